using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The level-complete panel: the banner drops with the level number, the reserve is counted into
/// the balance, and a video pays the level fivefold; leaving hands over to the reward bar.
/// </summary>
public sealed class CompletePanel : UIPanel
{
    /// <summary>The video multiplies the level's pay by this.</summary>
    public const int VideoMultiplier = 5;
    public const string ClaimPlacement = "game_claimx3";
    /// <summary>How far the skin reward moves on for a won level.</summary>
    public const float SkinProgressPerLevel = 0.5f;

    public Button? continuebtnBtn;
    public Image? topImg;
    public Text? levelText;
    public Text? completetextText;
    public Button? videoBtn;
    public SceneObject? effectGo;
    public SceneObject? effect2Go;
    public Image? coinIcon;
    public Text? coinText;
    public int coin;
    public RectTransform? Middle;
    public Image? blackImg;
    public Action? returnAction;
    public bool levelactive;
    public RewardProgress? rewardProgress;

    private bool built;
    // Once per showing: the fivefold pay arrives once, and the panel hands over to the reward bar once,
    // even when continue is pressed while the claimed coins are still flying.
    private bool claimed;
    private bool earned;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
        continuebtnBtn!.OnClick.AddListener(OnContinueBtnBtnClick);
        if (QuorKit.Ratio > 2) levelText!.RectTransform!.AnchoredPosition += new Vector2(0, -30);
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        continuebtnBtn = SceneObject.FindRequired("Middle/ContinueBtn").GetComponent<Button>();
        topImg = SceneObject.FindRequired("Top").GetComponent<Image>();
        levelText = SceneObject.FindRequired("Top/Level").GetComponent<Text>();
        completetextText = SceneObject.FindRequired("Top/CompleteText").GetComponent<Text>();
        Middle ??= SceneObject.FindRequired("Middle").RectTransform;
    }

    public void Show(Action? returnAction, bool levelactive)
    {
        Parts();
        this.returnAction = returnAction;
        this.levelactive = levelactive;
        Show();
        levelText!.SceneObject.SetActive(levelactive);
    }

    public override void LShow()
    {
        Parts();
        base.LShow();
        if (blackImg != null)
        {
            blackImg.SceneObject.KillTweens();
            blackImg.Color = Color.Black.WithAlpha(0);
            blackImg.FadeTo(0.5f, 0.5f).SetDelay(1);
        }
        UIManager.ShowPanel<CoinText>();

        SetUp(videoBtn);
        SetUp(continuebtnBtn);

        var number = GameController.mode switch
        {
            GameMode.TextMode => LevelController.currenttextlevel,
            GameMode.VSMode => LevelController.vslevel,
            _ => LevelController.maxlevel,
        };
        levelText!.Content = "LEVEL " + number.ToString(CultureInfo.InvariantCulture);

        effectGo?.SetActive(false);
        var top = topImg!.RectTransform!;
        top.SceneObject.KillTweens();
        top.AnchoredPosition = new Vector2(0, 600);
        if (effect2Go != null)
        {
            effect2Go.SetActive(false);
            effect2Go.SetActive(true);
        }
        VibratorManager.Trigger(3);

        var middle = Middle!;
        middle.SceneObject.KillTweens();
        middle.LocalScale = Vector3.Zero;
        middle.SceneObject.SetActive(false);

        GoManager.GetController<LevelController>().AddProgress(SkinProgressPerLevel);

        top.AnchorMoveYTo(0, 0.4f).SetDelay(1).OnComplete(BannerLanded);

        coin = 0;
        coinText!.Content = "0";
        claimed = false;
        earned = false;

        TaskControl.success = true;
    }

    private static void SetUp(Button? b)
    {
        if (b == null) return;
        b.SceneObject.KillTweens();
        b.Transform.LocalScale = Vector3.Zero;
        b.Interactable = true;
    }

    private void BannerLanded()
    {
        effectGo?.SetActive(true);
        var middle = Middle!;
        middle.SceneObject.SetActive(true);
        middle.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).OnComplete(() => GetReserveCoin(ShowButtons));
    }

    private void ShowButtons()
    {
        if (videoBtn == null)
        {
            continuebtnBtn?.Transform.ScaleTo(1, 0.3f);
            return;
        }
        videoBtn.Transform.ScaleTo(1, 0.4f).SetEase(Ease.OutBack).SetDelay(1)
            .OnComplete(() => continuebtnBtn?.Transform.ScaleTo(1, 0.3f));
    }

    /// <summary>The reserve counts its coins out into the payout label, paying each into the balance.</summary>
    public void GetReserveCoin(Action returnAction) =>
        UIManager.GetPanel<CoinReservePanel>().StartOutCoin(coin, coinText!, returnAction);

    public void OnClaimX3Click()
    {
        AdsController.ShowVideo(ClaimReward, ClaimPlacement);
        VibratorManager.Trigger(3);
    }

    private void ClaimReward()
    {
        if (claimed || earned) return;
        claimed = true;
        // The payout label only ever holds the decimal count the reserve wrote.
        coin = int.Parse(coinText!.Content, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        coinText.Content = (coin * VideoMultiplier).ToString(CultureInfo.InvariantCulture);
        var from = (coinIcon?.Transform ?? Transform).Position;
        UIManager.GetPanel<CoinPool>().Show(from, coin * (VideoMultiplier - 1), () => GetEarning(VideoMultiplier));
        EventLog.GameClaimX3Event();
    }

    public void OnContinueBtnBtnClick()
    {
        GetEarning(1);
        VibratorManager.Trigger(3);
    }

    public void GetEarning(int mul)
    {
        if (earned) return;
        earned = true;
        if (videoBtn != null) videoBtn.Interactable = false;
        if (continuebtnBtn != null) continuebtnBtn.Interactable = false;
        ShowRewardProgress();
    }

    public void ShowRewardProgress()
    {
        // The bonus bomb's coin burst would hang over the rewards: it goes with the card.
        HideBonusBurst();
        var progress = rewardProgress ?? UIManager.GetPanel<RewardProgress>();
        progress.Show(Hide);
        Middle?.SceneObject.SetActive(false);
    }

    private static void HideBonusBurst()
    {
        var burst = UIManager.GetPanel<ExplosionCoins>();
        if (burst.ShowIng) burst.Hide();
    }

    public override void LHide()
    {
        base.LHide();
        UIManager.HidePanel<CoinText>();
        // The coin burst has no one else to clear it before the next level (the mystery box shows it too).
        HideBonusBurst();
        var a = returnAction;
        returnAction = null;
        a?.Invoke();
    }
}
