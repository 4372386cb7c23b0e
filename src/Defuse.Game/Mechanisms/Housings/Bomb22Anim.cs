using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A lever in a slot: held, it follows the pointer along its slot (its parent's local y, from 0 down to -10);
/// let go below -8 it latches: the latched lever shows in its place and the housing's "Anim" plays.
/// Let go higher, it stays where it was left.
/// </summary>
public sealed class Bomb22Anim : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string Trigger = "Anim";
    public const float MinY = -10f;
    public const float MaxY = 0f;
    /// <summary>Let go below this, the lever latches.</summary>
    public const float LatchY = -8f;

    /// <summary>The animator that opens the housing.</summary>
    public Animator? anim;
    /// <summary>What shows once the lever has latched (the lever at the foot of its slot).</summary>
    public SceneObject? targetGo;

    private bool held;

    public bool IsHeld => held;

    public void OnPointerDown(PointerEvent e) => held = true;

    public void OnPointerUp(PointerEvent e)
    {
        if (!held) return;
        held = false;
        if (Transform.LocalPosition.Y >= LatchY) return;
        targetGo?.SetActive(true);
        SceneObject.SetActive(false);
        (anim ?? throw new InvalidOperationException($"Lever '{Name}' has no housing animator.")).SetTrigger(Trigger);
    }

    protected override void OnUpdate()
    {
        if (!held || !GameController.gaming) return;
        // The slot's plane is the parent's local z = 0: the lever stays under the finger along it.
        var world = BombPointer.OnLocalPlane(Transform, 0);
        var parent = Transform.Parent;
        var local = parent != null ? parent.InverseTransformPoint(world) : world;
        Transform.LocalPosition = new Vector3(0, Math.Clamp(local.Y, MinY, MaxY), 0);
    }

    protected override void OnDeactivated() => held = false;
}
