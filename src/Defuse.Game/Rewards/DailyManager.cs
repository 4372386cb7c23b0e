using System.Globalization;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The seven-day sign-in. Each calendar day the player may sign once and take that day's reward:
/// coins that grow with the day and the classic max level, or the sign-in skin of that day. A missed
/// day starts the cycle over at day 1, and so does the day after a finished cycle. The record is
/// seven flags "Day0" .. "Day6" and the date of the last sign-in.
/// </summary>
public sealed class DailyManager : GoController
{
    public const string DateFormat = "yyyy-MM-dd";
    /// <summary>Seconds after the start screen's check before the calendar opens by itself.</summary>
    public const float ShowDelay = 0.3f;
    /// <summary>Seconds after a sign-in before the calendar closes and pays.</summary>
    public const float PayDelay = 0.3f;
    public const int Days = SaveKeys.DaysInCycle;

    /// <summary>The local date when the game started, "yyyy-MM-dd"; it stays for the whole run.</summary>
    public string today = "";
    /// <summary>The day before <see cref="today"/>.</summary>
    public string yesterday = "";
    /// <summary>The day of the cycle that today's sign-in fills (or filled).</summary>
    public int todayindex;
    public DailyClass?[] dailyClass = new DailyClass?[Days];
    public DailyRewardPanel? dailyPanel;

    // The date this run signed on. A run signs once: when the clock passed midnight between the start
    // and the sign-in, the record holds the new date, and that date counts as signed for the rest of
    // the run (else the run would see an unsigned day, start the cycle over and pay once more).
    private string signedOn = "";
    private OnTimeOverEventHandler? showPanel;

    /// <summary>The date of the last sign-in, "" when there was none.</summary>
    public string lastSignDay => Host.Store.GetString(SaveKeys.LastSignDay, "");

    protected override void OnCreated()
    {
        today = Date(Host.Clock.Now);
        yesterday = GetYesterday();
        dailyClass = new DailyClass?[Days];
        showPanel = ShowPanel;
    }

    /// <summary>The date as the record writes it.</summary>
    public static string Date(DateTime time) => time.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Opens the calendar shortly when today's reward is waiting.</summary>
    public void CheckSign()
    {
        if (!UpdateDailyState()) this.Delay(ShowDelay, showPanel!);
    }

    // The calendar opens over the start screen only: a start screen left within the wait (the start
    // button tapped at once) leaves it for the next time the start screen shows, instead of opening it
    // over a level in play.
    private void ShowPanel()
    {
        if (!UIManager.GetPanel<StartPanel>().ShowIng) return;
        Panel().Show(this);
    }

    private DailyRewardPanel Panel() => dailyPanel ??= UIManager.GetPanel<DailyRewardPanel>();

    /// <summary>
    /// Starts the cycle over after a missed day, finds today's day and rebuilds the seven days.
    /// True when no reward is waiting.
    /// </summary>
    public bool UpdateDailyState()
    {
        RepairRecord();
        if (canSignIn() && yesterday != lastSignDay) Init7Day();
        todayindex = GetThisDayIndex();
        var store = Host.Store;
        var waiting = false;
        for (var i = 0; i < Days; i++)
        {
            var state = DailyRewradState.Got;
            if (store.GetInt(SaveKeys.Day(i), 0) == 0)
                state = i == todayindex ? DailyRewradState.ToGet : DailyRewradState.Lock;
            if (state == DailyRewradState.ToGet) waiting = true;
            dailyClass[i] = new DailyClass { index = i, state = state };
        }
        return !waiting;
    }

    /// <summary>True while today is not signed.</summary>
    public bool canSignIn() => !SignedToday();

    private bool SignedToday()
    {
        var last = lastSignDay;
        return last == today || (signedOn.Length > 0 && last == signedOn);
    }

    /// <summary>
    /// Signs today: the coins of today's day times <paramref name="getmul"/> (1, or 10 after a video),
    /// or the day's skin. The calendar closes a moment later and then pays.
    /// </summary>
    public void SignIn(int getmul)
    {
        var store = Host.Store;
        var signed = todayindex;
        var day = dailyClass[signed];
        store.SetInt(SaveKeys.Day(signed), 1);
        signedOn = Date(Host.Clock.Now);
        store.SetString(SaveKeys.LastSignDay, signedOn);
        UpdateDailyState();
        this.Delay(PayDelay, () =>
        {
            var panel = Panel();
            panel.Hide(() => Pay(day, signed, getmul, panel));
        });
    }

    private void Pay(DailyClass? day, int index, int getmul, DailyRewardPanel panel)
    {
        if (day?.shopItem is { } skin)
        {
            skin.LeveLUnLock();
            return;
        }
        var coins = getmul * (day?.Reward ?? new DailyClass { index = index }.Reward);
        UIManager.GetPanel<CoinPool>().Show(panel.Transform.Position, coins, null);
    }

    /// <summary>A new cycle: no day signed; sign-in skins already won are offered no more.</summary>
    public void Init7Day()
    {
        var store = Host.Store;
        for (var i = 0; i < Days; i++) store.SetInt(SaveKeys.Day(i), 0);
        var shop = ShopManager.Instance;
        if (shop == null) return;
        var changed = false;
        foreach (var item in shop.shopItems)
        {
            if (item.shopType != ShopItemState.Daily || item.unLockLevel != 0 || item.dailyIndex == -1) continue;
            item.dailyIndex = -1;
            changed = true;
        }
        if (changed) shop.SaveShop();
    }

    /// <summary>The day of the cycle that today fills: the first unsigned one, or the one signed today.</summary>
    public int GetThisDayIndex()
    {
        var store = Host.Store;
        var i = 0;
        while (i < Days && store.GetInt(SaveKeys.Day(i), 0) != 0) i++;
        if (i == Days)
        {
            // A finished cycle: the next day starts a new one.
            if (!SignedToday()) Init7Day();
            return 0;
        }
        if (SignedToday()) return i > 0 ? i - 1 : 0;
        return i;
    }

    /// <summary>The date before the clock's current date, "yyyy-MM-dd".</summary>
    public string GetYesterday() => DayBefore(Date(Host.Clock.Now));

    /// <summary>The date before <paramref name="date"/> ("yyyy-MM-dd"), by the month lengths and leap years.</summary>
    public static string DayBefore(string date)
    {
        var parts = date.Split('-');
        var year = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var month = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var day = int.Parse(parts[2], CultureInfo.InvariantCulture);
        if (day > 1) day--;
        else if (month == 1)
        {
            year--;
            month = 12;
            day = 31;
        }
        else if (month == 3)
        {
            month = 2;
            day = year % 400 == 0 || (year % 4 == 0 && year % 100 != 0) ? 29 : 28;
        }
        else
        {
            month--;
            day = month is 1 or 3 or 5 or 7 or 8 or 10 or 12 ? 31 : 30;
        }
        return year.ToString("D4", CultureInfo.InvariantCulture) + "-" + month.ToString("D2", CultureInfo.InvariantCulture)
            + "-" + day.ToString("D2", CultureInfo.InvariantCulture);
    }

    // A record the game cannot have written (a last date that is not a date, a day flag other than
    // 0 or 1) is put back to a fresh one: no day signed and no last date, so day 1 waits. Nothing
    // else of the save is touched.
    private void RepairRecord()
    {
        var store = Host.Store;
        var last = lastSignDay;
        var bad = last.Length > 0 && !DateTime.TryParseExact(last, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        for (var i = 0; i < Days && !bad; i++)
        {
            var flag = store.GetInt(SaveKeys.Day(i), 0);
            bad = flag is not (0 or 1);
        }
        if (!bad) return;
        Host.Log.Warn("daily: the sign-in record cannot be read (last sign-in \"" + last + "\"); starting a new cycle");
        for (var i = 0; i < Days; i++) store.SetInt(SaveKeys.Day(i), 0);
        store.SetString(SaveKeys.LastSignDay, "");
    }
}
