using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The home base screen over the town: the way back to the start screen, the play button that goes
/// straight into the next classic level, the tray of upgrade buttons (it folds away and comes back),
/// the countdown to the next mission offer, the double-earnings button and the player's level. The
/// screen itself takes no presses: the town behind it is tapped and dragged through it.
/// </summary>
public sealed class HomePanel : UIPanel
{
    public const string BackBtnPath = "BackBtn";
    public const string UpgradeContentPath = "UpgradeContent";
    public const string HideUpgradeBtnPath = "UpgradeContent/HideUpgradeBtn";

    /// <summary>Seconds of home time between two mission offers while an upgrade is affordable (twice as fast otherwise).</summary>
    public const float MissionSeconds = 60;
    /// <summary>How far down the folded tray goes, and how long it takes.</summary>
    public const float FoldedY = -700;
    public const float FoldSeconds = 0.4f;
    public const float UnfoldSeconds = 0.3f;
    /// <summary>Seconds between two checks that the banner stays hidden.</summary>
    public const float BannerCheckSeconds = 2;

    public Image? backbtnImg;
    public Button? backbtnBtn;
    public Image? upgradecontentImg;
    public Image? hideupgradebtnImg;
    public Button? hideupgradebtnBtn;
    public Button? closeUpBtn;
    public Button? showUpBtn;
    /// <summary>What grows and shrinks with the show button: a holder around it, so the fold never fights the button's own press feedback.</summary>
    public Transform? showUpTrans;
    public Image? tutorialBlackImg;
    public Image? tutorialImg;
    public Button? tutorialContinueBtn;
    /// <summary>The home pop-ups: while one of them is shown the mission countdown waits.</summary>
    public UIPanel[] uipanels = [];
    public DataManager? datamanager;
    public DoubleEarningBtn? doubleEarningBtn;
    /// <summary>Workers, building, earnings; the second is where a new player's pointer goes first.</summary>
    public UpgradeBtnUI[] upBtns = [];
    public Transform? playBtnTrans;
    /// <summary>
    /// Where the lesson's spotlight is hung (authored): a piece drawn over the whole screen, moved onto the
    /// centre of what the spotlight is on, so the spotlight darkens all of the screen but its target.
    /// </summary>
    public Transform? pointerSpot;
    public Text? missionTimerText;
    /// <summary>The pill around the countdown: shown once missions are offered.</summary>
    public SceneObject? missionTimerGo;
    public float showmissionTimer;
    public float checkVideoTimer = 5;

    /// <summary>Seconds spent in the home base in this run, over all visits.</summary>
    public static float timer;

    /// <summary>How many times the screen was opened (the automatic player tells its visits apart by it).</summary>
    public int visits;

    // "00:00:00" ... "00:00:60", made once, so the countdown never builds a string while it runs.
    private static readonly string[] CountdownTexts = MakeCountdownTexts();
    private int shownSeconds = -1;

    private static string[] MakeCountdownTexts()
    {
        var texts = new string[(int)MissionSeconds + 1];
        for (var s = 0; s < texts.Length; s++) texts[s] = "00:00:" + (s < 10 ? "0" : "") + s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The countdown's text for <paramref name="seconds"/> left (0 to 60).</summary>
    public static string CountdownText(int seconds) => CountdownTexts[Math.Clamp(seconds, 0, CountdownTexts.Length - 1)];

    protected override void OnCreated()
    {
        base.OnCreated();
        var back = SceneObject.FindRequired(BackBtnPath);
        backbtnImg = back.GetComponent<Image>() ?? back.GetComponentInChildren<Image>();
        backbtnBtn = back.GetComponent<Button>() ?? throw new InvalidOperationException("HomePanel's \"BackBtn\" has no button.");
        upgradecontentImg = SceneObject.FindRequired(UpgradeContentPath).GetComponent<Image>();
        var hide = SceneObject.FindRequired(HideUpgradeBtnPath);
        hideupgradebtnImg = hide.GetComponent<Image>() ?? hide.GetComponentInChildren<Image>();
        hideupgradebtnBtn = hide.GetComponent<Button>() ?? throw new InvalidOperationException("HomePanel's \"UpgradeContent/HideUpgradeBtn\" has no button.");
        backbtnBtn.OnClick.AddListener(OnBackBtnBtnClick);
        // The fold button is the tray's own: one press folds it, with one pulse.
        closeUpBtn ??= hideupgradebtnBtn;
        if (closeUpBtn == hideupgradebtnBtn) closeUpBtn.OnClick.AddListener(OnCloseUpBtnClick);
        else
        {
            hideupgradebtnBtn.OnClick.AddListener(OnHideUpgradeBtnBtnClick);
            closeUpBtn.OnClick.AddListener(OnCloseUpBtnClick);
        }
        if (showUpBtn != null)
        {
            showUpBtn.OnClick.AddListener(OnShowUpBtnClick);
            showUpTrans ??= showUpBtn.Transform;
            showUpTrans.LocalScale = Vector3.Zero;
        }
        tutorialContinueBtn?.OnClick.AddListener(OnTutorialContinueBtnClick);
        tutorialBlackImg?.SceneObject.SetActive(false);
    }

    protected override void Init()
    {
        base.Init();
        datamanager = GoManager.GetController<DataManager>();
        uipanels = [UIManager.GetPanel<HomeTaskPanel>(), UIManager.GetPanel<TaskCompletePanel>(), UIManager.GetPanel<HomeRewardCarPanel>()];
    }

    public override void LShow()
    {
        base.LShow();
        visits++;
        var store = Host.Store;
        if (store.GetInt(SaveKeys.FirstToHome, 0) == 0)
        {
            store.SetInt(SaveKeys.FirstToHome, 1);
            this.Delay(0.5f, ShowFirstPointer);
        }
        UIManager.ShowPanel<CoinText>();
        AdsController.ShowAdmobBar(false);
        missionTimerGo?.SetActive(MissionsOffered);
        ShowCountdown();
    }

    private void ShowFirstPointer()
    {
        if (upBtns.Length > 1) ShowPointer(upBtns[1].Transform);
    }

    /// <summary>The lesson's spotlight on <paramref name="target"/>.</summary>
    public void ShowPointer(Transform target)
    {
        var finger = UIManager.GetPanel<FingerPanel>();
        if (pointerSpot == null || target is not RectTransform rect)
        {
            finger.ShowMask(target, false);
            return;
        }
        var c = rect.WorldCenter;
        pointerSpot.Position = new Vector3(c.X, c.Y, pointerSpot.Position.Z);
        finger.ShowMask(pointerSpot, false);
    }

    /// <summary>Hiding reports the home time so far; a hide of a screen already gone reports nothing.</summary>
    public override void LHide()
    {
        var wasShown = SceneObject.ActiveSelf;
        base.LHide();
        if (wasShown) EventLog.HomeTimerEvent(timer);
    }

    /// <summary>Missions are offered once two classic levels are finished.</summary>
    private static bool MissionsOffered => LevelController.maxlevel > 2;

    protected override void OnUpdate()
    {
        var dt = Host.Time.DeltaTime;
        if (CountdownRuns())
        {
            showmissionTimer += datamanager is { canUpgrade: true } ? dt : dt * 2;
            ShowCountdown();
            if (showmissionTimer > MissionSeconds)
            {
                showmissionTimer = 0;
                UIManager.ShowPanel<HomeTaskPanel>();
            }
        }
        timer += dt;
        checkVideoTimer -= dt;
        if (checkVideoTimer < 0)
        {
            checkVideoTimer = BannerCheckSeconds;
            AdsController.ShowAdmobBar(false);
        }
    }

    /// <summary>The countdown runs on the open screen only: no home pop-up up, no lesson, and missions offered.</summary>
    public bool CountdownRuns()
    {
        foreach (var p in uipanels) if (p.ShowIng) return false;
        if (tutorialBlackImg != null && tutorialBlackImg.SceneObject.ActiveSelf) return false;
        return MissionsOffered;
    }

    // The text changes only when the whole second does.
    private void ShowCountdown()
    {
        var s = (int)(MissionSeconds - showmissionTimer);
        if (s == shownSeconds || missionTimerText == null) return;
        shownSeconds = s;
        missionTimerText.Content = CountdownText(s);
    }

    /// <summary>Back to the start screen: hides this panel, leaves the home base, shows the start screen.</summary>
    public void OnBackBtnBtnClick()
    {
        if (!ShowIng) return;
        Hide();
        GoManager.GetController<GameController>().HideHome();
        UIManager.ShowPanel<StartPanel>();
        VibratorManager.Trigger(2);
    }

    /// <summary>Straight into the next classic level.</summary>
    public void OnPlayBtnClick()
    {
        if (!ShowIng) return;
        var game = GoManager.GetController<GameController>();
        game.HideHome();
        Hide();
        game.GameStart(false, 0, false, GameMode.ClassicMode);
        VibratorManager.Trigger(2);
    }

    /// <summary>Folds the tray down out of view; the button that brings it back grows in.</summary>
    public void OnCloseUpBtnClick()
    {
        var tray = upgradecontentImg?.RectTransform ?? SceneObject.FindRequired(UpgradeContentPath).RectTransform!;
        tray.AnchorMoveYTo(FoldedY, FoldSeconds);
        showUpTrans?.ScaleTo(1, FoldSeconds).SetEase(Ease.OutBack);
        VibratorManager.Trigger(2);
    }

    public void OnShowUpBtnClick()
    {
        var tray = upgradecontentImg?.RectTransform ?? SceneObject.FindRequired(UpgradeContentPath).RectTransform!;
        showUpTrans?.ScaleTo(0, FoldSeconds).SetEase(Ease.InBack);
        tray.AnchorMoveYTo(0, UnfoldSeconds);
        VibratorManager.Trigger(2);
    }

    public void OnHideUpgradeBtnBtnClick() => VibratorManager.Trigger(2);

    /// <summary>The lesson's continue: the picture shrinks and the veil fades; then the pointer goes to the second upgrade.</summary>
    public void OnTutorialContinueBtnClick()
    {
        tutorialImg?.Transform.ScaleTo(0, 0.3f);
        if (tutorialBlackImg != null)
        {
            var veil = tutorialBlackImg;
            veil.FadeTo(0, 0.3f).OnComplete(() =>
            {
                veil.SceneObject.SetActive(false);
                ShowFirstPointer();
            });
        }
        VibratorManager.Trigger(2);
    }
}
