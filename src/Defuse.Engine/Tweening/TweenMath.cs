using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// How a tweened value type blends. <see cref="Lerp"/> is unclamped (overshooting eases and
/// incremental loops extrapolate) and returns its ends exactly at 0 and 1.
/// </summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);
    /// <summary>The end of a relative tween: <paramref name="delta"/> applied to <paramref name="start"/>.</summary>
    static abstract T Offset(T start, T delta);
    /// <summary>The end an absolute tween heads for, given its start.</summary>
    static virtual T ResolveEnd(T start, T end) => end;
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;
    public static float Offset(float start, float delta) => start + delta;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;
    public static Vector2 Offset(Vector2 start, Vector2 delta) => start + delta;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;
    public static Vector3 Offset(Vector3 start, Vector3 delta) => start + delta;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) =>
        t == 0f ? a : t == 1f ? b
        : new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color Offset(Color start, Color delta) =>
        new(start.R + delta.R, start.G + delta.G, start.B + delta.B, start.A + delta.A);
}

/// <summary>Euler angles in degrees; an absolute end is reached the short way round on each axis.</summary>
internal readonly struct EulerMath : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3Math.Lerp(a, b, t);
    public static Vector3 Offset(Vector3 start, Vector3 delta) => start + delta;

    public static Vector3 ResolveEnd(Vector3 start, Vector3 end) =>
        new(start.X + DeltaAngle(start.X, end.X), start.Y + DeltaAngle(start.Y, end.Y), start.Z + DeltaAngle(start.Z, end.Z));

    /// <summary>Signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in -180..180.</summary>
    internal static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}

internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        if (t == 0f) return a;
        if (t == 1f) return b;
        var dot = Quaternion.Dot(a, b);
        if (dot < 0f) { b = -b; dot = -dot; }
        if (dot > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);
        // Unclamped slerp, so overshooting eases keep turning past the end.
        var theta = MathF.Acos(MathF.Min(dot, 1f));
        var sin = MathF.Sin(theta);
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }

    /// <summary>Relative rotations turn about the object's own axes, like <see cref="Transform.Rotate"/>.</summary>
    public static Quaternion Offset(Quaternion start, Quaternion delta) => start * delta;
}
