/*
 * Covers single tweens from creation to death: exact end values, timing, delays, loops, ids,
 * kills, restarts, object lifetime and allocation. A tween is made through host.Tweens.To or
 * through a method on a transform or image, and it moves only when the host steps; a plain Step is
 * 1/60 s, so frame counts convert directly to seconds. Plain float tweens read and write a local
 * through a getter and a setter, which lets a test look at each value. Each test has its own
 * GameHost, so ids and active counts start empty.
 */
using System.Numerics;

namespace Defuse.Engine.Tests.Tweening;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters to the
/// allocation count in the last test.
/// </summary>
[Collection(Allocations.Collection)]
public class TweenTests
{
    private readonly GameHost host = new();

    [Fact]
    public void ReachesEndValuesExactlyAndStops()
    {
        var o = host.Scene.Create("box");
        o.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var end = new Vector3(1.7f, -3.3f, 0.9f);
        var completions = 0;
        var t = o.Transform.LocalMoveTo(end, 0.5f).SetEase(Ease.InOutCubic).OnComplete(() => completions++);
        var img = host.Scene.Create("fill", ui: true).AddComponent<Image>();
        img.FillAmount = 0.13f;
        img.FillTo(0.71f, 0.5f);
        img.ColorTo(new Color(0.3f, 0.6f, 0.9f, 0.7f), 0.5f);

        host.StepSeconds(0.5f);

        // Equality without a tolerance is deliberate: start + (end - start) in floats can miss the
        // end by a rounding error.
        Assert.Equal(end, o.Transform.LocalPosition);
        Assert.Equal(0.71f, img.FillAmount);
        Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 0.7f), img.Color);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Tweens.ActiveCount);

        // A finished tween must have let go of the transform; one that was still writing would
        // pull the box back to the end.
        o.Transform.LocalPosition = Vector3.Zero;
        host.Step(10);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var v = 0f;
        var t = host.Tweens.To(() => v, x => v = x, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        // 30 frames are half of the 1 s duration, and OutQuad gives 1 - 0.5 * 0.5 = 0.75.
        host.Step(30);
        Assert.Equal(0.75f, v, 4);
    }

    [Fact]
    public void AThreeTenthsSecondTweenFinishesOnItsEighteenthFrame()
    {
        var v = 0f;
        var t = host.Tweens.To(() => v, x => v = x, 10f, 0.3f).SetEase(Ease.Linear);
        // 0.3 s is 18 frames of 1/60 s. Adding up rounded frame times can land a hair short of
        // 0.3, and the tween must still end on frame 18, not 19.
        host.Step(17);
        Assert.False(t.IsComplete);
        Assert.Equal(10f * 17f / 18f, v, 3);
        host.Step(1);
        Assert.True(t.IsComplete);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void ChainedTweensKeepToTheirScheduleAndStartWhereThePreviousEnded()
    {
        // Three 0.25 s links that do not divide into 1/60 s frames: the overshoot of each is
        // handed to the next, so the chain ends within a frame of 0.75 s.
        var o = host.Scene.Create("chain");
        var finishedAt = -1L;
        var starts = new List<float>();
        o.Transform.LocalMoveYTo(1f, 0.255f).OnComplete(() =>
        {
            o.Transform.LocalMoveYTo(2f, 0.255f).OnUpdate(() => { if (starts.Count == 0) starts.Add(o.Transform.LocalPosition.Y); })
                .OnComplete(() => o.Transform.LocalMoveYTo(3f, 0.255f).OnComplete(() => finishedAt = host.Time.FrameCount));
        });
        // Each link lasts 15.3 frames. If the overshoot were dropped, each would take 16 whole
        // frames and the chain would end on frame 48, outside the range checked below.
        host.Step(60);
        Assert.Equal(3f, o.Transform.LocalPosition.Y);
        // 0.765 s is 45.9 frames.
        Assert.InRange(finishedAt, 46, 47);
        // The second link's first value lies above the first link's end: it started from 1.
        Assert.InRange(starts[0], 1f, 1.3f);
    }

    [Fact]
    public void ATweenMadeInACompletionStartsOnTheNextFrame()
    {
        var a = 0f;
        var b = 0f;
        Tween? second = null;
        // The first tween lasts one frame, so its completion runs inside the first update and the
        // second tween is made while that update is in progress.
        host.Tweens.To(() => a, x => a = x, 1f, 1f / 60f).OnComplete(() => second = host.Tweens.To(() => b, x => b = x, 1f, 0.5f));
        host.Step(1);
        Assert.Equal(1f, a);
        Assert.NotNull(second);
        // The new tween already counts as active but has not moved; its first value comes with the
        // next step.
        Assert.Equal(0f, b);
        Assert.Equal(1, host.Tweens.ActiveCount);
        host.Step(1);
        Assert.True(b > 0f);
    }

    [Fact]
    public void DelayWaitsAndTheStartIsReadWhenTheTweenStarts()
    {
        var o = host.Scene.Create("late");
        var t = o.Transform.LocalMoveTo(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(15);
        // Moved during the delay: the tween starts from here, not from where it was made.
        o.Transform.LocalPosition = new Vector3(4, 0, 0);
        // Frame 30 is exactly the end of the delay: the tween starts but has covered no distance
        // yet.
        host.Step(15);
        Assert.Equal(4f, o.Transform.LocalPosition.X, 4);
        Assert.True(t.IsActive);
        // Half of the 0.5 s move from 4 to 10 gives 4 + 3 = 7. A start captured at creation would
        // give 5.
        host.Step(15);
        Assert.Equal(7f, o.Transform.LocalPosition.X, 3);
        host.Step(15);
        Assert.Equal(10f, o.Transform.LocalPosition.X);
    }

    // delay, frames a second -> the frame in which the delay ends and the value the tween shows
    // then: the part of that frame past the delay already counts, so a delayed tween ends exactly
    // its delay plus its duration after it was made, whatever the frame rate.
    [Theory]
    [InlineData(0.01f, 60, 1, 0.0667f)]  // 1/60 s - 0.01 s = 0.0067 s of a 0.1 s tween
    [InlineData(0.025f, 60, 2, 0.0833f)] // 2/60 s - 0.025 s
    [InlineData(0.04f, 60, 3, 0.1f)]     // 3/60 s - 0.04 s
    [InlineData(0.05f, 50, 3, 0.1f)]     // 3 × 0.02 s - 0.05 s
    [InlineData(0.07f, 30, 3, 0.3f)]     // 3/30 s - 0.07 s
    public void ADelayEndingMidFrameHandsTheRestOfThatFrameToTheTween(float delay, int fps, int firstFrame, float firstValue)
    {
        var dt = 1f / fps;
        var v = 0f;
        var t = host.Tweens.To(() => v, x => v = x, 1f, 0.1f).SetEase(Ease.Linear).SetDelay(delay);

        // Stops one frame before the delay ends, which is no step at all in the first row; the
        // value must be untouched.
        host.Step(firstFrame - 1, dt);
        Assert.Equal(0f, v);
        host.Step(1, dt);
        Assert.Equal(firstValue, v, 3);
        host.Step(1, dt);
        // One more whole frame adds dt / 0.1 of the way, for example 0.0667 + 0.1667 at 60 frames
        // a second.
        Assert.Equal(firstValue + dt / 0.1f, v, 3);

        // It ends in the frame that passes delay + duration, not a frame later.
        var end = (int)MathF.Ceiling((delay + 0.1f) * fps - 1e-3f);
        // firstFrame + 1 frames have passed, so this goes to the frame before the end. In the
        // first row that is 4 steps, from frame 2 to frame 6.
        host.Step(end - firstFrame - 2, dt);
        Assert.True(t.IsActive);
        host.Step(1, dt);
        Assert.False(t.IsActive);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeTweensButNotUnscaledOnes()
    {
        var scaled = 0f;
        var unscaled = 0f;
        host.Tweens.To(() => scaled, x => scaled = x, 1f, 0.5f);
        host.Tweens.To(() => unscaled, x => unscaled = x, 1f, 0.5f).SetUnscaled();
        host.Time.TimeScale = 0f;
        // The host still steps a full second; only the time that the scaled tween sees is zero.
        host.StepSeconds(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        host.Time.TimeScale = 1f;
        // The scaled tween needs its whole 0.5 s now, because the stopped second neither advanced
        // it nor is made up later.
        host.StepSeconds(0.5f);
        Assert.Equal(1f, scaled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ZeroDurationCompletesOnTheNextUpdate(float duration)
    {
        var v = 2f;
        var done = false;
        // A negative duration behaves like zero. The setter is not called at creation; the end
        // value and the completion both arrive in the first update.
        host.Tweens.To(() => v, x => v = x, 5f, duration).OnComplete(() => done = true);
        Assert.Equal(2f, v);
        host.Step(1);
        Assert.Equal(5f, v);
        Assert.True(done);
    }

    [Fact]
    public void KillByIdWithAndWithoutCompleting()
    {
        float a = 0, b = 0, c = 0;
        var completed = new List<string>();
        host.Tweens.To(() => a, x => a = x, 1f, 1f).SetId("fade").OnComplete(() => completed.Add("a"));
        host.Tweens.To(() => b, x => b = x, 1f, 1f).SetId("fade").OnComplete(() => completed.Add("b"));
        host.Tweens.To(() => c, x => c = x, 1f, 1f).SetId("other").OnComplete(() => completed.Add("c"));
        host.Step(10);
        var midA = a;

        // Kill returns how many tweens carried the id. Without complete, values stay where they
        // are and no completion runs.
        Assert.Equal(2, host.Tweens.Kill("fade"));
        host.Step(10);
        Assert.Equal(midA, a);
        Assert.Empty(completed);
        Assert.False(host.Tweens.IsTweening("fade"));
        Assert.True(host.Tweens.IsTweening("other"));

        // With complete, the tween is first taken to its end value and its completion runs. The
        // second call below finds nothing, so it cannot complete twice.
        Assert.Equal(1, host.Tweens.Kill("other", complete: true));
        Assert.Equal(1f, c);
        Assert.Equal(new[] { "c" }, completed);
        Assert.Equal(0, host.Tweens.Kill("other", complete: true));
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void RestartByIdGoesBackToTheCapturedStartAndWaitsOutTheDelayAgain()
    {
        var v = 1f;
        var t = host.Tweens.To(() => v, x => v = x, 3f, 0.5f).SetId("pulse").SetDelay(0.25f).SetEase(Ease.Linear);
        // 0.25 s of delay and half of the 0.5 s move: 1 + 2 / 2 = 2.
        host.StepSeconds(0.5f);
        Assert.Equal(2f, v, 3);

        Assert.Equal(1, host.Tweens.Restart("pulse"));
        // Restart writes the captured start back immediately; reading the start afresh would have
        // taken 2 and begun from there.
        Assert.Equal(1f, v);
        host.StepSeconds(0.25f);
        Assert.Equal(1f, v);
        host.StepSeconds(0.5f);
        Assert.Equal(3f, v);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void PauseAndPlayById()
    {
        var v = 0f;
        host.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetId("p").SetEase(Ease.Linear);
        host.Step(15);
        Assert.Equal(1, host.Tweens.Pause("p"));
        // 30 paused frames would have been enough to finish; the value stays at the half reached
        // after 15. A paused tween still answers to its id.
        host.Step(30);
        Assert.Equal(0.5f, v, 3);
        Assert.True(host.Tweens.IsTweening("p"));
        Assert.Equal(1, host.Tweens.Play("p"));
        host.Step(15);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void ATweenOfADestroyedObjectDiesSilently()
    {
        var o = host.Scene.Create("doomed");
        var calls = 0;
        var completed = false;
        var t = o.Transform.ScaleTo(3f, 0.5f).OnUpdate(() => calls++).OnComplete(() => completed = true);
        host.Step(5);
        o.Destroy();
        // One frame is allowed for the destruction to take effect before the counters are noted.
        host.Step(1);
        var callsAtDeath = calls;
        var scale = o.Transform.LocalScale;
        host.Step(60);
        Assert.Equal(callsAtDeath, calls);
        Assert.Equal(scale, o.Transform.LocalScale);
        Assert.False(completed);
        Assert.False(t.IsActive);
        // A handle kept after the object is gone must stay harmless: none of these calls may
        // throw, write the scale or run the completion.
        t.Complete();
        t.Kill(complete: true);
        t.Restart();
        Assert.False(completed);
        Assert.Equal(scale, o.Transform.LocalScale);
    }

    [Fact]
    public void KillTweensOfAnObject()
    {
        var o = host.Scene.Create("k");
        var other = host.Scene.Create("other");
        o.Transform.ScaleTo(2f, 1f);
        o.Transform.LocalMoveTo(Vector3.One, 1f);
        other.Transform.ScaleTo(2f, 1f);
        host.Step(1);
        Assert.True(host.Tweens.IsTweening(o));
        // Kills by object, not by id, and takes both tweens to their ends; the tween of the other
        // object is left running.
        Assert.Equal(2, o.KillTweens(complete: true));
        Assert.Equal(new Vector3(2f), o.Transform.LocalScale);
        Assert.Equal(Vector3.One, o.Transform.LocalPosition);
        Assert.False(host.Tweens.IsTweening(o));
        Assert.True(host.Tweens.IsTweening(other));
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void LoopsEndWhereTheirLastPassEnds(LoopType type, int loops, float expected)
    {
        var v = 0f;
        var t = host.Tweens.To(() => v, x => v = x, 1f, 0.25f).SetLoops(loops, type);
        // Stops 0.05 s, or three frames, before the last pass ends, so a tween that finishes a
        // loop early is caught.
        host.StepSeconds(0.25f * loops - 0.05f);
        Assert.False(t.IsComplete);
        host.StepSeconds(0.05f);
        Assert.True(t.IsComplete);
        // Restart ends on 1. Yoyo ends on 0 after an even number of passes and on 1 after an odd
        // one. Incremental starts each pass where the last ended, so three passes give 3.
        Assert.Equal(expected, v);
    }

    [Fact]
    public void YoyoComesBackAtHalfWay()
    {
        var v = 0f;
        host.Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Out takes 0.5 s and back another 0.5 s, so 0.75 s is halfway back, at 0.5.
        host.StepSeconds(0.75f);
        Assert.Equal(0.5f, v, 3);
        host.StepSeconds(0.25f);
        Assert.Equal(0f, v, 3);
        // The total is now 11.25 s: eleven full rounds of 1 s and 0.25 s of the next way out. The
        // looser precision leaves room for rounding over hundreds of frames.
        host.StepSeconds(10.25f);
        Assert.Equal(0.5f, v, 2);
        Assert.Equal(1, host.Tweens.ActiveCount);
    }

    [Fact]
    public void RelativeEndIsAddedToTheStart()
    {
        var o = host.Scene.Create("r");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The end is the start plus the given vector, component by component: (1, 2 + 5, 3).
        o.Transform.LocalMoveTo(new Vector3(0, 5, 0), 0.2f).SetRelative();
        host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(1, 7, 3), o.Transform.LocalPosition);
    }

    [Fact]
    public void CompleteJumpsToTheEndOnce()
    {
        var o = host.Scene.Create("c");
        var n = 0;
        var t = o.Transform.LocalMoveTo(new Vector3(5, 0, 0), 2f).SetDelay(1f).OnComplete(() => n++);
        // Called while the delay is still pending and before any step: it skips the delay, jumps
        // to the end and runs the completion. The second call finds a finished tween and does
        // nothing.
        t.Complete();
        t.Complete();
        Assert.Equal(new Vector3(5, 0, 0), o.Transform.LocalPosition);
        Assert.Equal(1, n);
        host.Step(5);
        Assert.Equal(1, n);
    }

    [Fact]
    public void RotationsEndOnTheirEulerAnglesTheShortWay()
    {
        var o = host.Scene.Create("rot");
        o.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        var midYs = new List<float>();
        // From 350 to 10 is 20 degrees through 0 or 340 through 180. Each update records the angle
        // so that the path is checked, not just the end.
        o.Transform.LocalRotateTo(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear)
            .OnUpdate(() => midYs.Add(o.Transform.LocalEulerAngles.Y));
        host.StepSeconds(0.5f);
        AssertSameRotation(MathX.Euler(0, 10, 0), o.Transform.LocalRotation);
        // Through 0, not back round through 180.
        Assert.All(midYs, y => Assert.True(y >= 349.9f || y <= 10.1f, $"went through {y}"));

        // The parent now stands at 10 degrees about Y, so the child's world and local rotations
        // differ. RotateTo aims at the world rotation, which is what is compared.
        var child = host.Scene.Create("child", o.Transform);
        child.Transform.RotateTo(new Vector3(-75, 180, -230), 0.3f);
        var q = Quaternion.Normalize(new Quaternion(0.3f, 0.1f, 0.2f, 0.9f));
        var w = host.Scene.Create("q");
        // OutBack swings past the target on the way, yet the last value must be exactly the
        // quaternion given.
        w.Transform.LocalRotateTo(q, 0.3f).SetEase(Ease.OutBack);
        host.StepSeconds(0.3f);
        AssertSameRotation(MathX.Euler(-75, 180, -230), child.Transform.Rotation);
        Assert.Equal(q, w.Transform.LocalRotation);
    }

    [Fact]
    public void ShakeAndPunchSettleExactlyOnTheStart()
    {
        var cam = host.Scene.Create("cam");
        cam.Transform.LocalPosition = new Vector3(0.3f, 1.7f, -4.1f);
        cam.Transform.LocalScale = new Vector3(1.5f);
        var maxOffset = 0f;
        cam.Transform.ShakePosition(0.5f, 0.2f).OnUpdate(() =>
            maxOffset = MathF.Max(maxOffset, (cam.Transform.LocalPosition - new Vector3(0.3f, 1.7f, -4.1f)).Length()));
        var maxScale = 0f;
        cam.Transform.PunchScale(new Vector3(0.5f), 0.5f).OnUpdate(() => maxScale = MathF.Max(maxScale, cam.Transform.LocalScale.X));
        host.StepSeconds(0.25f);
        Assert.NotEqual(new Vector3(0.3f, 1.7f, -4.1f), cam.Transform.LocalPosition);
        host.StepSeconds(0.25f);
        // Compared without a tolerance: any leftover offset would add up when shakes are repeated.
        Assert.Equal(new Vector3(0.3f, 1.7f, -4.1f), cam.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f), cam.Transform.LocalScale);
        // The lower bounds show that something really moved; the upper ones are the strength of
        // 0.2 with a little rounding room, and the start scale of 1.5 plus the punch of 0.5.
        Assert.InRange(maxOffset, 0.05f, 0.2f + 1e-5f);
        Assert.InRange(maxScale, 1.8f, 2.0f);
    }

    [Fact]
    public void ShakeIsTheSameEveryTime()
    {
        // Each run builds its own host, so equal results mean that the shake depends on its
        // settings and time alone, not on chance or an earlier run.
        Vector3 Run()
        {
            var h = new GameHost();
            var o = h.Scene.Create("s");
            o.Transform.ShakePosition(1f, 0.5f);
            h.Step(7);
            return o.Transform.LocalPosition;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void AnchoredPositionAndAlphaTweens()
    {
        var ui = host.Scene.Create("panel", ui: true);
        var img = ui.AddComponent<Image>();
        img.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        ui.RectTransform!.AnchoredPosition = new Vector2(10, 20);
        ui.RectTransform.AnchorMoveYTo(800f, 0.4f);
        img.FadeTo(0f, 0.4f);
        host.StepSeconds(0.4f);
        // The tween drives y only, so x keeps 10; in the same way the fade leaves the three colour
        // channels alone.
        Assert.Equal(new Vector2(10, 800), ui.RectTransform.AnchoredPosition);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), img.Color);
    }

    [Fact]
    public void TweeningAnObjectOutsideASceneFailsNamingIt()
    {
        // Made directly and not through Scene.Create, so it belongs to no scene whose tweens could
        // take it; the failure comes when the tween is made.
        var loose = new SceneObject("Loose");
        var e = Assert.Throws<InvalidOperationException>(() => loose.Transform.ScaleTo(1f, 0.3f));
        Assert.Contains("'Loose'", e.Message);
    }

    [Fact]
    public void SteadyStateUpdatesDoNotAllocate()
    {
        var o = host.Scene.Create("a");
        var v = 0f;
        // Endless or very long tweens, so none is created or finished while allocations are
        // counted.
        for (var i = 0; i < 20; i++) host.Tweens.To(() => v, x => v = x, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        o.Transform.LocalMoveTo(Vector3.One, 100f);
        var s = host.Tweens.Sequence(o)
            .Append(o.Transform.ScaleTo(2f, 0.05f))
            .AppendCallback(() => v += 0f)
            .Append(o.Transform.ScaleTo(1f, 0.05f));
        s.SetLoops(-1, LoopType.Yoyo);
        // A few frames first, so that what is allocated once at the start of a tween falls outside
        // the measurement.
        host.Step(5);
        var before = Allocations.Start();
        // Update is called directly, which leaves the rest of a host step out of the count.
        for (var i = 0; i < 100; i++) host.Tweens.Update();
        Assert.Equal(0, Allocations.Since(before));
    }

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. A dot product of 0.99999
    /// corresponds to a difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{actual} is not {expected}");
}
