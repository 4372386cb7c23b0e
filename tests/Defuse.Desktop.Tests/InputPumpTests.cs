/*
 * Checks InputPump's pure conversions: held keys plus a drag become a tilt reading in g, and wheel
 * notches become a pinch amount.
 */
using System.Numerics;

namespace Defuse.Desktop.Tests;

public sealed class InputPumpTests
{
    [Theory]
    [InlineData(false, false, false, false, 0f, 0f)]
    [InlineData(false, true, false, false, 0.6f, 0f)]
    [InlineData(true, false, false, false, -0.6f, 0f)]
    [InlineData(false, false, true, false, 0f, 0.6f)]
    [InlineData(false, false, false, true, 0f, -0.6f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(false, true, true, false, 0.6f, 0.6f)]
    public void Each_held_key_tilts_the_device_towards_its_side(bool left, bool right, bool up, bool down, float x, float y)
    {
        var a = InputPump.Tilt(left, right, up, down, Vector2.Zero);
        Assert.Equal(x, a.X, 4);
        Assert.Equal(y, a.Y, 4);
        // What is not tilt still points into the screen: the reading stays 1 g.
        Assert.True(a.Z < 0);
        // With x at 0.6, z must be -0.8, since 0.36 + 0.64 = 1.
        Assert.Equal(1f, a.Length(), 3);
    }

    [Fact]
    public void A_right_drag_and_a_key_add_up_but_never_pass_one_g()
    {
        // Key and drag sum to (1.5, 0.9), too long for 1 g. Requiring X above Y rules out capping
        // each axis alone, which would give (1, 1).
        var a = InputPump.Tilt(false, true, false, false, new Vector2(0.9f, 0.9f));
        Assert.True(new Vector2(a.X, a.Y).Length() <= 1.0001f);
        Assert.True(a.X > a.Y);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void One_wheel_notch_is_a_pinch_of_more_than_one(float notch)
    {
        Assert.True(MathF.Abs(InputPump.WheelPinch(notch)) > 1);
        Assert.Equal(MathF.Sign(notch), MathF.Sign(InputPump.WheelPinch(notch)));
        Assert.Equal(0f, InputPump.WheelPinch(0));
    }
}
