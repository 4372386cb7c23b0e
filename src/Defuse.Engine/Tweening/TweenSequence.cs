namespace Defuse.Engine;

/// <summary>
/// Tweens played one after another or together on one timeline. The sequence drives its tweens
/// (the manager does not advance them on their own); their start values are read when the
/// timeline reaches them. Items at the same time run in the order they were added, so a callback
/// appended after a tween runs after that tween has applied its end value.
/// </summary>
/// <remarks>
/// Its own ease warps the timeline and defaults to linear. Yoyo loops play the timeline
/// backwards on odd passes; callbacks fire only while it plays forwards.
/// </remarks>
public sealed class TweenSequence : Tween
{
    private sealed class Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
        public float End => Start + (Tween?.Span ?? 0f);
    }

    private readonly List<Item> items = new();
    private float lastStart;
    // End of the timeline as intervals and callbacks left it, before counting the tweens.
    private float floor;
    private float position;
    private int currentLoop;
    private bool currentReversed;

    internal TweenSequence(TweenManager manager, SceneObject? target) : base(manager, 0f, Ease.Linear)
    {
        Target = target;
    }

    /// <summary>Adds <paramref name="t"/> at the end of the timeline.</summary>
    public TweenSequence Append(Tween t) => Add(Duration, t);

    /// <summary>Adds <paramref name="t"/> at the same time as the item added before it.</summary>
    public TweenSequence Join(Tween t) => Add(lastStart, t);

    public TweenSequence Insert(float atSeconds, Tween t) => Add(CheckTime(atSeconds), t);

    public TweenSequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        lastStart = Duration;
        floor = Duration + MathF.Max(0f, CheckTime(seconds));
        RefreshDuration();
        return this;
    }

    public TweenSequence AppendCallback(Action a) => AddCallback(Duration, a);

    public TweenSequence InsertCallback(float atSeconds, Action a) => AddCallback(CheckTime(atSeconds), a);

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => items.Count;

    private TweenSequence Add(float at, Tween t)
    {
        ArgumentNullException.ThrowIfNull(t);
        ThrowIfStarted();
        if (t == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (t.Parent != null) throw new InvalidOperationException($"{t} is already in a sequence.");
        if (t.Killed || t.IsComplete) throw new InvalidOperationException($"{t} has ended and cannot join a sequence.");
        if (t.HasBegun) throw new InvalidOperationException($"{t} is already playing; add tweens to a sequence in the frame they are made.");
        if (!t.IsFinite) throw new InvalidOperationException($"{t} loops forever and cannot be part of a sequence.");
        for (var p = Parent; p != null; p = p.Parent)
            if (p == t) throw new InvalidOperationException("A sequence cannot contain one of its own parents.");
        t.Parent = this;
        Insert(new Item { Start = at, Tween = t });
        return this;
    }

    private TweenSequence AddCallback(float at, Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        ThrowIfStarted();
        Insert(new Item { Start = at, Callback = a });
        floor = MathF.Max(floor, at);
        RefreshDuration();
        return this;
    }

    private void Insert(Item item)
    {
        // Stable by time: after every item that starts at or before it.
        var i = items.Count;
        while (i > 0 && items[i - 1].Start > item.Start) i--;
        items.Insert(i, item);
        lastStart = item.Start;
        RefreshDuration();
    }

    /// <summary>Recomputes the length after an item's delay or loops changed (and tells an outer sequence).</summary>
    internal void RefreshDuration()
    {
        var d = floor;
        for (var i = 0; i < items.Count; i++) d = MathF.Max(d, items[i].End);
        Duration = d;
        Parent?.RefreshDuration();
    }

    private static float CheckTime(float seconds) =>
        float.IsNaN(seconds) ? throw new ArgumentOutOfRangeException(nameof(seconds), "Time is not a number.") : MathF.Max(0f, seconds);

    private void ThrowIfStarted()
    {
        if (HasBegun) throw new InvalidOperationException("A sequence cannot change once it has started.");
        // The outer timeline placed what follows this sequence by its length at that time.
        if (Parent != null) throw new InvalidOperationException("Fill a sequence before adding it to another sequence.");
    }

    private protected override void ValidateLoopType(LoopType type)
    {
        if (type == LoopType.Incremental)
            throw new ArgumentException("Sequences loop by restarting or yoyo, not incrementally.", nameof(type));
    }

    private protected override void CaptureStart()
    {
        position = 0f;
        currentLoop = 0;
        currentReversed = false;
    }

    private protected override void Render(int loop, float fraction)
    {
        var d = Duration;
        var p = Math.Clamp(Easing.Evaluate(Ease, fraction) * d, 0f, d);
        var reversed = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (reversed) p = d - p;
        if (loop != currentLoop)
        {
            // Finish the pass we were on before starting the next.
            Scrub(position, currentReversed ? 0f : d);
            if (Killed) return;
            if (LoopType == LoopType.Yoyo) position = currentReversed ? 0f : d;
            else { RewindItems(); position = 0f; }
            currentLoop = loop;
            currentReversed = reversed;
        }
        Scrub(position, p);
        position = p;
    }

    private protected override void RewindValues()
    {
        RewindItems();
        position = 0f;
        currentLoop = 0;
        currentReversed = false;
    }

    private void RewindItems()
    {
        // Latest first, so the earliest tween of a value leaves its start behind.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            it.Fired = false;
            if (it.Tween is { Killed: false } t) t.ResetToStart();
        }
    }

    private void Scrub(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Start > to) break;
                if (it.Callback != null)
                {
                    if (it.Fired) continue;
                    it.Fired = true;
                    Manager.Invoke(it.Callback, to - it.Start, IsUnscaled);
                }
                else
                {
                    var t = it.Tween!;
                    if (t.Killed || t.IsComplete) continue;
                    t.Seek(to - it.Start, forward: true);
                }
                if (Killed) return;
            }
            return;
        }
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Callback != null)
            {
                if (it.Start > to || to <= 0f) it.Fired = false;
                continue;
            }
            var t = it.Tween!;
            if (t.Killed || !t.Started || it.End < to) continue;
            t.Seek(MathF.Max(0f, to - it.Start), forward: false);
            if (Killed) return;
        }
    }

    /// <summary>Kills the tweens of <paramref name="target"/> inside this sequence and its inner sequences.</summary>
    internal int KillChildrenOf(SceneObject target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is not { Killed: false } t) continue;
            if (t.Target == target) { t.Kill(complete); n++; }
            else if (t is TweenSequence s) n += s.KillChildrenOf(target, complete);
        }
        return n;
    }

    internal bool HasLiveChildOf(SceneObject target)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is not { Killed: false } t) continue;
            if (t.Target == target && !t.IsComplete) return true;
            if (t is TweenSequence s && s.HasLiveChildOf(target)) return true;
        }
        return false;
    }
}
