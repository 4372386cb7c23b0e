namespace Defuse.Game;

/// <summary>Saw: released over a saw crate, the crate takes it and saws itself open; the saw goes when the crate is through.</summary>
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
        target.OnCheckOut();
        // No more aiming: the saw now belongs to the crate.
        Enabled = false;
        var box = target.Transform.Parent?.Parent?.SceneObject.GetComponent<SawBoxBehaviour>();
        if (box == null)
        {
            // A saw target that stands on no saw crate is not acted on; the saw still goes away.
            Destroy();
            return;
        }
        box.StartSaw(Transform, () =>
        {
            Destroy();
            hitTarget = null;
        });
    }
}
