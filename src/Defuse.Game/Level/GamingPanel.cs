using System.Collections;
using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The countdown panel: the bomb's clock (it waits for the player's first touch, then ticks once a
/// second), the hint row, the hint, text-hint, skip and buy-time buttons, the decoy penalties, the
/// opponents of a VS race, and the seconds left turned into reserve coins.
/// </summary>
public sealed class GamingPanel : UIPanel
{
    /// <summary>Coins that buy <see cref="BuyTimeSeconds"/> more seconds.</summary>
    public const int BuyTimePrice = 200;
    public const float BuyTimeSeconds = 10;
    /// <summary>Buying time or a text hint's reward never takes the clock above this.</summary>
    public const float MaxBoughtTime = 60;
    public const float HintBonusSeconds = 15;
    public const float SkipRefreshSeconds = 5;
    public const int CoinsPerSecondLeft = 10;

    public float timer;
    public int timecount;
    public bool startTimer;
    public float checkVideoTimer;
    public bool hintShowed;
    public int errorcount;
    public int completeCount;
    public int enemy1Index;
    public int enemy2Index;
    /// <summary>The opponents' luck in a VS race; tests put a seeded one in its place.</summary>
    public Random opponentRandom = new();

    public Image? backImg;
    public Text? countdownText;
    public RectTransform? hintsRect;

    public HintUI[] hints = [];
    public HintUI[] hints1 = [];
    public HintUI[] hints2 = [];
    public HintUI[] hints3 = [];
    public SceneObject? ioHints;
    public SceneObject? normalHints;
    public SceneObject? textHint;
    public Text? hintText;
    public LevelProgress? levelProgress;
    public Text? levelText;
    public SceneObject? effectGo;
    public Button? skipBtn;
    public Button? hintBtn;
    public Button? textHintBtn;
    public Button? backToModeSelectBtn;
    public TweenAnimation? buyMoreTimeTween;
    public SceneObject? buyMoreTimeFinger;
    public Text? errorText;
    public Text? errorText2;

    public Tween? tween;
    public Tween? tween1;
    public Tween? tween2;
    public Tween? tween3;
    public Tween? tween4;

    private bool built;
    private TimedSequence? hideSequence;
    private Tween? pulse;
    private readonly Action countDown;

    public GamingPanel() { countDown = CountDown; }

    /// <summary>The countdown label: "00:" and the whole seconds, two digits at least (60 shows as 00:60).</summary>
    public static string TimeText(float seconds)
    {
        var s = (int)seconds;
        // The clock ticks every second of play: its labels are made once, not on every tick.
        if (s >= 0 && s < TimeTexts.Length) return TimeTexts[s];
        return Format(s);
    }

    // Made all at once, so that no tick of the clock is the first to need its label.
    private static readonly string[] TimeTexts = MakeTimeTexts(1000);

    private static string[] MakeTimeTexts(int n)
    {
        var texts = new string[n];
        for (var i = 0; i < n; i++) texts[i] = Format(i);
        return texts;
    }

    private static string Format(int s) =>
        s < 10 ? "00:0" + s.ToString(CultureInfo.InvariantCulture) : "00:" + s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds a decoy costs and the number its label shows, by the decoys already taken on this bomb.</summary>
    public static (float Seconds, int Label) Penalty(int errorsBefore) => errorsBefore switch
    {
        0 => (2, 3),
        1 => (7, 8),
        _ => (19, 20),
    };

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
        hintBtn?.OnClick.AddListener(OnHintBtnClick);
        textHintBtn?.OnClick.AddListener(OnTextHintBtnClick);
        backToModeSelectBtn?.OnClick.AddListener(OnBackToSelectBtnClick);
        Repeat(countDown, 0, 1);

        var ratio = QuorKit.Ratio;
        if (ratio < 1.44f)
        {
            if (textHint?.RectTransform is { } th) th.AnchoredPosition = new Vector2(0, -235);
            if (backImg != null) backImg.Transform.LocalScale = new Vector3(WideStripScale, WideStripScale, 1);
            UIManager.GetPanel<WorkTablePanel>().Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        }
        else if (ratio > 2)
        {
            // Tall screens: the strip sits lower and its corner buttons lower again; the coin reserve
            // bar between them follows (it places itself the same way).
            MoveDown(skipBtn);
            MoveDown(hintBtn);
        }
    }

    /// <summary>The strip's scale on wide screens.</summary>
    public const float WideStripScale = 0.7f;
    /// <summary>How far the strip's corner buttons stand lower on tall screens.</summary>
    public const float TallButtonsDrop = 50;
    /// <summary>How far the strip rests below the top of tall screens.</summary>
    public const float TallStripDrop = 70;

    private static void MoveDown(Button? b)
    {
        if (b?.RectTransform is { } rt) rt.AnchoredPosition += new Vector2(0, -TallButtonsDrop);
    }

    private void Parts()
    {
        if (built) return;
        built = true;
        backImg = SceneObject.FindRequired("Back").GetComponent<Image>();
        countdownText = SceneObject.FindRequired("Back/CountDown").GetComponent<Text>();
        hintsRect = SceneObject.FindRequired("Back/Hints").RectTransform;
    }

    private RectTransform BackRect => backImg!.RectTransform!;

    /// <summary>The strip of the lower corner buttons (buy time, text hint), when the panel has one.</summary>
    private RectTransform? LowerRect => lowerRect ??= SceneObject.Find("Lower")?.RectTransform;
    private RectTransform? lowerRect;
    private Tween? lowerTween;

    private static LevelBehaviour? CurrentLevel => GoManager.GetController<LevelController>().currentLevel;

    public override void LShow()
    {
        Parts();
        StopSequence(hideSequence);
        hideSequence = null;
        base.LShow();
        UIManager.ShowPanel<CoinReservePanel>();
        tween?.Kill();
        var back = BackRect;
        back.AnchoredPosition = new Vector2(0, 300);
        tween = back.AnchorMoveYTo(QuorKit.Ratio > 2 ? -TallStripDrop : 0, 0.3f);
        // The lower corner buttons rise from below the screen as the strip drops in.
        lowerTween?.Kill();
        if (LowerRect is { } lower)
        {
            lower.AnchoredPosition = new Vector2(0, -lower.Size.Y);
            lowerTween = lower.AnchorMoveYTo(0, 0.3f);
        }
        checkVideoTimer = 0;
        if (QuorKit.Ratio < 1.44f)
        {
            if (hintsRect != null) hintsRect.AnchoredPosition = new Vector2(hintsRect.AnchoredPosition.X, -115);
            if (levelProgress?.RectTransform is { } lp) lp.AnchoredPosition = new Vector2(lp.AnchoredPosition.X, -48);
        }
        var mode = GameController.mode;
        if (mode is GameMode.VSMode or GameMode.TextMode)
        {
            levelProgress?.SceneObject.SetActive(false);
            if (levelText != null)
            {
                var n = mode == GameMode.VSMode ? LevelController.vslevel : LevelController.currenttextlevel;
                levelText.Content = "LEVEL " + n.ToString(CultureInfo.InvariantCulture);
                levelText.SceneObject.SetActive(true);
            }
            backToModeSelectBtn?.SceneObject.SetActive(true);
        }
        else
        {
            levelProgress?.SceneObject.SetActive(true);
            levelText?.SceneObject.SetActive(false);
            backToModeSelectBtn?.SceneObject.SetActive(false);
        }
    }

    public override void LHide()
    {
        effectGo?.SetActive(false);
        StopSequence(hideSequence);
        hideSequence = SceneObject.ActiveInHierarchy ? StartSequence(SlideAway(1.5f)) : null;
    }

    /// <summary>Slides the panel away at once.</summary>
    public void HideQuick()
    {
        ShowIng = false;
        effectGo?.SetActive(false);
        StopSequence(hideSequence);
        hideSequence = SceneObject.ActiveInHierarchy ? StartSequence(SlideAway(0)) : null;
    }

    private IEnumerator SlideAway(float wait)
    {
        if (wait > 0) yield return Wait.Seconds(wait);
        Parts();
        // The work table goes with the clock: nothing is left to work on until the next bomb.
        var table = UIManager.GetPanel<WorkTablePanel>();
        if (table.ShowIng) table.Hide();
        tween?.Kill();
        tween = BackRect.AnchorMoveYTo(300, 0.3f);
        lowerTween?.Kill();
        if (LowerRect is { } lower) lowerTween = lower.AnchorMoveYTo(-lower.Size.Y, 0.3f);
        yield return Wait.Seconds(0.3f);
        SceneObject.SetActive(false);
        HideReserveUnlessPaying();
    }

    // The reserve bar goes with the clock, except when the completion panel is paying it out.
    private static void HideReserveUnlessPaying()
    {
        if (UIManager.GetPanel<CompletePanel>().ShowIng) return;
        var reserve = UIManager.GetPanel<CoinReservePanel>();
        if (reserve.SceneObject.ActiveSelf) reserve.Hide();
    }

    protected override void OnUpdate()
    {
        checkVideoTimer -= Host.Time.DeltaTime;
        if (checkVideoTimer < 0)
        {
            checkVideoTimer = SkipRefreshSeconds;
            skipBtn?.SceneObject.SetActive(AdsController.IsVideoAvailable() && GameController.gaming);
        }
        if (Host.Input.PointerDown)
        {
            if (!startTimer) FirstTouch();
            startTimer = true;
        }
    }

    // The hand and spotlight that wait for the first touch go with it (unless that touch already
    // worked a step, and the hand has moved on to point at the next one).
    private static void FirstTouch()
    {
        var bomb = CurrentLevel?.currentLevelBomb;
        if (bomb == null || bomb.index != 0) return;
        var finger = UIManager.GetPanel<FingerPanel>();
        if (finger.clicktutorialRect is { } hand && hand.SceneObject.ActiveSelf) finger.HideClick();
    }

    public void UpdateHint(BombBehaviour bomb)
    {
        Parts();
        startTimer = false;
        buyMoreTimeFinger?.SetActive(false);
        buyMoreTimeTween?.Pause();

        textHintBtn?.SceneObject.SetActive(bomb.isTextLevel);
        if (bomb.isTextLevel && Host.Store.GetInt(SaveKeys.FiretTextHint, 0) == 0)
        {
            Host.Store.SetInt(SaveKeys.FiretTextHint, 1);
            if (textHintBtn != null) UIManager.GetPanel<FingerPanel>().ShowMask(textHintBtn.Transform, false);
        }

        timecount = 0;
        enemy1Index = 0;
        enemy2Index = 0;
        errorcount = 0;
        hintShowed = false;
        hintBtn?.SceneObject.SetActive(false);

        completeCount = bomb.objectList.Count;
        timer = bomb.timer;
        ShowTime();
        countdownText!.Color = Theme.Mint;

        var steps = bomb.objectList;
        if (GameController.isIo)
        {
            // Left of the centre, clear of the back button and its caption, with the race rows under it.
            countdownText.RectTransform!.AnchoredPosition = new Vector2(-90, -94);
            ioHints?.SetActive(true);
            textHint?.SetActive(false);
            normalHints?.SetActive(false);
            var rows = Math.Max(hints1.Length, Math.Max(hints2.Length, hints3.Length));
            for (var i = 0; i < rows; i++)
            {
                if (i < steps.Count)
                {
                    // The player's row is filled last, so the elements tick off the player's icons.
                    Fill(hints3, i, steps[i]);
                    Fill(hints2, i, steps[i]);
                    Fill(hints1, i, steps[i]);
                }
                else
                {
                    HideAt(hints3, i);
                    HideAt(hints2, i);
                    HideAt(hints1, i);
                }
            }
        }
        else
        {
            countdownText.RectTransform!.AnchoredPosition = new Vector2(0, QuorKit.Ratio < 1.44f ? 0 : -68);
            ioHints?.SetActive(false);
            if (bomb.isTextLevel)
            {
                textHint?.SetActive(true);
                if (hintText != null) hintText.Content = bomb.hintStr;
                normalHints?.SetActive(false);
            }
            else
            {
                textHint?.SetActive(false);
                normalHints?.SetActive(true);
            }
            for (var i = 0; i < hints.Length; i++)
            {
                if (i < steps.Count) Fill(hints, i, steps[i]);
                else HideAt(hints, i);
            }
        }

        UpdateLevelProgress();
        UIManager.GetPanel<WorkTablePanel>().Show(bomb);
    }

    private static void Fill(HintUI[] row, int i, ObjectBehaviour step)
    {
        if (i < row.Length) row[i].UpdateInfo(step);
    }

    private static void HideAt(HintUI[] row, int i)
    {
        if (i < row.Length) row[i].SceneObject.SetActive(false);
    }

    private void ShowTime()
    {
        if (countdownText != null) countdownText.Content = TimeText(timer);
    }

    public void CountDown()
    {
        if (!GameController.gaming || !ShowIng || !startTimer) return;
        timecount++;
        timer -= 1;

        if (GameController.isIo && timecount > 5 && (LevelController.maxlevel >= 8 || (enemy1Index < 4 && enemy2Index < 4)))
        {
            if (opponentRandom.Next(0, 10) == 3 && enemy1Index < completeCount && enemy1Index < hints2.Length)
            {
                hints2[enemy1Index].Check();
                enemy1Index++;
            }
            if (opponentRandom.Next(0, 11) == 3 && enemy2Index < completeCount && enemy2Index < hints3.Length)
            {
                hints3[enemy2Index].Check();
                enemy2Index++;
            }
        }
        // Outside a race both counts stay 0, and a bomb is never lost to them.
        if (GameController.isIo && (enemy1Index == completeCount || enemy2Index == completeCount))
        {
            CurrentLevel?.LevelFail();
            return;
        }

        if (countdownText != null)
        {
            countdownText.Color = timer <= 10 ? Theme.Red : Theme.Mint;
            // The last ten seconds throb like a bomb timer; a finished punch leaves the clock at its own size.
            if (timer <= 10 && timer > 0)
            {
                pulse?.Kill(complete: true);
                pulse = countdownText.Transform.PunchScale(new Vector3(0.14f, 0.14f, 0), 0.35f, 2);
            }
        }
        if (timer <= 5)
        {
            VibratorManager.Trigger(3);
            Host.Tweens.Restart("WrongRedMask2");
            SFXManager.Play(8);
        }
        else if (timer <= 10) VibratorManager.Trigger(2);

        if (timer == 10)
        {
            buyMoreTimeTween?.Restart();
            if (Host.Store.GetInt(SaveKeys.HadBuyTime, 0) == 0) buyMoreTimeFinger?.SetActive(true);
        }
        if (timer < 3)
        {
            HideSkip();
            textHintBtn?.SceneObject.SetActive(false);
        }
        if (timer < 2) HideHintBtn();
        if (timer < 0) timer = 0;
        ShowTime();

        if (timer == 0) TimeUp();
    }

    private void TimeUp()
    {
        var finger = UIManager.GetPanel<FingerPanel>();
        finger.HideClick();
        finger.HideRota();
        var levels = GoManager.GetController<LevelController>();
        if (GameController.isReward)
        {
            GameController.gaming = false;
            levels.LevelFail();
            return;
        }
        var level = levels.currentLevel;
        if (level != null && !level.revive && AdsController.IsVideoAvailable())
        {
            level.revive = true;
            GameController.gaming = false;
            this.Delay(1.5f, () =>
            {
                Hide();
                UIManager.GetPanel<RevivePanel>().Show(
                    () =>
                    {
                        if (level.currentLevelBomb != null) timer = level.currentLevelBomb.timer;
                        Show();
                        level.ShowLevelBomb();
                    },
                    () =>
                    {
                        level.currentBombIndex = 0;
                        VibratorManager.Trigger(6);
                        GoManager.GetController<LevelController>().LevelFail();
                    });
            });
            return;
        }
        levels.LevelFail();
    }

    /// <summary>A decoy was completed: 3, 8, then 20 seconds off the running clock.</summary>
    public void SubTime()
    {
        Parts();
        var (seconds, label) = Penalty(errorcount);
        errorcount++;
        VibratorManager.Trigger(6);
        timer = Math.Clamp(timer - seconds, 0, 1000);
        CountDown();
        ShowTime();

        if (errorText == null) return;
        errorText.Content = "-" + label.ToString(CultureInfo.InvariantCulture) + "s";
        tween1?.Kill();
        tween2?.Kill();
        tween3?.Kill();
        tween4?.Kill();
        Host.Tweens.Restart("WrongRedMask");
        Host.Tweens.Restart("CameraShake");
        var rt = errorText.RectTransform!;
        rt.AnchoredPosition = new Vector2(38, 400);
        rt.LocalScale = Vector3.Zero;
        errorText.Alpha = 1;
        if (errorText2 != null) errorText2.Alpha = 1;
        tween1 = rt.AnchorMoveYTo(800, 8).SetEase(Ease.Linear);
        tween2 = rt.ScaleTo(1, 0.4f).SetEase(Ease.OutBack);
        tween3 = errorText.FadeTo(0, 3);
        if (errorText2 != null) tween4 = errorText2.FadeTo(0, 3);
    }

    /// <summary>
    /// Adds time (a text hint's reward), never above a minute on the clock. A clock already above a
    /// minute (some text bombs start with more) keeps what it has: a reward never takes time away.
    /// </summary>
    public void AddTimes(float time)
    {
        timer = Math.Max(timer, Math.Clamp(timer + time, 0, MaxBoughtTime));
        CountDown();
        ShowTime();
        // The tick above does not run while play is held (the hint's card is open): the clock's colour follows the new time here.
        if (countdownText != null) countdownText.Color = timer <= 10 ? Theme.Red : Theme.Mint;
    }

    public void ShowHintBtn()
    {
        if (hintShowed) return;
        hintBtn?.SceneObject.SetActive(true);
        hintShowed = true;
    }

    public void HideHintBtn() => hintBtn?.SceneObject.SetActive(false);

    public void HideHintMask()
    {
        foreach (var h in hints) h.mask?.SceneObject.SetActive(false);
    }

    public void HideSkip()
    {
        backToModeSelectBtn?.SceneObject.SetActive(false);
        skipBtn?.SceneObject.SetActive(false);
        checkVideoTimer = SkipRefreshSeconds;
    }

    public void OnHintBtnClick()
    {
        if (HintUI.hintTu)
        {
            timer += HintBonusSeconds;
            ShowTime();
            UIManager.GetPanel<FingerPanel>().HideMask();
            HideHintMask();
            HideHintBtn();
            return;
        }
        AdsController.ShowVideo(() =>
        {
            timer += HintBonusSeconds;
            ShowTime();
            HideHintMask();
            HideHintBtn();
            EventLog.HintEvent();
        }, "unlock_hint");
    }

    public void OnTextHintBtnClick()
    {
        UIManager.GetPanel<FingerPanel>().HideMask();
        ShowTextHintPanel();
        VibratorManager.Trigger(2);
    }

    private static void ShowTextHintPanel() => UIManager.ShowPanel<TextHintPanel>();

    public void OnSkipBtnClick() => CurrentLevel?.SkipLevel();

    public void OnBuyTimeBtnClick()
    {
        // A clock already at a minute or more has nothing to gain: it is neither cut back nor charged for.
        if (timer >= MaxBoughtTime) { }
        else if (CoinManager.coin >= BuyTimePrice)
        {
            timer = Math.Clamp(timer + BuyTimeSeconds, 0, MaxBoughtTime);
            ShowTime();
            CoinManager.AddCoin(-BuyTimePrice);
            Host.Store.SetInt(SaveKeys.HadBuyTime, 1);
        }
        else Host.Tweens.Restart("CoinNotEnough");
        buyMoreTimeFinger?.SetActive(false);
        buyMoreTimeTween?.Pause();
    }

    public void OnBackToSelectBtnClick()
    {
        ShowIng = false;
        StopSequence(hideSequence);
        SceneObject.SetActive(false);
        HideReserveUnlessPaying();
        GoManager.GetController<GameController>().ExitPlayMode();
    }

    public void ShowEffectGo()
    {
        if (effectGo == null) return;
        effectGo.SetActive(true);
        var fx = effectGo;
        this.NewDelay(3, () => fx.SetActive(false));
    }

    /// <summary>Lets the bonus bomb's clock run out fast, alongside the regular ticks.</summary>
    public void QuickBomb() => StartSequence(Drain());

    private IEnumerator Drain()
    {
        while (timer > 0)
        {
            yield return Wait.Seconds(0.1f);
            CountDown();
        }
    }

    /// <summary>Counts the seconds left into the coin reserve, 20 a second, then <paramref name="onTimerClear"/>.</summary>
    public void RemainTimeToReward(Action onTimerClear)
    {
        effectGo?.SetActive(true);
        StartSequence(ToReward(onTimerClear));
    }

    private IEnumerator ToReward(Action onTimerClear)
    {
        var reserve = UIManager.GetPanel<CoinReservePanel>();
        while (timer > 0)
        {
            // Counted frame by frame as a timed wait counts, so a second counted allocates nothing.
            for (var left = 0.05f; left > 0; left -= Host.Time.DeltaTime) yield return null;
            timer = Math.Max(timer - 1, 0);
            ShowTime();
            reserve.GetCoin(countdownText!.Transform.Position + CoinStartOffset, CoinsPerSecondLeft);
        }
        onTimerClear();
    }

    // Reserve coins leave from just below the clock (screen pixels: the interface is drawn in them).
    private static readonly Vector3 CoinStartOffset = new(0, -30, 0);

    public void UpdateLevelProgress() => levelProgress?.UpdateInfo();
}
