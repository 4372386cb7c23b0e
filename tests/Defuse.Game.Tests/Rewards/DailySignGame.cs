using System.Globalization;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

/// <summary>
/// The real game on a headless host with a clock of the test's own, launched at level 3 (a level that
/// waits on the start screen), so the start screen's sign-in check runs at launch. Relaunching keeps
/// the save and moves the clock on.
/// </summary>
internal sealed class DailySignGame
{
    public const int Level = 3;

    public GameHost Host { get; }
    public FakeClock Clock { get; }
    public MemoryKeyValueStore Store { get; }

    private DailySignGame(GameHost host, FakeClock clock, MemoryKeyValueStore store)
    {
        Host = host;
        Clock = clock;
        Store = store;
    }

    /// <summary>A launch at <paramref name="now"/>, stepped until the start screen shows.</summary>
    public static DailySignGame Launch(DateTime now, Action<IKeyValueStore>? save = null, int level = Level, GameOptions? options = null,
        int width = 540, int height = 960)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, level);
        // The work table's first-time lesson would cover the screen.
        store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        save?.Invoke(store);
        return Start(store, now, options, width, height);
    }

    /// <summary>
    /// The game quit and launched again over the same save at <paramref name="now"/>. Time away pays the
    /// offline reward, which opens over every screen: it is taken first, so the calendar under it can be pressed.
    /// </summary>
    public DailySignGame Relaunch(DateTime now)
    {
        var game = Start(Store, now, null, 540, 960);
        var offline = OffLineRewradPanel.Instance!;
        if (game.Host.StepUntil(() => offline.IsShown, 60) && game.Host.StepUntil(() => !game.Host.Tweens.IsTweening(offline.backTrans!.SceneObject), 120))
        {
            Pointer.ClickAt(game.Host, offline.SceneObject.FindRequired("Back/CloseBtn").RectTransform!.WorldCenter);
            Assert.False(offline.IsShown, "the offline reward stayed open");
        }
        return game;
    }

    private static DailySignGame Start(MemoryKeyValueStore store, DateTime now, GameOptions? options, int width, int height)
    {
        GameScene.ResetStatics();
        var clock = new FakeClock(now);
        var data = Path.Combine(Path.GetTempPath(), "defuse-daily-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, clock, new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(width, height);
        DefuseGame.Start(host, options ?? new GameOptions());
        var game = new DailySignGame(host, clock, store);
        Assert.True(host.StepUntil(() => StartScreen.ShowIng, 300), "the start screen did not show");
        return game;
    }

    public static DateTime At(string date, int hour = 10, int minute = 0, int second = 0) =>
        DateTime.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture).AddHours(hour).AddMinutes(minute).AddSeconds(second);

    public static string Date(DateTime d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static StartPanel StartScreen => UIManager.GetPanel<StartPanel>();
    public static DailyRewardPanel Calendar => UIManager.GetPanel<DailyRewardPanel>();
    public static DailyManager Manager => GoManager.GetController<DailyManager>();
    public static VideoPanel Video => UIManager.GetPanel<VideoPanel>();
    public static ShopManager Shop => ShopManager.Instance!;

    public int Day(int index) => Store.GetInt(SaveKeys.Day(index), 0);
    public int[] Days() => Enumerable.Range(0, 7).Select(Day).ToArray();
    public string LastSignDay => Store.GetString(SaveKeys.LastSignDay, "");

    /// <summary>Steps until the calendar has popped in and its buttons take presses.</summary>
    public void UntilTheCalendarIsUp()
    {
        Assert.True(Host.StepUntil(() => Calendar.ShowIng, 120), "the calendar did not open");
        Assert.True(Host.StepUntil(() => !Host.Tweens.IsTweening(Calendar.backTrans!.SceneObject), 120), "the calendar's plate did not settle");
    }

    /// <summary>A tap on the button's centre, through the pointer.</summary>
    public void Press(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, button.Name + " is not shown");
        Pointer.ClickAt(Host, button.RectTransform!.WorldCenter);
        Host.Step();
    }

    /// <summary>Steps until the calendar has closed and anything it paid has landed.</summary>
    public void UntilClosedAndPaid()
    {
        Assert.True(Host.StepUntil(() => !Calendar.ShowIng, 300), "the calendar stayed open");
        Host.StepSeconds(3);
    }

    /// <summary>The sign-in of the day waiting now: claim, then the calendar closes and pays.</summary>
    public void SignWithClaim()
    {
        UntilTheCalendarIsUp();
        Press(Calendar.signInBtn!);
        UntilClosedAndPaid();
    }

    public void WatchTheVideo() => Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);

    /// <summary>Leaves the start screen for the skin shop and comes back to it by the shop's close button.</summary>
    public void LeaveAndComeBack()
    {
        Press(StartScreen.SceneObject.FindRequired(StartPanel.SkinBtnPath).GetComponent<Button>()!);
        var shop = UIManager.GetPanel<ShopPanel>();
        Assert.True(shop.ShowIng, "the skin shop did not open");
        Assert.False(StartScreen.ShowIng);
        Host.StepSeconds(1);
        Press(shop.closeBtn!);
        Assert.True(StartScreen.ShowIng, "the shop's close button did not lead to the start screen");
    }

    /// <summary>A save in which the days before <paramref name="index"/> are signed and the last one yesterday.</summary>
    public static Action<IKeyValueStore> Signed(int index, DateTime now) => s =>
    {
        for (var i = 0; i < 7; i++) s.SetInt(SaveKeys.Day(i), i < index ? 1 : 0);
        if (index > 0) s.SetString(SaveKeys.LastSignDay, Date(now.AddDays(-1)));
    };
}
