using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// The scene's static renderers merged in world space, rebuilt when a static renderer joins or
/// leaves, or one of them changes its mesh or material. Opaque materials alike but for colour and
/// smoothness share a batch (the room's dozen woods, paints and trims in a few draws), their colour
/// and smoothness on the vertices; a material whose look changes after it was merged so is merged
/// again on its own from then on, where its batch follows it as it changes.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    private readonly List<MeshRenderer> members = new();
    private readonly List<Mesh?> meshes = new();
    private readonly List<Material?> materials = new();
    private readonly List<Look> looks = new();
    private readonly HashSet<Material> changing = new(ReferenceEqualityComparer.Instance);
    private int version = -1;

    /// <summary>What of a material the merged vertices hold.</summary>
    private readonly record struct Look(Color Color, Color Emission, float Smoothness, bool Unlit, string? Texture)
    {
        public static Look Of(Material m) => new(m.Color, m.Emission, m.Smoothness, m.Unlit, m.Texture);
    }

    public List<MergedBatch> Batches { get; } = new();

    /// <summary>Counts the merges: a new value means the room's geometry was rebuilt.</summary>
    public int Builds { get; private set; }

    public void Sync(Scene scene)
    {
        if (version == scene.StaticVersion && !Changed(scene)) return;
        version = scene.StaticVersion;
        Builds++;
        Clear();
        foreach (var r in scene.Renderers)
        {
            if (!r.SceneObject.IsStatic) continue;
            members.Add(r);
            meshes.Add(r.Mesh);
            materials.Add(r.SharedMaterial);
            looks.Add(r.SharedMaterial != null ? Look.Of(r.SharedMaterial) : default);
        }
        MergedBatch.Build(Batches, members, null, System.Numerics.Matrix4x4.Identity, byLook: true, changing);
    }

    private bool Changed(Scene scene)
    {
        var n = 0;
        var changed = false;
        foreach (var r in scene.Renderers)
        {
            if (!r.SceneObject.IsStatic) continue;
            if (n >= members.Count || members[n] != r || meshes[n] != r.Mesh || materials[n] != r.SharedMaterial) return true;
            var m = r.SharedMaterial;
            // A material merged by look is baked into the vertices: a change to it needs a new merge,
            // after which it keeps a batch of its own.
            if (m != null && looks[n].Color.A >= 1f && !changing.Contains(m) && !looks[n].Equals(Look.Of(m)))
            {
                changing.Add(m);
                changed = true;
            }
            n++;
        }
        return changed || n != members.Count;
    }

    private void Clear()
    {
        foreach (var b in Batches) b.Dispose();
        Batches.Clear();
        members.Clear(); meshes.Clear(); materials.Clear(); looks.Clear();
    }

    public void Dispose() => Clear();
}
