/*
 * Runs one pinch per case through a host with a canvas and a single box, with the pointer on the
 * box or away from it. Both the event and Delta must agree on whether the pinch was heard.
 */
using System.Numerics;
using Defuse.Engine.Tests.UI;

namespace Defuse.Engine.Tests.Animation;

/// <summary>A pinch over an interface control belongs to the control unless the gesture switch lets gestures through.</summary>
[Collection(Allocations.Collection)]
public class PinchGestureTests : IDisposable
{
    /// <summary>
    /// The switch is static and outlives the test instance, so it is put back after each case;
    /// otherwise a case that turns it on would change later pinch tests.
    /// </summary>
    public void Dispose() => PinchGesture.GesturesOverUI = false;

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_pinch_over_a_control_is_heard_only_with_the_switch_on(bool overControl, bool switchOn, bool heard)
    {
        var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        UiScene.Box(canvas, "Button", 100, 100, 200, 200);
        var pinch = host.Scene.Create("Dome").AddComponent<PinchGesture>();
        var seen = new List<float>();
        pinch.Pinched += seen.Add;
        PinchGesture.GesturesOverUI = switchOn;
        host.Step();

        host.Input.Next.PointerPosition = overControl ? new Vector2(200, 200) : new Vector2(500, 900);
        host.Input.Next.PinchDelta = 1.2f;
        host.Step();

        Assert.Equal(heard ? new[] { 1.2f } : [], seen);
        Assert.Equal(heard ? 1.2f : 0f, pinch.Delta);
    }
}
