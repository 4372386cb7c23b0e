using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public static partial class ElementGestures
{
    /// <summary>Seconds one hold on a wooden crate lasts at most before the player thinks again.</summary>
    public const float DrillHoldSeconds = 8f;

    /// <summary>
    /// A crate around the bomb comes first. A wooden crate drills while a press is held anywhere: hold on the
    /// crate itself (it takes no press of its own) until the screw being drilled is out. A saw crate needs the
    /// saw dropped on its hatch once; then it saws itself open and there is nothing to do but wait.
    /// </summary>
    static partial void CrateBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result)
    {
        var wood = bomb.SceneObject.GetComponentInChildren<WoodBoxBehaviour>();
        if (wood != null && wood.SceneObject.ActiveInHierarchy && !wood.opened)
        {
            var crate = wood;
            var screw = crate.index;
            result = [new Gesture(GestureKind.HoldAt, crate.SceneObject, Seconds: DrillHoldSeconds,
                To: () => CrateOnScreen(crate.Transform),
                Until: () => crate.index != screw || crate.opened || crate.IsDestroyed)];
            return;
        }
        var saw = bomb.SceneObject.GetComponentInChildren<SawBoxBehaviour>();
        if (saw != null && saw.SceneObject.ActiveInHierarchy && !saw.opened && !saw.down)
        {
            var target = saw.SceneObject.GetComponentInChildren<ToolTargetBehaviour>();
            if (target != null) result = [new Gesture(GestureKind.DragTool, target.SceneObject, Tool: ToolType.Saw)];
        }
    }

    /// <summary>The screen point of the middle of a crate's lid, seen through the play camera.</summary>
    private static Vector2 CrateOnScreen(Transform crate) => PlayScreenPoint(crate.Position + new Vector3(0, 0.15f, 0));
}
