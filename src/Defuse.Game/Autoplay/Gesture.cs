using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public enum GestureKind
{
    /// <summary>Press on the target and release over it.</summary>
    Tap,
    /// <summary>Press on the target and keep holding for <see cref="Gesture.Seconds"/>.</summary>
    Hold,
    /// <summary>Drag the work table's slot of <see cref="Gesture.Tool"/> onto the target and release there.</summary>
    DragTool,
    /// <summary>Press on the target and drag by <see cref="Gesture.DragBy"/> screen pixels over <see cref="Gesture.Seconds"/>.</summary>
    Drag,
    /// <summary>Drag on empty screen (turning the bomb) by <see cref="Gesture.DragBy"/> pixels.</summary>
    TurnBomb,
    /// <summary>
    /// Press on the target and drag to the screen point <see cref="Gesture.To"/> (asked again every frame, so
    /// it may follow a moving mark) over <see cref="Gesture.Seconds"/>, then release there.
    /// </summary>
    DragTo,
    /// <summary>
    /// Press at the screen point <see cref="Gesture.To"/> (on anything: a box that reacts to a press anywhere)
    /// and hold it there, following <see cref="Gesture.To"/> every frame, for <see cref="Gesture.Seconds"/> or
    /// until <see cref="Gesture.Until"/> holds.
    /// </summary>
    HoldAt,
    /// <summary>
    /// Tilt the device: the acceleration reading's x and y are <see cref="Gesture.DragBy"/> for
    /// <see cref="Gesture.Seconds"/> or until <see cref="Gesture.Until"/> holds; then it lies flat again.
    /// </summary>
    Tilt,
    /// <summary>One pinch of <see cref="Gesture.Amount"/> with the pointer over the target.</summary>
    Pinch,
}

/// <summary>
/// One thing a player's hand does to a bomb element. <see cref="When"/>, if set, is waited for before
/// the gesture starts (a timing cutter waits for its marker).
/// </summary>
/// <remarks>
/// The player thinks every few frames, so a gesture is a value, and what it asks frame by frame
/// (<see cref="To"/>, <see cref="When"/>, <see cref="Until"/>) comes from objects reused from one look to the
/// next (<see cref="ElementGestures.Aims{T}"/>): thinking allocates nothing once the game is warm.
/// </remarks>
public readonly record struct Gesture(GestureKind Kind, SceneObject? Target, float Seconds = 0, ToolType Tool = ToolType.Scissor,
    Vector2 DragBy = default, Func<bool>? When = null, Func<Vector2>? To = null, Func<bool>? Until = null, float Amount = 0);

/// <summary>
/// How a person operates each kind of element: the automatic player asks again until the element is done.
/// Each family of mechanisms answers for its own kinds in its own file (the partial hooks below).
/// </summary>
public static partial class ElementGestures
{
    /// <summary>
    /// The gestures that deal with the first thing that stands between the player and the bomb's
    /// elements (an enclosing box, a safe's dial, a cover's screws, a housing to open); empty when
    /// nothing does.
    /// </summary>
    /// <remarks>The list and what its gestures ask are reused by the next call of this or <see cref="For"/>.</remarks>
    public static IReadOnlyList<Gesture> ForBlockers(BombBehaviour bomb)
    {
        NewLook();
        IReadOnlyList<Gesture>? r = null;
        CrateBlockers(bomb, ref r);
        if (r is { Count: > 0 }) return r;
        ScrewBlockers(bomb, ref r);
        if (r is { Count: > 0 }) return r;
        PuzzleBlockers(bomb, ref r);
        if (r is { Count: > 0 }) return r;
        ScriptBlockers(bomb, ref r);
        if (r is { Count: > 0 }) return r;
        HousingBlockers(bomb, ref r);
        return r ?? [];
    }

    // Each hook leaves result null when the element or bomb is none of its family's.
    static partial void LockGestures(ObjectBehaviour element, ref IReadOnlyList<Gesture>? result);
    static partial void PuzzleGestures(ObjectBehaviour element, ref IReadOnlyList<Gesture>? result);
    static partial void ScriptGestures(ObjectBehaviour element, ref IReadOnlyList<Gesture>? result);
    static partial void CrateBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result);
    static partial void ScrewBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result);
    static partial void PuzzleBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result);
    static partial void HousingBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result);
    static partial void ScriptBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result);

    /// <summary>The gestures that take the element one step further; empty when it is done or cannot be operated now.</summary>
    /// <remarks>The list and what its gestures ask are reused by the next call of this or <see cref="ForBlockers"/>.</remarks>
    public static IReadOnlyList<Gesture> For(ObjectBehaviour element)
    {
        NewLook();
        if (element.complected || element.IsDestroyed) return [];
        var target = element.SceneObject;
        var colliderOn = element.GetComponent<Collider>() is { Enabled: true };
        switch (element)
        {
            case LineBehaviour:
                return colliderOn ? One(new Gesture(GestureKind.DragTool, target, Tool: ToolType.Scissor)) : [];
            case ButtonBehaivour or MaskButtonBehaviour or SwitchBehaviour or BatteryBehaviour or PullStickBehaviour:
                return colliderOn ? One(new Gesture(GestureKind.Tap, target)) : [];
            case CutActionBehaviour cutter:
                // Wait for the marker to come near the line; the press counts on release, a frame later.
                var marker = cutter.cursor;
                return marker == null ? [] : One(new Gesture(GestureKind.Tap, target, When: Aims<MarkerNearLine>.Next().On(marker).Ask));
            case HoldUpScaleBehaviour gauge:
                return gauge.canhold ? One(new Gesture(GestureKind.Hold, target, Seconds: 1 - gauge.Level + HoldMargin)) : [];
            case ScrollBallBehaviour ball:
                return TiltFor(ball);
            default:
                IReadOnlyList<Gesture>? r = null;
                LockGestures(element, ref r);
                if (r == null) PuzzleGestures(element, ref r);
                if (r == null) ScriptGestures(element, ref r);
                return r ?? [];
        }
    }

    /// <summary>Extra time a hold is kept beyond the gauge's remaining fill.</summary>
    public const float HoldMargin = 0.25f;
    /// <summary>Screen pixels of one vertical turning drag: well past the drag thresholds, about 40° of turn at 540 × 960.</summary>
    public const float TiltPixels = 60f;
    /// <summary>A brisk drag: the bomb view ignores drags slower than ten reference pixels a frame.</summary>
    public const float TiltSeconds = 0.08f;

    /// <summary>
    /// A vertical drag on empty screen that tips the groove down towards its goal cup (at the groove's +z end);
    /// none while it is tipped far enough already and the ball is rolling.
    /// </summary>
    private static IReadOnlyList<Gesture> TiltFor(ScrollBallBehaviour ball)
    {
        var track = ball.SceneObject.GetComponentInParent<BallTrackBehaviour>();
        if (track == null) return [];
        if (-track.Transform.Forward.Y > BallTrackBehaviour.StickSlope * 2) return [];
        return One(new Gesture(GestureKind.TurnBomb, null, Seconds: TiltSeconds, DragBy: new Vector2(0, TiltDragSign * TiltPixels)));
    }

    private sealed class MarkerNearLine : Aim<MarkerNearLine>
    {
        private Transform? marker;
        public readonly Func<bool> Ask;
        public MarkerNearLine() => Ask = () => MathF.Abs(marker!.LocalPosition.Y) < CutActionBehaviour.LineTolerance * 0.4f;
        public MarkerNearLine On(Transform m) { marker = m; return this; }
    }

    // ---- storage reused from look to look ----

    // Each call of For or ForBlockers is a new look: what the last one handed out is taken back.
    [ThreadStatic] private static int look;

    private static void NewLook() => look++;

    /// <summary>A list of gestures for this look.</summary>
    private static List<Gesture> Gestures() => Aims<GestureList>.Next().Items;

    private static IReadOnlyList<Gesture> One(Gesture g)
    {
        var list = Gestures();
        list.Add(g);
        return list;
    }

    private sealed class GestureList : Aim<GestureList>
    {
        public readonly List<Gesture> Items = new(4);
        protected override void Reuse() => Items.Clear();
    }

    /// <summary>
    /// What a gesture asks while it runs (where the finger goes, whether to stop): an object with its question
    /// as a delegate made once, handed out again by the next look.
    /// </summary>
    public abstract class Aim<T> where T : Aim<T>, new()
    {
        internal void TakeBack() => Reuse();
        protected virtual void Reuse() { }
    }

    /// <summary>The objects of one kind handed out in this look, made the first time a look needs that many.</summary>
    public static class Aims<T> where T : Aim<T>, new()
    {
        [ThreadStatic] private static List<T>? made;
        [ThreadStatic] private static int used;
        [ThreadStatic] private static int lookOf;

        public static T Next()
        {
            if (lookOf != look)
            {
                lookOf = look;
                used = 0;
            }
            made ??= new List<T>();
            if (used == made.Count) made.Add(new T());
            var a = made[used++];
            a.TakeBack();
            return a;
        }
    }

    /// <summary>The components of a kind under a bomb, in a list this look reuses (one list per kind: do not nest loops over one kind).</summary>
    private static List<T> Every<T>(SceneObject root) where T : class
    {
        var list = Found<T>.List ??= new List<T>();
        list.Clear();
        root.GetComponentsInChildren(list);
        return list;
    }

    private static class Found<T> where T : class
    {
        [ThreadStatic] public static List<T>? List;
    }

    /// <summary>Dragging up (screen y grows) turns the bomb's far side down.</summary>
    public const float TiltDragSign = 1f;
}
