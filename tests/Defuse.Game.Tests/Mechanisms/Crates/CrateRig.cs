using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Tools;

namespace Defuse.Game.Tests.Mechanisms.Crates;

/// <summary>
/// One crated bomb on the real game scene, slid in and in play, with the hand saw owned (so the work table
/// offers it instead of stopping play for the unlock offer). The pointer goes through the engine's router.
/// </summary>
internal sealed class CrateRig
{
    public const int HandSaw = 11;

    public GameHost Host { get; }
    public BombBehaviour Bomb { get; }

    private CrateRig(GameHost host, BombBehaviour bomb) { Host = host; Bomb = bomb; }

    /// <summary>Owns the hand saw, as a player who bought it, unless a saw is owned already.</summary>
    public static void OwnSaw()
    {
        if (!ToolWorld.Tools.toolListDict[ToolType.Saw].Exists(t => t.price == 0)) ToolWorld.Own(HandSaw);
    }

    /// <summary>Owns one model of every tool kind, as a player who bought them: the work table then offers each kind a bomb needs.</summary>
    public static void OwnEveryKind()
    {
        foreach (var list in ToolWorld.Tools.toolListDict.Values)
            if (!list.Exists(t => t.price == 0)) ToolWorld.Own(list[0].id);
    }

    /// <summary>
    /// Opens whatever crate holds <paramref name="bomb"/> the way a player does (holding a press while the drill
    /// works, or dropping the saw on the hatch), and waits until the crate is gone and the bomb is back to its size.
    /// </summary>
    public static void OpenCrates(GameHost host, BombBehaviour bomb)
    {
        var rig = new CrateRig(host, bomb);
        var wood = bomb.SceneObject.GetComponentInChildren<WoodBoxBehaviour>();
        var saw = bomb.SceneObject.GetComponentInChildren<SawBoxBehaviour>();
        if (wood != null)
        {
            rig.Press(rig.ScreenOf(wood.Transform.Position + new Vector3(0, 0.15f, 0)));
            Assert.True(host.StepUntil(() => wood.opened, 60 * 30), $"{bomb.Name}: the wooden crate never opened");
            rig.Release();
        }
        if (saw != null)
        {
            Assert.True(host.StepUntil(() => saw.cutting, 120));
            rig.DragSawOnto(saw.SceneObject.GetComponentInChildren<ToolTargetBehaviour>()!);
            Assert.True(host.StepUntil(() => saw.opened, 60 * 20), $"{bomb.Name}: the saw crate was never sawn through");
        }
        if (wood == null && saw == null) return;
        Assert.True(host.StepUntil(() => !(wood?.SceneObject.ActiveSelf ?? false) && !(saw?.SceneObject.ActiveSelf ?? false)
            && !host.Tweens.IsTweening(bomb.SceneObject), 60 * 5), $"{bomb.Name}: the crate never went away");
        host.Step(2);
    }

    public static CrateRig Of(Func<GameHost, SceneObject> build)
    {
        var bomb = new Template("Tests/Bombs/Crate", () => build(GameContext.Host!));
        var templates = new LevelTemplates([bomb], [bomb], [FlowFixtures.Level("Level1", 1)]);
        var host = FlowScene.Build(templates, save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 2);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        });
        OwnEveryKind();
        var live = FlowScene.UntilPlaying(host);
        host.Step(2);
        return new CrateRig(host, live);
    }

    public Transform Holder => Bomb.Transform.Parent!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Host.Scene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Press(Vector2 at)
    {
        var next = Host.Input.Next;
        next.PointerPosition = at;
        next.PrimaryHeld = true;
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Next.PrimaryHeld = false;
        Host.Step();
    }

    /// <summary>A brisk drag on empty screen beside the bomb, as a player turns the bomb view.</summary>
    public void DragOnEmptyScreen(Vector2 by)
    {
        var from = new Vector2(60, 430);
        Press(from);
        for (var i = 1; i <= 8; i++)
        {
            Host.Input.Next.PointerPosition = from + by * i / 8;
            Host.Step();
        }
        Release();
    }

    /// <summary>
    /// Drags the saw from the work table onto <paramref name="target"/> as a player does: press on its slot,
    /// pull it up until the 3D saw takes over, steer its tip over the target, let go.
    /// </summary>
    public void DragSawOnto(ToolTargetBehaviour target, bool lights = true)
    {
        var table = UIManager.GetPanel<WorkTablePanel>();
        var slot = table.toolDragUIs.First(s => s.SceneObject.ActiveInHierarchy && s.tool?.toolType == ToolType.Saw);
        var next = Host.Input.Next;
        var from = slot.RectTransform.WorldCenter;
        Press(from);
        var aim = ScreenOf(target.Transform.TransformPoint(target.GetComponent<BoxCollider>()!.Center));
        var cam = Host.Scene.MainCamera!;
        var finger = aim;
        for (var i = 1; i <= 20; i++)
        {
            next.PointerPosition = Vector2.Lerp(from, aim, i / 20f);
            Host.Step();
        }
        // The tip rides above the finger: steer until its ray lights the target.
        for (var k = 0; k < 30 && (!lights || !target.ischecked); k++)
        {
            var tip = cam.ScreenToWorldPoint(new Vector3(finger.X, finger.Y, 1)) + new Vector3(0, 0.1f, 0);
            var s = cam.WorldToScreenPoint(tip);
            finger += (aim - new Vector2(s.X, s.Y)) * 0.7f;
            next.PointerPosition = finger;
            Host.Step();
        }
        Assert.True(target.ischecked == lights, lights ? "The saw's aim never lit the crate's hatch." : "The crate's hatch lit up for a second saw.");
        Release();
    }
}
