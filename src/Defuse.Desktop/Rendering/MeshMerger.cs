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

    public bool IsEmpty => indices.Count == 0;

    public void Clear()
    {
        positions.Clear(); normals.Clear(); uvs.Clear(); indices.Clear();
    }

    public void Add(Defuse.Engine.Mesh mesh, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        // A mirroring transform turns the triangles inside out; the renderer does not rely on winding,
        // but the normals must still point out.
        var baseIndex = positions.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            var l = n.Length();
            normals.Add(l > 1e-8f ? n / l : Vector3.UnitY);
            uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
        }
        foreach (var ix in mesh.Indices) indices.Add(baseIndex + ix);
    }

    public GpuMesh Upload() =>
        new(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
}
