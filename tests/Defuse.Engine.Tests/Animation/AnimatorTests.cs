/*
 * Drives an Animator through a GameHost and reads the resulting pose from a child transform. The
 * constructor builds the hierarchy Robot, Body, ArmL with the Animator on Robot, so curve paths
 * such as Body/ArmL are relative to Robot. A typical test adds states, starts one with Play or a
 * trigger, advances the host by frames of 1/60 s and compares the arm's local pose. xUnit creates
 * a new instance for each test, so no states or poses carry over.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.Animation;

/// <summary>
/// This collection does not run in parallel with others, which the byte count in the allocation
/// test at the end depends on.
/// </summary>
[Collection(Allocations.Collection)]
public class AnimatorTests
{
    private readonly GameHost host = new();
    private readonly SceneObject robot;
    private readonly Transform arm;
    private readonly Animator animator;

    public AnimatorTests()
    {
        robot = host.Scene.Create("Robot");
        var body = host.Scene.Create("Body", robot.Transform);
        arm = host.Scene.Create("ArmL", body.Transform).Transform;
        animator = robot.AddComponent<Animator>();
    }

    /// <summary>
    /// With a single key the curve has the value x at any time, so during a fade the arm's position
    /// shows the blend weight directly.
    /// </summary>
    private static AnimationClip Hold(string name, float x, bool loop = true) =>
        new AnimationClip(name, 1f, loop).Position("Body/ArmL", CurveInterpolation.Linear, AnimationClip.Key(0, x, 0, 0));

    public static TheoryData<AnimatedProperty, Vector3, Vector3> Properties => new()
    {
        { AnimatedProperty.LocalPosition, new Vector3(0, 0, 0), new Vector3(2, -1, 4) },
        { AnimatedProperty.LocalRotation, new Vector3(0, 0, 0), new Vector3(0, 90, 0) },
        { AnimatedProperty.LocalScale, new Vector3(1, 1, 1), new Vector3(3, 1, 2) },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Clip_moves_a_child_along_its_keyframes(AnimatedProperty property, Vector3 start, Vector3 end)
    {
        var clip = new AnimationClip("Wave").AddCurve("Body/ArmL", property, CurveInterpolation.Linear,
            AnimationClip.Key(0, start), AnimationClip.Key(1, end));
        animator.AddState("Wave", clip);
        animator.Play("Wave", 0);

        // 30 frames are 0.5 s. A normalized time of 0.5 then means the clip, created without a
        // length, lasts 1 s.
        host.Step(30);

        var mid = Vector3.Lerp(start, end, 0.5f);
        switch (property)
        {
            case AnimatedProperty.LocalPosition: AssertClose(mid, arm.LocalPosition); break;
            case AnimatedProperty.LocalScale: AssertClose(mid, arm.LocalScale); break;
            // Compares quaternions rather than angles, since one rotation can be written as
            // several sets of Euler angles. A dot product near 1 means the two nearly coincide.
            default: Assert.True(Quaternion.Dot(MathX.Euler(mid), arm.LocalRotation) > 0.99999f, $"rotation {arm.LocalEulerAngles}"); break;
        }
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        // Runs to 1.5 s, past the last key, where the clip must hold its end value instead of
        // wrapping.
        host.Step(60);
        if (property == AnimatedProperty.LocalPosition) AssertClose(end, arm.LocalPosition);
    }

    [Fact]
    public void Looping_clip_wraps_round()
    {
        var clip = new AnimationClip("Swing", 1f, loop: true).Position("Body/ArmL", CurveInterpolation.Linear,
            AnimationClip.Key(0, 0, 0, 0), AnimationClip.Key(1, 4, 0, 0));
        animator.AddState("Swing", clip);

        // One second wraps away, leaving 0.25 s into the clip: 0.25 of the way from 0 to 4 gives X
        // = 1.
        host.Step(75); // 1.25 s

        Assert.Equal("Swing", animator.CurrentStateName);
        Assert.Equal(1f, arm.LocalPosition.X, 2);
    }

    [Fact]
    public void First_state_plays_by_itself()
    {
        animator.AddState("Idle", Hold("IdleClip", 3));
        animator.AddState("Run", Hold("RunClip", 7));

        // No Play call comes before this: the state added first starts, and its pose is applied
        // within the first frame.
        host.Step();

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal("IdleClip", animator.GetCurrentClip()?.Name);
        Assert.Equal(3f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Cross_fade_blends_the_outgoing_pose_into_the_incoming_one()
    {
        animator.AddState("A", Hold("A", 0).Scale("Body/ArmL", CurveInterpolation.Linear, AnimationClip.Key(0, 2, 2, 2)));
        animator.AddState("B", Hold("B", 10));
        animator.Play("A", 0);
        host.Step(10);
        AssertClose(new Vector3(2), arm.LocalScale);

        animator.Play("B", 0.2f);
        // The 0.2 s fade takes 12 frames, so 6 give each state half the weight: X is midway
        // between 0 and 10, and scale is midway between 2 and the resting 1.
        host.Step(6); // half way through the fade

        Assert.True(animator.IsCrossFading);
        Assert.Equal(5f, arm.LocalPosition.X, 2);
        // Scale is only in A: it heads back to where it rested before the animator touched it.
        AssertClose(new Vector3(1.5f), arm.LocalScale, 1e-3f);

        // Passes the end of the fade, after which the scale must be fully back at rest although B
        // has no curve for it.
        host.Step(12);
        Assert.False(animator.IsCrossFading);
        Assert.Equal(10f, arm.LocalPosition.X, 4);
        AssertClose(Vector3.One, arm.LocalScale);
    }

    [Fact]
    public void A_fade_interrupted_by_another_continues_from_the_pose_on_screen()
    {
        animator.AddState("A", Hold("A", 0));
        animator.AddState("B", Hold("B", 10));
        animator.AddState("C", Hold("C", -10));
        animator.Play("A", 0);
        animator.Play("B", 0.2f);
        host.Step(3);
        var before = arm.LocalPosition.X;
        // A wide range is enough: the fade only has to be under way, clear of both A's 0 and B's
        // 10, for the interruption to mean something.
        Assert.InRange(before, 1f, 9f);

        animator.Play("C", 0.2f);
        // Read before any further step, so Play itself must not make the arm jump. The new fade
        // has to start from the blended pose, not from A's or B's.
        Assert.Equal(before, arm.LocalPosition.X, 4);

        host.Step(30);
        Assert.Equal(-10f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Trigger_plays_its_state_and_a_one_shot_state_returns_to_its_next()
    {
        animator.AddState("Idle", Hold("IdleClip", 0));
        var jump = animator.AddState("Jump", new AnimationClip("JumpClip", 0.5f).Position("Body/ArmL", CurveInterpolation.Smooth,
            AnimationClip.Key(0, 0, 0, 0), AnimationClip.Key(0.25f, 0, 3, 0), AnimationClip.Key(0.5f, 0, 0, 0)));
        // Next is followed when the clip runs out, which needs a clip that does not loop.
        jump.Next = "Idle";
        animator.AddTrigger("Hop", "Jump");
        var ended = new List<string>();
        animator.StateEnded += s => ended.Add(s.Name);
        host.Step();

        animator.SetTrigger("Hop");
        host.Step();
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.Equal("JumpClip", animator.CurrentClipName);

        // Outlasts the 0.5 s jump, so the return to Idle has happened by now.
        host.StepSeconds(0.7f);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Only Jump is reported: Idle was left through the trigger, and that does not raise
        // StateEnded.
        Assert.Equal(new[] { "Jump" }, ended);
    }

    [Fact]
    public void A_trigger_named_like_a_state_plays_it_and_an_unknown_one_is_logged()
    {
        animator.AddState("Idle", Hold("IdleClip", 0));
        animator.AddState("Congratulation7", Hold("Cheer", 1, loop: false));
        host.Step();

        // No AddTrigger call registers this name, so it is matched against the states, and the
        // switch is visible without a step.
        animator.SetTrigger("Congratulation7");
        Assert.Equal("Congratulation7", animator.CurrentStateName);

        // An unknown name does not throw. The current state stays, and the log line must contain
        // the name so the mistake can be found.
        animator.SetTrigger("NoSuchThing");
        Assert.Equal("Congratulation7", animator.CurrentStateName);
        Assert.Contains(host.Log.Recent, l => l.Contains("NoSuchThing"));
    }

    [Fact]
    public void A_one_shot_state_without_next_holds_its_last_pose()
    {
        animator.AddState("Open", new AnimationClip("Open", 0.5f).Position("Body/ArmL", CurveInterpolation.Linear,
            AnimationClip.Key(0, 0, 0, 0), AnimationClip.Key(0.5f, 2, 0, 0)));
        // Four times the clip's length: normalized time must stop at exactly 1 rather than count
        // on to 4 or wrap to 0.
        host.StepSeconds(2f);

        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(2f, arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Speed_scales_playback_and_time_scale_stops_it()
    {
        animator.AddState("Move", new AnimationClip("Move", 2f).Position("Body/ArmL", CurveInterpolation.Linear,
            AnimationClip.Key(0, 0, 0, 0), AnimationClip.Key(2, 2, 0, 0)));
        animator.Speed = 2;
        // 0.5 s at double speed is 1 s of clip time. The keys make X equal to the clip time, so X
        // is 1.
        host.Step(30);
        Assert.Equal(1f, arm.LocalPosition.X, 3);

        // Frames still run with a time scale of 0, but the clip must not advance, even with Speed
        // at 2.
        host.Time.TimeScale = 0;
        host.Step(30);
        Assert.Equal(1f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Parameters_are_stored()
    {
        animator.SetBool("Walking", true);
        animator.SetFloat("Blend", 0.3f);

        Assert.True(animator.GetBool("Walking"));
        // A parameter that was never set reads as false instead of throwing.
        Assert.False(animator.GetBool("Unknown"));
        Assert.Equal(0.3f, animator.GetFloat("Blend"));
    }

    [Fact]
    public void A_curve_on_a_missing_child_fails_loudly_with_the_clip_name()
    {
        animator.AddState("Broken", new AnimationClip("BrokenClip", 1f).Position("Body/Nope", CurveInterpolation.Linear, AnimationClip.Key(0, 0, 0, 0)));

        // The path is resolved when the state is played: AddState accepted the clip above, outside
        // the assertion. The message has to name both clip and path.
        var e = Assert.Throws<InvalidOperationException>(() => animator.Play("Broken"));
        Assert.Contains("BrokenClip", e.Message);
        Assert.Contains("Body/Nope", e.Message);
    }

    [Fact]
    public void Playing_does_not_allocate_once_running()
    {
        animator.AddState("A", new AnimationClip("A", 1f, loop: true)
            .Position("Body/ArmL", CurveInterpolation.Smooth, AnimationClip.Key(0, 0, 0, 0), AnimationClip.Key(0.5f, 1, 0, 0), AnimationClip.Key(1, 0, 0, 0))
            .Rotation("Body", CurveInterpolation.Linear, AnimationClip.Key(0, 0, 0, 0), AnimationClip.Key(1, 0, 360, 0)));
        animator.AddState("B", Hold("B", 5));
        host.Step(5);
        animator.Play("B", 0.5f);
        // Runs the blending update once before counting, because a first call may allocate. The
        // fade to B has just begun, so the measured calls start with two clips blending.
        animator.OnUpdate();

        var before = Allocations.Start();
        // Calls the component directly, keeping the rest of the host's frame out of the count.
        for (var i = 0; i < 100; i++) animator.OnUpdate();
        Assert.Equal(0, Allocations.Since(before));
    }

    /// <summary>
    /// Compares the distance between the points, not each axis, and the tolerance absorbs rounding
    /// from adding up frame times.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
