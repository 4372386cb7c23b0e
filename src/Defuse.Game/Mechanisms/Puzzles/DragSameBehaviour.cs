using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A piece that the player drags in its own plane onto its socket: dropped within 0.02 of the socket it
/// snaps in and stays; dropped farther off it stays where it fell and may be dragged again.
/// </summary>
public sealed class DragSameBehaviour : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>World units from the socket within which a dropped piece snaps in.</summary>
    public const float SnapDistance = 0.02f;

    /// <summary>Where the piece belongs.</summary>
    public Transform? target;
    public bool complete;
    public DragSameCheck? check;
    /// <summary>The piece's local z when created: the plane it slides in.</summary>
    public float initz;

    private bool held;

    public bool IsHeld => held;

    protected override void OnCreated() => initz = Transform.LocalPosition.Z;

    public void OnPointerDown(PointerEvent e)
    {
        if (!complete) held = true;
    }

    protected override void OnUpdate()
    {
        if (!held) return;
        // The piece stays under the finger: where the pointer's ray meets the plane it slides in.
        var world = BombPointer.OnLocalPlane(Transform, initz);
        Transform.Position = world;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, initz);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!held) return;
        held = false;
        var socket = target ?? throw new InvalidOperationException($"Drag piece '{Name}' has no place to go.");
        if (Vector3.Distance(Transform.Position, socket.Position) >= SnapDistance) return;
        SFXManager.Play(3);
        VibratorManager.Trigger(2);
        complete = true;
        Transform.Position = socket.Position;
        (check ?? throw new InvalidOperationException($"Drag piece '{Name}' belongs to no puzzle.")).Check();
    }

    protected override void OnDeactivated() => held = false;
}

/// <summary>A set of drag pieces: it reports once every piece sits in its socket.</summary>
public sealed class DragSameCheck : PartsCheck
{
    public DragSameBehaviour[] drags = [];

    protected override void OnCreated()
    {
        foreach (var d in drags) d.check = this;
    }

    public bool AllComplete
    {
        get
        {
            foreach (var d in drags) if (!d.complete) return false;
            return true;
        }
    }

    protected override bool AllPartsRight => AllComplete;

    protected override void Report() => ComplectAction();
}
