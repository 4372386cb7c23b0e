using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Tools;

/// <summary>The real game scene on a headless host, with a save and a tool table of the test's choosing.</summary>
internal static class ToolWorld
{
    public static GameHost Build(MemoryKeyValueStore? store = null, string? toolTable = null, int width = 540, int height = 960)
    {
        GameScene.ResetStatics();
        var data = Path.Combine(Path.GetTempPath(), "defuse-tool-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store ?? new MemoryKeyValueStore(), new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(width, height);
        if (toolTable != null) host.Resources.SetText("Xml/Tools", toolTable);
        DefuseGame.Start(host);
        return host;
    }

    public static GameHost Start(MemoryKeyValueStore? store = null, string? toolTable = null, int width = 540, int height = 960)
    {
        var host = Build(store, toolTable, width, height);
        host.Step(2);
        return host;
    }

    public static ToolsManager Tools => GoManager.GetController<ToolsManager>();

    /// <summary>Makes model <paramref name="id"/> owned and equipped, as if bought.</summary>
    public static void Own(int id)
    {
        var tool = Tools.toolList[id];
        tool.price = 0;
        Assert.True(tool.Equip());
    }
}

/// <summary>Counts the actions a tool applied to its part; like a cut wire, the part then stops taking the aim.</summary>
internal sealed class RecordingAction : Behaviour, IToolDoAction
{
    public int count;

    public void DoAction()
    {
        count++;
        if (GetComponent<Collider>() is { } c) c.Enabled = false;
    }
}

/// <summary>
/// A camera of its own looking straight ahead, and a bomb in front of it whose parts accept tools:
/// the tools are aimed through the real pointer, work table and ray casts.
/// </summary>
internal sealed class ToolBench
{
    public static readonly Vector3 CameraAt = new(0, 1.2f, -1.5f);

    public readonly GameHost Host;
    public readonly Camera Camera;
    public readonly BombBehaviour Bomb;
    public readonly Material Main = new("Main", Color.Red);
    public readonly Material Lit = new("Lit", Color.White);

    public ToolBench(GameHost host)
    {
        Host = host;
        var cam = host.Scene.Create("BenchCamera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = CameraAt;
        Camera = cam.AddComponent<Camera>();
        Camera.FieldOfView = 50;
        Camera.Depth = 100;
        var bomb = new SceneObject("BenchBomb");
        Bomb = bomb.AddComponent<BombBehaviour>();
        host.Scene.Add(bomb);
    }

    public WorkTablePanel Table => UIManager.GetPanel<WorkTablePanel>();

    /// <summary>A part of the bomb on the bomb parts layer, straight ahead of the camera at height <paramref name="x"/> across.</summary>
    public SceneObject Part(string name, float x, ToolType? accepts = null)
    {
        var o = Bomb.SceneObject.AddChild(name);
        o.Layer = Layers.BombParts;
        o.Transform.Position = new Vector3(x, CameraAt.Y, 1);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.1f, 0.1f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(0.2f, 0.1f, 0.1f));
        r.SharedMaterial = Main;
        if (accepts is { } type)
        {
            var target = o.AddComponent<ToolTargetBehaviour>();
            target.type = type;
            target.mainMat = Main;
            target.checkMat = Lit;
        }
        return o;
    }

    public RecordingAction Target(string name, float x, ToolType type) => Part(name, x, type).AddComponent<RecordingAction>();

    /// <summary>Shows the work table for the bench bomb and takes the lesson out of the way.</summary>
    public void ShowTable(bool skipLesson = true)
    {
        if (skipLesson) Host.Store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        Table.Show(Bomb);
        foreach (var s in Table.toolDragUIs) s._camera = Camera;
        Host.Step(30);
    }

    /// <summary>The screen point where the pointer holds a tool whose tip aims at <paramref name="world"/>.</summary>
    public Vector2 AimAt(Vector3 world)
    {
        var ahead = world - CameraAt;
        var tip = CameraAt + ahead / ahead.Z * ToolRectDragUI.ToolDepth;
        var pointer = tip - new Vector3(0, ToolRectDragUI.ToolLift, 0);
        var s = Camera.WorldToScreenPoint(pointer);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses slot <paramref name="i"/>, drags up until the 3D tool takes over and returns it.</summary>
    public WorkToolBehaviour PickUp(int i)
    {
        var slot = Table.toolDragUIs[i];
        var at = slot.RectTransform.WorldCenter;
        Hold(at);
        Hold(at + new Vector2(0, 40));
        Hold(at + new Vector2(0, 80));
        return slot._worldTool ?? throw new Xunit.Sdk.XunitException("The slot did not turn into a 3D tool.");
    }

    public void Hold(Vector2 screen, int frames = 1)
    {
        var next = Host.Input.Next;
        next.PointerPosition = screen;
        next.PrimaryHeld = true;
        Host.Step(frames);
    }

    public void Release(Vector2 screen)
    {
        var next = Host.Input.Next;
        next.PointerPosition = screen;
        next.PrimaryHeld = false;
        Host.Step();
    }
}
