using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Mechanisms;

/// <summary>
/// One bomb on the real game scene, standing on the bomb spot in front of the play camera with its
/// elements handed their ids, in play. The pointer goes through the engine's router like a player's.
/// </summary>
internal sealed class BombRig
{
    public GameHost Host { get; }
    public BombBehaviour Bomb { get; }
    public SceneObject Root => Bomb.SceneObject;

    private BombRig(GameHost host, BombBehaviour bomb) { Host = host; Bomb = bomb; }

    /// <summary>
    /// The game with one level of one bomb built by <paramref name="build"/>, started as the game starts a
    /// level by itself, and stepped until the bomb has slid in and play is on. Level 2 keeps the authored order
    /// of the elements (no shuffle) and is past the very first bomb, where a tutorial finger leads the way;
    /// the save is past the first work table's tool tutorial.
    /// </summary>
    public static BombRig Of(Func<GameHost, SceneObject> build, int level = 2)
    {
        var bomb = new Template("Tests/Bombs/Rig", () => build(GameContext.Host!));
        var templates = new LevelTemplates([bomb], [bomb], [FlowFixtures.Level("Level1", 1)]);
        var host = FlowScene.Build(templates, save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, level);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        });
        // A player who owns a saw, so a bomb in a saw crate gets it on the work table.
        Crates.CrateRig.OwnSaw();
        var live = FlowScene.UntilPlaying(host);
        host.Step(2);
        // A crate around the bomb is opened first; the elements are worked on the bomb at its own size.
        Crates.CrateRig.OpenCrates(host, live);
        return new BombRig(host, live);
    }

    public static BombRig Of(Template template) => Of(_ => template.Build());

    public T Element<T>(int nth = 0) where T : ObjectBehaviour =>
        Root.GetComponentsInChildren<T>(includeInactive: true)[nth];

    public List<ObjectBehaviour> Elements => Root.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true);

    public Vector2 ScreenOf(SceneObject o) => Pointer.ScreenPointOf(Host, o);

    public void Tap(ObjectBehaviour e) => Pointer.PressOn(Host, e.SceneObject);

    /// <summary>Presses on the element, keeps holding for <paramref name="seconds"/> of game time, then releases.</summary>
    public void Hold(ObjectBehaviour e, float seconds)
    {
        var next = Host.Input.Next;
        next.PointerPosition = ScreenOf(e.SceneObject);
        next.PrimaryHeld = true;
        Host.Step();
        Host.StepSeconds(seconds);
        next.PrimaryHeld = false;
        Host.Step();
    }

    /// <summary>Presses on the element, moves the pointer by <paramref name="by"/> pixels and releases after <paramref name="frames"/> frames.</summary>
    public void PressMoveRelease(ObjectBehaviour e, Vector2 by, int frames)
    {
        var next = Host.Input.Next;
        var start = ScreenOf(e.SceneObject);
        next.PointerPosition = start;
        next.PrimaryHeld = true;
        Host.Step();
        for (var i = 1; i < frames; i++)
        {
            next.PointerPosition = start + by * i / (frames - 1);
            Host.Step();
        }
        next.PrimaryHeld = false;
        Host.Step();
    }

    /// <summary>
    /// Does what the gestures say until the element is done: taps and holds through the pointer, waits for
    /// a gesture's moment; the scissors come from the work table; the bomb is turned by hand here.
    /// </summary>
    public void Solve(ObjectBehaviour e, int maxGestures = 12)
    {
        SolveBlockers();
        for (var n = 0; n < maxGestures && !e.complected; n++)
        {
            var gestures = ElementGestures.For(e);
            if (gestures.Count == 0) { Host.Step(10); continue; }
            foreach (var g in gestures)
            {
                if (g.When != null) Assert.True(Host.StepUntil(g.When, 600), $"{e.Name}: its moment never came");
                switch (g.Kind)
                {
                    case GestureKind.Tap: Pointer.PressOn(Host, g.Target ?? e.SceneObject); break;
                    case GestureKind.Hold: Hold(e, g.Seconds); break;
                    case GestureKind.Drag: DragOn(g.Target ?? e.SceneObject, g.DragBy, g.Seconds); break;
                    case GestureKind.DragTo: DragTo(g.Target ?? e.SceneObject, g.To!, g.Seconds); break;
                    case GestureKind.HoldAt: HoldAt(g.To!, g.Seconds, g.Until); break;
                    case GestureKind.DragTool: DragScissorsOnto((LineBehaviour)e); break;
                    case GestureKind.TurnBomb:
                        TurnBomb(g.DragBy, g.Seconds);
                        // Once the ball is in, turn the bomb back to face the player for the rest.
                        if (e.complected) TurnBomb(-g.DragBy, g.Seconds);
                        break;
                    default: throw new InvalidOperationException($"No hand for {g.Kind}");
                }
            }
            Host.Step(2);
        }
    }

    /// <summary>Presses on <paramref name="target"/> and drags by <paramref name="by"/> pixels over <paramref name="seconds"/>, then releases.</summary>
    public void DragOn(SceneObject target, Vector2 by, float seconds)
    {
        var next = Host.Input.Next;
        var start = ScreenOf(target);
        next.PointerPosition = start;
        next.PrimaryHeld = true;
        Host.Step();
        var frames = Math.Max(2, (int)MathF.Ceiling(seconds * 60));
        for (var i = 1; i <= frames; i++)
        {
            next.PointerPosition = start + by * i / frames;
            Host.Step();
        }
        next.PrimaryHeld = false;
        Host.Step();
    }

    /// <summary>Presses at the point <paramref name="at"/> gives and follows it every frame, for <paramref name="seconds"/> or until <paramref name="until"/> holds.</summary>
    public void HoldAt(Func<Vector2> at, float seconds, Func<bool>? until)
    {
        var next = Host.Input.Next;
        next.PointerPosition = at();
        next.PrimaryHeld = true;
        Host.Step();
        var frames = (int)MathF.Ceiling(seconds * 60);
        for (var i = 0; (seconds <= 0 || i < frames) && (until == null || !until()); i++)
        {
            next.PointerPosition = at();
            Host.Step();
        }
        next.PrimaryHeld = false;
        Host.Step();
    }

    /// <summary>Presses on <paramref name="target"/>, drags to the point <paramref name="to"/> gives (asked every frame), holds there a moment and releases.</summary>
    public void DragTo(SceneObject target, Func<Vector2> to, float seconds)
    {
        var next = Host.Input.Next;
        var start = ScreenOf(target);
        next.PointerPosition = start;
        next.PrimaryHeld = true;
        Host.Step();
        var frames = Math.Max(2, (int)MathF.Ceiling(seconds * 60));
        for (var i = 1; i <= frames; i++)
        {
            next.PointerPosition = Vector2.Lerp(start, to(), (float)i / frames);
            Host.Step();
        }
        Host.Step(3);
        next.PrimaryHeld = false;
        Host.Step();
    }

    /// <summary>
    /// Works what stands before the elements (a safe's dial, a cover to slide aside) with the gestures the
    /// automatic player uses, until nothing is left in the way.
    /// </summary>
    public void SolveBlockers(int maxGestures = 24)
    {
        for (var n = 0; n < maxGestures; n++)
        {
            var gestures = ElementGestures.ForBlockers(Bomb);
            if (gestures.Count == 0) return;
            foreach (var g in gestures)
            {
                if (g.When != null) Assert.True(Host.StepUntil(g.When, 600), $"{Root.Name}: the way to the elements never opened");
                switch (g.Kind)
                {
                    case GestureKind.Tap: Pointer.PressOn(Host, g.Target!); break;
                    case GestureKind.DragTo: DragTo(g.Target!, g.To!, g.Seconds); break;
                    case GestureKind.HoldAt: HoldAt(g.To!, g.Seconds, g.Until); break;
                    case GestureKind.Drag: DragOn(g.Target!, g.DragBy, g.Seconds); break;
                    case GestureKind.TurnBomb: if (g.DragBy != System.Numerics.Vector2.Zero) TurnBomb(g.DragBy, g.Seconds); break;
                    default: throw new InvalidOperationException($"No hand for {g.Kind} before the elements");
                }
            }
            Host.Step(2);
        }
        Assert.Fail($"{Root.Name}: something still stands before the elements");
    }

    /// <summary>
    /// Drags the scissors from the work table onto the wire as a player does: press on the slot, pull it up
    /// until the 3D scissors take over, bring their tip over the wire, let go. The tip rides above the
    /// finger, so the finger goes where the tip's ray then meets the wire.
    /// </summary>
    public void DragScissorsOnto(LineBehaviour wire)
    {
        var table = UIManager.GetPanel<WorkTablePanel>();
        var slot = table.toolDragUIs[0];
        Assert.True(slot.SceneObject.ActiveInHierarchy, "The work table has no scissors out for a bomb with wires.");
        // Up again after the last drag.
        Host.StepSeconds(0.5f);
        var next = Host.Input.Next;
        var from = slot.RectTransform.WorldCenter;
        next.PointerPosition = from;
        next.PrimaryHeld = true;
        Host.Step();
        var target = ScreenOf(wire.SceneObject);
        var aim = FingerFor(target);
        for (var i = 1; i <= 20; i++)
        {
            next.PointerPosition = Vector2.Lerp(from, aim, i / 20f);
            Host.Step();
        }
        Host.Step(5);
        next.PrimaryHeld = false;
        Host.Step();
        Host.StepSeconds(0.4f);
    }

    /// <summary>The finger position whose held tool tip lies over <paramref name="screen"/>.</summary>
    private Vector2 FingerFor(Vector2 screen)
    {
        var cam = Host.Scene.MainCamera!;
        var finger = screen;
        for (var k = 0; k < 4; k++)
        {
            var tip = cam.ScreenToWorldPoint(new Vector3(finger.X, finger.Y, 1)) + new Vector3(0, 0.1f, 0);
            var s = cam.WorldToScreenPoint(tip);
            finger += screen - new Vector2(s.X, s.Y);
        }
        return finger;
    }

    /// <summary>A drag on empty screen beside the bomb, which turns the bomb; then the ball is given time to roll.</summary>
    public void TurnBomb(Vector2 by, float seconds)
    {
        var next = Host.Input.Next;
        var from = new Vector2(70, 430);
        next.PointerPosition = from;
        next.PrimaryHeld = true;
        Host.Step();
        var frames = Math.Max(2, (int)(seconds * 60));
        for (var i = 1; i <= frames; i++)
        {
            next.PointerPosition = from + by * i / frames;
            Host.Step();
        }
        next.PrimaryHeld = false;
        Host.Step();
        Host.StepSeconds(1.5f);
    }
}
