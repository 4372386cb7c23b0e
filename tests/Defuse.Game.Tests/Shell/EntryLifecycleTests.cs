/*
 * Checks how the game shell starts, restarts and handles its global services. Start builds the
 * entry with its GoManager, which registers controllers and runs the early lifecycle calls; the
 * remaining ones wait for the first frame, so the tests tell apart what holds before and after
 * Host.Step. Text tables, language and the manager instance are static, which is why several tests
 * look at what a second entry or a later change leaves untouched.
 */
using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

public class EntryLifecycleTests
{
    /// <summary>
    /// Builds an entry with an active controller, a nested one, an inactive one, an active
    /// behaviour "a" and an inactive behaviour "b". The probes write to one shared list, so the
    /// order across objects can be compared as well as the order within one.
    /// </summary>
    private static (ShellWorld World, List<string> Log, SceneObject Sleeping) StartWithProbes()
    {
        var world = new ShellWorld();
        var log = new List<string>();
        SceneObject? sleeping = null;
        world.Start(configureEntry: entry =>
        {
            var gm = entry.FindRequired("GoManager");
            var ctl = gm.AddChild("Ctl");
            ctl.AddComponent<ProbeController>().Log = log;
            ctl.AddChild("Nested").AddComponent<NestedController>();
            var idle = gm.AddChild("Idle");
            idle.AddComponent<SleepyController>();
            idle.SetActive(false);
            var a = entry.AddChild("A").AddComponent<Probe>();
            (a.Log, a.Label) = (log, "a");
            sleeping = entry.AddChild("B");
            var b = sleeping.AddComponent<Probe>();
            (b.Log, b.Label) = (log, "b");
            sleeping.SetActive(false);
        });
        return (world, log, sleeping!);
    }

    [Fact]
    public void StartUpRunsLAwakeBeforeCreationAndLStartBeforeEachFirstFrame()
    {
        var (world, log, sleeping) = StartWithProbes();
        using var _ = world;
        // LAwake runs for both active probes before either is created, and the controller comes
        // before the plain behaviour in each round.
        Assert.Equal(["ctl.LAwake", "a.LAwake", "ctl.created", "a.created"], log);

        world.Host.Step();
        Assert.Equal(["ctl.LAwake", "a.LAwake", "ctl.created", "a.created",
            "ctl.LStart", "a.LStart", "ctl.GetCompontents", "ctl.Init", "a.GetCompontents", "a.Init"], log);

        // The behaviour that was inactive at start-up joins the game's lifecycle only through its own first frame.
        log.Clear();
        // Having been inactive at start-up, "b" never gets LAwake or LStart. Three steps still
        // give one GetCompontents and one Init, so these run once and not per frame.
        sleeping.SetActive(true);
        world.Host.Step(3);
        Assert.Equal(["b.created", "b.GetCompontents", "b.Init"], log);
    }

    [Fact]
    public void RegistriesAreReadyForEveryCreationStepAndHoldInactiveControllers()
    {
        var (world, _, _) = StartWithProbes();
        using var __ = world;
        var ctl = GoManager.GetController<ProbeController>();
        // The controller recorded these flags during its own creation, so the registries must be
        // filled before that step and not merely by the end of start-up.
        Assert.True(ctl.SawOwnRegistration);
        Assert.True(ctl.SawPanelRegistry);
        Assert.False(GoManager.GetController<SleepyController>().SceneObject.ActiveSelf);
        Assert.IsType<ObjectPoolController>(GoManager.GetController<ObjectPoolController>());
        // A type that is not registered throws instead of giving null.
        Assert.Throws<KeyNotFoundException>(() => GoManager.GetController<GoController>());

        // The child walk appends what it finds, inactive objects included, each child before its children.
        var manager = GoManager._instance!;
        // Start-up has already filled the list, and the second walk appends the same controllers
        // again. Skipping the old count leaves only what this walk found, in its own order.
        var before = manager.controllerlist.Count;
        manager.GetControlInChild(world.Entry!.Transform);
        Assert.Equal(["ObjectPoolController", "ProbeController", "NestedController", "SleepyController"],
            manager.controllerlist.Skip(before).Select(c => c.GetType().Name));
    }

    [Fact]
    public void EntryFixesTheFrameRateAndStartsAdvertisingOnItsFirstFrame()
    {
        using var world = new ShellWorld();
        // 30 is set first so that the 60 below can only come from the start-up.
        world.Host.Time.TargetFrameRate = 30;
        world.Start();
        Assert.Equal(60, world.Host.Time.TargetFrameRate);
        // Start alone must not initialise advertising; that waits for a frame. InitCount is still
        // 1 after two steps, so it happens once.
        Assert.False(AdsController.Initialised);
        world.Host.Step(2);
        Assert.Equal(1, AdsController.InitCount);
        Assert.Contains("init success", world.Host.Log.Recent);
    }

    [Fact]
    public void SecondEntryInTheProcessLoadsNoTextsAndMakesNoSecondVibrationManager()
    {
        using var world = new ShellWorld();
        world.Start();
        world.Host.Step();
        var vibrator = Assert.Single(world.Host.Scene.Roots, r => r.Name == GameEntry.VibratorManagerTemplate);
        // KeepAlive is what carries this object through the Unload below, and the second entry has
        // to find it instead of making another.
        Assert.True(vibrator.KeepAlive);
        var texts = StringClass.stringDict;

        // A scene reload: everything but the kept objects goes, and the scene is built again.
        world.Host.Scene.Unload();
        world.Host.Step();
        // The table now differs from the loaded one. If the second entry read it, stringDict would
        // be another object and Assert.Same would fail.
        world.Host.Resources.SetText("Xml/String", "<Strings><S id=\"1\" etext=\"changed\" ctext=\"changed\" /></Strings>");
        var ui = new SceneObject(UIManager.UiRootName, ui: true);
        ui.AddComponent<Canvas>();
        ShellContent.BuildUiPanels(ui);
        world.Host.Scene.Add(ui);
        var second = ShellContent.BuildEntry(world.Host, _ => null);
        world.Host.Scene.Add(second);
        world.Host.Step();

        Assert.Same(texts, StringClass.stringDict);
        Assert.Single(world.Host.Scene.Roots, r => r.Name == GameEntry.VibratorManagerTemplate);
        Assert.Same(second.FindRequired("GoManager").GetComponent<GoManager>(), GoManager._instance);
    }

    /// <summary>
    /// Japanese stands for languages without texts of their own, which get the English ones. The
    /// three Chinese values share one set.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "DEFUSE")]
    [InlineData(SystemLanguage.Japanese, "DEFUSE")]
    [InlineData(SystemLanguage.Chinese, "拆弹专家")]
    [InlineData(SystemLanguage.ChineseSimplified, "拆弹专家")]
    [InlineData(SystemLanguage.ChineseTraditional, "拆弹专家")]
    public void TextsFollowTheSystemLanguage(SystemLanguage language, string title)
    {
        using var world = new ShellWorld(language);
        world.Start();
        Assert.Equal(title, StringClass.stringDict[6]);
        Assert.Throws<KeyNotFoundException>(() => StringClass.stringDict[99999]);
    }

    /// <summary>
    /// The rows are a repeated id, an id that is no number, a missing id, a wrong root element and
    /// XML that breaks off. A missing id fails in the same way as one that is no number.
    /// </summary>
    [Theory]
    [InlineData("<Strings><S id=\"1\" etext=\"a\" /><S id=\"1\" etext=\"b\" /></Strings>", typeof(ArgumentException))]
    [InlineData("<Strings><S id=\"one\" etext=\"a\" /></Strings>", typeof(FormatException))]
    [InlineData("<Strings><S etext=\"a\" /></Strings>", typeof(FormatException))]
    [InlineData("<Texts><S id=\"1\" etext=\"a\" /></Texts>", typeof(InvalidDataException))]
    [InlineData("<Strings><S id=\"1\"", typeof(System.Xml.XmlException))]
    public void BadTextTablesStopTheStartUp(string xml, Type error)
    {
        using var world = new ShellWorld();
        // The table is replaced before Start, which reads it. Assert.IsType wants the exact
        // exception type, so throwing a derived one would fail too.
        world.Host.Resources.SetText("Xml/String", xml);
        var e = Record.Exception(() => world.Start());
        Assert.IsType(error, e);
    }

    [Fact]
    public void MissingTextAttributeReadsEmptyAndCommentsAreSkipped()
    {
        using var world = new ShellWorld();
        // The second entry has only a ctext. With English texts in use it reads as empty and does
        // not fall back to the Chinese.
        world.Host.Resources.SetText("Xml/String", "<Strings><!-- praise --><S id=\"1\" etext=\"Hi\" /><S id=\"2\" ctext=\"只有中文\" /></Strings>");
        world.Start();
        Assert.Equal("Hi", StringClass.stringDict[1]);
        Assert.Equal("", StringClass.stringDict[2]);
    }

    [Fact]
    public void ScreenshotKeyFreezesTheCapturedFrameAndRequestsACaptureInTheDataFolder()
    {
        using var world = new ShellWorld();
        world.Start();
        world.Host.Step();
        // A scale other than 1 is used so that restoring the old pace can be told from simply
        // setting it to 1.
        world.Host.Time.TimeScale = 0.5f;
        world.Host.Input.Next.KeysPressed.Add(Key.P);
        world.Host.Step();

        Assert.Equal(0, world.Host.Time.TimeScale);
        var request = Assert.Single(world.Host.Platform.ScreenshotRequests);
        var folder = world.DataPath + "/Defuse_Screenshot/540x960";
        Assert.True(Directory.Exists(folder));
        Assert.StartsWith(folder + "/540x960_", request);
        Assert.EndsWith(".png", request);
        // The file name is the size, an underscore, a GUID and ".png". The range cuts off the
        // folder with the prefix at the front and the extension at the back, leaving only the
        // GUID.
        var guid = request[(folder.Length + "/540x960_".Length)..^".png".Length];
        Assert.True(Guid.TryParseExact(guid, "D", out _));
        Assert.Contains("***Screenshot" + Path.GetFileName(request) + "***", world.Host.Log.Recent);

        // The desktop writes the capture after drawing; on the next frame the game runs on at its old pace.
        world.Host.Platform.ScreenshotRequests.Clear();
        world.Host.Step();
        Assert.Equal(0.5f, world.Host.Time.TimeScale);
        // Thirty more frames bring no new request and no change of pace, so one key press takes
        // one capture.
        world.Host.Step(30);
        Assert.Equal(0.5f, world.Host.Time.TimeScale);
        Assert.Empty(world.Host.Platform.ScreenshotRequests);
    }

    [Fact]
    public void ATimeScaleSetDuringTheCapturedFrameIsKept()
    {
        using var world = new ShellWorld();
        world.Start();
        world.Host.Step();
        world.Host.Input.Next.KeysPressed.Add(Key.P);
        world.Host.Step();
        // The game changes the scale while the capture holds it at 0. The next frame must leave
        // that 2 alone and not put the earlier pace back over it.
        world.Host.Time.TimeScale = 2;
        world.Host.Step();
        Assert.Equal(2, world.Host.Time.TimeScale);
    }

    /// <summary>
    /// The match is exact, unlike the choice of texts: an object meant for Chinese goes inactive on
    /// a ChineseTraditional system.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, SystemLanguage.English, true)]
    [InlineData(SystemLanguage.English, SystemLanguage.ChineseSimplified, false)]
    [InlineData(SystemLanguage.ChineseTraditional, SystemLanguage.ChineseTraditional, true)]
    [InlineData(SystemLanguage.ChineseTraditional, SystemLanguage.Chinese, false)]
    public void LanguageActiveKeepsItsObjectForOneLanguageOnly(SystemLanguage system, SystemLanguage wanted, bool kept)
    {
        using var world = new ShellWorld(system);
        world.Start(withEntry: false);
        var o = new SceneObject("Logo");
        o.AddComponent<LanguageActive>().language = wanted;
        // The language is set before the object joins the scene, and the result is checked without
        // a step, so adding it is what decides.
        world.Host.Scene.Add(o);
        Assert.Equal(kept, o.ActiveSelf);
    }

    [Fact]
    public void LanguageIsReadOncePerProcess()
    {
        using var world = new ShellWorld(SystemLanguage.English);
        Assert.Equal(SystemLanguage.English, QuorKit.Language);
        // The first read above has already fixed the value, so this change of the platform
        // language must go unnoticed.
        world.Host.Platform.Language = SystemLanguage.ChineseSimplified;
        Assert.Equal(SystemLanguage.English, QuorKit.Language);
    }

    [Fact]
    public void DebugLabelsShowTheDeviceModelAndTheFrameRate()
    {
        using var world = new ShellWorld();
        world.Host.Platform.DeviceModel = "Test Phone 3";
        world.Start(withEntry: false);
        var label = world.UiChild("Debug");
        var text = label.AddComponent<Text>();
        label.AddComponent<DebugDeviceModel>();
        var fps = label.AddComponent<ShowFps>();
        // Frames of 0.02 s give 1 / 0.02 = 50 per second. A hundred of them make two seconds, time
        // enough for the counter to show a figure.
        world.Host.Step(100, 0.02f);
        Assert.Equal("Test Phone 3", text.Content);
        Assert.Equal("50", fps.FpsText);
    }
}
