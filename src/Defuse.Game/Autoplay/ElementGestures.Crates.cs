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
            var drill = Aims<CrateDrill>.Next().On(wood);
            result = One(new Gesture(GestureKind.HoldAt, wood.SceneObject, Seconds: DrillHoldSeconds, To: drill.Where, Until: drill.Done));
            return;
        }
        var saw = bomb.SceneObject.GetComponentInChildren<SawBoxBehaviour>();
        if (saw != null && saw.SceneObject.ActiveInHierarchy && !saw.opened && !saw.down)
        {
            var target = saw.SceneObject.GetComponentInChildren<ToolTargetBehaviour>();
            if (target != null) result = One(new Gesture(GestureKind.DragTool, target.SceneObject, Tool: ToolType.Saw));
        }
    }

    /// <summary>A hold on a wooden crate's lid, until the screw being drilled when it started is out.</summary>
    private sealed class CrateDrill : Aim<CrateDrill>
    {
        private WoodBoxBehaviour? crate;
        private int screw;
        public readonly Func<Vector2> Where;
        public readonly Func<bool> Done;

        public CrateDrill()
        {
            Where = () => CrateOnScreen(crate!.Transform);
            Done = () => crate!.index != screw || crate.opened || crate.IsDestroyed;
        }

        public CrateDrill On(WoodBoxBehaviour c)
        {
            crate = c;
            screw = c.index;
            return this;
        }
    }

    /// <summary>The screen point of the middle of a crate's lid, seen through the play camera.</summary>
    private static Vector2 CrateOnScreen(Transform crate) => PlayScreenPoint(crate.Position + new Vector3(0, 0.15f, 0));
}
