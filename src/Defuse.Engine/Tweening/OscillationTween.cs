using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// A decaying oscillation around the start value (a shake or a punch). It is a pure function of
/// time, so the same call always moves the same way, and it is exactly back at the start at the end.
/// </summary>
internal sealed class OscillationTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 amplitude;
    private readonly float halfCycles;
    private readonly bool shake;
    private Vector3 start;

    /// <param name="shake">True: wanders in all three axes (strength per axis in <paramref name="amplitude"/>); false: swings along <paramref name="amplitude"/>.</param>
    internal OscillationTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 amplitude, float duration, int vibrato, bool shake)
        : base(manager, duration, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        this.amplitude = amplitude;
        halfCycles = Math.Max(1, vibrato);
        this.shake = shake;
    }

    private protected override void CaptureStart() => start = getter();

    private protected override void Render(int loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        var t = Easing.Evaluate(Ease, fraction);
        if (t == 0f || t == 1f) { setter(start); return; }
        var decay = 1f - t;
        var phase = MathF.PI * halfCycles * t;
        Vector3 offset;
        if (shake)
        {
            // Unrelated frequencies per axis give a wandering path rather than a line; the
            // weights keep the offset within the strength.
            const float norm = 1f / 1.5f;
            offset = new Vector3(
                amplitude.X * MathF.Sin(phase),
                amplitude.Y * MathF.Sin(phase * 1.37f),
                amplitude.Z * 0.5f * MathF.Sin(phase * 0.73f)) * (decay * norm);
        }
        else
        {
            offset = amplitude * (MathF.Sin(phase) * decay);
        }
        setter(start + offset);
    }
}
