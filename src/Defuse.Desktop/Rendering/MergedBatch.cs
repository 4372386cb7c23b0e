using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// Geometry of one material merged into one GPU mesh, drawn in one call (per 65k vertices). Closed
/// parts are wound alike so their back faces can be culled; open ones go to a double-sided batch.
/// </summary>
internal sealed class MergedBatch(GpuMesh mesh, Material material, int layer, bool castShadows, bool receiveShadows, bool doubleSided) : IDisposable
{
    public readonly GpuMesh Mesh = mesh;
    public readonly Material Material = material;
    public readonly int Layer = layer;
    public readonly bool CastShadows = castShadows;
    public readonly bool ReceiveShadows = receiveShadows;
    public readonly bool DoubleSided = doubleSided;

    public void Dispose() => Mesh.Dispose();

    public readonly record struct Key(Material Material, int Layer, bool CastShadows, bool ReceiveShadows, bool DoubleSided);

    /// <summary>Merges renderers per material, each placed by its world matrix times <paramref name="toSpace"/>.</summary>
    public static void Build(List<MergedBatch> into, List<MeshRenderer> members, List<bool>? skip, Matrix4x4 toSpace)
    {
        var groups = new Dictionary<Key, List<int>>();
        var order = new List<Key>();
        for (var i = 0; i < members.Count; i++)
        {
            if (skip != null && skip[i]) continue;
            var r = members[i];
            if (r.Mesh == null || r.SharedMaterial == null || r.Mesh.Indices.Length < 3) continue;
            var open = MeshWinding.Of(r.Mesh) == Winding.Open;
            var k = new Key(r.SharedMaterial, r.SceneObject.Layer, r.CastShadows, r.ReceiveShadows, open);
            if (!groups.TryGetValue(k, out var l)) { l = new List<int>(); groups[k] = l; order.Add(k); }
            l.Add(i);
        }
        var merger = new MeshMerger();
        foreach (var k in order)
        {
            merger.Clear();
            foreach (var i in groups[k])
            {
                var mesh = members[i].Mesh!;
                var placement = members[i].Transform.WorldMatrix * toSpace;
                var flip = (MeshWinding.Of(mesh) == Winding.Inward) != (placement.GetDeterminant() < 0);
                merger.Add(mesh, placement, flip);
            }
            into.Add(new MergedBatch(merger.Upload(), k.Material, k.Layer, k.CastShadows, k.ReceiveShadows, k.DoubleSided));
        }
    }
}
