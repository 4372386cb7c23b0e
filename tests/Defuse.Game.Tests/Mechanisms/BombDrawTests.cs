using Defuse.Engine;

namespace Defuse.Game.Tests.Mechanisms;

/// <summary>What one bomb in play costs the renderer, counted the way the desktop batches draws.</summary>
public sealed class BombDrawTests
{
    /// <summary>Draws a bomb may spend, lit and shadow passes together, of the frame's eighty or so.</summary>
    private const int Budget = 28;
    private const int SceneBudget = 74;

    [Theory]
    [MemberData(nameof(BombSolveTests.Bombs), MemberType = typeof(BombSolveTests))]
    public void A_bomb_in_play_draws_in_few_calls(int index)
    {
        var rig = BombRig.Of(host => BombSolveTests.Build(host, index));
        var (lit, shadow) = Draws(rig.Root);
        var (sceneLit, sceneShadow) = SceneDraws(rig.Host);
        Assert.True(lit + shadow <= Budget, $"{rig.Root.Name}: {lit} lit + {shadow} shadow draws");
        // With the room, the table and the people, the play view stays within the frame's budget (the UI takes the rest).
        Assert.True(sceneLit + sceneShadow <= SceneBudget, $"{rig.Root.Name} in play: {sceneLit} lit + {sceneShadow} shadow draws");
    }

    /// <summary>The whole 3D frame, counted as the scene's own draw budget counts it.</summary>
    internal static (int lit, int shadow) SceneDraws(GameHost host)
    {
        var statics = new HashSet<Material>();
        var staticCasters = new HashSet<Material>();
        var batches = new HashSet<object>();
        var casters = new HashSet<object>();
        foreach (var r in host.Scene.Renderers)
        {
            if (r.SceneObject.IsStatic) { statics.Add(r.SharedMaterial!); if (r.CastShadows) staticCasters.Add(r.SharedMaterial!); }
            else { batches.Add(Batch(r)); if (r.CastShadows) casters.Add(Batch(r)); }
        }
        var lit = statics.Count + batches.Count + host.Scene.TextMeshes.Count;
        var shadow = staticCasters.Count + casters.Count;
        foreach (var g in host.Scene.RenderGroups)
        {
            lit += g.Members.Select(m => m.SharedMaterial).Distinct().Count();
            shadow += g.Members.Where(m => m.CastShadows).Select(m => m.SharedMaterial).Distinct().Count();
        }
        return (lit, shadow);
    }

    /// <summary>
    /// What the desktop draws as one instanced batch: the same mesh and everything of the material but its
    /// colour, which rides along with each instance; see-through repeats go out one by one.
    /// </summary>
    internal static object Batch(MeshRenderer r)
    {
        var m = r.SharedMaterial!;
        if (m.Color.A < 0.99f) return r;
        return (r.Mesh!, m.Texture, m.Unlit, m.Smoothness, m.Emission, r.ReceiveShadows);
    }

    internal static (int lit, int shadow) Draws(SceneObject root)
    {
        var batches = new HashSet<object>();
        var casters = new HashSet<object>();
        var groups = new HashSet<RenderGroup>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled) continue;
            if (r.Group != null) { groups.Add(r.Group); continue; }
            batches.Add(Batch(r));
            if (r.CastShadows) casters.Add(Batch(r));
        }
        var lit = batches.Count + root.GetComponentsInChildren<TextMesh>().Count;
        var shadow = casters.Count;
        foreach (var g in groups)
        {
            lit += g.Members.Select(m => m.SharedMaterial).Distinct().Count();
            shadow += g.Members.Where(m => m.CastShadows).Select(m => m.SharedMaterial).Distinct().Count();
        }
        return (lit, shadow);
    }
}
