using System.Collections;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The live bomb: which element to work on next, and the hand that performs its gestures.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Seconds a gesture's start condition is waited for before the element is thought about again.</summary>
    private const float WhenPatience = 12f;
    /// <summary>Frames over which a drag moves from its start to its end when the gesture names no time.</summary>
    private const int DragFrames = 12;
    /// <summary>Frames a dragged tool is given to light its target once it hangs over it.</summary>
    private const int AimFrames = 40;
    /// <summary>Checks in a row with every element out of reach before the bomb is turned to show its other side.</summary>
    private const int StuckChecks = 20;
    /// <summary>The share of a drag covered in its first frame.</summary>
    private const float FlickShare = 1f / 3;
    /// <summary>Screen pixels of the turning drag that shows another side of a bomb.</summary>
    private const float TurnPixels = 160f;

    private Vector3 lastBombPosition;
    private BombBehaviour? positionOf;
    private int stuck;

    private Camera Cam => Host.Scene.MainCamera ?? throw new InvalidOperationException("The automatic player has no main camera to aim with.");

    /// <summary>The gestures for the first counted element that can be operated now, if the bomb is live and in place.</summary>
    private IEnumerator? NextBombStep()
    {
        if (!GameController.gaming) return null;
        // A bomb that came this frame is counted before it is thought about (it may be one to leave).
        Observe();
        var bomb = LevelOrNull()?.currentLevelBomb;
        if (bomb == null || bomb.IsDestroyed || !bomb.SceneObject.ActiveInHierarchy) return null;
        if (!InPlace(bomb)) return null;
        if (LeavingBomb)
        {
            // The countdown starts at the first touch: a tap on empty screen until it runs, then hands off.
            if (UIManager.GetPanel<GamingPanel>().startTimer) return null;
            Host.Log.Info($"autoplay: frame {Host.Time.FrameCount} leaves bomb {liveBombs} to run out");
            return TapEmpty(bomb);
        }

        // A box, a safe's dial, a cover or a housing comes before the elements it keeps out of reach.
        var blocker = ElementGestures.ForBlockers(bomb);
        if (blocker.Count > 0 && Reachable(blocker[0]))
        {
            stuck = 0;
            return Perform(bomb, blocker);
        }

        var elements = bomb.objectList;
        var waiting = blocker.Count > 0;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.id == -1 || element.IsDestroyed) continue;
            var gestures = ElementGestures.For(element);
            if (gestures.Count == 0) continue;
            waiting = true;
            if (!Reachable(gestures[0])) continue;
            stuck = 0;
            return Perform(bomb, gestures);
        }
        // Elements remain but none can be reached from this side: turn the bomb now and then.
        if (waiting && ++stuck >= StuckChecks)
        {
            stuck = 0;
            return Turn(new Vector2(TurnPixels, 0), 0.4f, bomb);
        }
        return null;
    }

    // The bomb has slid in: it stood still since the last look.
    private bool InPlace(BombBehaviour bomb)
    {
        var p = bomb.Transform.Position;
        var still = positionOf == bomb && Vector3.DistanceSquared(p, lastBombPosition) < 1e-8f;
        positionOf = bomb;
        lastBombPosition = p;
        return still;
    }

    private bool Reachable(Gesture g) => g.Kind switch
    {
        GestureKind.Tap or GestureKind.Hold or GestureKind.Drag or GestureKind.DragTo or GestureKind.Pinch =>
            g.Target != null && AimAt(g.Target, out _),
        GestureKind.DragTool => g.Target != null && ToolSlot(g.Tool) != null && AimAt(g.Target, out _),
        _ => true,
    };

    private IEnumerator Perform(BombBehaviour bomb, IReadOnlyList<Gesture> gestures, bool logged = true)
    {
        performer ??= new Rerun(Performing);
        performBomb = bomb;
        performGestures = gestures;
        performLogged = logged;
        return performer.Run();
    }

    private Rerun? performer;
    private BombBehaviour? performBomb;
    private IReadOnlyList<Gesture>? performGestures;
    private bool performLogged;

    // The few gestures the player makes of its own accord (not an element's), kept for reuse.
    private readonly List<Gesture> ownGesture = new(1);

    private IReadOnlyList<Gesture> Own(Gesture g)
    {
        ownGesture.Clear();
        ownGesture.Add(g);
        return ownGesture;
    }

    private static readonly string[] KindNames = Enum.GetNames<GestureKind>();

    private static bool Live(BombBehaviour bomb) => GameController.gaming && !bomb.IsDestroyed && bomb.SceneObject.ActiveInHierarchy;

    // ---- the hand ----

    // The finger goes down at a point; the press is seen from the next frame on.
    private void PressAt(Vector2 at)
    {
        var input = Host.Input.Next;
        input.PointerPosition = at;
        input.PrimaryHeld = true;
    }

    // Lifting takes two frames to be seen through (the release, then the click it makes).
    private void Lift() => Host.Input.Next.PrimaryHeld = false;

    /// <summary>
    /// The hand's one routine, run again for each step: the gestures in turn, each waiting for its start
    /// condition first. A gesture whose target cannot be aimed at any more is skipped; the bomb going out of
    /// play ends the step.
    /// </summary>
    private IEnumerator Performing()
    {
        while (true)
        {
            var bomb = performBomb!;
            var gestures = performGestures!;
            for (var i = 0; i < gestures.Count; i++)
            {
                var g = gestures[i];
                if (g.When != null)
                {
                    var waited = 0f;
                    var gaveUp = false;
                    while (!g.When())
                    {
                        waited += Host.Time.DeltaTime;
                        if (waited > WhenPatience || !Live(bomb))
                        {
                            gaveUp = true;
                            break;
                        }
                        yield return null;
                    }
                    if (gaveUp) break;
                }
                if (!Live(bomb)) break;
                if (performLogged) Host.Log.Info($"autoplay: frame {Host.Time.FrameCount} {KindNames[(int)g.Kind]} {g.Target?.Name}");

                var input = Host.Input.Next;
                Vector2 p, to;
                float held;
                int frames;
                var drag = false;
                p = to = default;
                switch (g.Kind)
                {
                    case GestureKind.Tap:
                        // With no target, a tap on empty screen (it starts a bomb's countdown).
                        if (g.Target == null ? !EmptySpot(Vector2.Zero, out p) : !AimAt(g.Target, out p)) break;
                        PressAt(p);
                        yield return null;
                        yield return null;
                        Lift();
                        yield return null;
                        yield return null;
                        break;
                    case GestureKind.Hold:
                        if (!AimAt(g.Target!, out p)) break;
                        PressAt(p);
                        yield return null;
                        held = 0f;
                        while (held < g.Seconds)
                        {
                            held += Host.Time.DeltaTime;
                            yield return null;
                        }
                        Lift();
                        yield return null;
                        yield return null;
                        break;
                    case GestureKind.Drag:
                        if (!AimAt(g.Target!, out p)) break;
                        to = p + g.DragBy;
                        drag = true;
                        break;
                    case GestureKind.TurnBomb:
                        if (!EmptySpot(g.DragBy, out p)) break;
                        to = p + g.DragBy;
                        drag = true;
                        break;
                    case GestureKind.DragTool:
                        yield return DragTool(g.Tool, g.Target!);
                        break;
                    case GestureKind.DragTo:
                    {
                        var mark = g.To ?? throw new InvalidOperationException("A drag-to gesture needs its end point.");
                        if (!AimAt(g.Target!, out p)) break;
                        PressAt(p);
                        yield return null;
                        frames = g.Seconds > 0 ? Math.Max(2, (int)MathF.Ceiling(g.Seconds * 60)) : DragFrames;
                        input = Host.Input.Next;
                        for (var f = 1; f <= frames; f++)
                        {
                            input.PointerPosition = Vector2.Lerp(p, mark(), (float)f / frames);
                            yield return null;
                        }
                        // A few still frames on the mark, so the part settles under the finger before the release.
                        for (var f = 0; f < 3; f++)
                        {
                            input.PointerPosition = mark();
                            yield return null;
                        }
                        Lift();
                        yield return null;
                        yield return null;
                        break;
                    }
                    case GestureKind.HoldAt:
                    {
                        var at = g.To ?? throw new InvalidOperationException("A hold-at gesture needs its point.");
                        PressAt(at());
                        yield return null;
                        input = Host.Input.Next;
                        held = 0f;
                        while ((g.Seconds <= 0 || held < g.Seconds) && (g.Until == null || !g.Until()))
                        {
                            held += Host.Time.DeltaTime;
                            input.PointerPosition = at();
                            yield return null;
                        }
                        Lift();
                        yield return null;
                        yield return null;
                        break;
                    }
                    case GestureKind.Tilt:
                    {
                        var tilt = g.DragBy;
                        var z = -MathF.Sqrt(MathF.Max(0, 1 - tilt.LengthSquared()));
                        held = 0f;
                        while ((g.Seconds <= 0 || held < g.Seconds) && (g.Until == null || !g.Until()))
                        {
                            input.Acceleration = new Vector3(tilt.X, tilt.Y, z);
                            held += Host.Time.DeltaTime;
                            yield return null;
                        }
                        input.Acceleration = new Vector3(0, 0, -1);
                        yield return null;
                        break;
                    }
                    case GestureKind.Pinch:
                        if (!AimAt(g.Target!, out p)) break;
                        input.PointerPosition = p;
                        yield return null;
                        input.PointerPosition = p;
                        input.PinchDelta = g.Amount;
                        yield return null;
                        yield return null;
                        break;
                }
                if (!drag) continue;

                // A hand's drag starts with a flick (the bomb turns only for a quick first move), then glides on.
                PressAt(p);
                yield return null;
                frames = g.Seconds > 0 ? Math.Max(2, (int)MathF.Ceiling(g.Seconds * 60)) : DragFrames;
                input = Host.Input.Next;
                for (var f = 1; f <= frames; f++)
                {
                    var t = FlickShare + (1 - FlickShare) * (f - 1) / Math.Max(1, frames - 1);
                    input.PointerPosition = Vector2.Lerp(p, to, t);
                    yield return null;
                }
                yield return null;
                Lift();
                yield return null;
                yield return null;
            }
            performBomb = null;
            performGestures = null;
            yield return Rerun.Rest;
        }
    }

    private IEnumerator Turn(Vector2 by, float seconds, BombBehaviour bomb) =>
        Perform(bomb, Own(new Gesture(GestureKind.TurnBomb, null, Seconds: seconds, DragBy: by)), logged: false);

    private IEnumerator TapEmpty(BombBehaviour bomb) => Perform(bomb, Own(new Gesture(GestureKind.Tap, null)), logged: false);

    // ---- where to put the finger ----

    /// <summary>
    /// A screen point where a press reaches <paramref name="target"/>: nothing of the interface over
    /// it, and the ray from the camera meets the target (or a piece of it) first. The centre of its
    /// collider is tried first, then points spread over the collider.
    /// </summary>
    private bool AimAt(SceneObject target, out Vector2 screen)
    {
        var collider = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        var origin = collider?.SceneObject ?? target;
        var centre = collider?.Center ?? Vector3.Zero;
        var half = collider switch
        {
            BoxCollider box => box.Size * 0.35f,
            SphereCollider sphere => new Vector3(sphere.Radius * 0.5f),
            CapsuleCollider capsule => new Vector3(capsule.Radius * 0.5f, capsule.Height * 0.35f, capsule.Radius * 0.5f),
            _ => Vector3.Zero,
        };
        for (var i = 0; i < AimOffsets.Length; i++)
        {
            var local = centre + AimOffsets[i] * half;
            if (TryPoint(origin.Transform.TransformPoint(local), target, out screen)) return true;
            if (half == Vector3.Zero) break;
        }
        screen = default;
        return false;
    }

    private static readonly Vector3[] AimOffsets =
    [
        Vector3.Zero,
        new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1),
        new(1, 1, 0), new(-1, 1, 0), new(1, -1, 0), new(-1, -1, 0),
    ];

    private bool TryPoint(Vector3 world, SceneObject target, out Vector2 screen)
    {
        var cam = Cam;
        var s = cam.WorldToScreenPoint(world);
        screen = new Vector2(s.X, s.Y);
        if (s.Z <= 0 || screen.X < 1 || screen.Y < 1 || screen.X > Host.ScreenWidth - 1 || screen.Y > Host.ScreenHeight - 1) return false;
        if (Host.Ui.Raycast(screen) != null) return false;
        var router = Host.Router;
        if (!Host.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, router.MaxDistance, router.LayerMask)) return false;
        return IsSelfOrBelow(hit.Collider.SceneObject, target);
    }

    /// <summary>
    /// A spot for a turning drag: off the bomb and off the interface, with room for the whole drag on
    /// screen. Tried from beside the bomb outwards.
    /// </summary>
    private bool EmptySpot(Vector2 by, out Vector2 spot)
    {
        float w = Host.ScreenWidth, h = Host.ScreenHeight;
        for (var i = 0; i < SpotFractions.Length; i++)
        {
            var p = new Vector2(SpotFractions[i].X * w, SpotFractions[i].Y * h) - by * 0.5f;
            if (Clear(p) && Clear(p + by) && Clear(p + by * 0.5f))
            {
                spot = p;
                return true;
            }
        }
        spot = default;
        return false;
    }

    private static readonly Vector2[] SpotFractions =
    [
        new(0.5f, 0.62f), new(0.15f, 0.5f), new(0.85f, 0.5f), new(0.5f, 0.3f), new(0.15f, 0.65f), new(0.85f, 0.65f),
        new(0.15f, 0.35f), new(0.85f, 0.35f), new(0.5f, 0.75f),
    ];

    private bool Clear(Vector2 p)
    {
        if (p.X < 1 || p.Y < 1 || p.X > Host.ScreenWidth - 1 || p.Y > Host.ScreenHeight - 1) return false;
        if (Host.Ui.Raycast(p) != null) return false;
        var cam = Cam;
        var router = Host.Router;
        if (!Host.Physics.Raycast(cam.ScreenPointToRay(p), out var hit, router.MaxDistance, router.LayerMask)) return true;
        return hit.Collider.SceneObject.GetComponentInParent<BombBehaviour>() == null;
    }
}
