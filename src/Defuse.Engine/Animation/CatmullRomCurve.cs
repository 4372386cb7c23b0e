using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Centripetal Catmull-Rom through a list of points: it passes through every point and, unlike
/// the uniform form, never loops or overshoots where points bunch up (tight wire bends).
/// The ends use mirrored phantom points, so the curve leaves the first point heading for the second.
/// </summary>
internal static class CatmullRomCurve
{
    /// <summary>The point at <paramref name="u"/> (0..1) of segment <paramref name="segment"/> (from point i to i+1).</summary>
    public static Vector3 Point(IReadOnlyList<Vector3> points, int segment, float u)
    {
        var n = points.Count;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : 2 * p1 - p2;
        var p3 = segment + 2 < n ? points[segment + 2] : 2 * p2 - p1;
        return Point(p0, p1, p2, p3, u);
    }

    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        const float minKnot = 1e-4f;
        var t1 = MathF.Max(MathF.Sqrt(Vector3.Distance(p0, p1)), minKnot);
        var t2 = t1 + MathF.Max(MathF.Sqrt(Vector3.Distance(p1, p2)), minKnot);
        var t3 = t2 + MathF.Max(MathF.Sqrt(Vector3.Distance(p2, p3)), minKnot);
        var t = t1 + (t2 - t1) * u;

        var a1 = Mix(p0, p1, 0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, 0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a + (b - a) * ((t - ta) / (tb - ta));
}
