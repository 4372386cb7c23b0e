using System.Numerics;
using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game.Tests.Mechanisms.Locks;

/// <summary>A lock held under the finger costs the frame nothing on the heap.</summary>
public sealed class LockAllocationTests
{
    private static SceneObject Bomb(GameHost host) => BombBuilder.Create(host, "Held", 90)
        .Case(new Vector3(0.84f, 0.11f, 0.54f), BombPalette.For(host).Steel)
        .DialLock(new Vector2(-0.15f, 0.06f))
        .Slider(new Vector2(0.3f, -0.18f), new Vector2(0.3f, 0.08f))
        .Button(RedButton, new Vector2(-0.2f, -0.17f))
        .Collect(95).Build();

    private static long Held(BombRig rig, SceneObject target, Vector2 drift)
    {
        var next = rig.Host.Input.Next;
        var at = rig.ScreenOf(target);
        next.PointerPosition = at;
        next.PrimaryHeld = true;
        rig.Host.Step();
        // Into the held state, then warm.
        next.PointerPosition = at + drift;
        rig.Host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        next.PrimaryHeld = false;
        rig.Host.Step();
        return bytes;
    }

    [Fact]
    public void Holding_a_dial_or_the_slider_still_allocates_no_more_than_holding_nothing()
    {
        var rig = BombRig.Of(Bomb);
        // The countdown runs from the first touch: start it, so every run below is the same game.
        rig.Tap(rig.Element<ButtonBehaivour>());
        rig.Host.Step(30);
        var baseline = Held(rig, rig.Root, Vector2.Zero);
        var dial = rig.Element<RotaNumberLockBehaviour>().triggers[1].SceneObject;
        var slider = rig.Element<DragButtonBehaviour>().SceneObject;
        // The clock's once-a-second work may differ by a few bytes; one object a frame would be thousands.
        const long slack = 256;
        Assert.InRange(Held(rig, dial, new Vector2(12, 0)), 0, baseline + slack);
        Assert.InRange(Held(rig, slider, new Vector2(0, 20)), 0, baseline + slack);
        // Held, the slider followed the finger; the dial did not step for a drift under its 30 pixels.
        Assert.True(rig.Element<DragButtonBehaviour>().Position > 0);
    }
}
