using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>Geometry of one material merged into one GPU mesh, drawn in one call (per 65k vertices).</summary>
internal sealed class MergedBatch(GpuMesh mesh, Material material, int layer, bool castShadows, bool receiveShadows) : IDisposable
{
    public readonly GpuMesh Mesh = mesh;
    public readonly Material Material = material;
    public readonly int Layer = layer;
    public readonly bool CastShadows = castShadows;
    public readonly bool ReceiveShadows = receiveShadows;

    public void Dispose() => Mesh.Dispose();

    public readonly record struct Key(Material Material, int Layer, bool CastShadows, bool ReceiveShadows);

    /// <summary>Merges renderers per material, each placed by <paramref name="placement"/> of its world matrix.</summary>
    public static void Build(List<MergedBatch> into, List<MeshRenderer> members, List<bool>? skip, Matrix4x4 toSpace)
    {
        var groups = new Dictionary<Key, List<int>>();
        var order = new List<Key>();
        for (var i = 0; i < members.Count; i++)
        {
            if (skip != null && skip[i]) continue;
            var r = members[i];
            if (r.Mesh == null || r.SharedMaterial == null || r.Mesh.Indices.Length < 3) continue;
            var k = new Key(r.SharedMaterial, r.SceneObject.Layer, r.CastShadows, r.ReceiveShadows);
            if (!groups.TryGetValue(k, out var l)) { l = new List<int>(); groups[k] = l; order.Add(k); }
            l.Add(i);
        }
        var merger = new MeshMerger();
        foreach (var k in order)
        {
            merger.Clear();
            foreach (var i in groups[k]) merger.Add(members[i].Mesh!, members[i].Transform.WorldMatrix * toSpace);
            into.Add(new MergedBatch(merger.Upload(), k.Material, k.Layer, k.CastShadows, k.ReceiveShadows));
        }
    }
}
