using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>How a person opens each housing: only while it is shut, one step at a time.</summary>
public static partial class ElementGestures
{
    /// <summary>A pinch well past the opening threshold, as one notch of the wheel gives.</summary>
    public const float HousingPinch = 1.5f;
    /// <summary>Seconds of a drag that carries a housing part to its mark.</summary>
    public const float HousingDragSeconds = 0.45f;

    static partial void HousingBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result)
    {
        var root = bomb.SceneObject;
        foreach (var h in Every<Bomb20Anim>(root))
            if (!h.IsOpen) { result = One(new Gesture(GestureKind.Pinch, h.SceneObject, Amount: HousingPinch)); return; }
        foreach (var lever in Every<Bomb22Anim>(root))
        {
            // Down the slot, well past the latch point.
            var slot = lever.Transform.Parent;
            if (slot == null) continue;
            result = One(new Gesture(GestureKind.DragTo, lever.SceneObject, Seconds: HousingDragSeconds,
                To: PointOn.Carried(slot, new Vector3(0, Bomb22Anim.MinY * 0.95f, 0))));
            return;
        }
        foreach (var part in Every<Bomb27Anim>(root))
        {
            if (part.IsOpen || part.target is not { } socket) continue;
            result = One(new Gesture(GestureKind.DragTo, part.SceneObject, Seconds: HousingDragSeconds, To: PointOn.Beside(socket)));
            return;
        }
        foreach (var lockAnim in Every<Bomb29Anim>(root))
        {
            if (lockAnim.IsOpen) continue;
            foreach (var knob in lockAnim.rotas)
                if (!knob.complete) { result = One(new Gesture(GestureKind.Tap, knob.SceneObject)); return; }
        }
        foreach (var latch in Every<Bomb33Behaviour>(root))
        {
            if (latch.complete) continue;
            var slot = latch.Transform.Parent;
            var drag = latch.GetComponent<DragBehaviour>();
            if (slot == null || drag == null) continue;
            var home = latch.Transform.LocalPosition;
            var end = new Vector3(drag.min_x, home.Y, home.Z);
            result = One(new Gesture(GestureKind.DragTo, latch.SceneObject, Seconds: HousingDragSeconds, To: PointOn.Carried(slot, end)));
            return;
        }
        foreach (var cradle in Every<Bomb14Action>(root))
        {
            if (cradle.IsOpen) continue;
            var weight = cradle.Transform.Parent?.SceneObject.GetComponentInChildren<DragBehaviour>();
            if (weight == null) continue;
            var slot = weight.Transform.Parent!;
            var end = new Vector3(weight.max_x, weight.inity, weight.initz);
            result = One(new Gesture(GestureKind.DragTo, weight.SceneObject, Seconds: HousingDragSeconds, To: PointOn.Carried(slot, end)));
            return;
        }
    }

    /// <summary>The bomb has a housing to open before its elements can be reached.</summary>
    public static bool HasHousing(SceneObject bomb) =>
        bomb.GetComponentInChildren<Bomb14Action>(includeInactive: true) != null || bomb.GetComponentInChildren<Bomb20Anim>(includeInactive: true) != null
        || bomb.GetComponentInChildren<Bomb22Anim>(includeInactive: true) != null || bomb.GetComponentInChildren<Bomb27Anim>(includeInactive: true) != null
        || bomb.GetComponentInChildren<Bomb29Anim>(includeInactive: true) != null || bomb.GetComponentInChildren<Bomb33Behaviour>(includeInactive: true) != null;

    /// <summary>A drag part that opens a housing (the plug, a latch, the weight): the housing gestures work it.</summary>
    internal static bool IsHousingPart(DragBehaviour drag) =>
        drag.GetComponent<Bomb27Anim>() != null || drag.GetComponent<Bomb33Behaviour>() != null
        || drag.Transform.Parent?.SceneObject.GetComponentInChildren<Bomb14Action>(includeInactive: true) != null;
}
