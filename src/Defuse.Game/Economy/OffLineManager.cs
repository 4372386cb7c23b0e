using System.Globalization;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The offline reward's clock. Every second it looks at the time since its last look (or, at the first
/// look of a run, since the time in the save), and when that is two whole minutes or more (the game was
/// closed or in the background, or the machine slept) it offers 100 coins a minute per player level,
/// for at most 1,000 minutes. The checks stop while the window is in the background and start again
/// when it comes back, so the first check after that sees the time away.
/// The time in the save is written at the first check of a run, whenever a reward is offered or the
/// clock went back, when the window goes to the background, when the game quits, and otherwise once a
/// minute: each write makes the save's database allocate a few hundred bytes, too much for every second
/// (steady frames allocate nothing). So a clean quit leaves the exact time, and a run that is killed
/// leaves one at most a minute old.
/// </summary>
public sealed class OffLineManager : LBehaviour
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    public const float FirstCheckSeconds = 0.5f;
    public const float CheckSeconds = 1f;
    /// <summary>Minutes away that pay nothing yet: the reward starts at two whole minutes.</summary>
    public const int FreeMinutes = 1;
    public const int MaxMinutes = 1000;
    public const int CoinsPerMinute = 100;
    /// <summary>Checks between two writes of the time while nothing else asks for one: a minute.</summary>
    public const int WriteEveryChecks = 60;

    /// <summary>The pop-up that offers the reward; the one over every menu unless set.</summary>
    public OffLineRewradPanel? offlinePanel;

    private Action? check;
    private Action<bool>? onFocus;
    private Action? onQuit;
    private RepeatingCall? repeat;
    private bool subscribed;

    // The text written last and the time it says; the time of the last check, to the second, which the
    // next check measures from while the save holds the text written by this run.
    private string? writtenText;
    private DateTime writtenTime;
    private DateTime checkedTime;
    private int checksSinceWrite;
    // The text of the time now is built here, and a string is made only when it differs from the last one.
    private readonly char[] buffer = new char[TimeFormat.Length];

    protected override void OnCreated()
    {
        check = SaveTime;
        onFocus = OnApplicationFocus;
        onQuit = WriteNow;
        repeat = Repeat(check, FirstCheckSeconds, CheckSeconds);
        subscribed = true;
        Host.FocusChanged += onFocus;
        Host.Quitting += onQuit;
    }

    protected override void OnDestroyed()
    {
        if (!subscribed) return;
        subscribed = false;
        if (Scene?.Host is { } host)
        {
            host.FocusChanged -= onFocus;
            host.Quitting -= onQuit;
        }
    }

    /// <summary>Out of focus the checks stop (the time of leaving is written); back in focus they start again at once.</summary>
    public void OnApplicationFocus(bool focus)
    {
        repeat?.Cancel();
        repeat = null;
        if (focus) repeat = Repeat(check!, 0, CheckSeconds);
        else WriteNow();
    }

    /// <summary>The check: offers the reward for the time since the last one, then keeps the time now.</summary>
    public void SaveTime()
    {
        var now = Host.Clock.Now;
        var offered = false;
        if (LastTime() is { } last)
        {
            var away = now - last;
            var minutes = away.Days * 1440 + away.Hours * 60 + away.Minutes;
            if (minutes > FreeMinutes)
            {
                minutes = Math.Clamp(minutes, 0, MaxMinutes);
                var coins = Math.Min(int.MaxValue, (long)minutes * LevelManager.Level * CoinsPerMinute);
                Panel.Show((int)coins);
                offered = true;
            }
        }
        checkedTime = ToTheSecond(now);
        var ours = writtenText != null && ReferenceEquals(Host.Store.GetString(SaveKeys.LastDateTime, ""), writtenText);
        if (offered || !ours || now < writtenTime || ++checksSinceWrite >= WriteEveryChecks) Write(now);
    }

    private OffLineRewradPanel Panel => offlinePanel ??= OffLineRewradPanel.Instance
        ?? throw new InvalidOperationException("There is no offline reward pop-up in the scene.");

    // The time the next check measures from: the last check's while the save holds this run's text, else
    // the time under "LastDateTime"; null when there is none or it cannot be read (one line says so; the
    // check then writes the time now over it).
    private DateTime? LastTime()
    {
        var text = Host.Store.GetString(SaveKeys.LastDateTime, "");
        if (text.Length == 0) return null;
        if (ReferenceEquals(text, writtenText)) return checkedTime;
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)) return last;
        Host.Log.Warn($"offline reward: \"{SaveKeys.LastDateTime}\" holds \"{text}\", which is not a time; nothing is paid for it and the time now is written over it");
        return null;
    }

    // Leaving the front or quitting before the run's first check leaves the saved time alone: that check
    // has not yet looked at the time since the last run.
    private void WriteNow()
    {
        if (writtenText == null) return;
        var now = Host.Clock.Now;
        checkedTime = ToTheSecond(now);
        Write(now);
    }

    private void Write(DateTime now)
    {
        checksSinceWrite = 0;
        Format(now, buffer);
        var stored = Host.Store.GetString(SaveKeys.LastDateTime, "");
        if (ReferenceEquals(stored, writtenText) && writtenText != null && writtenText.AsSpan().SequenceEqual(buffer)) return;
        writtenText = new string(buffer);
        writtenTime = ToTheSecond(now);
        Host.Store.SetString(SaveKeys.LastDateTime, writtenText);
    }

    private static DateTime ToTheSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);

    /// <summary>"yyyy-MM-dd HH:mm:ss" (24-hour clock, Western digits) into <paramref name="to"/>, without making a string.</summary>
    public static void Format(DateTime time, Span<char> to)
    {
        Digits(to, 0, 4, time.Year);
        to[4] = '-';
        Digits(to, 5, 2, time.Month);
        to[7] = '-';
        Digits(to, 8, 2, time.Day);
        to[10] = ' ';
        Digits(to, 11, 2, time.Hour);
        to[13] = ':';
        Digits(to, 14, 2, time.Minute);
        to[16] = ':';
        Digits(to, 17, 2, time.Second);
    }

    private static void Digits(Span<char> to, int at, int count, int value)
    {
        for (var i = at + count - 1; i >= at; i--)
        {
            to[i] = (char)('0' + value % 10);
            value /= 10;
        }
    }
}
