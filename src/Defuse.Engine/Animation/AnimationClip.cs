/*
 * Collects the curves and timing that an Animator samples to move transforms. The fluent methods
 * all end in the single-curve AddCurve, which appends and returns the clip so that calls chain.
 * The Animator binds its targets to the curves by index and keeps that binding per clip, so curve
 * order matters and a curve added during play is not sampled until the clip is played again.
 */
using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// A procedural animation: curves on child transforms, authored in code. The length defaults to
/// the last key's time. Build it completely before it is first played.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> curves = new();
    /// <summary>
    /// Null means the length is derived from the curves; an explicit 0 is kept as a real length.
    /// </summary>
    private float? length;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (length is { } l && (!float.IsFinite(l) || l < 0)) throw new ArgumentOutOfRangeException(nameof(length));
        Name = name;
        this.length = length;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationCurve> Curves => curves;

    /// <summary>Seconds; the last key's time unless given.</summary>
    public float Length
    {
        get
        {
            if (length is { } l) return l;
            // Recomputed on each read, so curves added later count: curves ending at 0.5 and 1.2
            // give 1.2, and no curves give 0.
            var max = 0f;
            foreach (var c in curves) max = MathF.Max(max, c.Duration);
            return max;
        }
        // Once set, the length stays explicit, as no value restores the derived one. A length
        // below the last key's time cuts off the later keys.
        set => length = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public AnimationClip AddCurve(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        curves.Add(curve);
        return this;
    }

    public AnimationClip AddCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, params Keyframe[] keys) =>
        AddCurve(new AnimationCurve(path, property, keys, interpolation));

    public AnimationClip Position(string path, CurveInterpolation interpolation, params Keyframe[] keys) =>
        AddCurve(path, AnimatedProperty.LocalPosition, interpolation, keys);

    /// <summary>Keys are Euler degrees.</summary>
    public AnimationClip Rotation(string path, CurveInterpolation interpolation, params Keyframe[] keys) =>
        AddCurve(path, AnimatedProperty.LocalRotation, interpolation, keys);

    public AnimationClip Scale(string path, CurveInterpolation interpolation, params Keyframe[] keys) =>
        AddCurve(path, AnimatedProperty.LocalScale, interpolation, keys);

    /// <summary>Shorthand for a key: <c>AnimationClip.Key(0.5f, 0, 1, 0)</c>.</summary>
    public static Keyframe Key(float time, float x, float y, float z) => new(time, new Vector3(x, y, z));
    public static Keyframe Key(float time, Vector3 value) => new(time, value);
}
