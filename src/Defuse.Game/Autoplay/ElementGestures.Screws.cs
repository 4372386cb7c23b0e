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
        foreach (var box in Every<HammerBehaviour>(root))
        {
            if (box.Collapsed || !box.IsActiveAndEnabled) continue;
            var blow = HammerBlow(box);
            if (blow is { } b) { result = One(b); return; }
        }
        foreach (var screw in Every<ScrewBehaviour>(root))
        {
            if (screw.IsOut || !screw.IsActiveAndEnabled || screw.GetComponent<Collider>() is not { Enabled: true }) continue;
            var left = (screw.Transform.LocalPosition.Z - ScrewBehaviour.OutDepth) / ScrewBehaviour.BackOutSpeed;
            result = One(new Gesture(GestureKind.Hold, screw.SceneObject, Seconds: MathF.Max(0, left) + ScrewHoldMargin));
            return;
        }
        foreach (var screw in Every<LockBoxScrewBehaviour>(root))
        {
            // A screw with the screwdriver in it comes out by itself.
            if (screw.IsOut || screw.down || !screw.IsActiveAndEnabled || screw.GetComponent<Collider>() is not { Enabled: true }) continue;
            if (screw.lockBoxBehaviour is { IsOpen: true }) continue;
            result = One(new Gesture(GestureKind.DragTool, screw.SceneObject, Tool: ToolType.Screwdriver));
            return;
        }
        foreach (var target in Every<ToolTargetBehaviour>(root))
        {
            if (target.type != ToolType.Hammer || target.GetComponent<Collider>() is not { Enabled: true }) continue;
            result = One(new Gesture(GestureKind.DragTool, target.SceneObject, Tool: ToolType.Hammer));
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
        // The top first, from the middle out: those blows land in the open.
        var pieces = HammerPieces ??= new List<BoxCollider>();
        pieces.Clear();
        pieces.AddRange(box.colliders);
        var order = HammerOrder ??= new TopFirst();
        order.middle = box.Transform.Position;
        pieces.Sort(order.Compare);
        foreach (var piece in pieces)
        {
            var world = piece.Transform.TransformPoint(piece.Center);
            var ahead = world - eye;
            var lateral = ahead - forward * Vector3.Dot(ahead, forward);
            var head = eye + forward * box.hammerDepth + lateral;
            if (!host.Physics.Raycast(new Ray(head, forward), out var hit, HammerBehaviour.RayLength, CasePieceMask)) continue;
            if (hit.Collider is not BoxCollider struck || !box.colliders.Contains(struck)) continue;
            var s = cam.WorldToScreenPoint(head);
            var finger = new Vector2(s.X, s.Y - HammerBehaviour.HammerLiftPixels);
            if (finger.X < 2 || finger.Y < 2 || finger.X > host.ScreenWidth - 2 || finger.Y > host.ScreenHeight - 2) continue;
            if (host.Ui.Raycast(finger) != null) continue;
            var aim = Aims<HammerAim>.Next().On(box, struck, finger, host.Time.Time);
            return new Gesture(GestureKind.HoldAt, null, To: aim.Where, Until: aim.Done);
        }
        return null;
    }

    private static readonly int CasePieceMask = Layers.Mask(Layers.CasePieces);
    [ThreadStatic] private static List<BoxCollider>? HammerPieces;
    [ThreadStatic] private static TopFirst? HammerOrder;

    /// <summary>Pieces high on the case and near its middle first.</summary>
    private sealed class TopFirst
    {
        public Vector3 middle;
        public readonly Comparison<BoxCollider> Compare;

        public TopFirst() => Compare = (a, b) => Score(a).CompareTo(Score(b));

        private float Score(BoxCollider c)
        {
            var p = c.Transform.TransformPoint(c.Center) - middle;
            return -p.Y * 4 + MathF.Abs(p.X) + MathF.Abs(p.Z);
        }
    }

    /// <summary>A press held on one spot until the case falls apart, the struck piece comes off, or the blow has taken too long.</summary>
    private sealed class HammerAim : Aim<HammerAim>
    {
        private HammerBehaviour? box;
        private BoxCollider? struck;
        private Vector2 finger;
        private double started;
        public readonly Func<Vector2> Where;
        public readonly Func<bool> Done;

        public HammerAim()
        {
            Where = () => finger;
            Done = () => box!.Collapsed || !box.colliders.Contains(struck!) || box.Host.Time.Time - started > HammerPatience;
        }

        public HammerAim On(HammerBehaviour b, BoxCollider piece, Vector2 at, double now)
        {
            box = b;
            struck = piece;
            finger = at;
            started = now;
            return this;
        }
    }
}
