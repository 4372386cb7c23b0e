using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Hammer: a swing at a lit part smashes it.</summary>
public sealed class HammerToolBehaviour : WorkToolBehaviour
{
    public const float LingerSeconds = 0.5f;

    protected override void OnCreated()
    {
        base.OnCreated();
        type = ToolType.Hammer;
    }

    public override void DoAction()
    {
        var target = hitTarget;
        if (target == null) { Destroy(); return; }
        var render = SceneObject.FindRequired("Render").Transform;
        // The swing: wind up, then strike. The part the hammer was released over is the one struck,
        // even if the aim drifts off it during the swing.
        var swing = Host.Tweens.Sequence(SceneObject);
        swing.Append(render.LocalRotateTo(new Vector3(0, 0, 60), 0.3f));
        swing.Append(render.LocalRotateTo(new Vector3(0, 0, -30), 0.15f));
        swing.OnComplete(() =>
        {
            target.OnCheckOut();
            target.DoAction();
            if (hitTarget == target) hitTarget = null;
            this.Delay(LingerSeconds, Destroy);
        });
    }
}
