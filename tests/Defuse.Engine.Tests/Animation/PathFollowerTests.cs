/*
 * Checks that a PathFollower moves its object along a Spline by arc length, and that a
 * PinchGesture accumulates pinch input. The tests build paths and walkers through MakePath and
 * MakeFollower in a headless GameHost, then either set Fraction by hand or let the host step time
 * while the follower plays. Positions are compared by distance within a tolerance, because the
 * curve is evaluated in floating point. The pinch test shares only the host and feeds its input
 * through host.Input.Next before a step.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.Animation;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which keeps
/// allocation counting and static switches undisturbed between them.
/// </summary>
[Collection(Allocations.Collection)]
public class PathFollowerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no scene or clock carries
    /// over.
    /// </summary>
    private readonly GameHost host = new();

    private Spline MakePath(params Vector3[] points) => host.Scene.Create("Path").AddComponent<Spline>().SetPoints(points);

    /// <summary>
    /// With playing false the follower stays where Fraction puts it, so a test can check the pose
    /// without stepping the host.
    /// </summary>
    private PathFollower MakeFollower(Spline path, float speed, bool playing = true)
    {
        var follower = host.Scene.Create("Walker").AddComponent<PathFollower>();
        follower.Speed = speed;
        follower.Playing = playing;
        follower.Path = path;
        return follower;
    }

    [Fact]
    public void Half_way_on_a_straight_path_is_its_middle()
    {
        var path = MakePath(new Vector3(0, 1, 0), new Vector3(10, 1, 0));
        var follower = MakeFollower(path, 1, playing: false);

        follower.Fraction = 0.5f;

        Assert.Equal(10f, path.Length, 3);
        AssertClose(new Vector3(5, 1, 0), follower.Transform.Position);
    }

    [Fact]
    public void Equal_steps_of_fraction_are_equal_distances_on_a_bent_path()
    {
        var path = MakePath(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 3), new Vector3(4, 2, 3));
        var steps = new List<float>();
        // The control points are 1, 3 and about 3.6 apart, so stepping the raw curve parameter
        // evenly would give very uneven distances. Near-equal steps therefore show that Evaluate
        // takes a fraction of length.
        for (var i = 1; i <= 100; i++) steps.Add(Vector3.Distance(path.Evaluate((i - 1) / 100f), path.Evaluate(i / 100f)));

        Assert.InRange(steps.Max() / steps.Min(), 1f, 1.02f);
        Assert.Equal(path.Length / 100, steps.Average(), 2);
        AssertClose(new Vector3(1, 0, 3), path.Evaluate(Fraction(path, 2)), 2e-3f);
    }

    [Fact]
    public void Follower_reaches_the_end_once_and_stops_there()
    {
        var path = MakePath(new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 6));
        var follower = MakeFollower(path, 5);
        var ends = 0;
        follower.EndReached += () => ends++;

        // Five units along a path of roughly ten is about half way. The range is wide because the
        // curve through the corner need not be exactly as long as the straight legs.
        host.StepSeconds(1f);
        Assert.Equal(0, ends);
        Assert.InRange(follower.Fraction, 0.4f, 0.6f);

        // Three more seconds would cover 15 units, far past the end, so this also shows that the
        // overshoot is clamped and the event is not raised again.
        host.StepSeconds(3f);
        Assert.Equal(1, ends);
        Assert.Equal(1f, follower.Fraction);
        Assert.False(follower.Playing);
        AssertClose(new Vector3(4, 0, 6), follower.Transform.Position);
    }

    [Fact]
    public void Looping_follower_wraps_round_and_reports_each_lap()
    {
        var path = MakePath(new Vector3(0, 0, 0), new Vector3(2, 0, 0));
        var follower = MakeFollower(path, 4);
        follower.Loop = true;
        var ends = 0;
        follower.EndReached += () => ends++;

        host.StepSeconds(1.25f); // 5 m on a 2 m path

        // 5 / 2 is 2.5 laps: two ends passed, and half a lap left over as the fraction.
        Assert.Equal(2, ends);
        Assert.True(follower.Playing);
        Assert.Equal(0.5f, follower.Fraction, 2);
    }

    [Fact]
    public void Follower_faces_along_the_path_when_asked()
    {
        var path = MakePath(new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(2, 0, 2));
        var follower = MakeFollower(path, 1, playing: false);
        follower.OrientToPath = true;

        follower.Fraction = 0.05f;
        AssertClose(Vector3.UnitZ, follower.Transform.Forward, 0.1f);
        follower.Fraction = 0.95f;
        AssertClose(Vector3.UnitX, follower.Transform.Forward, 0.1f);
    }

    [Fact]
    public void Local_points_move_with_the_spline_object()
    {
        var path = MakePath(new Vector3(0, 0, 0), new Vector3(2, 0, 0));
        var follower = MakeFollower(path, 1, playing: false);
        follower.Fraction = 1;
        AssertClose(new Vector3(2, 0, 0), follower.Transform.Position);

        path.Transform.LocalScale = new Vector3(3, 3, 3);
        path.Transform.Position = new Vector3(0, 5, 0);

        // The scale triples the length from 2 to 6, and the local middle (1, 0, 0) becomes (3, 5,
        // 0). Position was read before the change, so values computed for the old transform must
        // not survive it.
        Assert.Equal(6f, path.Length, 3);
        AssertClose(new Vector3(3, 5, 0), path.Evaluate(0.5f));
    }

    [Fact]
    public void Following_does_not_allocate_once_running()
    {
        var path = MakePath(new Vector3(0, 0, 0), new Vector3(40, 0, 0), new Vector3(40, 0, 40));
        var follower = MakeFollower(path, 1);
        follower.OrientToPath = true;
        // Two frames run first, so one-time allocations fall outside the measured stretch.
        host.Step(2);

        var before = Allocations.Start();
        for (var i = 0; i < 100; i++) follower.OnUpdate();
        Assert.Equal(0, Allocations.Since(before));
        // Guards against a follower that allocates nothing because it stands still: about 1.7
        // units of a path near 80 long gives roughly 0.02.
        Assert.True(follower.Fraction > 0.01f);
    }

    [Fact]
    public void Pinch_reads_the_delta_and_settles_after_the_wheel_stops()
    {
        var pinch = host.Scene.Create("Camera").AddComponent<PinchGesture>();
        var seen = new List<float>();
        pinch.Pinched += seen.Add;

        host.Input.Next.PinchDelta = 0.1f;
        host.Step();
        Assert.Equal(0.1f, pinch.Delta);
        Assert.True(pinch.IsPinching);
        host.Input.Next.PinchDelta = 0.2f;
        host.Step();
        // This second step has no new delta: Delta drops to 0 and no event is raised, yet the
        // pinch is held open until the quiet time has passed.
        host.Step();

        Assert.Equal(0f, pinch.Delta);
        Assert.True(pinch.IsPinching);
        Assert.Equal(0.3f, pinch.Total, 4);
        Assert.Equal(new[] { 0.1f, 0.2f }, seen);

        host.StepSeconds(0.5f);
        Assert.False(pinch.IsPinching);
        Assert.Equal(0f, pinch.Total);
    }

    /// <summary>The arc-length fraction at which the curve passes its control point <paramref name="index"/>.</summary>
    private static float Fraction(Spline path, int index)
    {
        var best = 0f;
        var bestDistance = float.MaxValue;
        // Tries 10001 evenly spaced fractions and keeps the nearest. On the path of about 7.6
        // units used here, one grid step is under 0.001, which fits the caller's 2e-3 tolerance.
        for (var i = 0; i <= 10000; i++)
        {
            var d = Vector3.Distance(path.Evaluate(i / 10000f), path.Points[index]);
            if (d < bestDistance) { bestDistance = d; best = i / 10000f; }
        }
        return best;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
