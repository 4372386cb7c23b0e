using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Sliders to line up: each slider runs along its track (its parent's local z); the bomb's part is done
/// when, on a release, every slider stands within <see cref="Tolerance"/> of the first one.
/// </summary>
public sealed class Bomb21Behaviour : ObjectBehaviour
{
    /// <summary>How far (in the track's local z) a slider may stand from the first one and still be in line.</summary>
    public const float Tolerance = 0.5f;

    public Bomb21Drag[] bomb21drags = [];

    /// <summary>Every slider stands in line with the first one.</summary>
    public bool InLine()
    {
        if (bomb21drags.Length == 0) return false;
        var first = bomb21drags[0].Transform.LocalPosition.Z;
        for (var i = 1; i < bomb21drags.Length; i++)
            if (MathF.Abs(bomb21drags[i].Transform.LocalPosition.Z - first) > Tolerance) return false;
        return true;
    }

    /// <summary>A slider was let go: the sliders are checked.</summary>
    public void Released()
    {
        if (complected || !GameController.gaming || !InLine()) return;
        foreach (var d in bomb21drags)
        {
            var c = d.GetComponent<Collider>();
            if (c != null) c.Enabled = false;
        }
        VibratorManager.Trigger(3);
        SFXManager.Play(3);
        ComplectAction();
    }
}

/// <summary>One slider: while held it follows the finger along its track, within ±<see cref="Travel"/>.</summary>
public sealed class Bomb21Drag : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The slider's travel either side of the middle, in its track's local z.</summary>
    public const float Travel = 1.5f;
    /// <summary>World height of the knob's grip above the slider's origin.</summary>
    public const float GripHeight = 0.025f;

    public float initx, inity;
    public Bomb21Behaviour? bomb21behaviour;
    public Vector3 lastPos;

    private bool held;

    public bool IsHeld => held;

    protected override void OnCreated()
    {
        var p = Transform.LocalPosition;
        initx = p.X;
        inity = p.Y;
        lastPos = p;
    }

    public void OnPointerDown(PointerEvent e) => held = true;

    public void OnPointerUp(PointerEvent e)
    {
        if (!held) return;
        held = false;
        VibratorManager.UpdateTrigger(3);
        bomb21behaviour?.Released();
    }

    protected override void OnUpdate()
    {
        if (held && GameController.gaming)
        {
            // The slider stays under the finger: the pointer's ray meets the plane the slider runs in.
            var parent = Transform.Parent;
            var up = parent != null ? parent.TransformDirection(Vector3.UnitY) : Vector3.UnitY;
            up = Vector3.Normalize(up);
            // The plane of the knob's grip, where the finger presses it.
            var grip = Transform.Position + up * GripHeight;
            var world = BombPointer.OnPlane(BombPointer.PlayCamera, grip, up, grip);
            var local = parent != null ? parent.InverseTransformPoint(world) : world;
            Transform.LocalPosition = new Vector3(initx, inity, Math.Clamp(local.Z, -Travel, Travel));
        }
        var now = Transform.LocalPosition;
        if (now != lastPos) VibratorManager.UpdateTrigger(1);
        lastPos = now;
    }

    protected override void OnDeactivated() => held = false;
}
