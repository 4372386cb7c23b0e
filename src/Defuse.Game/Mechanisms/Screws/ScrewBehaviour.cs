using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A screw of a cover, turned out by holding a finger on it: while held the driver sits on it and the
/// screw spins and rises out of its seat; let go, it stops where it is. Out, it is flung aside and the cover
/// counts it. A screw left alone for a while lights its ring once, as a hint.
/// </summary>
/// <remarks>
/// The screw stands in a seat whose local -z points out of the cover, so its local z is how deep it
/// still sits (0 all the way in, below <see cref="OutDepth"/> out); it spins about its own up axis.
/// </remarks>
public sealed class ScrewBehaviour : Behaviour
{
    /// <summary>Degrees a second the screw spins while it is turned.</summary>
    public const float SpinDegreesPerSecond = 760f;
    /// <summary>
    /// Seat units a second the screw rises while turned: a little over a second per screw, so a finger that
    /// lets go early leaves it half out.
    /// </summary>
    public const float BackOutSpeed = 0.03f;
    /// <summary>The screw is out once its seat depth falls below this.</summary>
    public const float OutDepth = -0.033f;
    /// <summary>Seconds untouched before the screw's ring lights as a hint.</summary>
    public const float HintSeconds = 8f;
    /// <summary>How far (seat units along its -x) and how long an unscrewed screw is flung aside.</summary>
    public const float FlingDistance = 2f;
    public const float FlingSeconds = 2f;

    public ScrewBackDoAction? backBehaviour;
    public bool down;
    /// <summary>The driver shown on the screw while it turns.</summary>
    public Transform? screwDrive;
    /// <summary>The highlight ring.</summary>
    public SceneObject? nova;
    public float timer;
    public bool show;

    /// <summary>True once the screw is out of its seat.</summary>
    public bool IsOut { get; private set; }

    protected override void OnActivated()
    {
        base.OnActivated();
        timer = 0;
    }

    /// <summary>The finger is on the screw: the driver goes onto it.</summary>
    public void StartDriver()
    {
        down = true;
        if (screwDrive == null) return;
        screwDrive.SceneObject.SetActive(true);
        screwDrive.Position = Transform.Position;
    }

    /// <summary>The finger has left the screw: the driver goes away and the ring goes out.</summary>
    public void EndDriver()
    {
        down = false;
        screwDrive?.SceneObject.SetActive(false);
        if (show) nova?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!down)
        {
            timer += Host.Time.DeltaTime;
            if (timer > HintSeconds && !show)
            {
                show = true;
                nova?.SetActive(true);
            }
            return;
        }

        var dt = Host.Time.DeltaTime;
        if (screwDrive != null) screwDrive.Position = Transform.Position;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpinDegreesPerSecond * dt * MathF.PI / 180f);
        var p = Transform.LocalPosition;
        p.Z -= BackOutSpeed * dt;
        Transform.LocalPosition = p;
        VibratorManager.UpdateTrigger(1);
        show = true;
        nova?.SetActive(true);
        if (p.Z >= OutDepth) return;

        IsOut = true;
        down = false;
        screwDrive?.SceneObject.SetActive(false);
        nova?.SetActive(false);
        // A screw that is out takes no more presses.
        if (GetComponent<Collider>() is { } c) c.Enabled = false;
        backBehaviour?.GetComplete();
        Enabled = false;
        Transform.LocalMoveTo(p - new Vector3(FlingDistance, 0, 0), FlingSeconds).OnComplete(() => SceneObject.SetActive(false));
        VibratorManager.UpdateTrigger(4);
    }
}
