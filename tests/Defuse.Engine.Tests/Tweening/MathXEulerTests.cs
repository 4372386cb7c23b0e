/*
 * Checks that MathX.Euler and MathX.ToEuler undo each other and that the three turns are applied
 * in a fixed order. Angles are in degrees, with X as the pitch.
 */
using System.Numerics;

namespace Defuse.Engine.Tests.Tweening;

// Euler tweens read the start rotation back as angles, so the decomposition must invert MathX.Euler.
public class MathXEulerTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(-75, 180, -230)]
    [InlineData(80, -120, 15)]
    [InlineData(-89, 10, 170)]
    [InlineData(45, 270, 300)]
    [InlineData(89.5f, 33, 0)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 10, 50)]
    [InlineData(270, 0, 0)]
    public void ToEulerInvertsEuler(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        var back = MathX.Euler(e);
        // Rotations are compared, not angles: at a pitch of 90 or -90 many yaw and roll pairs give
        // the same turn. The absolute value is needed because q and -q are one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"({x}, {y}, {z}) came back as {e}");
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(300, 100, 45)]
    public void AnglesWithPitchInsideAQuarterTurnComeBackAsGiven(float x, float y, float z)
    {
        // A pitch of 300 is -60, still within a quarter turn of level, so it comes back as 300 in
        // the 0 to 360 range.
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // One combined turn equals the three single-axis turns taken one at a time in that order.
        var v = Vector3.Transform(Vector3.UnitX, MathX.Euler(90, 90, 90));
        // Turns about different axes do not commute, so the nesting fixes the order: the innermost
        // call runs first.
        var expected = Vector3.Transform(
            Vector3.Transform(Vector3.Transform(Vector3.UnitX, MathX.Euler(0, 0, 90)), MathX.Euler(90, 0, 0)),
            MathX.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(expected, v) < 1e-5f, $"{v} vs {expected}");
    }
}
