/*
 * Builds a box mesh for each requested shape and smooths point paths into curves. The shape
 * methods work out two opposite corners and a key from their arguments and pass them to Bounds,
 * which returns the mesh cached under that key or builds and stores one. Segment counts therefore
 * change the key but not the geometry. CatmullRom stands apart: it uses no cache and returns plain
 * points, which can serve as a Tube path.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Temporary stand-ins for the engine's mesh factories until they land: each shape is its
/// bounding box under the factory's key, so bounds, framing and colliders already agree.
/// </summary>
internal static class Meshes
{
    /// <summary>
    /// Equal keys share one Mesh instance, so altering a returned mesh alters it for every holder.
    /// </summary>
    private static readonly Dictionary<string, Mesh> cache = new();

    public static Mesh Cube => Box(Vector3.One);
    public static Mesh Box(Vector3 size) => Bounds($"box {size.X}x{size.Y}x{size.Z}", MeshKind.Box, -size / 2, size / 2);
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) =>
        Bounds($"rbox {size.X}x{size.Y}x{size.Z} r{radius} s{segments}", MeshKind.RoundedBox, -size / 2, size / 2);
    public static Mesh Cylinder(float radius, float height, int segments = 24) =>
        Bounds($"cyl {radius} {height} {segments}", MeshKind.Cylinder, new Vector3(-radius, -height / 2, -radius), new Vector3(radius, height / 2, radius));
    public static Mesh Cone(float radius, float height, int segments = 24) =>
        Bounds($"cone {radius} {height} {segments}", MeshKind.Custom, new Vector3(-radius, -height / 2, -radius), new Vector3(radius, height / 2, radius));
    public static Mesh Sphere(float radius, int segments = 16) =>
        Bounds($"sphere {radius} {segments}", MeshKind.Sphere, new Vector3(-radius), new Vector3(radius));
    /// <summary>
    /// The height includes the round ends: radius 1 and height 4 reach from -2 to 2 in Y.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16) =>
        Bounds($"capsule {radius} {height} {segments}", MeshKind.Capsule, new Vector3(-radius, -height / 2, -radius), new Vector3(radius, height / 2, radius));
    public static Mesh Torus(float major, float minor, int majorSeg = 32, int minorSeg = 12)
    {
        // The ring lies flat around Y: major 2 and minor 0.5 reach 2.5 sideways but only 0.5 up.
        var r = major + minor;
        return Bounds($"torus {major} {minor} {majorSeg} {minorSeg}", MeshKind.Torus, new Vector3(-r, -minor, -r), new Vector3(r, minor, r));
    }
    public static Mesh Plane(float w, float d) => Bounds($"plane {w}x{d}", MeshKind.Plane, new Vector3(-w / 2, 0, -d / 2), new Vector3(w / 2, 0, d / 2));

    public static Mesh Tube(IReadOnlyList<Vector3> path, float radius, int sides = 10, bool caps = true)
    {
        // Inverted limits let the first point set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var key = new System.Text.StringBuilder("tube");
        foreach (var p in path) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); key.Append(' ').Append(p); }
        key.Append($" r{radius} {sides} {caps}");
        return Bounds(key.ToString(), MeshKind.Tube, min - new Vector3(radius), max + new Vector3(radius));
    }

    public static IReadOnlyList<Vector3> CatmullRom(IReadOnlyList<Vector3> pts, int samplesPerSegment = 8)
    {
        var result = new List<Vector3>();
        for (var i = 0; i < pts.Count - 1; i++)
        {
            // The end points stand in for missing neighbours, so the first segment has p0 equal to
            // p1.
            var p0 = pts[Math.Max(0, i - 1)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(pts.Count - 1, i + 2)];
            for (var s = 0; s < samplesPerSegment; s++)
            {
                // t stops short of 1, as the next segment starts on p2; this avoids doubled
                // points.
                var t = s / (float)samplesPerSegment;
                float t2 = t * t, t3 = t2 * t;
                result.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3));
            }
        }
        // Closes the curve's open end: 4 points at 8 samples give 3 * 8 + 1 = 25.
        if (pts.Count > 0) result.Add(pts[^1]);
        return result;
    }

    private static Mesh Bounds(string key, MeshKind kind, Vector3 min, Vector3 max)
    {
        // Held through the build, so two threads asking for one key get the same mesh.
        lock (cache)
        {
            if (cache.TryGetValue(key, out var m)) return m;
            var v = new Vector3[8];
            // Bits 0, 1 and 2 of i pick max for X, Y and Z: corner 5 is max X, min Y, max Z.
            for (var i = 0; i < 8; i++)
                v[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            // Two triangles a side, wound counter-clockwise seen from outside; renumbering the
            // corners would break this.
            int[] idx = [0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5];
            var n = new Vector3[8];
            // The tiny offset keeps a box of zero size from normalizing a zero vector into NaN.
            for (var i = 0; i < 8; i++) n[i] = Vector3.Normalize(v[i] - (min + max) / 2 + new Vector3(1e-6f));
            m = new Mesh(key, kind, v, n, new Vector2[8], idx);
            cache[key] = m;
            return m;
        }
    }
}
