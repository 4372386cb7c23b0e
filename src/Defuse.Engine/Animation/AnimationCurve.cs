using System.Numerics;

namespace Defuse.Engine;

/// <summary>What an animation curve drives on its target transform.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Local rotation as Euler degrees (Z, then X, then Y); keys may go past 360 to spin.</summary>
    LocalRotation,
    LocalScale,
}

public enum CurveInterpolation
{
    Linear,
    /// <summary>Hermite with Catmull-Rom tangents inside the curve and flat tangents at its ends (eases in and out).</summary>
    Smooth,
}

/// <summary>A value at a time (seconds from the clip's start).</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>Keyframes for one property of one transform, found by its path below the animator ("Body/ArmL"; "" is the animator's own object).</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;
    private readonly Vector3[] tangents;

    public AnimationCurve(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        Path = path;
        Property = property;
        Interpolation = interpolation;
        // Stable sort, so two keys at one time make a clean jump in the order given.
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0) throw new ArgumentException($"The curve for '{path}' {property} has no keys.", nameof(keys));
        foreach (var k in this.keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value.X + k.Value.Y + k.Value.Z))
                throw new ArgumentException($"The curve for '{path}' {property} has a key that is not a finite number.", nameof(keys));

        tangents = new Vector3[this.keys.Length];
        for (var i = 1; i + 1 < this.keys.Length; i++)
        {
            var span = this.keys[i + 1].Time - this.keys[i - 1].Time;
            tangents[i] = span > 0 ? (this.keys[i + 1].Value - this.keys[i - 1].Value) / span : Vector3.Zero;
        }
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public CurveInterpolation Interpolation { get; }
    public IReadOnlyList<Keyframe> Keys => keys;
    public float Duration => keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>; before the first key and after the last the end values hold.</summary>
    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The last key at or before time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        var s = (time - a.Time) / dt;
        if (Interpolation == CurveInterpolation.Linear) return Vector3.Lerp(a.Value, b.Value, s);

        var s2 = s * s;
        var s3 = s2 * s;
        return a.Value * (2 * s3 - 3 * s2 + 1) + tangents[lo] * (dt * (s3 - 2 * s2 + s))
             + b.Value * (3 * s2 - 2 * s3) + tangents[hi] * (dt * (s3 - s2));
    }
}
