using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// How a person gets past cases, covers, lock boxes and cages: presses and holds where the hammer's blow
/// lands on a piece of the case until it falls apart; holds a finger on each cover screw until it is out;
/// brings the screwdriver to each lock-box screw; brings the hammer down on each cage.
/// </summary>
public static partial class ElementGestures
{
    /// <summary>Extra seconds a cover screw is held beyond what it still needs to come out.</summary>
    public const float ScrewHoldMargin = 0.2f;
    /// <summary>A blow that has not broken its piece after this long is aimed afresh.</summary>
    public const float HammerPatience = 1.5f;

    static partial void ScrewBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result)
    {
        var root = bomb.SceneObject;
        foreach (var box in root.GetComponentsInChildren<HammerBehaviour>())
        {
            if (box.Collapsed || !box.IsActiveAndEnabled) continue;
            var blow = HammerBlow(box);
            if (blow != null) { result = [blow]; return; }
        }
        foreach (var screw in root.GetComponentsInChildren<ScrewBehaviour>())
        {
            if (screw.IsOut || !screw.IsActiveAndEnabled || screw.GetComponent<Collider>() is not { Enabled: true }) continue;
            var left = (screw.Transform.LocalPosition.Z - ScrewBehaviour.OutDepth) / ScrewBehaviour.BackOutSpeed;
            result = [new Gesture(GestureKind.Hold, screw.SceneObject, Seconds: MathF.Max(0, left) + ScrewHoldMargin)];
            return;
        }
        foreach (var screw in root.GetComponentsInChildren<LockBoxScrewBehaviour>())
        {
            // A screw with the screwdriver in it comes out by itself.
            if (screw.IsOut || screw.down || !screw.IsActiveAndEnabled || screw.GetComponent<Collider>() is not { Enabled: true }) continue;
            if (screw.lockBoxBehaviour is { IsOpen: true }) continue;
            result = [new Gesture(GestureKind.DragTool, screw.SceneObject, Tool: ToolType.Screwdriver)];
            return;
        }
        foreach (var target in root.GetComponentsInChildren<ToolTargetBehaviour>())
        {
            if (target.type != ToolType.Hammer || target.GetComponent<Collider>() is not { Enabled: true }) continue;
            result = [new Gesture(GestureKind.DragTool, target.SceneObject, Tool: ToolType.Hammer)];
            return;
        }
    }

    /// <summary>
    /// A press held where the hammer, hovering above the finger, brings its blow down on a piece of the case:
    /// the blow runs from the hammer's head along the camera's view, so the head must hang at its depth in front
    /// of the camera straight "above" the piece in the view's sense. None while no piece can be reached from a
    /// point on the screen clear of the interface.
    /// </summary>
    private static Gesture? HammerBlow(HammerBehaviour box)
    {
        var host = box.Host;
        var cam = BombPointer.PlayCamera;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var mask = Layers.Mask(Layers.CasePieces);
        // The top first, from the middle out: those blows land in the open.
        var pieces = new List<BoxCollider>(box.colliders);
        var middle = box.Transform.Position;
        pieces.Sort((a, b) => Score(a).CompareTo(Score(b)));
        foreach (var piece in pieces)
        {
            var world = piece.Transform.TransformPoint(piece.Center);
            var ahead = world - eye;
            var lateral = ahead - forward * Vector3.Dot(ahead, forward);
            var head = eye + forward * box.hammerDepth + lateral;
            if (!host.Physics.Raycast(new Ray(head, forward), out var hit, HammerBehaviour.RayLength, mask)) continue;
            if (hit.Collider is not BoxCollider struck || !box.colliders.Contains(struck)) continue;
            var s = cam.WorldToScreenPoint(head);
            var finger = new Vector2(s.X, s.Y - HammerBehaviour.HammerLiftPixels);
            if (finger.X < 2 || finger.Y < 2 || finger.X > host.ScreenWidth - 2 || finger.Y > host.ScreenHeight - 2) continue;
            if (host.Ui.Raycast(finger) != null) continue;
            var started = host.Time.Time;
            return new Gesture(GestureKind.HoldAt, null, To: () => finger,
                Until: () => box.Collapsed || !box.colliders.Contains(struck) || host.Time.Time - started > HammerPatience);
        }
        return null;

        float Score(BoxCollider c)
        {
            var p = c.Transform.TransformPoint(c.Center) - middle;
            return -p.Y * 4 + MathF.Abs(p.X) + MathF.Abs(p.Z);
        }
    }
}
