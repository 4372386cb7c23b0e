namespace Defuse.Engine;

/// <summary>A tween of any value read by a getter and written by a setter, both captured once at creation.</summary>
internal sealed class ValueTween<T, TMath> : Tween where TMath : ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endValue;
    private T start = default!;
    private T end = default!;

    internal ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration, Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        endValue = end;
    }

    private protected override void CaptureStart()
    {
        start = getter();
        end = IsRelative ? TMath.Offset(start, endValue) : TMath.ResolveEnd(start, endValue);
    }

    private protected override void Render(int loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        var e = Easing.Evaluate(Ease, fraction);
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            // Each pass starts where the previous one ended.
            setter(TMath.Lerp(start, end, loop + e));
            return;
        }
        setter(TMath.Lerp(start, end, e));
    }
}
