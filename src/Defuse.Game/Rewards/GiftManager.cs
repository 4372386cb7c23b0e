using System.Collections;
using System.Globalization;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The countdown gift on the start screen: ready for a new player, and after every claim a longer
/// countdown (30 minutes, 2 hours, 4 hours, then 8 hours) by the game's clock, so it goes on while
/// the game is closed. The button's timer shows "READY!" or the time left, once a second.
/// </summary>
public sealed class GiftManager : GoController
{
    public const string ReadyText = "READY!";

    public static Action? OnCountDownCompleteEvent;
    public static Action? OnGiftBtnClickEvent;

    /// <summary>The gift button's looping jump that asks for attention while a gift is ready.</summary>
    public TweenAnimation? attention;
    /// <summary>The timers; the first one shows the time left.</summary>
    public Text[] timerTxts = [];
    /// <summary>Shown while a gift is ready.</summary>
    public SceneObject[] btnGlintFxes = [];
    public AudioClip? getGiftClip;
    public bool showHour;
    public bool isGiftReady;
    public int currentTargetSeconds;

    /// <summary>The attention jump has been started in this ready period (the claim clears it).</summary>
    public bool attentionStarted;

    /// <summary>The start of the current countdown, in the clock's ticks.</summary>
    private long lastTicks;
    private TimedSequence? loop;
    private bool initialised;

    internal static void ResetStatics()
    {
        OnCountDownCompleteEvent = null;
        OnGiftBtnClickEvent = null;
    }

    /// <summary>The length of the countdown after <paramref name="claimed"/> claimed gifts, in seconds.</summary>
    public static int GetCurrentCoundDownTarget(int claimed) => claimed switch
    {
        0 or 1 => 1800,
        2 => 7200,
        3 => 14400,
        _ => 28800,
    };

    // The gift button is the start screen's: its parts are taken from it unless they were set already.
    protected override void GetCompontents()
    {
        base.GetCompontents();
        if (timerTxts.Length > 0) return;
        var start = UIManager.GetPanel<StartPanel>();
        if (start.giftBtn is not { } button) return;
        timerTxts = button.timerTxts;
        btnGlintFxes = button.glints;
        attention ??= button.attention;
    }

    protected override void Init()
    {
        base.Init();
        var store = Host.Store;
        if (!store.HasKey(SaveKeys.LastCountDownTicks)) store.SetString(SaveKeys.LastCountDownTicks, NowTicks());
        lastTicks = ReadStart();
        isGiftReady = store.GetInt(SaveKeys.GiftReadyNum, 1) == 1;
        showHour = store.GetInt(SaveKeys.ShowHour, 0) == 1;
        currentTargetSeconds = Target(store.GetInt(SaveKeys.CountDownTargetNum, 0));
        initialised = true;
        StartLoop();
    }

    // A length that reaches hours shows them from now on.
    private int Target(int claimed)
    {
        if (claimed == 2) Host.Store.SetInt(SaveKeys.ShowHour, 1);
        return GetCurrentCoundDownTarget(claimed);
    }

    private string NowTicks() => Host.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture);

    // A start that does not read as ticks counts from now: the countdown begins again.
    private long ReadStart()
    {
        var store = Host.Store;
        var text = store.GetString(SaveKeys.LastCountDownTicks, "");
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)) return ticks;
        Host.Log.Warn("gift: the saved countdown start \"" + text + "\" is not a time; the countdown starts again now");
        var now = Host.Clock.Now.Ticks;
        store.SetString(SaveKeys.LastCountDownTicks, now.ToString(CultureInfo.InvariantCulture));
        return now;
    }

    private void StartLoop()
    {
        StopSequence(loop);
        loop = StartSequence(CountDown());
    }

    /// <summary>Seconds left of the current countdown by the clock (0 or less once it has ended).</summary>
    public double Remaining() => currentTargetSeconds - (Host.Clock.Now.Ticks - lastTicks) / (double)TimeSpan.TicksPerSecond;

    private IEnumerator CountDown()
    {
        while (true)
        {
            var remaining = Remaining();
            if (remaining <= 0)
            {
                OnCountDownCompleteEvent?.Invoke();
                isGiftReady = true;
                Host.Store.SetInt(SaveKeys.GiftReadyNum, 1);
                UpdateTimer(0);
                yield break;
            }
            UpdateTimer(remaining);
            // A second of game time, counted frame by frame so that the loop allocates nothing.
            for (var left = 1f; left > 0; left -= Host.Time.DeltaTime) yield return null;
        }
    }

    /// <summary>Shows "READY!" while a gift waits, else the time left as hours, minutes and seconds (or minutes and seconds).</summary>
    public void UpdateTimer(double timeValue)
    {
        foreach (var glint in btnGlintFxes)
            if (glint.ActiveSelf != isGiftReady) glint.SetActive(isGiftReady);
        if (isGiftReady && !attentionStarted && attention != null && attention.SceneObject.ActiveInHierarchy)
        {
            attentionStarted = true;
            attention.Restart();
        }
        if (timerTxts.Length == 0) return;
        var timer = timerTxts[0];
        // A timer out of sight is written when its screen shows (Refresh), not every second.
        if (!timer.SceneObject.ActiveInHierarchy) return;
        if (isGiftReady)
        {
            timer.Content = ReadyText;
            return;
        }
        var t = (long)Math.Max(0, timeValue);
        var hours = t / 3600;
        var minutes = t / 60 % 60;
        var seconds = t % 60;
        timer.Content = showHour
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t / 60, seconds);
    }

    /// <summary>Shows the timer as it stands now (the gift button calls it when its screen shows).</summary>
    public void Refresh()
    {
        if (initialised) UpdateTimer(isGiftReady ? 0 : Remaining());
    }

    public void OnGiftBtnClick()
    {
        var store = Host.Store;
        if (store.GetInt(SaveKeys.GiftReadyNum, 1) != 1) return;
        isGiftReady = false;
        store.SetInt(SaveKeys.GiftReadyNum, 0);
        lastTicks = Host.Clock.Now.Ticks;
        store.SetString(SaveKeys.LastCountDownTicks, lastTicks.ToString(CultureInfo.InvariantCulture));
        var claimed = store.GetInt(SaveKeys.CountDownTargetNum, 0) + 1;
        store.SetInt(SaveKeys.CountDownTargetNum, claimed);
        currentTargetSeconds = Target(claimed);
        showHour = store.GetInt(SaveKeys.ShowHour, 0) == 1;
        Host.Log.Info("count down number: " + claimed);
        StartLoop();
        OnGiftBtnClickEvent?.Invoke();
        attention?.Pause();
        attentionStarted = false;
    }
}
