using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Pointers to turn to a mark: done when every pointer has been let go close enough to its mark.</summary>
public sealed class Bomb31Action : ObjectBehaviour
{
    public Bomb31Behaviour[] bombs = [];

    public void Check()
    {
        if (complected) return;
        foreach (var b in bombs) if (!b.complete) return;
        ComplectAction();
    }
}

/// <summary>
/// One pointer: while held it turns about its local up axis to point at the finger; let go within
/// <see cref="Tolerance"/> degrees of <see cref="targetyeuler"/> it locks there.
/// </summary>
public sealed class Bomb31Behaviour : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float Tolerance = 10f;

    /// <summary>The mark: the local y angle, 0 to 360 degrees.</summary>
    public float targetyeuler;
    public bool complete;
    public Bomb31Action? action;

    private bool held;

    /// <summary>The pointer's local y angle as read back, 0 to 360 degrees.</summary>
    public float Angle => Yaw(Transform.LocalRotation);

    public static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var a = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return a < 0 ? a + 360f : a;
    }

    public void OnPointerDown(PointerEvent e) => held = true;

    public void OnPointerUp(PointerEvent e)
    {
        if (!held) return;
        held = false;
        if (complete || !GameController.gaming) return;
        // No wrap-around: a mark at 5° is not met at 358°.
        if (MathF.Abs(Angle - targetyeuler) > Tolerance) return;
        SFXManager.Play(3);
        VibratorManager.Trigger(4);
        complete = true;
        var c = GetComponent<Collider>();
        if (c != null) c.Enabled = false;
        action?.Check();
    }

    protected override void OnUpdate()
    {
        if (!held || complete || !GameController.gaming) return;
        // The pointer looks at the finger's point on the dial's face, keeping only its turn about the face's normal.
        var parent = Transform.Parent;
        var up = parent != null ? Vector3.Normalize(parent.TransformDirection(Vector3.UnitY)) : Vector3.UnitY;
        var world = BombPointer.OnPlane(BombPointer.PlayCamera, Transform.Position, up, Transform.Position);
        var local = parent != null ? parent.InverseTransformPoint(world) : world;
        var d = local - Transform.LocalPosition;
        if (d.X * d.X + d.Z * d.Z < 1e-10f) return;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        if (yaw < 0) yaw += 360f;
        Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
    }

    protected override void OnDeactivated() => held = false;
}
