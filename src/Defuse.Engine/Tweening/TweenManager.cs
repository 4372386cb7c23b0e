using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Advances every tween once a frame (after timed sequences, before late updates); kill, pause
/// and restart by id or target. Operations by id or target act on the tweens the manager holds:
/// those running, paused or waiting out a delay. A finished tween leaves at the next pass, so
/// restarting it by id needs an authored <see cref="TweenAnimation"/> or a kept reference.
/// </summary>
public sealed class TweenManager
{
    private readonly GameHost host;
    private readonly List<Tween> tweens = new(64);
    private readonly List<TweenAnimation> animations = new();
    private bool invoking;
    private float carry;
    private bool carryUnscaled;

    internal TweenManager(GameHost host) { this.host = host; }

    /// <summary>Tweens (and sequences) alive at the top level: running, paused or delayed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i].IsActive && tweens[i].Parent == null) n++;
            return n;
        }
    }

    internal void Update()
    {
        var dt = host.Time.DeltaTime;
        var udt = host.Time.UnscaledDeltaTime;
        // Tweens added during this pass sit past `count` and start on the next frame.
        var count = tweens.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.IsActive || t.Parent != null) continue;
                if (t.IsTargetDestroyed) { t.Die(); continue; }
                if (!t.IsPlaying) continue;
                t.Tick(t.IsUnscaled ? udt : dt);
            }
        }
        finally
        {
            Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.IsActive && t.Parent == null) tweens[w++] = t;
            else t.Registered = false;
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }

    // ---- creation ----

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float, FloatMath>(this, getter, setter, end, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2, Vector2Math>(this, getter, setter, end, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3, Vector3Math>(this, getter, setter, end, duration));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color, ColorMath>(this, getter, setter, end, duration));

    /// <summary>A rotation, turning the short way (spherical interpolation).</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion, QuaternionMath>(this, getter, setter, end, duration));

    /// <summary>A rotation through Euler degrees (Z, then X, then Y), each axis turning the short way unless relative.</summary>
    public Tween ToEuler(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTween<Vector3, EulerMath>(this, () => MathX.ToEuler(getter()), e => setter(MathX.Euler(e)), endEuler, duration));
    }

    /// <summary>A decaying shake of a vector around its start (in all axes, up to <paramref name="strength"/> per axis).</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new OscillationTween(this, getter, setter, strength, duration, vibrato, shake: true));
    }

    /// <summary>A decaying swing of a vector towards start + <paramref name="punch"/> and back.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new OscillationTween(this, getter, setter, punch, duration, vibrato, shake: false));
    }

    /// <summary>A sequence; with a target it stops, silently, when that object is destroyed.</summary>
    public TweenSequence Sequence(SceneObject? target = null) => Add(new TweenSequence(this, target));

    private T Add<T>(T t) where T : Tween
    {
        if (invoking)
        {
            t.Carry = carry;
            t.CarryUnscaled = carryUnscaled;
        }
        Track(t);
        return t;
    }

    internal void Track(Tween t)
    {
        if (t.Registered || t.Parent != null) return;
        t.Registered = true;
        tweens.Add(t);
    }

    /// <summary>
    /// Runs a completion or a sequence callback. Tweens it creates are handed the time by which
    /// the finished work overshot, so a chain keeps to its schedule.
    /// </summary>
    internal void Invoke(Action action, float overshoot, bool unscaled)
    {
        var wasInvoking = invoking;
        var wasCarry = carry;
        var wasUnscaled = carryUnscaled;
        invoking = true;
        carry = MathF.Max(0f, overshoot);
        carryUnscaled = unscaled;
        try { action(); }
        finally
        {
            invoking = wasInvoking;
            carry = wasCarry;
            carryUnscaled = wasUnscaled;
        }
    }

    // ---- by id and target ----

    /// <summary>Number of tweens killed.</summary>
    public int Kill(string id, bool complete = false)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Killed || t.Parent != null || t.Id != id) continue;
            if (!t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>, including those inside sequences.</summary>
    public int KillTarget(SceneObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Parent != null) continue;
            if (t.Target == target) { t.Kill(complete); n++; }
            else if (t is TweenSequence s) n += s.KillChildrenOf(target, complete);
        }
        return n;
    }

    /// <summary>Restarts the held tweens and the active authored animations with this id; returns how many.</summary>
    public int Restart(string id)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Parent != null || t.Animation != null || t.Id != id || !t.IsActive) continue;
            t.Restart();
            n++;
        }
        for (var i = animations.Count - 1; i >= 0; i--)
        {
            if (i >= animations.Count || animations[i].Id != id) continue;
            animations[i].Restart();
            n++;
        }
        return n;
    }

    public int Pause(string id)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Parent != null || t.Id != id || !t.IsActive) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    public int Play(string id)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Parent != null || t.Id != id || !t.IsActive) continue;
            t.Play();
            n++;
        }
        return n;
    }

    /// <summary>True while a tween with this id is running, paused or delayed.</summary>
    public bool IsTweening(string id)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Parent == null && t.IsActive && t.Id == id) return true;
        }
        return false;
    }

    /// <summary>True while a tween of <paramref name="target"/> is running, paused or delayed (inside sequences too).</summary>
    public bool IsTweening(SceneObject target)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Parent != null || !t.IsActive) continue;
            if (t.Target == target) return true;
            if (t is TweenSequence s && s.HasLiveChildOf(target)) return true;
        }
        return false;
    }

    // ---- authored animations ----

    internal void RegisterAnimation(TweenAnimation a)
    {
        if (!animations.Contains(a)) animations.Add(a);
    }

    internal void UnregisterAnimation(TweenAnimation a) => animations.Remove(a);

    /// <summary>Active authored animations with this id.</summary>
    public int AnimationCount(string id)
    {
        var n = 0;
        for (var i = 0; i < animations.Count; i++)
            if (animations[i].Id == id) n++;
        return n;
    }
}
