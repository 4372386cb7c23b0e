/*
 * Covers sequences: timelines of tweens, intervals and callbacks that host.Tweens advances as one
 * item. The tests build a timeline, step the host through it in chosen slices and compare
 * positions, scales and callback order at each stop. Once a tween or sequence is appended, the
 * outer sequence owns its clock, though destroying an object or killing its tweens still reaches
 * inside. Each test gets its own GameHost, so ids and active counts do not mix.
 */
using System.Numerics;

namespace Defuse.Engine.Tests.Tweening;

public class TweenSequenceTests
{
    private readonly GameHost host = new();

    [Fact]
    public void AppendJoinIntervalAndCallbacksRunInTimelineOrder()
    {
        var o = host.Scene.Create("panel");
        var log = new List<string>();
        // Join starts with the move before it, so the shorter scale adds no length. The timeline
        // is: move from 0 to 0.2, callback at 0.2, interval to 0.5, move to 0.7. InsertCallback
        // takes an absolute time and fires at 0.35, although it is added last.
        var seq = host.Tweens.Sequence()
            .AppendCallback(() => log.Add($"start x={o.Transform.LocalPosition.X}"))
            .Append(o.Transform.LocalMoveTo(new Vector3(1, 0, 0), 0.2f))
            .Join(o.Transform.ScaleTo(2f, 0.1f))
            .AppendCallback(() => log.Add($"moved x={o.Transform.LocalPosition.X} s={o.Transform.LocalScale.X}"))
            .AppendInterval(0.3f)
            .Append(o.Transform.LocalMoveTo(new Vector3(3, 0, 0), 0.2f).OnComplete(() => log.Add("second move done")))
            .InsertCallback(0.35f, () => log.Add($"pause x={o.Transform.LocalPosition.X}"));
        seq.OnComplete(() => log.Add("sequence done"));
        Assert.Equal(0.7f, seq.Duration, 5);

        host.StepSeconds(0.1f);
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
        // Now at 0.4 s, inside the interval from 0.2 to 0.5.
        host.StepSeconds(0.3f);
        // Within the interval nothing moves.
        Assert.Equal(1f, o.Transform.LocalPosition.X);
        host.StepSeconds(0.2f);
        // The second move started from where the first ended.
        Assert.InRange(o.Transform.LocalPosition.X, 1.5f, 3f);
        host.StepSeconds(0.1f);

        // The tween's own completion runs before the sequence's, as the order of the last two
        // entries shows.
        Assert.Equal(3f, o.Transform.LocalPosition.X);
        Assert.Equal(new[] { "start x=0", "moved x=1 s=2", "pause x=1", "second move done", "sequence done" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void TweensInASequenceAreDrivenOnlyByIt()
    {
        var v = 0f;
        var inner = host.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        var seq = host.Tweens.Sequence().AppendInterval(0.5f).Append(inner);
        Assert.Same(seq, inner.Sequence);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, v, 4);
        // Only the sequence counts as active; counting the inner tween as well would mean it is
        // advanced twice per frame.
        Assert.Equal(1, host.Tweens.ActiveCount);
        seq.Pause();
        var paused = v;
        host.StepSeconds(1f);
        Assert.Equal(paused, v);
        seq.Play();
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, v, 3);
        // Ownership is exclusive: the inner tween refuses direct control, and it cannot be added
        // to a second sequence either.
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        Assert.Throws<InvalidOperationException>(() => host.Tweens.Sequence().Append(inner));
    }

    [Fact]
    public void InsertPlacesATweenAtAnAbsoluteTime()
    {
        float a = 0, b = 0;
        // The first tween runs from 0 to 2 s and the inserted one from 0.5 to 1 s beside it, so
        // inserting does not push the timeline out.
        host.Tweens.Sequence()
            .Append(host.Tweens.To(() => a, x => a = x, 1f, 2f))
            .Insert(0.5f, host.Tweens.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear));
        host.StepSeconds(0.5f);
        Assert.Equal(0f, b, 4);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, b, 3);
        host.StepSeconds(0.25f);
        Assert.Equal(1f, b);
        // At 1 s the inserted tween is done while the long one is only halfway through its time.
        Assert.True(a < 1f);
        host.StepSeconds(1f);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void ASequenceStopsSilentlyWithItsTarget()
    {
        var o = host.Scene.Create("popup");
        var calls = new List<string>();
        // Passing the object makes it the target of the whole sequence, so its destruction ends
        // the callbacks too, not just the scale tweens.
        var seq = host.Tweens.Sequence(o)
            .Append(o.Transform.ScaleTo(2f, 0.2f))
            .AppendCallback(() => calls.Add("mid"))
            .Append(o.Transform.ScaleTo(0f, 0.2f));
        seq.OnComplete(() => calls.Add("done"));
        host.StepSeconds(0.1f);
        o.Destroy();
        // Destruction is given one frame to take effect before the scale is noted; from then on
        // nothing may change it.
        host.Step(1);
        var s = o.Transform.LocalScale;
        host.StepSeconds(1f);
        Assert.Empty(calls);
        Assert.Equal(s, o.Transform.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ATweenInsideASequenceDiesWithItsObjectWhileTheRestPlaysOn()
    {
        var a = host.Scene.Create("a");
        var b = host.Scene.Create("b");
        var done = false;
        // This sequence has no target of its own, so losing b removes one tween only. The timeline
        // still runs on and completes.
        host.Tweens.Sequence()
            .Append(a.Transform.ScaleTo(2f, 0.2f))
            .Join(b.Transform.ScaleTo(2f, 0.4f))
            .OnComplete(() => done = true);
        host.StepSeconds(0.1f);
        b.Destroy();
        host.StepSeconds(0.5f);
        Assert.True(done);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
    }

    [Fact]
    public void KillTweensReachesIntoSequences()
    {
        var a = host.Scene.Create("a");
        var b = host.Scene.Create("b");
        host.Tweens.Sequence()
            .Append(a.Transform.ScaleTo(2f, 0.4f))
            .Join(b.Transform.ScaleTo(2f, 0.4f));
        host.StepSeconds(0.1f);
        Assert.True(host.Tweens.IsTweening(b));
        // The count is of tweens found inside the sequence that target b, here one; the sequence
        // itself stays alive and finishes a.
        Assert.Equal(1, b.KillTweens());
        var sb = b.Transform.LocalScale;
        host.StepSeconds(0.4f);
        Assert.Equal(sb, b.Transform.LocalScale);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackAndRestartLoopsRewindIt()
    {
        var o = host.Scene.Create("o");
        var fired = 0;
        var yoyo = host.Tweens.Sequence()
            .Append(o.Transform.LocalMoveTo(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear))
            .Append(o.Transform.LocalMoveTo(new Vector3(1, 1, 0), 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => fired++);
        // The forward pass ends at 0.5 s and the way back at 1 s, so at 0.75 s the second move is
        // undone and the first still stands.
        yoyo.SetLoops(2, LoopType.Yoyo);
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.LocalPosition);
        host.StepSeconds(0.25f);
        Assert.Equal(new Vector3(1, 0, 0), o.Transform.LocalPosition);
        host.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.True(yoyo.IsComplete);
        // The callback sits at the turning point and fires on the forward pass only; playing back
        // over it must not fire it again.
        Assert.Equal(1, fired);

        var v = 0f;
        var restart = host.Tweens.Sequence().Append(host.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear));
        // Three passes of 0.5 s: at 0.75 s the second is halfway, and at 1.5 s the third ends on
        // 1.
        restart.SetLoops(3);
        host.StepSeconds(0.75f);
        Assert.Equal(0.5f, v, 3);
        host.StepSeconds(0.75f);
        Assert.Equal(1f, v);
        Assert.True(restart.IsComplete);
    }

    [Fact]
    public void RestartAndCompleteOfASequence()
    {
        var o = host.Scene.Create("o");
        var n = 0;
        var seq = host.Tweens.Sequence(o)
            .Append(o.Transform.LocalMoveYTo(2f, 0.2f))
            .Append(o.Transform.LocalMoveYTo(5f, 0.2f))
            .AppendCallback(() => n++);
        seq.SetId("intro");
        // At 0.3 s the second move is under way and the callback at 0.4 s has not fired, so n is
        // still 0 at the restart.
        host.StepSeconds(0.3f);
        Assert.Equal(1, host.Tweens.Restart("intro"));
        // Both moves are undone at once, without a step: y returns to the value held before the
        // first move, not to 2.
        Assert.Equal(0f, o.Transform.LocalPosition.Y);
        host.StepSeconds(0.4f);
        Assert.Equal(5f, o.Transform.LocalPosition.Y);
        Assert.Equal(1, n);

        seq.Restart();
        Assert.Equal(0f, o.Transform.LocalPosition.Y);
        // Complete jumps over the whole timeline and still runs the callbacks it passes, which
        // takes n to 2.
        seq.Complete();
        Assert.Equal(5f, o.Transform.LocalPosition.Y);
        Assert.Equal(2, n);
    }

    [Fact]
    public void ATweenTimedAfterItWasAddedStillFitsTheTimeline()
    {
        var v = 0f;
        var inner = host.Tweens.To(() => v, x => v = x, 1f, 0.25f);
        var seq = host.Tweens.Sequence().Append(inner);
        // The timing changes after Append, so the sequence cannot rely on the length seen when the
        // tween was added: 0.25 s of delay plus two passes of 0.25 s give 0.75 s.
        inner.SetDelay(0.25f).SetLoops(2);
        Assert.Equal(0.75f, seq.Duration, 5);
        host.StepSeconds(0.75f);
        Assert.Equal(1f, v);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void SequencesNest()
    {
        var o = host.Scene.Create("o");
        var log = new List<string>();
        var inner = host.Tweens.Sequence()
            .Append(o.Transform.LocalMoveYTo(1f, 0.2f)).AppendCallback(() => log.Add("inner")).Append(o.Transform.LocalMoveYTo(2f, 0.2f));
        var outer = host.Tweens.Sequence()
            .Append(inner)
            .AppendCallback(() => log.Add($"outer after inner y={o.Transform.LocalPosition.Y}"));
        Assert.Equal(0.4f, outer.Duration, 5);
        // An appended sequence is closed to changes, which keeps the 0.4 s that the outer timeline
        // reserved for it valid.
        Assert.Throws<InvalidOperationException>(() => inner.AppendInterval(1f));
        host.StepSeconds(0.4f);
        Assert.Equal(new[] { "inner", "outer after inner y=2" }, log);
        Assert.True(outer.IsComplete);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void SequenceOfOnlyCallbacksAtTimeZeroCompletesOnTheNextUpdate()
    {
        var log = new List<int>();
        host.Tweens.Sequence().AppendCallback(() => log.Add(1)).AppendCallback(() => log.Add(2)).OnComplete(() => log.Add(3));
        // Building the sequence runs nothing. Even callbacks at time zero wait for an update,
        // where they run in the order they were added.
        Assert.Empty(log);
        host.Step(1);
        Assert.Equal(new[] { 1, 2, 3 }, log);
    }
}
