using System.Numerics;

namespace Defuse.Engine;

// API surface of the tween library (bodies are filled in by the tween work).

/// <summary>A running animation of one value from its start to an end value over a duration.</summary>
public class Tween
{
    public string? Id { get; protected set; }
    public SceneObject? Target { get; protected set; }
    public float Duration { get; protected set; }
    public bool IsActive { get; protected set; } = true;
    public bool IsPlaying { get; protected set; } = true;
    public bool IsComplete { get; protected set; }

    public Tween SetEase(Ease ease) => this;
    public Tween SetDelay(float seconds) => this;
    public Tween SetId(string id) { Id = id; return this; }
    /// <summary>Runs on unscaled (real) time: keeps going while the time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true) => this;
    /// <summary>Repeats; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => this;
    public Tween SetTarget(SceneObject? target) { Target = target; return this; }
    /// <summary>End value is relative to the start value.</summary>
    public Tween SetRelative(bool relative = true) => this;
    public Tween OnUpdate(Action action) => this;
    public Tween OnComplete(Action action) => this;
    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false) { }
    public void Pause() { }
    public void Play() { }
    public void Restart() { }
    /// <summary>Jumps to the end (runs completion).</summary>
    public void Complete() { }
}

/// <summary>Tweens played one after another or together on one timeline.</summary>
public sealed class TweenSequence : Tween
{
    public TweenSequence Append(Tween t) => this;
    public TweenSequence Join(Tween t) => this;
    public TweenSequence Insert(float atSeconds, Tween t) => this;
    public TweenSequence AppendInterval(float seconds) => this;
    public TweenSequence AppendCallback(Action a) => this;
    public TweenSequence InsertCallback(float atSeconds, Action a) => this;
}

/// <summary>Advances every tween once a frame; kill, pause and restart by id or target.</summary>
public sealed class TweenManager
{
    internal TweenManager(GameHost host) { _ = host; }
    internal void Update() { }

    public int ActiveCount => 0;

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) => new();
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => new();
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => new();
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => new();
    public TweenSequence Sequence(SceneObject? target = null) => new();

    /// <summary>Number of tweens killed.</summary>
    public int Kill(string id, bool complete = false) => 0;
    public int KillTarget(SceneObject target, bool complete = false) => 0;
    public int Restart(string id) => 0;
    public int Pause(string id) => 0;
    public int Play(string id) => 0;
    public bool IsTweening(string id) => false;
    public bool IsTweening(SceneObject target) => false;
}

/// <summary>Tweens as extension methods on what they animate: <c>rect.ScaleTo(1, 0.4f).SetEase(Ease.OutBack)</c>.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) => new();
    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) => new();
    public static Tween MoveYTo(this Transform t, float end, float duration) => new();
    public static Tween LocalMoveYTo(this Transform t, float end, float duration) => new();
    /// <summary>World rotation to Euler degrees.</summary>
    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration) => new();
    public static Tween LocalRotateTo(this Transform t, Vector3 endEuler, float duration) => new();
    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration) => new();
    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) => new();
    public static Tween ScaleTo(this Transform t, float end, float duration) => new();
    public static Tween AnchorMoveTo(this RectTransform t, Vector2 end, float duration) => new();
    public static Tween AnchorMoveYTo(this RectTransform t, float end, float duration) => new();
    public static Tween ColorTo(this Graphic g, Color end, float duration) => new();
    public static Tween FadeTo(this Graphic g, float alpha, float duration) => new();
    public static Tween ColorTo(this Material m, SceneObject owner, Color end, float duration) => new();
    public static Tween FillTo(this Image i, float end, float duration) => new();
    /// <summary>Shakes the local position by up to <paramref name="strength"/> and settles back.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength, int vibrato = 10) => new();
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10) => new();
    public static int KillTweens(this SceneObject o, bool complete = false) => 0;
}
