using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

/// <summary>Builds the real game scene on a headless host, with the shell's process-wide state reset first.</summary>
internal static class GameScene
{
    public static GameHost Start(int width = 540, int height = 960)
    {
        var host = Build(width: width, height: height);
        host.Step(10);
        return host;
    }

    /// <summary>The scene as the game builds it, before its first frame; <paramref name="morePanels"/> adds panels under "[UI]".</summary>
    public static GameHost Build(Action<GameHost, SceneObject>? morePanels = null, int width = 540, int height = 960,
        SystemLanguage language = SystemLanguage.English)
    {
        ResetStatics();
        // A throw-away data folder: nothing a test does may touch the player's own save.
        var data = Path.Combine(Path.GetTempPath(), "defuse-scene-tests-" + Guid.NewGuid().ToString("N"));
        var store = new MemoryKeyValueStore();
        Rewards.DailySignSave.TodaySigned(store);
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data, Language = language });
        host.SetScreenSize(width, height);
        DefuseGame.Start(host, morePanels);
        return host;
    }

    public static void ResetStatics() => GameStatics.ResetWholeGame();
}
