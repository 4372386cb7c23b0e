using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.StageView;

/// <summary>The real game, started and left to settle: the first level's bomb is in play before a test acts.</summary>
internal static class StageScene
{
    public static GameHost Playing(int width = 540, int height = 960)
    {
        var host = GameScene.Start(width, height);
        Assert.True(host.StepUntil(() => GameController.gaming, 600), "the first bomb comes into play");
        host.Step(5);
        return host;
    }
}
