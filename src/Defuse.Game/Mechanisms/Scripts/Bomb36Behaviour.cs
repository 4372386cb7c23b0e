/*
 * A press arms the latch; a release then opens it once, if the game is running and a ray from the
 * release point hits this object, turning the walls, sliding the head and disabling the collider.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A latch: let go over it, it slides back and the doors it held swing open.</summary>
public sealed class Bomb36Behaviour : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Vector3 OpenEuler = new(0, -45, 0);
    public const float HeadZ = 0.1f;

    public Transform[] walls = [];
    public Transform? head;

    private bool down;

    public bool IsOpen { get; private set; }

    public void OnPointerDown(PointerEvent e) => down = true;

    public void OnPointerUp(PointerEvent e)
    {
        if (!down) return;
        // Cleared before the checks below, so a release that fails them needs a new press.
        down = false;
        if (IsOpen || !GameController.gaming || !Over(e.Position)) return;
        IsOpen = true;
        foreach (var w in walls) w.LocalRotateTo(OpenEuler, 1f);
        if (head != null)
        {
            var p = head.LocalPosition;
            head.LocalMoveTo(new Vector3(p.X, p.Y, HeadZ), 0.3f);
        }
        var c = GetComponent<Collider>();
        if (c != null) c.Enabled = false;
    }

    /// <summary>The release is over the latch itself.</summary>
    private bool Over(Vector2 screen)
    {
        var cam = Host.Scene.MainCamera;
        var router = Host.Router;
        // No camera, or a hit on another object, counts as a miss.
        return cam != null && Host.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, router.MaxDistance, router.LayerMask)
               && hit.Collider.SceneObject == SceneObject;
    }

    /// <summary>
    /// Drops a half-made press, so a release after reactivation can't open the latch alone.
    /// </summary>
    protected override void OnDeactivated() => down = false;
}
