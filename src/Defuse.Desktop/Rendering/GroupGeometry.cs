using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// A render group's members merged per material relative to the group's root. A member that has
/// moved relative to the root since the merge is pulled out (drawn on its own) and the rest merged
/// again, so animated parts keep working; everything is merged afresh when the group changes.
/// </summary>
internal sealed class GroupGeometry : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly List<MeshRenderer> members = new();
    private readonly List<Matrix4x4> relative = new();
    private readonly List<Mesh?> meshes = new();
    private readonly List<bool> pulled = new();
    private int version = -1;

    public List<MergedBatch> Batches { get; } = new();
    public int LastSeenFrame;

    /// <summary>Brings the merge up to date and adds the pulled-out members to <paramref name="loose"/>.</summary>
    public void Sync(RenderGroup group, List<MeshRenderer> loose)
    {
        var rootWorld = group.Transform.WorldMatrix;
        Matrix4x4.Invert(rootWorld, out var toRoot);
        var rebuild = version != group.Version || members.Count != group.Members.Count;
        if (!rebuild)
        {
            for (var i = 0; i < members.Count; i++)
            {
                var r = members[i];
                if (r != group.Members[i] || meshes[i] != r.Mesh) { rebuild = true; break; }
                if (pulled[i]) continue;
                if (!Near(r.Transform.WorldMatrix * toRoot, relative[i])) { pulled[i] = true; Remerge(); }
            }
        }
        if (rebuild)
        {
            version = group.Version;
            members.Clear(); relative.Clear(); meshes.Clear(); pulled.Clear();
            foreach (var r in group.Members)
            {
                members.Add(r);
                relative.Add(r.Transform.WorldMatrix * toRoot);
                meshes.Add(r.Mesh);
                pulled.Add(false);
            }
            Remerge();
        }
        for (var i = 0; i < members.Count; i++)
            if (pulled[i] && members[i].SceneObject.ActiveInHierarchy) loose.Add(members[i]);

        void Remerge()
        {
            foreach (var b in Batches) b.Dispose();
            Batches.Clear();
            MergedBatch.Build(Batches, members, pulled, toRoot);
        }
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b) =>
        MathF.Abs(a.M11 - b.M11) < Tolerance && MathF.Abs(a.M12 - b.M12) < Tolerance && MathF.Abs(a.M13 - b.M13) < Tolerance &&
        MathF.Abs(a.M21 - b.M21) < Tolerance && MathF.Abs(a.M22 - b.M22) < Tolerance && MathF.Abs(a.M23 - b.M23) < Tolerance &&
        MathF.Abs(a.M31 - b.M31) < Tolerance && MathF.Abs(a.M32 - b.M32) < Tolerance && MathF.Abs(a.M33 - b.M33) < Tolerance &&
        MathF.Abs(a.M41 - b.M41) < Tolerance && MathF.Abs(a.M42 - b.M42) < Tolerance && MathF.Abs(a.M43 - b.M43) < Tolerance;

    public void Dispose()
    {
        foreach (var b in Batches) b.Dispose();
        Batches.Clear();
    }
}
