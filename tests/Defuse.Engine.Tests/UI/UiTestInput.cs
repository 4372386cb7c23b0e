using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.UI;

/// <summary>Drives the pointer through the real input snapshot, one host step per input frame.</summary>
public static class UiTestInput
{
    /// <summary>The centre of an object's rect in screen pixels.</summary>
    public static Vector2 CenterOf(SceneObject o) => o.RectTransform!.WorldCenter;

    public static void Move(GameHost host, Vector2 screen, bool held)
    {
        host.Input.Next.PointerPosition = screen;
        host.Input.Next.PrimaryHeld = held;
        host.Step();
    }

    public static void Press(GameHost host, Vector2 screen) => Move(host, screen, true);

    public static void Release(GameHost host, Vector2 screen) => Move(host, screen, false);

    /// <summary>Pressed on one frame, released at the same point on the next.</summary>
    public static void Click(GameHost host, Vector2 screen)
    {
        Press(host, screen);
        Release(host, screen);
    }

    public static void Click(GameHost host, SceneObject o) => Click(host, CenterOf(o));

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over <paramref name="frames"/> held frames, releases there.</summary>
    public static void Drag(GameHost host, Vector2 from, Vector2 to, int frames, bool release = true)
    {
        Press(host, from);
        for (var i = 1; i <= frames; i++) Move(host, Vector2.Lerp(from, to, i / (float)frames), true);
        if (release) Release(host, to);
    }

    public static void Wheel(GameHost host, Vector2 screen, float notches)
    {
        host.Input.Next.PointerPosition = screen;
        host.Input.Next.PrimaryHeld = false;
        host.Input.Next.ScrollDelta = notches;
        host.Step();
    }
}
