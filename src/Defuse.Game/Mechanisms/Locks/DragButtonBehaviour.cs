using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A slider: dragged along its track (its local y, from 0 to 0.6 in its parent's space), it snaps home and
/// completes once pulled past 0.5; let go lower, it stays where it was left.
/// </summary>
public sealed class DragButtonBehaviour : ObjectBehaviour
{
    public const float Travel = 0.6f;
    public const float Home = 0.5f;
    public const float SnapSeconds = 0.2f;

    /// <summary>The light that shows before the slider is home, and the one after.</summary>
    public SceneObject? red;
    public SceneObject? green;

    public float Position => Transform.LocalPosition.Y;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!down || !GameController.gaming || complected) return;
        // The knob follows the pointer in the plane it slides in (the track's local z = 0), so it stays under the finger.
        var world = BombPointer.OnLocalPlane(Transform, 0);
        var parent = Transform.Parent;
        var local = parent != null ? parent.InverseTransformPoint(world) : world;
        var y = Math.Clamp(local.Y, 0, Travel);
        Transform.LocalPosition = new Vector3(0, y, 0);
        if (y <= Home) return;

        Transform.LocalMoveYTo(Travel, SnapSeconds);
        green?.SetActive(true);
        red?.SetActive(false);
        ComplectAction();
        down = false;
        SwitchOffCollider();
    }
}
