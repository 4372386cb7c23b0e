using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Collects vertices and triangles while a mesh is generated. Triangles given clockwise seen from
/// outside; ones with no area (the seams at a sphere's poles, a capsule with no straight part)
/// are dropped here so the generators can stay simple grids.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(new Vector2(Math.Clamp(uv.X, 0f, 1f), Math.Clamp(uv.Y, 0f, 1f)));
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var area2 = Vector3.Cross(positions[b] - pa, positions[c] - pa).LengthSquared();
        if (area2 < 1e-20f) return;
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles for the quad a, b, c, d, given in clockwise order seen from outside.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// Joins a grid of vertices laid out row by row from <paramref name="first"/>. Seen from outside,
    /// rows must advance "up" and columns "right" (the surface normal is rows × columns).
    /// </summary>
    public void Grid(int first, int rows, int columns)
    {
        for (var r = 0; r + 1 < rows; r++)
        for (var c = 0; c + 1 < columns; c++)
        {
            var a = first + r * columns + c;
            var b = a + columns;
            Quad(a, b, b + 1, a + 1);
        }
    }

    public Mesh Build(string key, MeshKind kind) =>
        new(key, kind, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
}
