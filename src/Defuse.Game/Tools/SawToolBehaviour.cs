namespace Defuse.Game;

/// <summary>Saw: released over a saw box, the box takes it and saws itself open.</summary>
public sealed class SawToolBehaviour : WorkToolBehaviour
{
    protected override void OnCreated()
    {
        base.OnCreated();
        type = ToolType.Saw;
    }

    public override void DoAction()
    {
        var target = hitTarget;
        if (target == null) { Destroy(); return; }
        // No bomb carries saw boxes yet: the saw lets go of the part and leaves.
        target.OnCheckOut();
        Enabled = false;
        hitTarget = null;
        Destroy();
    }
}
