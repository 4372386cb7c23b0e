using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

/// <summary>
/// A real host with the shell's content: a main camera at the origin looking along +z, the "[UI]"
/// root with the shell's overlay panels and, once started, the entry object. Tests may add their
/// own objects under <see cref="Ui"/> or the entry before <see cref="Start"/>.
/// </summary>
internal sealed class ShellWorld : IDisposable
{
    public ShellWorld(SystemLanguage language = SystemLanguage.English, int width = 540, int height = 960)
    {
        ResetStatics();
        DataPath = Path.Combine(Path.GetTempPath(), "defuse-shell-tests-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new MemoryKeyValueStore(), new FakeClock(), new PlatformInfo { Language = language, DataPath = DataPath });
        Host.SetScreenSize(width, height);
        GameContext.Host = Host;
        Host.Resources.AddAssembly(typeof(DefuseGame).Assembly);
        ShellContent.RegisterSprites(Host);
        ShellContent.RegisterTemplates(Host);

        var cam = Host.Scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        Camera = cam.AddComponent<Camera>();

        Ui = new SceneObject(UIManager.UiRootName, ui: true);
        Ui.AddComponent<Canvas>();
        ShellContent.BuildUiPanels(Ui);
    }

    public GameHost Host { get; }
    public Camera Camera { get; }
    public SceneObject Ui { get; }
    public SceneObject? Entry { get; private set; }
    public string DataPath { get; }

    /// <summary>Adds "[UI]", then (unless <paramref name="withEntry"/> is false) the entry built by the shell content.</summary>
    public ShellWorld Start(bool withEntry = true, Func<int, Template?>? slots = null, Action<SceneObject>? configureEntry = null)
    {
        Host.Scene.Add(Ui);
        if (!withEntry) return this;
        Entry = ShellContent.BuildEntry(Host, slots ?? (_ => null));
        configureEntry?.Invoke(Entry);
        Host.Scene.Add(Entry);
        return this;
    }

    /// <summary>A 100 x 100 rect centred under <paramref name="parent"/> (default "[UI]").</summary>
    public SceneObject UiChild(string name, SceneObject? parent = null)
    {
        var o = (parent ?? Ui).AddChild(name, ui: true);
        o.RectTransform!.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        return o;
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    public static void ResetStatics()
    {
        GameEntryBase.ResetForTests();
        StringClass.ResetForTests();
        GoManager.ResetForTests();
        UIManager.ResetForTests();
        QuorKit.ResetForTests();
        TextExtend.ResetForTests();
        AdsController.ResetForTests();
        UICompatibility.ResetForTests();
    }

    public void Dispose()
    {
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }
}

/// <summary>Records the game's own lifecycle hooks and engine creation into a shared log.</summary>
internal class Probe : LBehaviour
{
    public List<string> Log = new();
    public string Label = "";

    public override void LAwake() => Log.Add(Label + ".LAwake");
    public override void LStart() => Log.Add(Label + ".LStart");
    protected override void GetCompontents() => Log.Add(Label + ".GetCompontents");
    protected override void Init() => Log.Add(Label + ".Init");
    protected override void OnCreated() => Log.Add(Label + ".created");
}

internal sealed class ProbeController : GoController
{
    public List<string> Log = new();
    public bool SawOwnRegistration;
    public bool SawPanelRegistry;

    public override void LAwake() => Log.Add("ctl.LAwake");
    public override void LStart() => Log.Add("ctl.LStart");
    protected override void GetCompontents() => Log.Add("ctl.GetCompontents");
    protected override void Init() => Log.Add("ctl.Init");

    protected override void OnCreated()
    {
        Log.Add("ctl.created");
        // Controllers load their state when created and may reach other controllers and panels.
        SawOwnRegistration = GoManager.GetController<ProbeController>() == this;
        SawPanelRegistry = UIManager.GetPanel<FingerPanel>() != null;
    }
}

internal sealed class SleepyController : GoController { }

internal sealed class NestedController : GoController { }

internal sealed class Dummy : Behaviour { }
