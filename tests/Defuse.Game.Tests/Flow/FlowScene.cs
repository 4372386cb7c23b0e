using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Flow;

/// <summary>
/// The real game scene on a headless host, optionally with small level and bomb templates of the
/// test's own in place of the game's, and a save prepared before the game reads it.
/// </summary>
internal static class FlowScene
{
    public static GameHost Build(LevelTemplates? templates = null, Action<IKeyValueStore>? save = null,
        GameOptions? options = null, int width = 540, int height = 960)
    {
        GameScene.ResetStatics();
        LevelContent.templatesForTests = templates;
        var store = new MemoryKeyValueStore();
        Rewards.DailySignSave.TodaySigned(store);
        save?.Invoke(store);
        var data = Path.Combine(Path.GetTempPath(), "defuse-flow-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(width, height);
        DefuseGame.Start(host, options ?? new GameOptions());
        return host;
    }

    public static LevelController Levels => GoManager.GetController<LevelController>();
    public static GameController Game => GoManager.GetController<GameController>();
    public static LevelBehaviour Level => Levels.currentLevel ?? throw new InvalidOperationException("No current level.");

    /// <summary>Steps until the live bomb has slid in and play is on.</summary>
    public static BombBehaviour UntilPlaying(GameHost host, int maxFrames = 600)
    {
        // The game starts play at once; the bomb slides in and starts it again when it arrives.
        Assert.True(host.StepUntil(() => GameController.gaming && Levels.currentLevel?.currentLevelBomb is { } b
            && !host.Tweens.IsTweening(b.SceneObject), maxFrames), "the live bomb never came into play");
        return Level.currentLevelBomb!;
    }

    /// <summary>Completes every counted element of the live bomb, as a player would one after another.</summary>
    public static void Defuse(BombBehaviour bomb)
    {
        foreach (var e in bomb.objectList.ToArray()) e.ComplectAction();
    }
}
