using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.StageView;

/// <summary>The real game, started and left to settle: the first level's bomb is in play (the tool lesson already seen) before a test acts.</summary>
internal static class StageScene
{
    public static GameHost Playing(int width = 540, int height = 960)
    {
        var host = GameScene.Build(width: width, height: height);
        // Past the first work table's tool lesson, which holds play until it is closed.
        host.Store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        // The work table turns play on as it fills, before the bomb has slid in; wait for the bomb itself.
        Assert.True(host.StepUntil(() => GameController.gaming && Arrived(), 600), "the first bomb comes into play");
        host.Step(5);
        return host;
    }

    private static bool Arrived()
    {
        var bomb = GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;
        return bomb != null && MathF.Abs(bomb.Transform.LocalPosition.X) < 1e-3f;
    }
}
