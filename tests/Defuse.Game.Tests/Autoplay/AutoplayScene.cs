/*
 * Starts the game on an in-memory store and a fake clock, so a test steps time itself. Build must
 * run before Player is read.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Autoplay;

/// <summary>The real game on a headless host, from a save prepared beforehand, with or without the automatic player.</summary>
internal static class AutoplayScene
{
    public static GameHost Build(AutoplayOptions? autoplay, Action<IKeyValueStore>? save = null, int width = 540, int height = 960)
    {
        GameScene.ResetStatics();
        var store = new MemoryKeyValueStore();
        // Written before the caller's save action, which can therefore overwrite it.
        Rewards.DailySignSave.TodaySigned(store);
        save?.Invoke(store);
        // A new GUID per host keeps runs from sharing a data folder.
        var data = Path.Combine(Path.GetTempPath(), "defuse-autoplay-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data });
        host.SetScreenSize(width, height);
        DefuseGame.Start(host, new GameOptions { Autoplay = autoplay });
        return host;
    }

    /// <summary>
    /// Throws after a Build given null options.
    /// </summary>
    public static AutoPlayer Player => AutoPlayer.Instance ?? throw new InvalidOperationException("The automatic player is not in the scene.");
}
