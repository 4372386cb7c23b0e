using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

public class DrawBudgetTests
{
    /// <summary>
    /// Counts draws the way the desktop batches them: static renderers merge per material, a render
    /// group merges its members per material, and other renderers with the same mesh and material
    /// (but for its colour) draw instanced. The shadow pass draws the casters again.
    /// </summary>
    [Fact]
    public void The_play_scene_is_authored_for_few_draw_calls()
    {
        var host = GameScene.Start();
        var (lit, shadow, statics, groups, batches) = SceneDraws.Of(host);
        // The whole frame has about 80 draws to spend; the UI and the particles take the rest.
        Assert.True(lit + shadow <= 64, $"3D draws: {lit} lit + {shadow} shadow (static {statics}, groups {groups}, batches {batches})");
    }
}
