using System.Numerics;
using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>How a mesh's triangles face, which decides whether its back faces may be culled.</summary>
internal enum Winding
{
    /// <summary>Not a closed surface (a plane, a tube without caps): both sides can be seen, nothing is culled.</summary>
    Open,
    /// <summary>Closed, and wound as the engine's generators wind: clockwise seen from outside.</summary>
    Outward,
    /// <summary>Closed but inside out: its other side is the back.</summary>
    Inward,
}

/// <summary>
/// Finds whether a mesh is a closed surface and which way it is wound, once per mesh. Only closed
/// surfaces can have their back faces culled without holes showing; corners split for flat normals
/// or UV seams are welded by position first.
/// </summary>
internal static class MeshWinding
{
    private sealed class Box(Winding value) { public readonly Winding Value = value; }

    private static readonly ConditionalWeakTable<Mesh, Box> known = new();

    public static Winding Of(Mesh mesh)
    {
        if (known.TryGetValue(mesh, out var b)) return b.Value;
        var w = Analyse(mesh.Vertices, mesh.Indices);
        known.AddOrUpdate(mesh, new Box(w));
        return w;
    }

    public static Winding Analyse(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        if (positions.Length == 0 || indices.Length < 3) return Winding.Open;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var cell = MathF.Max((max - min).Length() * 1e-5f, 1e-7f);

        var ids = new Dictionary<(long, long, long), int>();
        var weld = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var key = ((long)MathF.Round(p.X / cell), (long)MathF.Round(p.Y / cell), (long)MathF.Round(p.Z / cell));
            if (!ids.TryGetValue(key, out var id)) { id = ids.Count; ids[key] = id; }
            weld[i] = id;
        }

        // Closed and consistently wound: every edge is crossed as often one way as the other.
        var edges = new Dictionary<(int, int), int>();
        var volume = 0.0;
        var centre = (min + max) * 0.5f;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = weld[indices[t]], b = weld[indices[t + 1]], c = weld[indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            Count(edges, a, b); Count(edges, b, c); Count(edges, c, a);
            var pa = positions[indices[t]] - centre;
            var pb = positions[indices[t + 1]] - centre;
            var pc = positions[indices[t + 2]] - centre;
            volume += Vector3.Dot(pa, Vector3.Cross(pb, pc));
        }
        if (edges.Count == 0) return Winding.Open;
        foreach (var (e, n) in edges)
            if (n != 0) return Winding.Open;
        // Clockwise seen from outside in a left-handed space is counter-clockwise by the numbers'
        // right-hand rule: the cross products point out and the signed volume is positive.
        return volume > 0 ? Winding.Outward : volume < 0 ? Winding.Inward : Winding.Open;
    }

    // One signed count per undirected edge: +1 for a -> b with a < b, -1 the other way round.
    private static void Count(Dictionary<(int, int), int> edges, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        var d = a < b ? 1 : -1;
        edges[key] = edges.TryGetValue(key, out var n) ? n + d : d;
    }
}
