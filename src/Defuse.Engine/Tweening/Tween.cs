namespace Defuse.Engine;

/// <summary>
/// A running animation of one value from its start to an end value over a duration.
/// The start value is read when the tween actually starts (after its delay), so tweens chained
/// one after another pick up where the previous one left off.
/// </summary>
/// <remarks>
/// Timing: a tween created before the frame's tween pass (in an update hook, or between frames)
/// advances by that frame's delta in the same pass; one created during the pass (in another
/// tween's completion) starts advancing on the next frame, and is handed the time the finished
/// tween overshot its end by, so chains do not drift. A 0.3 s tween at 60 frames a second
/// finishes on its 18th update.
/// </remarks>
public abstract class Tween
{
    // Float sums of frame deltas land a hair short of round durations; this keeps a 0.3 s tween
    // from needing a 19th frame at 60 fps.
    internal const float Epsilon = 1e-5f;

    private float delay;
    private float delayElapsed;
    private int loops = 1;
    private int loopIndex;
    private float loopTime;
    private Action? onUpdate;
    private Action? onComplete;

    private protected Tween(TweenManager manager, float duration, Ease ease)
    {
        if (float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "Tween duration is not a number.");
        Manager = manager;
        Duration = duration;
        Ease = ease;
    }

    public string? Id { get; protected set; }
    public SceneObject? Target { get; protected set; }
    public float Duration { get; protected set; }
    public bool IsActive { get; protected set; } = true;
    public bool IsPlaying { get; protected set; } = true;
    public bool IsComplete { get; protected set; }

    public Ease Ease { get; private set; }
    public float Delay => delay;
    /// <summary>Number of passes; -1 repeats forever.</summary>
    public int Loops => loops;
    public LoopType LoopType { get; private set; }
    public bool IsUnscaled { get; private set; }
    public bool IsRelative { get; private set; }
    /// <summary>The sequence that drives this tween, if any.</summary>
    public TweenSequence? Sequence => Parent;

    internal TweenManager Manager { get; }
    internal TweenSequence? Parent;
    internal TweenAnimation? Animation;
    /// <summary>In the manager's list (it leaves the list at the first pass after it ends).</summary>
    internal bool Registered;
    internal bool Killed;
    /// <summary>The start value has been read.</summary>
    internal bool Started;
    internal float Carry;
    internal bool CarryUnscaled;

    internal bool IsFinite => loops > 0;
    internal bool IsTargetDestroyed => Target != null && Target.IsDestroyed;
    internal bool HasBegun => Started || delayElapsed > 0;

    /// <summary>Length on a sequence's timeline: delay plus every pass.</summary>
    internal float Span => delay + MathF.Max(0f, Duration) * loops;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "Delay is not a number.");
        ThrowIfLockedInSequence();
        delay = MathF.Max(0f, seconds);
        Parent?.RefreshDuration();
        return this;
    }

    public Tween SetId(string id) { Id = id; return this; }

    /// <summary>Runs on unscaled (real) time: keeps going while the time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true) { IsUnscaled = unscaled; return this; }

    /// <summary>Repeats; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        ThrowIfLockedInSequence();
        if (loops < 0 && Parent != null)
            throw new InvalidOperationException("A tween inside a sequence cannot loop forever.");
        ValidateLoopType(type);
        this.loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        Parent?.RefreshDuration();
        return this;
    }

    public Tween SetTarget(SceneObject? target) { Target = target; return this; }

    /// <summary>End value is relative to the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Started) throw new InvalidOperationException("A tween cannot become relative after it has started.");
        IsRelative = relative;
        return this;
    }

    /// <summary>Runs after every applied value, including the final one.</summary>
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }

    /// <summary>Runs once, after the final value is applied. Not run for a tween killed without completing.</summary>
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete) Complete();
        Die();
    }

    public void Pause()
    {
        ThrowIfInSequence(nameof(Pause));
        if (IsActive) IsPlaying = false;
    }

    public void Play()
    {
        ThrowIfInSequence(nameof(Play));
        if (IsActive && !IsComplete) IsPlaying = true;
    }

    /// <summary>
    /// Back to the start value read when the tween first started, then plays again from the delay.
    /// Works on a finished or killed tween too (it rejoins the manager); a tween whose target is
    /// destroyed stays dead.
    /// </summary>
    public void Restart()
    {
        ThrowIfInSequence(nameof(Restart));
        if (IsTargetDestroyed) { Die(); return; }
        ResetToStart();
        Killed = false;
        IsActive = true;
        IsPlaying = true;
        Manager.Track(this);
    }

    /// <summary>Jumps to the end (runs completion).</summary>
    public void Complete()
    {
        if (Killed || IsComplete) return;
        if (IsTargetDestroyed) { Die(); return; }
        delayElapsed = delay;
        EnsureStarted();
        Finish(0f);
    }

    // ---- driven by the manager ----

    internal void Tick(float dt)
    {
        if (Carry > 0f)
        {
            if (CarryUnscaled == IsUnscaled) dt += Carry;
            Carry = 0f;
        }
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay - Epsilon) return;
            dt = MathF.Max(0f, delayElapsed - delay);
            delayElapsed = delay;
        }
        EnsureStarted();
        if (Killed) return;
        if (Duration <= 0f) { Finish(0f); return; }

        loopTime += dt;
        if (loopTime >= Duration)
        {
            var whole = (int)MathF.Min(loopTime / Duration, int.MaxValue / 4);
            loopIndex += whole;
            loopTime -= whole * Duration;
            if (loopTime < 0f) loopTime = 0f;
            // Endless loops only need the parity of the pass (yoyo direction).
            if (!IsFinite && loopIndex > 1 << 20) loopIndex &= 1;
        }
        if (IsFinite && (loopIndex >= loops || (loopIndex == loops - 1 && loopTime >= Duration - Epsilon)))
        {
            var over = (loopIndex - loops) * Duration + loopTime;
            Finish(MathF.Max(0f, over));
            return;
        }
        Render(loopIndex, loopTime / Duration);
        onUpdate?.Invoke();
    }

    // ---- driven by a sequence ----

    /// <summary>Sets the tween to <paramref name="local"/> seconds after its place on a sequence's timeline (delay included).</summary>
    internal void Seek(float local, bool forward)
    {
        if (Killed) return;
        if (IsTargetDestroyed) { Die(); return; }
        if (local < delay)
        {
            if (Started && (loopIndex != 0 || loopTime != 0f || IsComplete)) Render(0, 0f);
            delayElapsed = MathF.Max(0f, local);
            loopIndex = 0;
            loopTime = 0f;
            IsComplete = false;
            return;
        }
        delayElapsed = delay;
        EnsureStarted();
        if (Killed) return;
        var t = local - delay;
        var total = MathF.Max(0f, Duration) * loops;
        if (t >= total - Epsilon)
        {
            if (IsComplete) return;
            if (forward) Finish(t - total);
            else { RenderFinal(); IsComplete = true; }
            return;
        }
        IsComplete = false;
        loopIndex = (int)(t / Duration);
        loopTime = t - loopIndex * Duration;
        Render(loopIndex, loopTime / Duration);
        onUpdate?.Invoke();
    }

    /// <summary>Puts the value back to its start and the clock back before the delay.</summary>
    internal void ResetToStart()
    {
        if (Started && !IsTargetDestroyed) RewindValues();
        loopIndex = 0;
        loopTime = 0f;
        delayElapsed = 0f;
        IsComplete = false;
    }

    internal void Die()
    {
        Killed = true;
        IsActive = false;
        IsPlaying = false;
    }

    // ---- what a kind of tween does ----

    /// <summary>Reads the start value.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Applies the value at <paramref name="fraction"/> (0..1) of pass <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float fraction);

    private protected virtual void RewindValues() => Render(0, 0f);

    private protected virtual void ValidateLoopType(LoopType type) { }

    private void EnsureStarted()
    {
        if (Started) return;
        Started = true;
        CaptureStart();
    }

    private void RenderFinal() => Render(IsFinite ? loops - 1 : loopIndex, 1f);

    private void Finish(float overshoot)
    {
        RenderFinal();
        onUpdate?.Invoke();
        IsComplete = true;
        if (Parent == null)
        {
            IsActive = false;
            IsPlaying = false;
        }
        if (onComplete != null && !Killed) Manager.Invoke(onComplete, overshoot, IsUnscaled);
    }

    private void ThrowIfInSequence(string what)
    {
        if (Parent != null)
            throw new InvalidOperationException($"{what} is not available on a tween inside a sequence: its sequence drives it.");
    }

    private void ThrowIfLockedInSequence()
    {
        if (Parent != null && Parent.Started)
            throw new InvalidOperationException("A tween cannot change its timing once its sequence has started.");
    }

    public override string ToString() => $"{GetType().Name}({Id ?? Target?.Name ?? "anonymous"}, {Duration}s)";
}
