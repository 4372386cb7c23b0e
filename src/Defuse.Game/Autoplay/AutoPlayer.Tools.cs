using System.Collections;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Dragging a tool from the work table onto a bomb part, as a person does.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>How much of the remaining miss the finger corrects each frame while it aims the tool.</summary>
    private const float AimGain = 0.7f;
    /// <summary>Frames the slot is given to turn into the 3D tool once it has been pulled up.</summary>
    private const int TakeOverFrames = 20;

    private Vector3 lastTablePosition;
    private long tableSeenFrame = -1;
    private bool tableStill;

    /// <summary>
    /// The work table's slot showing an owned model of <paramref name="type"/>, when it rests in place
    /// (the table has slid up on screen and stood still since the last look) and nothing covers it.
    /// </summary>
    private ToolRectDragUI? ToolSlot(ToolType type)
    {
        if (UIManager._instance == null || !UIManager._instance.panel_dict.TryGetValue(nameof(WorkTablePanel), out var p)) return null;
        var table = (WorkTablePanel)p;
        // The table's shown flag clears while a tool is out and stays so when it slides back: where it
        // stands is what counts.
        if (!table.SceneObject.ActiveInHierarchy || !TableStill(table)) return null;
        var slots = table.toolDragUIs;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (!slot.SceneObject.ActiveInHierarchy || !slot.isGot || slot.down || slot.tool == null || slot.tool.toolType != type) continue;
            var centre = slot.RectTransform.WorldCenter;
            if (centre.X < 1 || centre.Y < 1 || centre.X > Host.ScreenWidth - 1 || centre.Y > Host.ScreenHeight - 1) return null;
            var hit = Host.Ui.Raycast(centre);
            return hit != null && IsSelfOrBelow(hit, slot.SceneObject) ? slot : null;
        }
        return null;
    }

    // The table slides in and out: it is in place when it has not moved since an earlier frame.
    private bool TableStill(WorkTablePanel table)
    {
        var frame = Host.Time.FrameCount;
        if (frame == tableSeenFrame) return tableStill;
        var p = table.Transform.Position;
        tableStill = tableSeenFrame >= 0 && Vector3.DistanceSquared(p, lastTablePosition) < 1e-4f;
        lastTablePosition = p;
        tableSeenFrame = frame;
        return tableStill;
    }

    /// <summary>
    /// Presses the slot, pulls it up over the target, then steers the 3D tool until its tip's ray lights
    /// the target, and lets go there.
    /// </summary>
    private IEnumerator DragTool(ToolType type, SceneObject target)
    {
        toolDragger ??= new Rerun(DraggingTool);
        dragType = type;
        dragTarget = target;
        return toolDragger.Run();
    }

    private Rerun? toolDragger;
    private ToolType dragType;
    private SceneObject? dragTarget;

    private IEnumerator DraggingTool()
    {
        while (true)
        {
            var target = dragTarget!;
            var slot = ToolSlot(dragType);
            if (slot != null && AimAt(target, out var goal))
            {
                var aimed = TargetFor(target, dragType);
                var start = slot.RectTransform.WorldCenter;

                PressAt(start);
                yield return null;
                var input = Host.Input.Next;
                for (var f = 1; f <= DragFrames; f++)
                {
                    input.PointerPosition = Vector2.Lerp(start, goal, (float)f / DragFrames);
                    yield return null;
                }
                var waited = 0;
                while (slot._worldTool == null && slot.down && ++waited < TakeOverFrames) yield return null;

                var tool = slot._worldTool;
                if (tool != null && aimed != null)
                {
                    var pointer = input.PointerPosition;
                    for (var f = 0; f < AimFrames && !tool.IsDestroyed; f++)
                    {
                        if (tool.hitTarget == aimed) break;
                        // The target may be hidden behind the tool itself now: keep the last point it was seen at.
                        if (AimAt(target, out var seen)) goal = seen;
                        var cam = tool._camera ?? Cam;
                        var tip = (tool.rayPoint ?? tool.Transform).Position;
                        var s = cam.WorldToScreenPoint(tip);
                        pointer += (goal - new Vector2(s.X, s.Y)) * AimGain;
                        pointer = Vector2.Clamp(pointer, Vector2.One, new Vector2(Host.ScreenWidth - 1, Host.ScreenHeight - 1));
                        input.PointerPosition = pointer;
                        yield return null;
                    }
                }
                Lift();
                yield return null;
                yield return null;
            }
            dragTarget = null;
            yield return Rerun.Rest;
        }
    }

    private readonly List<ToolTargetBehaviour> toolTargets = new();

    /// <summary>The part of <paramref name="target"/> that takes this kind of tool.</summary>
    private ToolTargetBehaviour? TargetFor(SceneObject target, ToolType type)
    {
        var own = target.GetComponent<ToolTargetBehaviour>();
        if (own != null && own.type == type) return own;
        toolTargets.Clear();
        target.GetComponentsInChildren(toolTargets);
        foreach (var t in toolTargets)
            if (t.type == type && t.IsActiveAndEnabled) return t;
        return own;
    }
}
