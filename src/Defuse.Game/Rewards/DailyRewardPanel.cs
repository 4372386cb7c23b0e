using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The sign-in calendar of seven days. It opens by itself over the start screen while today's
/// reward waits and has no way out but signing: claim, ten times the coins through a video, or get
/// the day's skin. It closes a moment after the sign-in, and then the reward is paid.
/// </summary>
public sealed class DailyRewardPanel : UIPanel
{
    public const string VideoPlacement = "daily_claimx3";
    /// <summary>A video multiplies the day's coins by this.</summary>
    public const int VideoMultiplier = 10;
    public const float DimmerAlpha = 0.5f;
    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.4f;
    /// <summary>The plate's end scale on screens whose height is below 1.44 widths.</summary>
    public const float ShortScreenScale = 0.7f;
    /// <summary>The text of "Day N" (the number goes where {0} stands).</summary>
    public const int DayLabelText = 1261;

    public DailyManager? dailyManager;
    /// <summary>The days' cards, in hierarchy order: card i shows day i.</summary>
    public List<DailySignUI> dailyuis = new();
    public Button? signInBtn;
    /// <summary>The claim through a video (it pays ten times the coins).</summary>
    public Button? claimx3Btn;
    public Button? getSkinBtn;
    /// <summary>The pop-up's plate.</summary>
    public Transform? backTrans;
    public Image? blackImage;

    private Action? videoWatched;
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
        if (dailyuis.Count == 0) dailyuis = SceneObject.GetComponentsInChildren<DailySignUI>(includeInactive: true);
        if (dailyuis.Count != DailyManager.Days || signInBtn == null || claimx3Btn == null || getSkinBtn == null || backTrans == null || blackImage == null)
            throw new InvalidOperationException("The sign-in calendar needs its seven days, its three buttons, its plate and its dimmer.");
        var format = StringClass.Get(DayLabelText);
        for (var i = 0; i < dailyuis.Count; i++)
            if (dailyuis[i].dayText is { } label) label.Content = string.Format(CultureInfo.InvariantCulture, format, i + 1);
        videoWatched = VideoWatched;
    }

    /// <summary>Opens the calendar of <paramref name="manager"/>.</summary>
    public void Show(DailyManager manager)
    {
        Parts();
        dailyManager = manager;
        Show();
        UpdateInfo();
    }

    /// <summary>Draws the seven days and shows the buttons that today's sign-in offers.</summary>
    public void UpdateInfo()
    {
        Parts();
        var manager = dailyManager ?? throw new InvalidOperationException("The sign-in calendar was shown without its manager.");
        for (var i = 0; i < dailyuis.Count; i++)
            if (manager.dailyClass[i] is { } day) dailyuis[i].UpdateInfo(day);
        var sign = signInBtn!.SceneObject;
        var claim = claimx3Btn!.SceneObject;
        var skin = getSkinBtn!.SceneObject;
        if (manager.canSignIn())
        {
            var skinDay = manager.dailyClass[manager.todayindex]?.shopItem != null;
            claim.SetActive(!skinDay);
            skin.SetActive(skinDay);
            sign.SetActive(true);
        }
        else
        {
            claim.SetActive(false);
            skin.SetActive(false);
            sign.SetActive(false);
        }
    }

    public override void LShow()
    {
        base.LShow();
        Parts();
        // The last closing shrank the whole pop-up away.
        SceneObject.KillTweens();
        Transform.LocalScale = Vector3.One;
        blackImage!.SceneObject.KillTweens();
        blackImage.Alpha = 0;
        blackImage.FadeTo(DimmerAlpha, OpenSeconds);
        var plate = backTrans!;
        plate.SceneObject.KillTweens();
        plate.LocalScale = Vector3.Zero;
        plate.ScaleTo(QuorKit.Ratio < 1.44f ? ShortScreenScale : 1f, OpenSeconds).SetEase(Ease.OutBack);
        Buttons(true);
    }

    private void Buttons(bool interactable)
    {
        signInBtn!.Interactable = interactable;
        claimx3Btn!.Interactable = interactable;
        getSkinBtn!.Interactable = interactable;
    }

    /// <summary>The sign-in and the get-skin buttons: today's reward, once.</summary>
    public void OnSignInBtnClick()
    {
        var manager = dailyManager!;
        manager.SignIn(1);
        UpdateInfo();
        Buttons(false);
        VibratorManager.Trigger(2);
    }

    /// <summary>Ten times today's coins, after a rewarded video; a video not watched to the end leaves the calendar as it was.</summary>
    public void OnClaimX3BtnClick()
    {
        AdsController.ShowVideo(videoWatched!, VideoPlacement);
        VibratorManager.Trigger(2);
    }

    private void VideoWatched()
    {
        Buttons(false);
        dailyManager!.SignIn(VideoMultiplier);
        UpdateInfo();
        EventLog.DailyClaimX3Event();
    }

    /// <summary>Shrinks the calendar away, then hides it and runs <paramref name="returanAction"/>.</summary>
    public void Hide(Action? returanAction)
    {
        SceneObject.KillTweens();
        Transform.ScaleTo(0, CloseSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            Hide();
            returanAction?.Invoke();
        });
    }
}
