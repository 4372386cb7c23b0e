using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// Loose renderers sorted into buckets for one pass, so repeats go out as one instanced draw.
/// Renderers of the same mesh whose materials differ only in colour share a bucket (a renderer's
/// own material copy is common: colour tweens): the colour travels with each instance, in the
/// spare last column of its matrix. Buckets and their arrays are reused from frame to frame.
/// </summary>
internal sealed class InstanceBuckets
{
    /// <summary>What must be equal for two renderers to share a draw.</summary>
    private readonly record struct Look(Mesh Mesh, string? Texture, bool Unlit, float Smoothness, Engine.Color Emission, bool ReceiveShadows, bool Mirrored);

    public sealed class Bucket
    {
        public Mesh Mesh = null!;
        /// <summary>One of the bucket's materials (all alike but for colour); null in the depth pass.</summary>
        public Material? Material;
        public bool ReceiveShadows;
        /// <summary>Placed by mirroring matrices: the triangles' winding is reversed on screen.</summary>
        public bool Mirrored;
        /// <summary>Raylib layout; for lit buckets the bottom row carries the instance colour.</summary>
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public Material?[] Materials = new Material?[8];
        public int Count;
        public int Pass;
    }

    private readonly Dictionary<Look, Bucket> byLook = new();
    private readonly List<Bucket> used = new();
    private int pass;

    public int Count => used.Count;
    public Bucket this[int i] => used[i];

    public void Begin()
    {
        pass++;
        used.Clear();
        // Forget buckets of looks long gone, now and then.
        if (byLook.Count > 1024) byLook.Clear();
    }

    /// <summary>Adds a world matrix (engine layout). With a material, its colour rides along with the instance.</summary>
    public void Add(Mesh mesh, Material? material, Matrix4x4 world, bool receiveShadows = true)
    {
        var mirrored = world.GetDeterminant() < 0;
        var key = material == null
            ? new Look(mesh, null, false, 0, default, false, mirrored)
            : new Look(mesh, material.Texture, material.Unlit, material.Smoothness, material.Emission, receiveShadows, mirrored);
        if (!byLook.TryGetValue(key, out var b))
        {
            b = new Bucket { Mesh = mesh, ReceiveShadows = receiveShadows, Mirrored = mirrored };
            byLook[key] = b;
        }
        if (b.Pass != pass) { b.Pass = pass; b.Count = 0; b.Material = material; used.Add(b); }
        if (b.Count == b.Transforms.Length)
        {
            Array.Resize(ref b.Transforms, b.Count * 2);
            Array.Resize(ref b.Materials, b.Count * 2);
        }
        var t = Matrix4x4.Transpose(world);
        if (material != null)
        {
            var c = material.Color;
            t.M41 = c.R; t.M42 = c.G; t.M43 = c.B; t.M44 = c.A;
        }
        b.Materials[b.Count] = material;
        b.Transforms[b.Count++] = t;
    }

    /// <summary>The matrix of instance i without the colour (raylib layout).</summary>
    public static Matrix4x4 Plain(Matrix4x4 t)
    {
        t.M41 = 0; t.M42 = 0; t.M43 = 0; t.M44 = 1;
        return t;
    }
}
