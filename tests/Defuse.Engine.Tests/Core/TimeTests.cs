/*
 * Checks how a GameHost turns frames into game time, unscaled time, fixed steps, timed sequences
 * and repeating calls. The tests run frames by count or by seconds and change Time.TimeScale
 * between runs, which separates what follows game time from what follows real time. Waiter leaves
 * a mark after each kind of wait, FixedCounter counts fixed steps, and Starter notes the frame
 * number at each stage of a sequence.
 */
using System.Collections;
using Defuse.Engine;

namespace Defuse.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Marks = new();

        public IEnumerator Run()
        {
            Marks.Add("start");
            yield return Wait.Seconds(1);
            Marks.Add("game-1s");
            yield return Wait.RealSeconds(1);
            Marks.Add("real-1s");
            yield return Wait.Frames(3);
            Marks.Add("3-frames");
        }
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_unscaled_time()
    {
        var host = new GameHost();
        host.Step(60);
        var game = host.Time.Time;
        var real = host.Time.UnscaledTime;
        host.Time.TimeScale = 0;
        host.Step(60);
        Assert.Equal(game, host.Time.Time, 6);
        // Sixty frames of 1/60 s add one real second while game time stands still.
        Assert.Equal(real + 1.0, host.Time.UnscaledTime, 3);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(1f / 60f, host.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void One_frame_delta_is_capped_at_a_third_of_a_second()
    {
        var host = new GameHost();
        // The float argument makes this a single frame of five seconds; Step(5) would run five
        // frames.
        host.Step(5f);
        Assert.Equal(1f / 3f, host.Time.DeltaTime, 5);
    }

    [Fact]
    public void Timed_sequence_waits_in_game_seconds_real_seconds_and_frames()
    {
        var host = new GameHost();
        var w = host.Scene.Create("w").AddComponent<Waiter>();
        w.StartSequence(w.Run());
        // StartSequence runs the sequence up to its first yield at once, so the mark is there
        // before any frame.
        Assert.Equal(["start"], w.Marks);

        host.Time.TimeScale = 0;
        host.StepSeconds(2);
        Assert.Equal(["start"], w.Marks); // game time stopped

        host.Time.TimeScale = 1;
        // The extra hundredth keeps the summed frame times from ending just short of the
        // one-second wait.
        host.StepSeconds(1.01f);
        Assert.Equal(["start", "game-1s"], w.Marks);

        host.Time.TimeScale = 0; // real seconds run on
        host.StepSeconds(1.01f);
        Assert.Equal(["start", "game-1s", "real-1s"], w.Marks);
        // Two of the three frames are not enough and the next one is. The time scale is still 0
        // here, so Wait.Frames counts frames even while game time stands still.
        host.Step(2);
        Assert.Equal(3, w.Marks.Count);
        host.Step(1);
        Assert.Equal("3-frames", w.Marks[^1]);
    }

    [Fact]
    public void Sequences_stop_with_their_object()
    {
        var host = new GameHost();
        var o = host.Scene.Create("o");
        var w = o.AddComponent<Waiter>();
        var seq = w.StartSequence(w.Run());
        o.SetActive(false);
        Assert.False(seq.IsRunning);
        o.SetActive(true);
        // Three seconds would outlast the first wait, so the missing mark shows that reactivating
        // the object does not revive the sequence.
        host.StepSeconds(3);
        Assert.Equal(["start"], w.Marks);

        var w2 = host.Scene.Create("o2").AddComponent<Waiter>();
        var seq2 = w2.StartSequence(w2.Run());
        host.Scene.Destroy(w2.SceneObject);
        // Destroy takes effect at the end of a frame, so one step has to pass before the wait is
        // tested.
        host.Step();
        host.StepSeconds(2);
        Assert.False(seq2.IsRunning);
        Assert.Equal(["start"], w2.Marks);
    }

    [Fact]
    public void Repeating_call_fires_after_first_delay_then_every_interval_on_game_time()
    {
        var host = new GameHost();
        var w = host.Scene.Create("w").AddComponent<Waiter>();
        var calls = 0;
        // Calls fall due at 0.5, 1.5 and 2.5 s. The checks at 0.45, 0.55 and 2.55 s keep clear of
        // those times, so frame rounding cannot change the counts 0, 1 and 3.
        w.Repeat(() => calls++, 0.5f, 1f);
        host.StepSeconds(0.45f);
        Assert.Equal(0, calls);
        host.StepSeconds(0.1f);
        Assert.Equal(1, calls);
        host.StepSeconds(2.0f);
        Assert.Equal(3, calls);
        host.Time.TimeScale = 0;
        host.StepSeconds(5f);
        Assert.Equal(3, calls);
        w.CancelRepeats();
        host.Time.TimeScale = 1;
        host.StepSeconds(5f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Fixed_steps_run_every_fiftieth_of_game_second()
    {
        var host = new GameHost();
        var counter = host.Scene.Create("c").AddComponent<FixedCounter>();
        host.StepSeconds(1f);
        // Game time of 1 s holds 50 fixed steps of 0.02 s; the range allows one step either way
        // for rounding at the ends.
        Assert.InRange(counter.Count, 49, 51);
        host.Time.TimeScale = 0;
        var before = counter.Count;
        host.StepSeconds(1f);
        Assert.Equal(before, counter.Count);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Count;
        protected internal override void OnFixedUpdate() => Count++;
    }
}

public class SequenceStartTests
{
    private sealed class Starter : Behaviour
    {
        public readonly List<long> Steps = new();

        private IEnumerator<object?> Run()
        {
            Steps.Add(Host.Time.FrameCount);
            yield return null;
            Steps.Add(Host.Time.FrameCount);
            yield return Wait.Frames(2);
            Steps.Add(Host.Time.FrameCount);
        }

        protected internal override void OnFirstFrame() => StartSequence(Run());
    }

    [Fact]
    public void A_sequence_started_in_an_update_waits_whole_frames_from_the_next_one()
    {
        var host = new GameHost();
        var s = host.Scene.Create("s").AddComponent<Starter>();
        host.Step(5);
        // The sequence starts in frame 1 and notes it at once, the null yield resumes it in frame
        // 2, and Wait.Frames(2) in frame 4. A frame's sequence pass comes after its updates, so
        // resuming in the starting frame would show up here as a repeated 1.
        Assert.Equal([1L, 2L, 4L], s.Steps);
    }
}
