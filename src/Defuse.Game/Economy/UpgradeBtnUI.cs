using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One upgrade card of the home base, bound to one upgrade record: its level, what the level gives and
/// the price of the next one. A press buys the next level with coins; when the coins fall short and a
/// video can be watched, the card wears the video badge and the press plays the video instead. The
/// card looks affordable (white) only while the balance is above the price; it still buys at an exact
/// balance.
/// </summary>
public sealed class UpgradeBtnUI : Behaviour
{
    /// <summary>The not-enough-coins shake of the price and red flash of the card (restarted by this id).</summary>
    public const string CoinNotEnoughTween = "CoinNotEnough";
    /// <summary>Seconds after the first upgrade before the pointer moves on to the play button.</summary>
    public const float PlayPointerDelay = 3;

    public Text? priceText;
    public Text? levelText;
    public Text? attributeText;
    /// <summary>The card's face, tinted white while affordable and grey when not.</summary>
    public Image? backImage;
    public DataType dataType;
    public DataBase? data;
    public Button? button;
    /// <summary>The badge that turns the press into a video upgrade.</summary>
    public SceneObject? videoUp;
    public bool first = true;
    /// <summary>The level last shown: a new one gives its line a little pop.</summary>
    private int shownLevel = -1;
    /// <summary>The face's tints (authored): affordable and not.</summary>
    public Color whiteColor = Color.White;
    public Color greyColor = Theme.Unaffordable;

    protected override void OnCreated()
    {
        backImage = GetComponent<Image>();
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnUpgradeClick);
    }

    protected override void OnFirstFrame()
    {
        if (!first) return;
        first = false;
        data = DataBase.GetData(dataType);
        CoinManager.BindEvent(UpdateInfo);
    }

    public void UpdateInfo()
    {
        if (data == null) return;
        if (attributeText != null) attributeText.Content = data.AttributeStr();
        if (levelText != null && data.level != shownLevel)
        {
            levelText.Content = LevelLine(data.level);
            if (shownLevel > 0 && data.level > shownLevel)
            {
                // A pop still running is cut short, so quick presses never leave the line enlarged.
                levelText.SceneObject.KillTweens();
                levelText.Transform.LocalScale = System.Numerics.Vector3.One;
                levelText.Transform.PunchScale(new System.Numerics.Vector3(0.35f, 0.35f, 0), 0.4f, 4);
            }
            shownLevel = data.level;
        }
        if (!data.CanLevelUp())
        {
            videoUp?.SetActive(false);
            if (button != null) button.Interactable = false;
            if (priceText != null) priceText.Content = "MAX";
            return;
        }
        if (button != null) button.Interactable = true;
        var price = data.LevelUpCost();
        var coins = CoinManager.coin;
        // Affordable on the card means strictly more coins than the price.
        var affordable = coins > price;
        if (data.level > 2 && AdsController.IsVideoAvailable())
        {
            Tint(whiteColor);
            videoUp?.SetActive(!affordable);
        }
        else
        {
            Tint(affordable ? whiteColor : greyColor);
            videoUp?.SetActive(false);
        }
        if (priceText != null) priceText.Content = CoinManager.BigToString(price);
    }

    private void Tint(Color c)
    {
        if (backImage != null) backImage.Color = c;
    }

    /// <summary>"LEVEL n", the same line the other level widgets show.</summary>
    public static string LevelLine(int level) => "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void OnUpgradeClick()
    {
        VibratorManager.Trigger(2);
        var record = data ?? DataBase.GetData(dataType);
        if (videoUp != null && videoUp.ActiveSelf) record.VideoUp();
        else if (CoinManager.coin >= record.LevelUpCost()) record.LevelUp();
        else Host.Tweens.Restart(CoinNotEnoughTween);
        var store = Host.Store;
        if (store.GetInt(SaveKeys.FirstUpgradeClick, 0) == 0)
        {
            store.SetInt(SaveKeys.FirstUpgradeClick, 1);
            var finger = UIManager.GetPanel<FingerPanel>();
            finger.HideMask();
            this.Delay(PlayPointerDelay, () =>
            {
                var home = UIManager.GetPanel<HomePanel>();
                if (home.playBtnTrans != null) home.ShowPointer(home.playBtnTrans);
            });
        }
    }
}
