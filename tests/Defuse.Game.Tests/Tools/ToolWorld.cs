using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Tools;

/// <summary>The real game scene on a headless host, with a save and a tool table of the test's choosing.</summary>
internal static class ToolWorld
{
    public static GameHost Build(MemoryKeyValueStore? store = null, string? toolTable = null, int width = 540, int height = 960)
    {
        GameScene.ResetStatics();
        var data = Path.Combine(Path.GetTempPath(), "defuse-tool-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store ?? new MemoryKeyValueStore(), new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(width, height);
        if (toolTable != null) host.Resources.SetText("Xml/Tools", toolTable);
        DefuseGame.Start(host);
        return host;
    }

    public static GameHost Start(MemoryKeyValueStore? store = null, string? toolTable = null)
    {
        var host = Build(store, toolTable);
        host.Step(2);
        return host;
    }

    public static ToolsManager Tools => GoManager.GetController<ToolsManager>();
}
