using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// The scene's static renderers merged per material in world space, rebuilt when a static renderer
/// joins or leaves, or one of them changes its mesh or material.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    private readonly List<MeshRenderer> members = new();
    private readonly List<Mesh?> meshes = new();
    private readonly List<Material?> materials = new();
    private int version = -1;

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
        }
        MergedBatch.Build(Batches, members, null, System.Numerics.Matrix4x4.Identity);
    }

    private bool Changed(Scene scene)
    {
        var n = 0;
        foreach (var r in scene.Renderers)
        {
            if (!r.SceneObject.IsStatic) continue;
            if (n >= members.Count || members[n] != r || meshes[n] != r.Mesh || materials[n] != r.SharedMaterial) return true;
            n++;
        }
        return n != members.Count;
    }

    private void Clear()
    {
        foreach (var b in Batches) b.Dispose();
        Batches.Clear();
        members.Clear(); meshes.Clear(); materials.Clear();
    }

    public void Dispose() => Clear();
}
