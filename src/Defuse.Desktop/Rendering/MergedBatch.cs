using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// Geometry merged into one GPU mesh, drawn in one call (per 65k vertices): of one material, or,
/// for the room's static parts, of every opaque material alike but for colour and smoothness, which
/// then ride on the vertices (<see cref="VertexLook"/>). Closed parts are wound alike so their back
/// faces can be culled; open ones go to a double-sided batch.
/// </summary>
internal sealed class MergedBatch(GpuMesh mesh, Material material, int layer, bool castShadows, bool receiveShadows, bool doubleSided, bool vertexLook = false) : IDisposable
{
    public readonly GpuMesh Mesh = mesh;
    /// <summary>
    /// The box of each part merged in, in the batch's space: a moving shadow changes the look of the
    /// parts it falls on, not the whole box around everything merged (the room's floor, walls and table).
    /// </summary>
    public (Vector3 Min, Vector3 Max)[] Parts { get; private init; } = [];
    /// <summary>The parts' material; with <see cref="VertexLook"/> a white one standing for the look they share.</summary>
    public readonly Material Material = material;
    public readonly int Layer = layer;
    public readonly bool CastShadows = castShadows;
    public readonly bool ReceiveShadows = receiveShadows;
    public readonly bool DoubleSided = doubleSided;
    /// <summary>Each vertex carries its part's colour (rgb) and smoothness (a).</summary>
    public readonly bool VertexLook = vertexLook;

    public void Dispose() => Mesh.Dispose();

    /// <summary>What parts merged together share: a material, or (Material null) a look but for colour and smoothness.</summary>
    public readonly record struct Key(Material? Material, string? Texture, bool Unlit, Engine.Color Emission, int Layer, bool CastShadows, bool ReceiveShadows, bool DoubleSided);

    /// <summary>
    /// Whether a material's parts may merge with others of the same look, their colour and
    /// smoothness on the vertices: opaque, and not one whose look has been seen to change (those
    /// keep a batch of their own, which follows the material as it changes).
    /// </summary>
    public static bool MergesByLook(Material m, HashSet<Material>? changing) => m.Color.A >= 1f && (changing == null || !changing.Contains(m));

    /// <summary>
    /// Merges renderers per material, each placed by its world matrix times <paramref name="toSpace"/>.
    /// With <paramref name="byLook"/>, opaque materials alike but for colour and smoothness share a
    /// batch, except those in <paramref name="changing"/>.
    /// </summary>
    public static void Build(List<MergedBatch> into, List<MeshRenderer> members, List<bool>? skip, Matrix4x4 toSpace,
        bool byLook = false, HashSet<Material>? changing = null)
    {
        var groups = new Dictionary<Key, List<int>>();
        var order = new List<Key>();
        for (var i = 0; i < members.Count; i++)
        {
            if (skip != null && skip[i]) continue;
            var r = members[i];
            if (r.Mesh == null || r.SharedMaterial == null || r.Mesh.Indices.Length < 3) continue;
            var open = MeshWinding.Of(r.Mesh) == Winding.Open;
            var m = r.SharedMaterial;
            var k = byLook && MergesByLook(m, changing)
                ? new Key(null, m.Texture, m.Unlit, m.Emission, r.SceneObject.Layer, r.CastShadows, r.ReceiveShadows, open)
                : new Key(m, null, false, default, r.SceneObject.Layer, r.CastShadows, r.ReceiveShadows, open);
            if (!groups.TryGetValue(k, out var l)) { l = new List<int>(); groups[k] = l; order.Add(k); }
            l.Add(i);
        }
        var merger = new MeshMerger();
        foreach (var k in order)
        {
            merger.Clear();
            var parts = new (Vector3, Vector3)[groups[k].Count];
            var n = 0;
            foreach (var i in groups[k])
            {
                var mesh = members[i].Mesh!;
                var placement = members[i].Transform.WorldMatrix * toSpace;
                parts[n++] = BoxOf(mesh, placement);
                var flip = (MeshWinding.Of(mesh) == Winding.Inward) != (placement.GetDeterminant() < 0);
                if (k.Material != null) { merger.Add(mesh, placement, flip); continue; }
                var m = members[i].SharedMaterial!;
                var c = ColorUtil.ToRaylib(m.Color);
                c.A = (byte)MathF.Round(Math.Clamp(m.Smoothness, 0, 1) * 255);
                merger.Add(mesh, placement, flip, c);
            }
            var material = k.Material ?? new Material("merged look", Engine.Color.White)
            {
                Texture = k.Texture, Unlit = k.Unlit, Emission = k.Emission, Smoothness = 0,
            };
            into.Add(new MergedBatch(merger.Upload(), material, k.Layer, k.CastShadows, k.ReceiveShadows, k.DoubleSided, k.Material == null)
            {
                Parts = parts,
            });
        }
    }

    private static (Vector3, Vector3) BoxOf(Engine.Mesh mesh, in Matrix4x4 placement)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, placement);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
