using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

/// <summary>
/// The 3D draws the desktop makes of a scene, counted as it batches them: static pieces merged per
/// material, each render group per material, moving pieces instanced per mesh and material but for
/// its colour, 3D texts one each; the shadow pass draws the casters again.
/// </summary>
internal readonly record struct SceneDraws(int Lit, int Shadow, int Statics, int Groups, int Batches)
{
    public static SceneDraws Of(GameHost host)
    {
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
        return new SceneDraws(statics.Count + groupDraws + batches.Count + host.Scene.TextMeshes.Count,
            staticCasters.Count + groupCasterDraws + casterBatches.Count, statics.Count, groupDraws, batches.Count);
    }
}
