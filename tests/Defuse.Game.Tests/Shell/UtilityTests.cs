/*
 * Checks small helpers for levels, angles, lists, random numbers, curves and coordinate
 * conversion, and two pieces that live in a scene: the Bezier mover and the lookup of an
 * animator's playing clip. The pure helpers are called directly with values worked out by hand.
 * The others need a started ShellWorld; input is written to Host.Input.Next first and takes effect
 * in the following step.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

public class UtilityTests
{
    /// <summary>
    /// Levels count from 1 and indices from 0, so level 5 of 5 gives 4. Past the table the index
    /// cycles over start to length - 1: with length 5 and start 2, levels 6, 7, 8, 9 give 2, 3, 4,
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 0, 0)]
    [InlineData(30, 30, 0, 29)]
    [InlineData(31, 30, 0, 0)]
    [InlineData(65, 30, 0, 4)]
    [InlineData(5, 5, 2, 4)]
    [InlineData(6, 5, 2, 2)]
    [InlineData(7, 5, 2, 3)]
    [InlineData(9, 5, 2, 2)]
    public void LevelIndexRunsThroughTheTableThenCyclesFromTheStartIndex(int level, int length, int start, int expected) =>
        Assert.Equal(expected, QuorKit.GetCurrentIndex(level, length, start));

    /// <summary>
    /// Only values above 180 lose a full turn: 181 becomes -179, while 180 itself stays.
    /// </summary>
    [Theory]
    [InlineData(270, -90)]
    [InlineData(180, 180)]
    [InlineData(181, -179)]
    [InlineData(0, 0)]
    [InlineData(-90, -90)]
    [InlineData(360, 0)]
    public void AnglesAbove180AreFoldedDown(float value, float expected) => Assert.Equal(expected, QuorKit.CheckAngle(value));

    /// <summary>
    /// With A first, three items have just two possible results, CBA and BCA. The 200 rounds are
    /// there so that both turn up in the set.
    /// </summary>
    [Fact]
    public void ShuffleAlwaysPutsTheFirstItemLast()
    {
        Assert.Equal(["A"], new List<string> { "A" }.RandomList());
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(["B", "A"], new List<string> { "A", "B" }.RandomList());
            seen.Add(string.Concat(new List<string> { "A", "B", "C" }.RandomList()));
        }
        Assert.Equal(new HashSet<string> { "CBA", "BCA" }, seen);
    }

    /// <summary>
    /// Replaces chance with the two extremes of an integer draw. The upper bound of Random.Next is
    /// exclusive, so the highest value it can return is maxValue - 1.
    /// </summary>
    private sealed class EdgeRandom(bool top) : Random
    {
        public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;
    }

    /// <summary>
    /// The top draw must come out as max itself, so the integer range behind RandomRange has to
    /// reach one past the scaled maximum.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 0.5f, 0.1f)]
    [InlineData(true, 0.1f, 0.5f, 0.5f)]
    [InlineData(true, -100f, 200f, 200f)]
    public void FloatRangesIncludeBothEnds(bool top, float min, float max, float expected) =>
        Assert.Equal(expected, new EdgeRandom(top).RandomRange(min, max), 5);

    [Fact]
    public void BezierPassesThroughItsEndsAndBlendsTheMiddle()
    {
        Vector3 a = new(0, 0, 0), c = new(2, 4, 0), e = new(4, 0, 0);
        Assert.Equal(a, QuorKit.GetBezierPos(0, a, c, e));
        Assert.Equal(e, QuorKit.GetBezierPos(1, a, c, e));
        // At t = 0.5 the weights are 1/4, 1/2, 1/4: x = 0 + 1 + 1 = 2 and y = 0 + 2 + 0 = 2.
        Assert.Equal(new Vector3(2, 2, 0), QuorKit.GetBezierPos(0.5f, a, c, e));
    }

    [Fact]
    public void ScreenAndWorldPointsConvertToInterfaceUnitsAroundTheCentre()
    {
        using var world = new ShellWorld(width: 541, height: 961);
        world.Start(withEntry: false);
        world.Host.Step();
        var size = QuorKit.UISize;
        Assert.Equal(961f / 541f, QuorKit.Ratio);
        // Integer halves: the centre of an odd screen is pixel 270, 480.
        Assert.Equal(Vector2.Zero, QuorKit.ScreenToUgui(new Vector2(270, 480)));
        // Measured from the integer centre, the far corner is 541 - 270 = 271 and 961 - 480 = 481
        // pixels away, then scaled to interface units.
        var corner = QuorKit.ScreenToUgui(new Vector2(541, 961));
        Assert.Equal(271f / 541f * size.X, corner.X, 3);
        Assert.Equal(481f / 961f * size.Y, corner.Y, 3);

        // The true middle of this odd screen is half a pixel from the integer centre, so the
        // result is compared with a tolerance and not with zero.
        var ahead = QuorKit.WorldToUgui(new Vector3(0, 0, 5));
        Assert.True(ahead.Length() < 1f, $"a point straight ahead maps near the centre, got {ahead}");
        var up = QuorKit.WorldToUgui(new Vector3(0, 1, 5));
        Assert.True(up.Y > 50 && MathF.Abs(up.X) < 1, $"a point above maps above the centre, got {up}");
    }

    [Fact]
    public void PointerWorldPointLiesAtTheGivenDepthUnderThePointer()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);
        world.Host.Input.Next.PointerPosition = new Vector2(270, 480);
        world.Host.Step();
        var p = QuorKit.GetMouseWorldPoint(5);
        Assert.Equal(5, p.Z, 3);
        Assert.True(MathF.Abs(p.X) < 1e-3f && MathF.Abs(p.Y) < 1e-3f);
    }

    [Fact]
    public void BezierMoverReplaysOnTheMiddleButtonAndComesToRestAtTheEnd()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);
        var markers = new Transform[3];
        Vector3[] at = [new(0, 0, 0), new(1, 2, 0), new(2, 0, 0)];
        for (var i = 0; i < 3; i++)
        {
            markers[i] = world.Host.Scene.Create("M" + i).Transform;
            markers[i].Position = at[i];
        }
        var mover = new SceneObject("Mover");
        var bezier = mover.AddComponent<Bezier>();
        // The markers are assigned while the mover is still outside the scene, so the component
        // has its path before its first frame.
        bezier.trans = markers;
        world.Host.Scene.Add(mover);
        world.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);

        // The button is held for a single frame; the pass must then run to its end without it.
        world.Host.Input.Next.MiddleHeld = true;
        world.Host.Step();
        world.Host.Input.Next.MiddleHeld = false;
        world.Seconds(0.5f);
        // With end heights 0 and a control height of 2, the curve peaks at y = 0.5 * 2 = 1, so 0.9
        // is close to the top.
        Assert.True(mover.Transform.Position.Y > 0.9f, "half way along the pass it is near the top of the curve");
        world.Seconds(1);
        Assert.Equal(10, bezier.timer);
        Assert.Equal(at[2].X, mover.Transform.Position.X, 3);
        Assert.InRange(bezier.speed, 0.5f, 2f);
    }

    [Fact]
    public void PlayingClipFollowsTheAnimatorsBaseLayer()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);
        var man = world.Host.Scene.Create("Man");
        world.Host.Scene.Create("Arm", man.Transform);
        var animator = man.AddComponent<Animator>();
        AnimationClip Swing(string name, bool loop) => new AnimationClip(name, 0.5f, loop)
            .Position("Arm", CurveInterpolation.Linear, AnimationClip.Key(0, 0, 0, 0), AnimationClip.Key(0.5f, 1, 0, 0));
        var idle = Swing("Idle1", loop: true);
        var run = Swing("Run", loop: false);
        animator.AddState("Idle", idle);
        animator.AddState("Run", run).Next = "Idle";
        Assert.Null(animator.GetPlayingClip());

        world.Host.Step();
        Assert.Same(idle, animator.GetPlayingClip());
        animator.SetTrigger("Run");
        world.Host.Step();
        // During the cross-fade both clips play, and the one being faded in is the one reported.
        Assert.True(animator.IsCrossFading);
        Assert.Same(run, animator.GetPlayingClip());
        // The one-shot ends and the animator goes back to idle on its own.
        world.Seconds(1);
        Assert.Same(idle, animator.GetPlayingClip());
    }
}
