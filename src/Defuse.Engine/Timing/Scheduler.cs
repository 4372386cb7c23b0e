using System.Collections;

namespace Defuse.Engine;

/// <summary>A running timed sequence; <see cref="IsRunning"/> turns false when it ends or is stopped.</summary>
public sealed class TimedSequence
{
    internal TimedSequence(Behaviour owner, IEnumerator routine, long startFrame)
    { Owner = owner; Stack.Push(routine); StartFrame = startFrame; }
    /// <summary>The frame it started in: its first wait begins counting from the next frame.</summary>
    internal readonly long StartFrame;
    public Behaviour Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? Waiting;
    internal TimedSequence? WaitingFor;

    /// <summary>
    /// Bytes the sequence's own steps (its nested routines included) allocated on the stepping thread so far:
    /// a diagnostic, so that a test can hold something that runs every frame to allocating nothing.
    /// </summary>
    public long AllocatedBytes { get; internal set; }
}

/// <summary>A call repeated on game time until cancelled or its owner is destroyed.</summary>
public sealed class RepeatingCall
{
    internal RepeatingCall(Behaviour owner, Action action, float firstDelay, float interval)
    { Owner = owner; Action = action; Left = firstDelay; Interval = interval; }
    public Behaviour Owner { get; }
    internal Action Action;
    internal float Left;
    internal float Interval;
    public bool IsRunning { get; internal set; } = true;
    public void Cancel() => IsRunning = false;
}

/// <summary>Advances timed sequences and repeating calls once a frame, after the updates.</summary>
public sealed class Scheduler
{
    private readonly List<TimedSequence> sequences = new();
    private readonly List<RepeatingCall> repeats = new();
    private readonly GameTime time;

    internal Scheduler(GameTime time) { this.time = time; }

    public int RunningSequences => sequences.Count;

    internal TimedSequence Start(Behaviour owner, IEnumerator routine)
    {
        var s = new TimedSequence(owner, routine, time.FrameCount);
        if (!owner.IsActiveAndEnabled) { s.IsRunning = false; return s; }
        sequences.Add(s);
        // The first step runs at once, like a call.
        Advance(s);
        return s;
    }

    internal void Stop(TimedSequence s) => s.IsRunning = false;

    internal RepeatingCall Repeat(Behaviour owner, Action action, float firstDelay, float interval)
    {
        var r = new RepeatingCall(owner, action, firstDelay, interval);
        repeats.Add(r);
        return r;
    }

    internal void OwnerDeactivated(Behaviour b)
    {
        foreach (var s in sequences) if (s.Owner == b) s.IsRunning = false;
    }

    internal void CancelRepeats(Behaviour b)
    {
        foreach (var r in repeats) if (r.Owner == b) r.IsRunning = false;
    }

    internal void OwnerDestroyed(Behaviour b) { OwnerDeactivated(b); CancelRepeats(b); }

    internal void Update()
    {
        // A sequence runs its first step when it is started; it is advanced from the next frame
        // on, so "one frame" and waits count whole frames after the start, wherever it was started.
        var n = sequences.Count;
        for (var i = 0; i < n; i++)
        {
            var s = sequences[i];
            if (!s.IsRunning || s.StartFrame == time.FrameCount) continue;
            if (s.WaitingFor != null)
            {
                if (s.WaitingFor.IsRunning) continue;
                s.WaitingFor = null;
            }
            else if (s.Waiting != null)
            {
                if (!s.Waiting.Tick(time)) continue;
                s.Waiting = null;
            }
            Advance(s);
        }
        sequences.RemoveAll(static s => !s.IsRunning);

        var rn = repeats.Count;
        for (var i = 0; i < rn; i++)
        {
            var r = repeats[i];
            if (!r.IsRunning || r.Owner.IsDestroyed) { r.IsRunning = false; continue; }
            r.Left -= time.DeltaTime;
            while (r.IsRunning && r.Left <= 0)
            {
                r.Action();
                if (r.Interval <= 0) { r.IsRunning = false; break; }
                r.Left += r.Interval;
            }
        }
        repeats.RemoveAll(static r => !r.IsRunning);
    }

    private static void Advance(TimedSequence s)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(s);
        s.AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Run(TimedSequence s)
    {
        while (s.IsRunning)
        {
            if (s.Owner.IsDestroyed || !s.Owner.IsActiveAndEnabled) { s.IsRunning = false; return; }
            var top = s.Stack.Peek();
            if (!top.MoveNext())
            {
                s.Stack.Pop();
                if (s.Stack.Count == 0) { s.IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return; // one frame
                case Wait w:
                    s.Waiting = w;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                case TimedSequence other:
                    s.WaitingFor = other;
                    return;
                default:
                    return;
            }
        }
    }
}
