using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward of the start screen's video: a skin the player does not have yet (always the first
/// time; later six times in ten) or coins worth five building upgrades. The skin is the player's as
/// soon as it shows and is put on when the pop-up closes; coins fly to the counter as it closes.
/// </summary>
public sealed class StartPanelVideoReward : UIPanel
{
    public const string VideoPlacement = "startpanelvideo";
    /// <summary>The coin reward is this many times the building's upgrade price.</summary>
    public const int UpgradePrices = 5;
    /// <summary>Once the first reward is given, a draw above this gives coins (four times in ten).</summary>
    public const double CoinChance = 0.6;
    public const float DimmerAlpha = 0.8f;
    /// <summary>Seconds after the plate has grown in before the claim button grows in.</summary>
    public const float ClaimDelay = 0.5f;
    public const int SkinTitle = 1381;
    public const int CoinTitle = 1382;

    public Image? blackImg;
    public RectTransform? backRect;
    public RectTransform? getskinRect;
    public Image? skiniconImg;
    public RectTransform? getcoinRect;
    public Image? coiniconImg;
    public Text? cointextText;
    public Image? closebtnImg;
    public Button? closebtnBtn;
    public Text? claimtextText;
    public Text? titleText;
    /// <summary>The skin's name under its picture (authored; may be absent).</summary>
    public Text? skinNameText;

    public ShopItemClass? shopItem;
    public int coin;
    public bool iscoin;
    /// <summary>The draws of coins or skin and of the skin; seedable.</summary>
    public Random random = new();

    private bool built;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        var o = SceneObject;
        blackImg ??= o.FindRequired("Black").GetComponent<Image>();
        backRect ??= o.FindRequired("Back").RectTransform;
        getskinRect ??= o.FindRequired("Back/GetSkin").RectTransform;
        o.FindRequired("Back/GetSkin/SkinShadow");
        skiniconImg ??= o.FindRequired("Back/GetSkin/SkinIcon").GetComponent<Image>();
        getcoinRect ??= o.FindRequired("Back/GetCoin").RectTransform;
        o.FindRequired("Back/GetCoin/CoinBag");
        coiniconImg ??= o.FindRequired("Back/GetCoin/CoinIcon").GetComponent<Image>();
        cointextText ??= o.FindRequired("Back/GetCoin/CoinIcon/CoinText").GetComponent<Text>();
        var close = o.FindRequired("Back/CloseBtn");
        closebtnBtn ??= close.GetComponent<Button>();
        closebtnImg ??= closebtnBtn!.TargetGraphic as Image;
        claimtextText ??= o.FindRequired("Back/CloseBtn/ClaimText").GetComponent<Text>();
        titleText ??= o.FindRequired("Back/Title").GetComponent<Text>();
        if (blackImg == null || skiniconImg == null || coiniconImg == null || cointextText == null || claimtextText == null || titleText == null)
            throw new InvalidOperationException("The start screen video's reward misses a picture or a text.");
    }

    public override void LShow()
    {
        base.LShow();
        Parts();
        shopItem = null;
        var candidates = Candidates();
        var store = Host.Store;
        if (candidates.Count == 0) iscoin = true;
        else if (store.GetInt(SaveKeys.FirstSatrtVideoPanel, 0) != 0) iscoin = random.NextDouble() > CoinChance;
        else
        {
            iscoin = false;
            store.SetInt(SaveKeys.FirstSatrtVideoPanel, 1);
        }
        getcoinRect!.SceneObject.SetActive(iscoin);
        getskinRect!.SceneObject.SetActive(!iscoin);
        titleText!.Content = StringClass.Get(iscoin ? CoinTitle : SkinTitle);
        if (iscoin)
        {
            coin = DataBase.GetData(DataType.BuildingData).LevelUpCost() * UpgradePrices;
            cointextText!.Content = coin.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            var skin = candidates[random.Next(candidates.Count)];
            shopItem = skin;
            skin.UnLock();
            // The skin is the player's from now on, even if the game closes before the pop-up does.
            ShopManager.Instance!.SaveAndUpdate();
            skiniconImg!.Sprite = Host.Sprites.Get(SkinSprites.Icon(skin.id));
            if (skinNameText != null) skinNameText.Content = skin.id < SkinLooks.All.Length ? SkinLooks.NameOf(skin.id) : "";
        }
        Open();
    }

    /// <summary>The skins the reward can give: not owned yet, and not one of the sign-in's own.</summary>
    public static List<ShopItemClass> Candidates()
    {
        var list = new List<ShopItemClass>();
        var shop = ShopManager.Instance;
        if (shop == null) return list;
        foreach (var item in shop.shopItems)
        {
            var state = item.State();
            if (state is ShopItemState.Equiped or ShopItemState.UnLock || item.shopType == ShopItemState.Daily) continue;
            list.Add(item);
        }
        return list;
    }

    // The pop-up's opening: the veil fades in as the plate grows, then the claim button.
    private void Open()
    {
        var black = blackImg!;
        black.SceneObject.KillTweens();
        black.Alpha = 0;
        black.FadeTo(DimmerAlpha, 0.3f);
        var back = backRect!;
        back.SceneObject.KillTweens();
        back.LocalScale = Vector3.Zero;
        back.ScaleTo(QuorKit.Ratio < 1.44f ? 0.8f : 1f, 0.4f).SetEase(Ease.OutBack);
        var close = closebtnBtn!;
        close.Interactable = true;
        close.SceneObject.KillTweens();
        close.Transform.LocalScale = Vector3.Zero;
        close.Transform.ScaleTo(1, 0.3f).SetEase(Ease.OutBack).SetDelay(0.4f + ClaimDelay);
    }

    public void OnCloseBtnBtnClick()
    {
        var close = closebtnBtn!;
        // Once: the reward is handed over by this press.
        if (!close.Interactable) return;
        close.Interactable = false;
        if (!iscoin)
        {
            shopItem?.Equiped();
            Hide();
            return;
        }
        Hide();
        UIManager.GetPanel<CoinPool>().Show(coiniconImg!.Transform.Position, coin, null);
    }
}
