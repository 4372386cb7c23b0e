using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// How a person works the puzzles: taps a pipe tile until it lines up; drags each loose piece onto the
/// outline of its shape; slides a cover aside before what it hides; reads the safe's combination off its
/// note and turns the needle to each number in turn, letting go on it.
/// </summary>
public static partial class ElementGestures
{
    public const float PieceDragSeconds = 0.35f;
    public const float NeedleTurnSeconds = 0.3f;
    public const float CoverSlideSeconds = 0.3f;
    /// <summary>How far from the dial's middle the finger lets go of the needle, in the safe's units.</summary>
    public const float NeedleReach = 0.1f;

    static partial void PuzzleGestures(ObjectBehaviour element, ref IReadOnlyList<Gesture>? result)
    {
        result = element switch
        {
            RotaConnectCheck ring => TurnPipe(ring),
            DragSameCheck set => PlacePiece(set),
            _ => null,
        };
    }

    /// <summary>One tap on the first tile out of line that is standing still; none while the only ones left are turning.</summary>
    private static IReadOnlyList<Gesture> TurnPipe(RotaConnectCheck ring)
    {
        foreach (var c in ring.connects)
            if (!c.iscomplete && !c.rotaing && !c.IsDestroyed) return One(new Gesture(GestureKind.Tap, c.SceneObject));
        return [];
    }

    private static IReadOnlyList<Gesture> PlacePiece(DragSameCheck set)
    {
        foreach (var d in set.drags)
        {
            if (d.complete || d.target == null || d.IsDestroyed) continue;
            return One(new Gesture(GestureKind.DragTo, d.SceneObject, Seconds: PieceDragSeconds, To: PointOn.Beside(d.target)));
        }
        return [];
    }

    static partial void PuzzleBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result)
    {
        var safe = bomb.SceneObject.GetComponentInChildren<RotaCursor>();
        if (safe != null && !safe.IsDestroyed)
        {
            result = SafeGestures(safe);
            return;
        }
        // The safe has gone but the bomb is still growing back: wait for it, then carry on. Not while another
        // box still stands round the bomb: that box's own gestures come first, whenever they can be reached.
        if (!CubeRotaController.canRota && bomb.getOutTemplate != null && !AnotherBoxStands(bomb))
        {
            result = One(new Gesture(GestureKind.TurnBomb, null, When: BombTurnsAgain));
            return;
        }
        foreach (var cover in Every<DragBehaviour>(bomb.SceneObject))
        {
            if (!cover.x || cover.min_x >= cover.initx) continue;
            // A housing's plug or latch is no sliding cover: the housing gestures carry it where it goes.
            if (IsHousingPart(cover)) continue;
            var parent = cover.Transform.Parent;
            if (parent == null || cover.Transform.LocalPosition.X <= cover.min_x + 0.01f) continue;
            // A little past the end of the rails: the cover stops there, all the way open.
            var open = new Vector3(cover.min_x - 0.03f, cover.inity, cover.initz);
            result = One(new Gesture(GestureKind.DragTo, cover.SceneObject, Seconds: CoverSlideSeconds, To: PointOn.Carried(parent, open)));
            return;
        }
    }

    /// <summary>The next number of the combination as the note gives it, from how many lamps are green.</summary>
    private static IReadOnlyList<Gesture> SafeGestures(RotaCursor safe)
    {
        if (safe.opened) return One(new Gesture(GestureKind.TurnBomb, null, When: BombTurnsAgain));
        if (!NoteNumber(safe.text?.Text, safe.index, out var number) || number < 1 || number > RotaCursor.Numbers) return [];
        var a = RotaCursor.AngleOf(number) * MathX.Deg2Rad;
        var local = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * NeedleReach;
        return One(new Gesture(GestureKind.DragTo, safe.SceneObject, Seconds: NeedleTurnSeconds, To: Aims<NeedleMark>.Next().On(safe.Needle, local).Where));
    }

    /// <summary>
    /// The <paramref name="index"/>-th of the note's numbers (separated by spaces); false unless the note holds
    /// exactly <see cref="RotaCursor.CodeLength"/> of them and that one reads as a number.
    /// </summary>
    private static bool NoteNumber(string? note, int index, out int number)
    {
        number = 0;
        if (note == null) return false;
        var text = note.AsSpan();
        var count = 0;
        var found = false;
        while (true)
        {
            text = text.TrimStart(' ');
            if (text.IsEmpty) break;
            var end = text.IndexOf(' ');
            var word = end < 0 ? text : text[..end];
            if (count == index)
                found = int.TryParse(word, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out number);
            count++;
            text = end < 0 ? default : text[end..];
        }
        return count == RotaCursor.CodeLength && index < count && found;
    }

    /// <summary>The mark the needle is drawn to: a point on its dial in the direction of the number.</summary>
    private sealed class NeedleMark : Aim<NeedleMark>
    {
        private Transform? needle;
        private Vector3 local;
        public readonly Func<Vector2> Where;

        public NeedleMark() => Where = () =>
        {
            var parent = needle!.Parent;
            var world = parent != null ? needle.Position + parent.TransformDirection(local) * parent.LossyScale.X : needle.Position + local;
            return PlayScreenPoint(world);
        };

        public NeedleMark On(Transform n, Vector3 l)
        {
            needle = n;
            local = l;
            return this;
        }
    }

    /// <summary>The bomb may be turned again (it has grown back out of its safe).</summary>
    private static readonly Func<bool> BombTurnsAgain = () => CubeRotaController.canRota;

    private static bool AnotherBoxStands(BombBehaviour bomb)
    {
        var root = bomb.SceneObject;
        return root.GetComponentInChildren<HammerBehaviour>() is { Collapsed: false }
            || root.GetComponentInChildren<WoodBoxBehaviour>() is { opened: false }
            || root.GetComponentInChildren<SawBoxBehaviour>() is { opened: false };
    }
}
