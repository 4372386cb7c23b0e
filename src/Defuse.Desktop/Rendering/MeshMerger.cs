using System.Numerics;

namespace Defuse.Desktop;

/// <summary>
/// Builds one mesh from parts placed by matrices (row-vector, as the engine's), so geometry that
/// moves as one is drawn in one call per material.
/// </summary>
internal sealed class MeshMerger
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private readonly List<Raylib_cs.Color> colours = new();

    public bool IsEmpty => indices.Count == 0;
    public ReadOnlySpan<Vector3> Positions => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions);
    public ReadOnlySpan<int> Indices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);

    public void Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); indices.Clear(); colours.Clear();
    }

    /// <summary>
    /// Adds a mesh placed by <paramref name="transform"/>; <paramref name="flip"/> reverses its triangles
    /// (a mirroring transform or an inside-out mesh), so the merged mesh keeps one winding for culling.
    /// </summary>
    public void Add(Defuse.Engine.Mesh mesh, Matrix4x4 transform, bool flip) => Add(mesh, transform, flip, null);

    /// <summary>As <see cref="Add(Defuse.Engine.Mesh, Matrix4x4, bool)"/>, every vertex carrying <paramref name="colour"/> (all parts must, or none).</summary>
    public void Add(Defuse.Engine.Mesh mesh, Matrix4x4 transform, bool flip, Raylib_cs.Color? colour)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var baseIndex = positions.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            var l = n.Length();
            normals.Add(l > 1e-8f ? n / l : Vector3.UnitY);
            uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
            if (colour is { } c) colours.Add(c);
        }
        var src = mesh.Indices;
        for (var t = 0; t + 2 < src.Length; t += 3)
        {
            indices.Add(baseIndex + src[t]);
            indices.Add(baseIndex + src[flip ? t + 2 : t + 1]);
            indices.Add(baseIndex + src[flip ? t + 1 : t + 2]);
        }
    }

    public GpuMesh Upload() =>
        new(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices),
            colours.Count == positions.Count ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colours) : default);
}
