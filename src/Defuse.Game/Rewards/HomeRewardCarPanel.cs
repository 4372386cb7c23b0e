using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward of the home base's car (a free delivery) and of its copter (an air drop): coins worth twice
/// the building's next upgrade, for a rewarded video, or turned down. Closing, either way, runs the
/// caller's step (the box leaves the car, or the dropped box goes).
/// </summary>
public sealed class HomeRewardCarPanel : UIPanel
{
    public const string VideoPlacement = "reward_car";
    public const float DimmerAlpha = 0.9f;
    /// <summary>Seconds after the plate has grown in before "No thanks" grows in.</summary>
    public const float NoTextDelay = 2f;
    /// <summary>Text ids of the titles: the car's and the copter's.</summary>
    public const int CarTitle = 1400, PlaneTitle = 1401;

    public Image? blackImg;
    public Image? backImg;
    public Image? iconImg;
    public Image? claimImg;
    public Button? claimBtn;
    public Text? claimtextText;
    public Image? videoiconImg;
    public Text? notextText;
    public Button? notextBtn;
    public Image? coiniconImg;
    public Text? cointextText;
    public Text? titleText;
    /// <summary>The copter's picture, shown in place of the car's for an air drop.</summary>
    public Image? icon2;
    public int coin;
    public Action? hideAction;
    /// <summary>True while the panel shows the copter's air drop.</summary>
    public bool plane;

    private Action? claimed;
    private Action? plateIn;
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
        blackImg ??= SceneObject.FindRequired("Black").GetComponent<Image>();
        backImg ??= SceneObject.FindRequired("Back").GetComponent<Image>();
        iconImg ??= SceneObject.FindRequired("Back/Icon").GetComponent<Image>();
        claimBtn ??= SceneObject.FindRequired("Back/Claim").GetComponent<Button>();
        claimImg ??= claimBtn!.TargetGraphic as Image;
        claimtextText ??= SceneObject.FindRequired("Back/Claim/ClaimText").GetComponent<Text>();
        videoiconImg ??= SceneObject.FindRequired("Back/Claim/VideoIcon").GetComponent<Image>();
        notextBtn ??= SceneObject.FindRequired("Back/NoText").GetComponent<Button>();
        notextText ??= notextBtn!.SceneObject.GetComponentInChildren<Text>();
        coiniconImg ??= SceneObject.FindRequired("Back/CoinIcon").GetComponent<Image>();
        cointextText ??= SceneObject.FindRequired("Back/CoinIcon/CoinText").GetComponent<Text>();
        titleText ??= SceneObject.FindRequired("Back/Title").GetComponent<Text>();
        if (icon2 == null) throw new InvalidOperationException("The vehicle reward needs the copter's picture.");
        claimed = Claimed;
        plateIn = PlateIn;
    }

    /// <summary>
    /// Opens the reward: twice the building's next upgrade price (<paramref name="_coin"/> is not used), the
    /// copter's look when <paramref name="plane"/>, else the car's; <paramref name="_hideAction"/> runs when it closes.
    /// </summary>
    public void Show(int _coin, Action? _hideAction, bool plane)
    {
        Parts();
        coin = 2 * DataBase.GetData(DataType.BuildingData).LevelUpCost();
        hideAction = _hideAction;
        this.plane = plane;
        Show();
        icon2!.SceneObject.SetActive(plane);
        iconImg!.SceneObject.SetActive(!plane);
        titleText!.Content = StringClass.Get(plane ? PlaneTitle : CarTitle);
    }

    public override void LShow()
    {
        base.LShow();
        Parts();
        cointextText!.Content = CoinManager.BigToString(coin);
        claimBtn!.Interactable = true;
        notextBtn!.Interactable = true;
        var black = blackImg!;
        black.SceneObject.KillTweens();
        black.Color = Theme.Night.WithAlpha(0);
        black.FadeTo(DimmerAlpha, 0.3f);
        var claim = claimBtn.Transform;
        var no = notextBtn.Transform;
        var plate = backImg!.Transform;
        claim.SceneObject.KillTweens();
        no.SceneObject.KillTweens();
        plate.SceneObject.KillTweens();
        claim.LocalScale = Vector3.Zero;
        no.LocalScale = Vector3.Zero;
        plate.LocalScale = Vector3.Zero;
        plate.ScaleTo(QuorKit.Ratio < 1.44f ? 0.8f : 1f, 0.4f).SetEase(Ease.OutBack).OnComplete(plateIn!);
        HomeCameraBehaviour.ShowMask();
    }

    // Claim first; the way out a little later.
    private void PlateIn()
    {
        claimBtn!.Transform.ScaleTo(1, 0.3f);
        notextBtn!.Transform.ScaleTo(1, 0.3f).SetDelay(NoTextDelay);
    }

    public void OnClaimBtnClick() => AdsController.ShowVideo(claimed!, VideoPlacement);

    private void Claimed()
    {
        claimBtn!.Interactable = false;
        notextBtn!.Interactable = false;
        UIManager.GetPanel<CoinPool>().Show(coiniconImg!.Transform.Position, coin, null);
        Hide();
        EventLog.RewardCarEvent();
    }

    public void OnNoTextBtnClick()
    {
        claimBtn!.Interactable = false;
        notextBtn!.Interactable = false;
        Hide();
    }

    public override void LHide()
    {
        base.LHide();
        HomeCameraBehaviour.HideMask();
        // Each opening's step runs once, on claim and on decline alike.
        var then = hideAction;
        hideAction = null;
        then?.Invoke();
    }
}
