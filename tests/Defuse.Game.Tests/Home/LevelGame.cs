using System.Globalization;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Home;

/// <summary>
/// The real game on a headless host with a clock and a save of the test's own, at a level that waits on
/// the start screen, with the player-level block on a strip of its own over the screens (the block the
/// home screen shows). Relaunching keeps the save and may move the clock.
/// </summary>
internal sealed class LevelGame
{
    public static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public GameHost Host { get; }
    public FakeClock Clock { get; }
    public SnapshotStore Store { get; }
    public SceneObject Block { get; private set; } = null!;

    private LevelGame(GameHost host, FakeClock clock, SnapshotStore store)
    {
        Host = host;
        Clock = clock;
        Store = store;
    }

    /// <summary>A launch at <paramref name="now"/> (noon unless given) over a save that <paramref name="save"/> prepares, stepped 20 frames.</summary>
    public static LevelGame Launch(Action<IKeyValueStore>? save = null, DateTime? now = null, GameOptions? options = null,
        int width = 540, int height = 960)
    {
        var store = new SnapshotStore();
        // Level 3 waits on the start screen; the work table's lesson and today's sign-in would cover it.
        store.SetInt(SaveKeys.MaxLevel, 3);
        store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        store.SetInt(SaveKeys.Day(0), 1);
        store.SetString(SaveKeys.LastSignDay, DailyManager.Date(now ?? Noon));
        save?.Invoke(store);
        return Start(store, now ?? Noon, options, width, height);
    }

    /// <summary>The game quit and launched again over the same save at <paramref name="now"/>.</summary>
    public LevelGame Relaunch(DateTime now) => Start(Store, now, null, 540, 960);

    private static LevelGame Start(SnapshotStore store, DateTime now, GameOptions? options, int width, int height)
    {
        GameScene.ResetStatics();
        if (options != null) GameOptions.Current = options;
        var clock = new FakeClock(now);
        var data = Path.Combine(Path.GetTempPath(), "defuse-level-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, clock, new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(width, height);
        var game = new LevelGame(host, clock, store);
        DefuseGame.Start(host, (h, ui) =>
        {
            var strip = Kit.Box(ui, "LevelStrip", Spot.Top(0, -200), new System.Numerics.Vector2(400, 120));
            game.Block = LevelLayout.Widgets(strip, Spot.Centre());
        });
        host.Step(20);
        return game;
    }

    public static string Text(DateTime time) => time.ToString(OffLineManager.TimeFormat, CultureInfo.InvariantCulture);

    public SceneObject Bar => Block.FindRequired("Info/ExpBar");
    public SceneObject LevelText => Block.FindRequired("Info/LevelText");
    public SceneObject LevelUpButton => Block.FindRequired("LevelUpBtn");

    public static LevelUpRewardPanel LevelUp => LevelUpRewardPanel.Instance ?? throw new InvalidOperationException("no level-up pop-up");
    public static OffLineRewradPanel Offline => OffLineRewradPanel.Instance ?? throw new InvalidOperationException("no offline pop-up");

    /// <summary>Steps until the pop-up has grown in and its buttons take presses.</summary>
    public void UntilUp(LevelRewardPopup popup)
    {
        Assert.True(Host.StepUntil(() => popup.IsShown, 120), popup.Name + " did not open");
        Assert.True(Host.StepUntil(() => !Host.Tweens.IsTweening(popup.backTrans!.SceneObject), 120), popup.Name + "'s plate did not settle");
    }

    /// <summary>A tap on the centre of <paramref name="button"/> through the pointer; it must be what the tap reaches.</summary>
    public void Press(SceneObject button)
    {
        Assert.True(button.ActiveInHierarchy, button.Name + " is not shown");
        var at = button.RectTransform!.WorldCenter;
        var hit = Host.Ui.Raycast(at);
        var reached = false;
        for (var o = hit; o != null; o = o.Parent) reached |= o == button;
        Assert.True(reached, $"a tap on {button.Name} reaches {hit?.Name ?? "nothing"}");
        Pointer.ClickAt(Host, at);
    }

    /// <summary>Warning lines of the run that name <paramref name="key"/>.</summary>
    public string[] WarningsAbout(string key) =>
        Host.Log.Recent.Where(l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains('"' + key + '"')).ToArray();
}

/// <summary>A save in memory whose every value can be listed, so a test can say nothing else in it changed.</summary>
internal sealed class SnapshotStore : IKeyValueStore
{
    private readonly Dictionary<string, (ValueKind Kind, string Value)> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, (ValueKind Kind, string Value)> Snapshot() => new Dictionary<string, (ValueKind, string)>(values);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? int.Parse(v.Value, CultureInfo.InvariantCulture) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? float.Parse(v.Value, CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? v.Value : defaultValue;

    public void SetInt(string key, int value) => values[key] = (ValueKind.Int, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => values[key] = (ValueKind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => values[key] = (ValueKind.Text, value ?? "");
    public bool HasKey(string key) => values.ContainsKey(key);
}
