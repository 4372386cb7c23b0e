using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A part that the player drags freely along the axes it allows, within its limits; it is not an element
/// and reports nothing (other scripts watch where it has been moved to).
/// </summary>
public sealed class DragBehaviour : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float initx, inity, initz;
    /// <summary>The axes that follow the pointer; the others stay at their first coordinate.</summary>
    public bool x, y, z;
    public float min_x = -1, max_x = 1, min_y = -1, max_y = 1, min_z = -1, max_z = 1;

    private bool held;

    public bool IsHeld => held;

    protected override void OnCreated()
    {
        var p = Transform.LocalPosition;
        initx = p.X;
        inity = p.Y;
        initz = p.Z;
    }

    public void OnPointerDown(PointerEvent e) => held = true;

    public void OnPointerUp(PointerEvent e) => held = false;

    protected override void OnUpdate()
    {
        if (!held || !GameController.gaming) return;
        // The part slides in the plane of its first local z when z is locked, else at its own depth.
        var world = z ? BombPointer.OnPlane(BombPointer.PlayCamera, Transform.Position, BombPointer.PlayCamera.Transform.Forward, Transform.Position)
            : BombPointer.OnLocalPlane(Transform, initz);
        var parent = Transform.Parent;
        var local = parent != null ? parent.InverseTransformPoint(world) : world;
        Transform.LocalPosition = new Vector3(
            x ? Math.Clamp(local.X, min_x, max_x) : initx,
            y ? Math.Clamp(local.Y, min_y, max_y) : inity,
            z ? Math.Clamp(local.Z, min_z, max_z) : initz);
    }

    protected override void OnDeactivated() => held = false;
}
