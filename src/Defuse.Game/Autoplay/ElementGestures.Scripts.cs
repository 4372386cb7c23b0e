using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// How a player works the sliders, the spinning rotors, the dial pointers and the tilt maze, and opens the
/// sliding shutter and the trap doors.
/// </summary>
public static partial class ElementGestures
{
    /// <summary>The maze is tilted as one held arrow key tilts it (g).</summary>
    public const float MazeTilt = 0.6f;
    /// <summary>A ball this close (world units) to the point it rolls for has reached it.</summary>
    public const float MazeReach = 0.015f;

    static partial void ScriptGestures(ObjectBehaviour element, ref IReadOnlyList<Gesture>? result)
    {
        switch (element)
        {
            case Bomb21Behaviour sliders:
                result = SliderGestures(sliders);
                break;
            case Bomb30Action spin:
                // The first press on a rotor stops it for good (one rotor per part: one finger is enough).
                result = spin.bombs.Length > 0 && spin.bombs[0].Enabled ? One(new Gesture(GestureKind.Tap, spin.bombs[0].SceneObject)) : [];
                break;
            case Bomb31Action dials:
                result = DialGestures(dials);
                break;
            case Bomb32Behaviour maze:
                result = MazeGestures(maze);
                break;
        }
    }

    static partial void ScriptBlockers(BombBehaviour bomb, ref IReadOnlyList<Gesture>? result)
    {
        var shutter = bomb.SceneObject.GetComponentInChildren<Bomb28Anim>();
        if (shutter != null && !shutter.IsOpen && shutter.GetComponent<Collider>() is { Enabled: true })
        {
            result = One(new Gesture(GestureKind.Tap, shutter.SceneObject));
            return;
        }
        var latch = bomb.SceneObject.GetComponentInChildren<Bomb36Behaviour>();
        if (latch != null && !latch.IsOpen) result = One(new Gesture(GestureKind.Tap, latch.SceneObject));
    }

    private static Vector2 Screen(Vector3 world)
    {
        var cam = GameContext.Host.Scene.MainCamera ?? BombPointer.PlayCamera;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Each slider out of line is dragged across to the first slider's line, where it is let go.</summary>
    private static IReadOnlyList<Gesture> SliderGestures(Bomb21Behaviour e)
    {
        var drags = e.bomb21drags;
        if (drags.Length < 2) return [];
        var first = drags[0].Transform;
        var pick = -1;
        for (var i = 1; i < drags.Length; i++)
            if (MathF.Abs(drags[i].Transform.LocalPosition.Z - first.LocalPosition.Z) > Bomb21Behaviour.Tolerance * 0.5f) { pick = i; break; }
        // All in line but never let go there: one more drag onto the line checks them.
        if (pick < 0) pick = 1;
        var slider = drags[pick];
        if (slider.GetComponent<Collider>() is not { Enabled: true }) return [];
        return One(new Gesture(GestureKind.DragTo, slider.SceneObject, Seconds: 0.4f, To: Aims<SliderLine>.Next().On(slider.Transform, first).Where));
    }

    /// <summary>The grip of a slider carried across to the first slider's line.</summary>
    private sealed class SliderLine : Aim<SliderLine>
    {
        private Transform? slider;
        private Transform? first;
        public readonly Func<Vector2> Where;

        public SliderLine() => Where = () =>
        {
            var parent = slider!.Parent!;
            var p = slider.LocalPosition;
            var grip = parent.TransformPoint(new Vector3(p.X, p.Y, first!.LocalPosition.Z)) + Vector3.Normalize(parent.TransformDirection(Vector3.UnitY)) * Bomb21Drag.GripHeight;
            return Screen(grip);
        };

        public SliderLine On(Transform s, Transform line)
        {
            slider = s;
            first = line;
            return this;
        }
    }

    /// <summary>The first pointer not yet on its mark: its tip is drawn round to the mark and let go there.</summary>
    private static IReadOnlyList<Gesture> DialGestures(Bomb31Action e)
    {
        foreach (var b in e.bombs)
        {
            if (b.complete || b.GetComponent<Collider>() is not { Enabled: true }) continue;
            return One(new Gesture(GestureKind.DragTo, b.SceneObject, Seconds: 0.5f, To: Aims<PointerMark>.Next().On(b).Where));
        }
        return [];
    }

    /// <summary>Where a dial pointer's tip is drawn to: round to its mark.</summary>
    private sealed class PointerMark : Aim<PointerMark>
    {
        private Bomb31Behaviour? pointer;
        public readonly Func<Vector2> Where;

        public PointerMark() => Where = () =>
        {
            var t = pointer!.Transform;
            var a = pointer.targetyeuler * MathF.PI / 180f;
            var local = t.LocalPosition + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 0.08f;
            var world = t.Parent != null ? t.Parent.TransformPoint(local) : local;
            return Screen(world);
        };

        public PointerMark On(Bomb31Behaviour p)
        {
            pointer = p;
            return this;
        }
    }

    /// <summary>
    /// The maze is tilted towards the next point on the way of the first ball still rolling: up its lane,
    /// then along the back to its goal (the other ball's lane has the same shape, so it follows).
    /// </summary>
    private static IReadOnlyList<Gesture> MazeGestures(Bomb32Behaviour maze)
    {
        foreach (var ball in maze.balls)
        {
            if (!ball.canmove || ball.route.Length < 2) continue;
            var parent = ball.Transform.Parent;
            if (parent == null) continue;
            var target = parent.TransformPoint(NextOnRoute(parent.InverseTransformPoint(ball.Transform.Position), ball.route));
            var d = target - ball.Transform.Position;
            var flat = new Vector2(d.X, d.Z);
            if (flat.Length() < 1e-4f) continue;
            var tilt = Vector2.Normalize(flat) * MazeTilt;
            return One(new Gesture(GestureKind.Tilt, null, Seconds: 2f, DragBy: tilt, Until: Aims<BallThere>.Next().On(ball, target).Done));
        }
        return [];
    }

    /// <summary>The ball has stopped, or has rolled to the point it was tilted towards.</summary>
    private sealed class BallThere : Aim<BallThere>
    {
        private Bomb32BallBehaivour? ball;
        private Vector3 target;
        public readonly Func<bool> Done;

        public BallThere() => Done = () =>
        {
            if (!ball!.canmove) return true;
            var now = target - ball.Transform.Position;
            return new Vector2(now.X, now.Z).Length() < MazeReach;
        };

        public BallThere On(Bomb32BallBehaivour b, Vector3 to)
        {
            ball = b;
            target = to;
            return this;
        }
    }

    /// <summary>
    /// The point the ball rolls for next: the end of the route's leg nearest the ball (a later leg wins a near
    /// tie, a leg run past its end counts as done), or the point after it once the ball has reached that end.
    /// </summary>
    public static Vector3 NextOnRoute(Vector3 ball, Vector3[] route)
    {
        var p = new Vector2(ball.X, ball.Z);
        var leg = route.Length - 2;
        var bestDistance = float.MaxValue;
        for (var i = 0; i + 1 < route.Length; i++)
        {
            var a = new Vector2(route[i].X, route[i].Z);
            var ab = new Vector2(route[i + 1].X, route[i + 1].Z) - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-8f, ab.LengthSquared()), 0, 1);
            if (t >= 1 && i + 2 < route.Length) continue;
            var dist = Vector2.Distance(p, a + ab * t);
            if (dist > bestDistance + 0.004f) continue;
            bestDistance = MathF.Min(dist, bestDistance);
            leg = i;
        }
        var end = leg + 1;
        var e = new Vector2(route[end].X, route[end].Z);
        if (Vector2.Distance(p, e) < MazeReach && end + 1 < route.Length) end++;
        return route[end];
    }
}
