using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

/// <summary>Drives the pointer through the same input snapshot the desktop fills.</summary>
internal static class Pointer
{
    /// <summary>The screen point of an object: its collider's centre when it has one, else its origin.</summary>
    public static Vector2 ScreenPointOf(GameHost host, SceneObject target)
    {
        var cam = host.Scene.MainCamera ?? throw new InvalidOperationException("No main camera to aim with.");
        var collider = target.GetComponent<Collider>();
        var world = collider != null ? target.Transform.TransformPoint(collider.Center) : target.Transform.Position;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses on the object for one frame and releases over it the next (a tap).</summary>
    public static void PressOn(GameHost host, SceneObject target) => ClickAt(host, ScreenPointOf(host, target));

    public static void ClickAt(GameHost host, Vector2 screen)
    {
        var next = host.Input.Next;
        next.PointerPosition = screen;
        next.PrimaryHeld = true;
        host.Step();
        next.PrimaryHeld = false;
        host.Step();
    }
}
