using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// Loose renderers sorted into (mesh, material) buckets for one pass, so repeats go out as one
/// instanced draw. Buckets and their arrays are reused from frame to frame.
/// </summary>
internal sealed class InstanceBuckets
{
    public sealed class Bucket
    {
        public Mesh Mesh = null!;
        public Material? Material;
        public bool ReceiveShadows;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
        public int Pass;
    }

    private readonly Dictionary<(Mesh, Material?, bool), Bucket> byKey = new();
    private readonly List<Bucket> used = new();
    private int pass;

    public int Count => used.Count;
    public Bucket this[int i] => used[i];

    public void Begin()
    {
        pass++;
        used.Clear();
        // Forget buckets of renderers long gone, now and then.
        if (byKey.Count > 512) byKey.Clear();
    }

    /// <summary>Adds a world matrix (engine layout); stored in raylib's layout.</summary>
    public void Add(Mesh mesh, Material? material, Matrix4x4 world, bool receiveShadows = true)
    {
        var key = (mesh, material, receiveShadows);
        if (!byKey.TryGetValue(key, out var b))
        {
            b = new Bucket { Mesh = mesh, Material = material, ReceiveShadows = receiveShadows };
            byKey[key] = b;
        }
        if (b.Pass != pass) { b.Pass = pass; b.Count = 0; used.Add(b); }
        if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
        b.Transforms[b.Count++] = Matrix4x4.Transpose(world);
    }
}
