using System.Numerics;

namespace Defuse.Engine;

public enum MeshKind { Box, RoundedBox, Cylinder, Sphere, Capsule, Torus, Plane, Tube, Custom, Cone }

/// <summary>
/// Triangle mesh data generated in the engine (so bounds and the desktop agree). Triangles wind
/// clockwise seen from outside (left-handed); the renderer culls the back faces of closed opaque meshes, so closed shapes must wind outward.
/// Equal shape parameters return the same cached mesh, so repeats can be drawn instanced.
/// </summary>
public sealed partial class Mesh
{
    public Mesh(string key, MeshKind kind, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Key = key;
        Kind = kind;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    /// <summary>Identifies the shape and its parameters ("box 1x2x3").</summary>
    public string Key { get; }
    public MeshKind Kind { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;
    /// <summary>Free for the desktop to hang its GPU copy on.</summary>
    public object? GpuHandle { get; set; }
}
