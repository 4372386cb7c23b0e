using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Defuse.Engine;

/// <summary>
/// Shape generators. Every shape is centred on the origin, its normals are unit length (smooth on
/// curved surfaces, flat on flat faces), its UVs lie in 0..1 and its triangles wind clockwise seen
/// from outside. Meshes are immutable and cached by key, so equal parameters give the same
/// instance and the desktop can upload each shape once and draw repeats instanced.
/// </summary>
public sealed partial class Mesh
{
    private static readonly ConcurrentDictionary<string, Mesh> cache = new();

    /// <summary>The unit cube.</summary>
    public static Mesh Cube => Box(Vector3.One);

    public static Mesh Box(Vector3 size)
    {
        CheckSize(size, nameof(size));
        return Cached($"box {F(size.X)}x{F(size.Y)}x{F(size.Z)}", () =>
        {
            var b = new MeshBuilder();
            var half = size * 0.5f;
            foreach (var face in BoxFaces)
                FlatFace(b, face, half, 1);
            return b;
        }, MeshKind.Box);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width, float depth)
    {
        CheckSize(new Vector3(width, 0, depth), nameof(width));
        return Cached($"plane {F(width)}x{F(depth)}", () =>
        {
            var b = new MeshBuilder();
            FlatFace(b, BoxFaces[4], new Vector3(width, 0, depth) * 0.5f, 1);
            return b;
        }, MeshKind.Plane);
    }

    /// <summary>
    /// A mesh from raw data. The arrays are copied and the normals normalised. Asking again with the
    /// same key and the same data returns the cached instance; the same key with different data is a
    /// content error and throws.
    /// </summary>
    public static Mesh Custom(string key, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{key}': {vertices.Length} vertices but {normals.Length} normals and {uvs.Length} UVs.");
        CheckIndices(key, indices, vertices.Length);
        var n = new Vector3[normals.Length];
        for (var i = 0; i < n.Length; i++)
        {
            if (normals[i].LengthSquared() < 1e-12f || !float.IsFinite(normals[i].LengthSquared()))
                throw new ArgumentException($"Mesh '{key}': normal {i} has no direction.");
            n[i] = Vector3.Normalize(normals[i]);
        }
        var mesh = new Mesh("custom " + key, MeshKind.Custom, (Vector3[])vertices.Clone(), n, (Vector2[])uvs.Clone(), (int[])indices.Clone());
        var stored = cache.GetOrAdd(mesh.Key, mesh);
        if (stored != mesh && !stored.SameData(mesh))
            throw new InvalidOperationException($"Mesh key '{key}' is already used by a different mesh.");
        return stored;
    }

    /// <summary>
    /// Merges meshes placed by row-vector transforms into one (positions by the transform, normals by
    /// its inverse transpose; mirrored parts keep their outward winding). Equal content under the same
    /// key returns the cached instance; new content under a used key replaces the cached one, so a
    /// merge can be rebuilt after the scene changed.
    /// </summary>
    public static Mesh Combine(string key, IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(parts);
        var vertexCount = 0;
        var indexCount = 0;
        for (var p = 0; p < parts.Count; p++) { vertexCount += parts[p].mesh.Vertices.Length; indexCount += parts[p].mesh.Indices.Length; }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        var v0 = 0;
        var i0 = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, m) = parts[p];
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            for (var v = 0; v < mesh.Vertices.Length; v++)
            {
                vertices[v0 + v] = Vector3.Transform(mesh.Vertices[v], m);
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                normals[v0 + v] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : mesh.Normals[v];
                uvs[v0 + v] = mesh.Uvs[v];
            }
            // A mirroring transform turns clockwise into counter-clockwise; swap two corners back.
            var mirrored = m.GetDeterminant() < 0;
            var src = mesh.Indices;
            for (var t = 0; t + 2 < src.Length; t += 3)
            {
                indices[i0 + t] = v0 + src[t];
                indices[i0 + t + 1] = v0 + src[mirrored ? t + 2 : t + 1];
                indices[i0 + t + 2] = v0 + src[mirrored ? t + 1 : t + 2];
            }
            v0 += mesh.Vertices.Length;
            i0 += src.Length;
        }
        var combined = new Mesh("combined " + key, MeshKind.Custom, vertices, normals, uvs, indices);
        var result = cache.AddOrUpdate(combined.Key, combined, (_, old) => old.SameData(combined) ? old : combined);
        return result;
    }

    // ---- shared pieces ----

    /// <summary>A box face: outward normal, and the directions that read right and up seen from outside.</summary>
    private readonly record struct Face(Vector3 Normal, Vector3 Right, Vector3 Up);

    private static readonly Face[] BoxFaces =
    {
        new(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        new(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        new(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        new(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        new(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        new(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    };

    private static float Along(Vector3 half, Vector3 axis) => MathF.Abs(Vector3.Dot(half, axis));

    private static void FlatFace(MeshBuilder b, Face face, Vector3 half, int steps)
    {
        var first = b.VertexCount;
        var hu = Along(half, face.Right);
        var hv = Along(half, face.Up);
        var centre = face.Normal * Along(half, face.Normal);
        for (var r = 0; r <= steps; r++)
        for (var c = 0; c <= steps; c++)
        {
            var u = (float)c / steps;
            var v = (float)r / steps;
            var p = centre + face.Right * ((u * 2 - 1) * hu) + face.Up * ((v * 2 - 1) * hv);
            b.Vertex(p, face.Normal, new Vector2(u, v));
        }
        b.Grid(first, steps + 1, steps + 1);
    }

    private static Mesh Cached(string key, Func<MeshBuilder> build, MeshKind kind)
    {
        if (cache.TryGetValue(key, out var found)) return found;
        return cache.GetOrAdd(key, build().Build(key, kind));
    }

    private bool SameData(Mesh o) =>
        Vertices.AsSpan().SequenceEqual(o.Vertices) && Normals.AsSpan().SequenceEqual(o.Normals)
        && Uvs.AsSpan().SequenceEqual(o.Uvs) && Indices.AsSpan().SequenceEqual(o.Indices);

    private static void CheckIndices(string key, int[] indices, int vertexCount)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{key}': {indices.Length} indices is not a whole number of triangles.");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertexCount)
                throw new ArgumentException($"Mesh '{key}': index {i} is outside the {vertexCount} vertices.");
    }

    private static void CheckSize(Vector3 size, string name)
    {
        if (!(size.X >= 0 && size.Y >= 0 && size.Z >= 0) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(name, $"Sizes must be finite and not negative (got {size}).");
    }

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, $"Must be a finite positive number (got {value}).");
    }

    private static string F(float v) => v.ToString("G9", CultureInfo.InvariantCulture);

    private static void Append(StringBuilder sb, Vector3 v) =>
        sb.Append(F(v.X)).Append(',').Append(F(v.Y)).Append(',').Append(F(v.Z)).Append(';');
}
