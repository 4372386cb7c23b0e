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
        var statics = new HashSet<Material>();
        var staticCasters = new HashSet<Material>();
        var batches = new HashSet<object>();
        var casterBatches = new HashSet<object>();
        foreach (var r in host.Scene.Renderers)
        {
            if (r.SceneObject.IsStatic)
            {
                statics.Add(r.SharedMaterial!);
                if (r.CastShadows) staticCasters.Add(r.SharedMaterial!);
            }
            else
            {
                batches.Add(Mechanisms.BombDrawTests.Batch(r));
                if (r.CastShadows) casterBatches.Add(Mechanisms.BombDrawTests.Batch(r));
            }
        }
        var groupDraws = 0;
        var groupCasterDraws = 0;
        foreach (var g in host.Scene.RenderGroups)
        {
            groupDraws += g.Members.Select(m => m.SharedMaterial).Distinct().Count();
            groupCasterDraws += g.Members.Where(m => m.CastShadows).Select(m => m.SharedMaterial).Distinct().Count();
        }

        var lit = statics.Count + groupDraws + batches.Count + host.Scene.TextMeshes.Count;
        var shadow = staticCasters.Count + groupCasterDraws + casterBatches.Count;
        // The whole frame has about 80 draws to spend; the UI and the particles take the rest.
        Assert.True(lit + shadow <= 64, $"3D draws: {lit} lit + {shadow} shadow (static {statics.Count}, groups {groupDraws}, batches {batches.Count})");
    }
}
