using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Screwdriver: it sits in the screw it turns, blade first, until the screw is out.</summary>
public sealed class ScrewDriverBehaviour : WorkToolBehaviour
{
    /// <summary>The screw being turned, if any.</summary>
    public Transform? follow;

    protected override void OnCreated()
    {
        base.OnCreated();
        type = ToolType.Screwdriver;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (follow == null) return;
        Transform.Position = follow.Position;
        Transform.Rotation = follow.Rotation;
        // Turned half a turn about its own right axis, so the blade points into the screw.
        Transform.Rotation = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    }

    public override void DoAction()
    {
        var target = hitTarget;
        if (follow != null || target == null)
        {
            hitTarget = null;
            Destroy();
            return;
        }
        foreach (var t in toolTweens) t.Restart();
        target.OnCheckOut();
        var screw = target.GetComponent<LockBoxScrewBehaviour>();
        if (screw == null)
        {
            // A part marked for the screwdriver without a screw to turn: the tool just goes away.
            hitTarget = null;
            Destroy();
            return;
        }
        // The driver sits in the screw, blade first, until the screw is out; then it goes away.
        screw.down = true;
        screw.onScrewOut = () =>
        {
            follow = null;
            hitTarget = null;
            Destroy();
        };
        follow = target.Transform;
        Transform.Position = target.Transform.Position;
    }
}
