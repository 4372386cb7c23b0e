using System.Numerics;

namespace Defuse.Engine;

public enum SplineSpace
{
    /// <summary>Points are relative to the spline's object and move with it.</summary>
    Local,
    World,
}

/// <summary>
/// A smooth path through control points (centripetal Catmull-Rom), measured by arc length so that
/// equal steps of <c>t</c> are equal distances in the world. Results are world positions.
/// </summary>
public sealed class Spline : Component
{
    private readonly List<Vector3> points = new();
    private SplineSpace space = SplineSpace.Local;
    private int samplesPerSegment = 32;
    // Arc length at each sample; rebuilt when the points, the space or (for local points) the object's placement change.
    private float[] lengths = Array.Empty<float>();
    private bool stale = true;
    private Matrix4x4 builtMatrix;

    public SplineSpace Space { get => space; set { space = value; stale = true; } }
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Samples per span used to measure the length; more is more exact.</summary>
    public int SamplesPerSegment { get => samplesPerSegment; set { samplesPerSegment = Math.Clamp(value, 1, 256); stale = true; } }

    public Spline SetPoints(IEnumerable<Vector3> controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        points.Clear();
        foreach (var p in controlPoints)
        {
            if (!float.IsFinite(p.X + p.Y + p.Z)) throw new ArgumentException("Spline points must be finite.", nameof(controlPoints));
            points.Add(p);
        }
        stale = true;
        return this;
    }

    public Spline SetPoints(params Vector3[] controlPoints) => SetPoints((IEnumerable<Vector3>)controlPoints);

    public Spline AddPoint(Vector3 point)
    {
        if (!float.IsFinite(point.X + point.Y + point.Z)) throw new ArgumentException("Spline points must be finite.", nameof(point));
        points.Add(point);
        stale = true;
        return this;
    }

    /// <summary>World length of the path.</summary>
    public float Length
    {
        get
        {
            Measure();
            return lengths.Length > 0 ? lengths[^1] : 0;
        }
    }

    /// <summary>The world position at <paramref name="t01"/> of the path's length (clamped to 0..1).</summary>
    public Vector3 Evaluate(float t01)
    {
        if (points.Count == 0) return space == SplineSpace.Local && IsAttached ? Transform.Position : Vector3.Zero;
        if (points.Count == 1) return ToWorld(points[0]);
        Measure();
        var total = lengths[^1];
        if (total <= 0) return ToWorld(points[0]);
        var target = MathX.Clamp01(float.IsNaN(t01) ? 0 : t01) * total;

        // The last sample at or before the target distance.
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= target) lo = mid; else hi = mid;
        }
        var span = lengths[hi] - lengths[lo];
        var frac = span > 0 ? (target - lengths[lo]) / span : 0;
        return ToWorld(PointAt((lo + frac) / samplesPerSegment));
    }

    /// <summary>The unit world direction of travel at <paramref name="t01"/>.</summary>
    public Vector3 Tangent(float t01)
    {
        const float step = 1e-3f;
        var t = MathX.Clamp01(t01);
        var a = Evaluate(MathF.Max(0, t - step));
        var b = Evaluate(MathF.Min(1, t + step));
        var d = b - a;
        if (d.LengthSquared() > 1e-14f) return Vector3.Normalize(d);
        if (points.Count >= 2)
        {
            var chord = ToWorld(points[^1]) - ToWorld(points[0]);
            if (chord.LengthSquared() > 1e-14f) return Vector3.Normalize(chord);
        }
        return IsAttached ? Transform.Forward : Vector3.UnitZ;
    }

    /// <summary>The curve at a parameter counted in spans (0 = first point, Count - 1 = last).</summary>
    private Vector3 PointAt(float spans)
    {
        var segment = Math.Clamp((int)spans, 0, points.Count - 2);
        return CatmullRomCurve.Point(points, segment, Math.Clamp(spans - segment, 0f, 1f));
    }

    private Vector3 ToWorld(Vector3 p) => space == SplineSpace.Local && IsAttached ? Vector3.Transform(p, Transform.WorldMatrix) : p;

    private void Measure()
    {
        if (points.Count < 2) { if (lengths.Length != 0) lengths = Array.Empty<float>(); return; }
        var local = space == SplineSpace.Local && IsAttached;
        var matrix = local ? Transform.WorldMatrix : Matrix4x4.Identity;
        if (!stale && matrix == builtMatrix) return;
        var count = (points.Count - 1) * samplesPerSegment + 1;
        if (lengths.Length != count) lengths = new float[count];
        var previous = ToWorld(points[0]);
        lengths[0] = 0;
        for (var i = 1; i < count; i++)
        {
            var p = ToWorld(PointAt((float)i / samplesPerSegment));
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        builtMatrix = matrix;
        stale = false;
    }
}
