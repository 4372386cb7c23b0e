using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// A mesh on the GPU: one raylib mesh per 65,535 vertices (raylib's indices are 16-bit), so a
/// large merged mesh is a few parts. The CPU copies but the indices are freed once uploaded.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;
    private readonly List<Raylib_cs.Mesh> parts = new();

    public int PartCount => parts.Count;
    public Raylib_cs.Mesh Part(int i) => parts[i];
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 Center => (BoundsMin + BoundsMax) * 0.5f;
    public float Radius => (BoundsMax - BoundsMin).Length() * 0.5f;
    /// <summary>Which faces are the back (merged meshes are always drawn as their batch says).</summary>
    public Winding Winding { get; private set; }

    /// <summary>Uploads a mesh; <paramref name="colours"/>, when given, one per vertex (a merged mesh's per-part look).</summary>
    public GpuMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices,
        ReadOnlySpan<Color> colours = default)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;

        if (positions.Length <= MaxVertices) { Upload(positions, normals, uvs, indices, colours); return; }

        // Split by triangles, remapping vertices into parts that each stay under the 16-bit limit.
        var remap = new Dictionary<int, int>();
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        var col = new List<Color>();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            if (pos.Count + 3 > MaxVertices) { Flush(); }
            for (var k = 0; k < 3; k++)
            {
                var src = indices[t + k];
                if (!remap.TryGetValue(src, out var dst))
                {
                    dst = pos.Count;
                    remap[src] = dst;
                    pos.Add(positions[src]);
                    nor.Add(src < normals.Length ? normals[src] : Vector3.UnitY);
                    uv.Add(src < uvs.Length ? uvs[src] : Vector2.Zero);
                    if (colours.Length > 0) col.Add(src < colours.Length ? colours[src] : Color.White);
                }
                idx.Add(dst);
            }
        }
        Flush();

        void Flush()
        {
            if (idx.Count == 0) return;
            Upload(CollectionsMarshal.AsSpan(pos), CollectionsMarshal.AsSpan(nor), CollectionsMarshal.AsSpan(uv), CollectionsMarshal.AsSpan(idx),
                CollectionsMarshal.AsSpan(col));
            remap.Clear(); pos.Clear(); nor.Clear(); uv.Clear(); idx.Clear(); col.Clear();
        }
    }

    private void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices,
        ReadOnlySpan<Color> colours)
    {
        if (positions.Length == 0 || indices.Length < 3) return;
        var m = new Raylib_cs.Mesh { VertexCount = positions.Length, TriangleCount = indices.Length / 3 };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(positions.Length * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(positions.Length * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(positions.Length * 2 * sizeof(float)));
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)(m.TriangleCount * 3 * sizeof(ushort)));
        if (colours.Length > 0)
        {
            m.Colors = (byte*)NativeMemory.Alloc((nuint)(positions.Length * 4));
            for (var i = 0; i < positions.Length; i++)
            {
                var c = i < colours.Length ? colours[i] : Color.White;
                m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
            }
        }
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            var t = i < uvs.Length ? uvs[i] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
        }
        for (var i = 0; i < m.TriangleCount * 3; i++) m.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        // The GPU has its copy; raylib's unload frees only what is still set. The indices stay:
        // raylib draws a mesh without them as a plain triangle list.
        NativeMemory.Free(m.Vertices); m.Vertices = null;
        NativeMemory.Free(m.Normals); m.Normals = null;
        NativeMemory.Free(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { NativeMemory.Free(m.Colors); m.Colors = null; }
        parts.Add(m);
    }

    /// <summary>The GPU copy of an engine mesh, uploaded on first use and hung on its handle slot.</summary>
    public static GpuMesh For(Defuse.Engine.Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh g) return g;
        g = new GpuMesh(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices) { Winding = MeshWinding.Of(mesh) };
        mesh.GpuHandle = g;
        return g;
    }

    public void Dispose()
    {
        foreach (var p in parts) Raylib.UnloadMesh(p);
        parts.Clear();
    }
}
