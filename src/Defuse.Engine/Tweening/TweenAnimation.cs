using System.Numerics;

namespace Defuse.Engine;

/// <summary>What an authored <see cref="TweenAnimation"/> animates on its object.</summary>
public enum TweenKind
{
    /// <summary>Local position to <see cref="TweenAnimation.EndValue"/>.</summary>
    LocalMove,
    /// <summary>World position to <see cref="TweenAnimation.EndValue"/>.</summary>
    Move,
    /// <summary>Local rotation to <see cref="TweenAnimation.EndValue"/> Euler degrees.</summary>
    LocalRotate,
    /// <summary>Local scale to <see cref="TweenAnimation.EndValue"/>.</summary>
    Scale,
    /// <summary>Anchored position to <see cref="TweenAnimation.EndValue"/> (x, y).</summary>
    AnchorMove,
    /// <summary>The graphic's colour to <see cref="TweenAnimation.EndColor"/>.</summary>
    Color,
    /// <summary>The graphic's alpha to <see cref="TweenAnimation.EndValue"/>.X.</summary>
    Fade,
    /// <summary>The image's fill amount to <see cref="TweenAnimation.EndValue"/>.X.</summary>
    Fill,
    /// <summary>The renderer's own material colour to <see cref="TweenAnimation.EndColor"/>.</summary>
    MaterialColor,
    /// <summary>Shakes the local position by <see cref="TweenAnimation.Strength"/>.</summary>
    ShakePosition,
    /// <summary>Punches the local scale by <see cref="TweenAnimation.EndValue"/>.</summary>
    PunchScale,
}

/// <summary>
/// A tween set up by content on an object: either a <see cref="Factory"/> or a description (kind,
/// end value, duration, ease, loops, delay). While active it answers to its <see cref="Id"/>
/// through <see cref="TweenManager.Restart(string)"/>. Restarting replays from the values the tween
/// first started from, so a shake restarted mid-way does not drift.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public string? Id { get; set; }
    /// <summary>Builds the tween; when set, the description below is ignored.</summary>
    public Func<Tween>? Factory { get; set; }
    public bool PlayOnActivate { get; set; }

    public TweenKind Kind { get; set; }
    public Vector3 EndValue { get; set; }
    public Color EndColor { get; set; } = Color.White;
    public float Duration { get; set; } = 1f;
    /// <summary>Null: the library's default for the kind (out-quad; linear for shakes and punches).</summary>
    public Ease? Ease { get; set; }
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; }
    public float Delay { get; set; }
    public bool Relative { get; set; }
    public bool Unscaled { get; set; }
    public float Strength { get; set; } = 1f;
    public int Vibrato { get; set; } = 10;

    /// <summary>The tween built by the last play, if any.</summary>
    public Tween? Tween { get; private set; }

    public bool IsPlaying => Tween is { IsActive: true, IsPlaying: true };

    /// <summary>Back to the start and plays again (builds the tween the first time).</summary>
    public void Restart()
    {
        if (Tween != null && !Tween.IsTargetDestroyed) Tween.Restart();
        else Tween = Build();
    }

    /// <summary>Plays: builds the tween the first time, resumes it when paused, replays it when it has ended.</summary>
    public void Play()
    {
        if (Tween == null || Tween.IsTargetDestroyed) Tween = Build();
        else if (Tween.IsComplete || Tween.Killed) Tween.Restart();
        else Tween.Play();
    }

    public void Pause() => Tween?.Pause();

    public void Kill(bool complete = false) => Tween?.Kill(complete);

    protected internal override void OnActivated()
    {
        Host.Tweens.RegisterAnimation(this);
        if (PlayOnActivate) Restart();
    }

    protected internal override void OnDeactivated() => Scene?.Host.Tweens.UnregisterAnimation(this);

    private Tween Build()
    {
        var t = Factory != null
            ? Factory() ?? throw new InvalidOperationException($"The tween animation on '{Name}' built no tween.")
            : Describe();
        if (t.Parent != null) throw new InvalidOperationException($"The tween animation on '{Name}' must build a tween outside any sequence.");
        t.Animation = this;
        if (Id != null) t.SetId(Id);
        if (t.Target == null) t.SetTarget(SceneObject);
        return t;
    }

    private Tween Describe()
    {
        var o = SceneObject;
        var tr = Transform;
        var t = Kind switch
        {
            TweenKind.LocalMove => tr.LocalMoveTo(EndValue, Duration),
            TweenKind.Move => tr.MoveTo(EndValue, Duration),
            TweenKind.LocalRotate => tr.LocalRotateTo(EndValue, Duration),
            TweenKind.Scale => tr.ScaleTo(EndValue, Duration),
            TweenKind.AnchorMove => RectTransform.AnchorMoveTo(new Vector2(EndValue.X, EndValue.Y), Duration),
            TweenKind.Color => Required<Graphic>().ColorTo(EndColor, Duration),
            TweenKind.Fade => Required<Graphic>().FadeTo(EndValue.X, Duration),
            TweenKind.Fill => Required<Image>().FillTo(EndValue.X, Duration),
            TweenKind.MaterialColor => Required<MeshRenderer>().Material.ColorTo(o, EndColor, Duration),
            TweenKind.ShakePosition => tr.ShakePosition(Duration, Strength, Vibrato),
            TweenKind.PunchScale => tr.PunchScale(EndValue, Duration, Vibrato),
            _ => throw new InvalidOperationException($"Unknown tween kind {Kind} on '{Name}'."),
        };
        if (Ease is { } ease) t.SetEase(ease);
        return t.SetDelay(Delay).SetLoops(Loops, LoopType).SetRelative(Relative).SetUnscaled(Unscaled);
    }

    private T Required<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"The tween animation on '{Name}' needs a {typeof(T).Name}.");
}
