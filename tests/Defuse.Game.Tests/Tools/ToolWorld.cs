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
        store ??= new MemoryKeyValueStore();
        Rewards.DailySignSave.TodaySigned(store);
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English });
        host.SetScreenSize(width, height);
        if (toolTable != null) host.Resources.SetText("Xml/Tools", toolTable);
        DefuseGame.Start(host);
        return host;
    }

    /// <summary>The game on its start screen: at level 3 no level starts by itself, so only what a test puts in play is there.</summary>
    public static GameHost Start(MemoryKeyValueStore? store = null, string? toolTable = null, int width = 540, int height = 960)
    {
        store ??= new MemoryKeyValueStore();
        if (!store.HasKey(SaveKeys.MaxLevel)) store.SetInt(SaveKeys.MaxLevel, 3);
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

    /// <summary>
    /// A game that waits on its start screen (level 3 never starts by itself), with the start screen put
    /// away: the bench's bomb is the only one in play.
    /// </summary>
    public static ToolBench Waiting(int width = 540, int height = 960)
    {
        var host = ToolWorld.Start(width: width, height: height);
        host.Step(60);
        UIManager.HidePanel<StartPanel>();
        host.Step();
        return new ToolBench(host);
    }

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
    public Vector2 AimAt(Vector3 world) => AimAt(Camera, world);

    /// <summary>
    /// The pointer holds the tool one unit in front of <paramref name="camera"/> and a little higher; its
    /// tip is where the aiming ray starts, away from the camera. This is the pointer that puts the tip
    /// on the line from the camera to <paramref name="world"/>.
    /// </summary>
    public static Vector2 AimAt(Camera camera, Vector3 world)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var lift = new Vector3(0, ToolRectDragUI.ToolLift, 0);
        var tipDepth = ToolRectDragUI.ToolDepth + Vector3.Dot(lift, forward);
        var ahead = world - eye;
        var tip = eye + ahead * (tipDepth / Vector3.Dot(ahead, forward));
        var s = camera.WorldToScreenPoint(tip - lift);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses slot <paramref name="i"/>, drags up until the 3D tool takes over and returns it.</summary>
    public WorkToolBehaviour PickUp(int i) => PickUp(Host, i);

    public static WorkToolBehaviour PickUp(GameHost host, int i)
    {
        var slot = UIManager.GetPanel<WorkTablePanel>().toolDragUIs[i];
        var at = slot.RectTransform.WorldCenter;
        Hold(host, at);
        Hold(host, at + new Vector2(0, 40));
        Hold(host, at + new Vector2(0, 80));
        return slot._worldTool ?? throw new Xunit.Sdk.XunitException("The slot did not turn into a 3D tool.");
    }

    public void Hold(Vector2 screen, int frames = 1) => Hold(Host, screen, frames);

    public static void Hold(GameHost host, Vector2 screen, int frames = 1)
    {
        var next = host.Input.Next;
        next.PointerPosition = screen;
        next.PrimaryHeld = true;
        host.Step(frames);
    }

    public void Release(Vector2 screen) => Release(Host, screen);

    public static void Release(GameHost host, Vector2 screen)
    {
        var next = host.Input.Next;
        next.PointerPosition = screen;
        next.PrimaryHeld = false;
        host.Step();
    }
}
