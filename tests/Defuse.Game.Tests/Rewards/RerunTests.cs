/*
 * Pins down how Rerun lets one routine be yielded repeatedly as a nested step of a sequence.
 * Runner.Body is the routine, ending each run by yielding Rerun.Rest, and Twice runs it two times
 * from an outer sequence. Both log frame numbers in seen, which the tests compare with the
 * expected timing; the last test watches the outer sequence's allocated bytes instead.
 */
using System.Collections;
using Defuse.Engine;

namespace Defuse.Game.Tests.Rewards;

/// <summary>A routine made once and run again: each run is a nested step of a timed sequence, and a run cut short starts afresh.</summary>
public sealed class RerunTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<(string What, long Frame)> seen = new();
        public int frames;
        public Rerun? routine;

        // The body: counts `frames` frames, noting the frame it starts in.
        public IEnumerator Body()
        {
            while (true)
            {
                seen.Add(("start", Host.Time.FrameCount));
                for (var i = 0; i < frames; i++) yield return null;
                // Marks the end of a run; the endless loop then takes the next run back to the
                // start entry.
                yield return Rerun.Rest;
            }
        }

        public IEnumerator Twice()
        {
            frames = 2;
            yield return routine!.Run();
            seen.Add(("between", Host.Time.FrameCount));
            frames = 3;
            yield return routine!.Run();
            seen.Add(("after", Host.Time.FrameCount));
        }
    }

    private static (GameHost Host, Runner Runner) Fixture()
    {
        var host = new GameHost();
        var r = host.Scene.Create("Runner").AddComponent(new Runner());
        r.routine = new Rerun(r.Body);
        host.Step();
        return (host, r);
    }

    [Fact]
    public void Each_run_is_a_nested_step_that_hands_back_in_the_frame_it_ends()
    {
        var (host, r) = Fixture();
        var start = host.Time.FrameCount;
        r.StartSequence(r.Twice());
        host.Step(10);
        // From frame 100, the two-frame run ends at 102, the second run starts in that same frame,
        // and its three frames end at 105.
        Assert.Equal([("start", start), ("between", start + 2), ("start", start + 2), ("after", start + 5)], r.seen);
    }

    [Fact]
    public void A_run_cut_short_by_its_sequence_stopping_starts_afresh_the_next_time()
    {
        var (host, r) = Fixture();
        var start = host.Time.FrameCount;
        var s = r.StartSequence(r.Twice());
        // One step leaves the first run partway through its two frames when it is stopped.
        host.Step();
        r.StopSequence(s);
        r.seen.Clear();
        r.StartSequence(r.Twice());
        host.Step(10);
        var again = start + 1;
        Assert.Equal([("start", again), ("between", again + 2), ("start", again + 2), ("after", again + 5)], r.seen);
    }

    [Fact]
    public void Running_it_again_allocates_nothing()
    {
        var (host, r) = Fixture();
        r.frames = 2;
        var outer = r.StartSequence(Forever(r));
        // Lets the first runs make their one-time allocations before the baseline is read.
        host.Step(20);
        var before = outer.AllocatedBytes;
        host.Step(60);
        Assert.Equal(before, outer.AllocatedBytes);
        // A sequence that had ended would also allocate nothing, so it must still be running.
        Assert.True(outer.IsRunning);

        static IEnumerator Forever(Runner r)
        {
            while (true)
            {
                // Clear keeps the list's capacity, so the log does not grow and allocate during
                // the measurement.
                r.seen.Clear();
                yield return r.routine!.Run();
            }
        }
    }
}
