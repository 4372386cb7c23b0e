using System.Numerics;
using System.Text;

namespace Defuse.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// A round tube of <paramref name="radius"/> along a polyline (wires). Rings are framed by
    /// parallel transport, so the tube never twists along a bend; each ring lies across the path's
    /// direction at its point, so sharp corners pinch: pass a smooth path (<see cref="CatmullRom"/>).
    /// </summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, float radius, int sides = 10, bool caps = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckPositive(radius, nameof(radius));
        sides = Math.Clamp(sides, 3, 64);
        var points = new List<Vector3>(path.Count);
        foreach (var p in path)
        {
            if (!float.IsFinite(p.X + p.Y + p.Z)) throw new ArgumentException("A tube's path must be finite.", nameof(path));
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 1e-12f) points.Add(p);
        }
        if (points.Count < 2) throw new ArgumentException("A tube needs at least two distinct path points.", nameof(path));

        var key = new StringBuilder("tube r").Append(F(radius)).Append(" s").Append(sides).Append(caps ? " capped " : " open ");
        foreach (var p in points) Append(key, p);
        return Cached(key.ToString(), () => BuildTube(points, radius, sides, caps), MeshKind.Tube);
    }

    private static MeshBuilder BuildTube(List<Vector3> points, float radius, int sides, bool caps)
    {
        var n = points.Count;
        var tangents = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var into = i > 0 ? Vector3.Normalize(points[i] - points[i - 1]) : Vector3.Zero;
            var outOf = i + 1 < n ? Vector3.Normalize(points[i + 1] - points[i]) : Vector3.Zero;
            var t = into + outOf;
            tangents[i] = t.LengthSquared() > 1e-8f ? Vector3.Normalize(t) : (i > 0 ? into : outOf);
        }

        var lengths = new float[n];
        for (var i = 1; i < n; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        var total = lengths[^1];

        var b = new MeshBuilder();
        var normal = AnyPerpendicular(tangents[0]);
        var frames = new (Vector3 normal, Vector3 binormal)[n];
        for (var i = 0; i < n; i++)
        {
            if (i > 0) normal = Transport(normal, tangents[i - 1], tangents[i]);
            // Binormal = normal x tangent keeps the ring's order clockwise seen from outside.
            frames[i] = (normal, Vector3.Cross(normal, tangents[i]));
        }

        var first = b.VertexCount;
        for (var i = 0; i < n; i++)
        for (var s = 0; s <= sides; s++)
        {
            var d = RingOffset(frames[i], s % sides, sides);
            b.Vertex(points[i] + d * radius, d, new Vector2((float)s / sides, lengths[i] / total));
        }
        b.Grid(first, n, sides + 1);

        if (caps)
        {
            TubeCap(b, points[0], -tangents[0], frames[0], radius, sides, start: true);
            TubeCap(b, points[^1], tangents[^1], frames[^1], radius, sides, start: false);
        }
        return b;
    }

    private static Vector3 RingOffset((Vector3 normal, Vector3 binormal) frame, int s, int sides)
    {
        var (sin, cos) = MathF.SinCos(2 * MathF.PI * s / sides);
        return Vector3.Normalize(frame.normal * cos + frame.binormal * sin);
    }

    private static void TubeCap(MeshBuilder b, Vector3 centre, Vector3 facing, (Vector3 normal, Vector3 binormal) frame,
        float radius, int sides, bool start)
    {
        var c = b.Vertex(centre, facing, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s < sides; s++)
        {
            var d = RingOffset(frame, s, sides);
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * s / sides);
            b.Vertex(centre + d * radius, facing, new Vector2(cos * 0.5f + 0.5f, sin * 0.5f + 0.5f));
        }
        for (var s = 0; s < sides; s++)
        {
            var a = first + s;
            var next = first + (s + 1) % sides;
            if (start) b.Triangle(c, a, next);
            else b.Triangle(c, next, a);
        }
    }

    /// <summary>Carries a frame's normal from one tangent to the next by the smallest rotation between them.</summary>
    private static Vector3 Transport(Vector3 normal, Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var sin = axis.Length();
        if (sin > 1e-6f)
        {
            var angle = MathF.Atan2(sin, Vector3.Dot(from, to));
            normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(axis / sin, angle));
        }
        // Remove drift so the ring stays exactly across the path.
        normal -= to * Vector3.Dot(normal, to);
        return normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : AnyPerpendicular(to);
    }

    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        var axis = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(axis, t));
    }

    /// <summary>
    /// Points along a smooth curve through every control point (centripetal Catmull-Rom):
    /// the first point, then <paramref name="samplesPerSegment"/> points per span, each span ending
    /// exactly on its control point.
    /// </summary>
    public static List<Vector3> CatmullRom(IReadOnlyList<Vector3> controlPoints, int samplesPerSegment = 8)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        samplesPerSegment = Math.Max(1, samplesPerSegment);
        var result = new List<Vector3>(Math.Max(1, (controlPoints.Count - 1) * samplesPerSegment + 1));
        if (controlPoints.Count == 0) return result;
        result.Add(controlPoints[0]);
        for (var seg = 0; seg + 1 < controlPoints.Count; seg++)
        {
            for (var k = 1; k < samplesPerSegment; k++)
                result.Add(CatmullRomCurve.Point(controlPoints, seg, (float)k / samplesPerSegment));
            result.Add(controlPoints[seg + 1]);
        }
        return result;
    }
}
