using System.Numerics;
using Defuse.Engine;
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

    public static BombRig Of(Func<GameHost, SceneObject> build)
    {
        var host = GameScene.Start();
        GoManager.GetController<CameraController>().ShowGamingMode();
        var root = host.Scene.Instantiate(new Template("Test/Bomb", () => build(host)));
        root.Transform.Position = Stage.BombSpot;
        var bomb = root.GetComponent<BombBehaviour>()!;
        // The display reads the play screen's clock, which these tests do not run.
        if (root.GetComponent<BombClockBehaviour>() is { } clock) clock.Enabled = false;
        var all = root.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true);
        bomb.objectList = all.Where(e => e.id != ObjectBehaviour.DecoyId).ToList();
        for (var p = 0; p < bomb.objectList.Count; p++) bomb.objectList[p].Init(bomb, p, false);
        // Past the first bombs of the game, where a tutorial finger leads the way.
        LevelController.maxlevel = 5;
        GameController.gaming = true;
        host.Step(2);
        return new BombRig(host, bomb);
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
        for (var n = 0; n < maxGestures && !e.complected; n++)
        {
            var gestures = ElementGestures.For(e);
            if (gestures.Count == 0) { Host.Step(10); continue; }
            foreach (var g in gestures)
            {
                if (g.When != null) Assert.True(Host.StepUntil(g.When, 600), $"{e.Name}: its moment never came");
                switch (g.Kind)
                {
                    case GestureKind.Tap: Tap(e); break;
                    case GestureKind.Hold: Hold(e, g.Seconds); break;
                    case GestureKind.DragTool: DragScissorsOnto((LineBehaviour)e); break;
                    case GestureKind.TurnBomb: TipTowardsGoal(); break;
                    default: throw new InvalidOperationException($"No hand for {g.Kind}");
                }
            }
            Host.Step(2);
        }
    }

    /// <summary>
    /// Drags the scissors from the work table onto the wire as a player does: press on the slot, pull it up
    /// until the 3D scissors take over, bring their tip over the wire, let go. The tip rides above the
    /// finger, so the finger goes where the tip's ray then meets the wire.
    /// </summary>
    public void DragScissorsOnto(LineBehaviour wire)
    {
        var table = UIManager.GetPanel<WorkTablePanel>();
        // The tool tutorial of the very first work table is not what these tests are about.
        Host.Store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        if (!table.ShowIng) table.Show(Bomb);
        Host.StepSeconds(0.5f);
        var slot = table.toolDragUIs[0];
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

    /// <summary>Tips the bomb 30° about the world right axis, far side down, and lets the ball roll.</summary>
    public void TipTowardsGoal()
    {
        Root.Transform.Rotation = MathX.Euler(30, 0, 0) * Quaternion.Identity;
        Host.StepSeconds(1.5f);
    }
}
