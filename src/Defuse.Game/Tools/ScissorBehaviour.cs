/*
 * Cuts on release: the lit target is unlit and acted on at once, while the restarted tweens get
 * LingerSeconds to play before the tool is destroyed.
 */
namespace Defuse.Game;

/// <summary>Scissors: a snip over a lit wire cuts it.</summary>
public sealed class ScissorBehaviour : WorkToolBehaviour
{
    public const float LingerSeconds = 0.5f;

    protected override void OnCreated()
    {
        base.OnCreated();
        type = ToolType.Scissor;
    }

    public override void DoAction()
    {
        var target = hitTarget;
        if (target == null) { Destroy(); return; }
        foreach (var t in toolTweens) t.Restart();
        target.OnCheckOut();
        target.DoAction();
        // The tool outlives the cut by the linger, so it lets go of the target now.
        hitTarget = null;
        this.Delay(LingerSeconds, Destroy);
    }
}
