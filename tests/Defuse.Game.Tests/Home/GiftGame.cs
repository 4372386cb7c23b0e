using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Home;

/// <summary>
/// The real game on a save at Classic level 3 (so it opens on the start screen), on a fake clock that
/// the test moves by hand, pressed through the pointer. A second launch on the same save and clock is
/// a restart of the game.
/// </summary>
internal sealed class GiftGame
{
    public GameHost Host { get; }
    public MemoryKeyValueStore Store { get; }
    public FakeClock Clock { get; }

    private GiftGame(GameHost host, MemoryKeyValueStore store, FakeClock clock)
    {
        Host = host;
        Store = store;
        Clock = clock;
    }

    public static GiftGame Launch(MemoryKeyValueStore? store = null, FakeClock? clock = null, Action<IKeyValueStore>? save = null)
    {
        GameScene.ResetStatics();
        store ??= new MemoryKeyValueStore();
        clock ??= new FakeClock();
        if (!store.HasKey(SaveKeys.MaxLevel)) store.SetInt(SaveKeys.MaxLevel, 3);
        // Today's sign-in is taken: the calendar does not cover the start screen.
        Rewards.DailySignSave.TodaySigned(store);
        save?.Invoke(store);
        var data = Path.Combine(Path.GetTempPath(), "defuse-gift-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, clock, new PlatformInfo { DataPath = data });
        host.SetScreenSize(540, 960);
        DefuseGame.Start(host, new GameOptions());
        var game = new GiftGame(host, store, clock);
        Assert.True(host.StepUntil(() => game.Start.SceneObject.ActiveInHierarchy, 180), "the start screen did not open");
        game.PutAwayTheOfflineReward();
        return game;
    }

    public StartPanel Start => UIManager.GetPanel<StartPanel>();
    public GiftManager Gift => GoManager.GetController<GiftManager>();
    public string Timer => Gift.timerTxts[0].Content;
    public SceneObject GiftButton => Start.SceneObject.FindRequired(StartPanel.GiftBtnPath);
    public SceneObject VideoButton => Start.SceneObject.FindRequired(StartPanel.VideoBtnPath);
    public SceneObject HomeButton => Start.SceneObject.FindRequired(StartPanel.HomeBtnPath);

    public void Press(SceneObject button)
    {
        Pointer.ClickAt(Host, button.RectTransform!.WorldCenter);
        Host.Step();
    }

    /// <summary>Moves the clock on and lets the countdown look at it (it looks once a second of game time).</summary>
    public void Wait(TimeSpan time)
    {
        Clock.Advance(time);
        Host.StepSeconds(1.1f);
        PutAwayTheOfflineReward();
    }

    /// <summary>
    /// A clock moved on by minutes reads to the game as time away: the offline reward it then offers is put
    /// away unclaimed, so that the start screen is the player's again.
    /// </summary>
    public void PutAwayTheOfflineReward()
    {
        Host.StepSeconds(1.1f);
        if (OffLineRewradPanel.Instance is not { IsShown: true } offline) return;
        offline.Hide();
        Assert.True(Host.StepUntil(() => !offline.SceneObject.ActiveInHierarchy, 120), "the offline reward stayed up");
    }

    /// <summary>Lets the coins in flight land.</summary>
    public void LetCoinsLand() => Host.StepSeconds(3);

    public static void SetBuildingLevel(int level) => DataBase.GetData(DataType.BuildingData).level = level;
}
