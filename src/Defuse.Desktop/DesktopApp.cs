using System.Diagnostics;
using Defuse.Engine;
using Defuse.Game;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>One run of the game: the host, the save, and either the window loop or the headless loop.</summary>
internal sealed class DesktopApp(DesktopOptions options)
{
    public static string VersionText => typeof(DesktopApp).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public int Run()
    {
        // The check builds fresh games of its own, in memory: it never opens the player's save or a window.
        if (options.Report) return RunContentCheck();
        // The display is checked before anything touches raylib: GLFW crashes the process without one.
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        var dataPath = options.DataDir;
        if (dataPath == null)
        {
            var choice = PlatformInfo.ChooseDataPath();
            if (choice.Error != null) { Console.Error.WriteLine("Defuse: " + choice.Error); return 1; }
            if (choice.Note != null) Console.Error.WriteLine("Defuse: " + choice.Note);
            dataPath = choice.Path!;
        }
        var platform = new PlatformInfo
        {
            Language = options.Language switch
            {
                "en" => SystemLanguage.English,
                "zh" => SystemLanguage.ChineseSimplified,
                _ => PlatformInfo.LanguageFromEnvironment(),
            },
            DataPath = dataPath,
            Version = VersionText,
        };

        DesktopSave save;
        try { save = DesktopSave.Open(platform.DataPath, options.Reset); }
        // These say what is wrong and what to do, with the file or folder named.
        catch (Exception e) when (e is SaveLockedException or SaveFolderException or SaveStoreException)
        {
            Console.Error.WriteLine("Defuse: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Defuse: cannot use the data folder '{platform.DataPath}': {e.Message}");
            return 1;
        }

        using (save)
        using (var signals = new QuitSignals())
        {
            var host = new GameHost(save.Store, new SystemClock(), platform);
            host.Log.Writer = Console.Error;
            if (save.Store is SaveStore store) store.Log = host.Log;
            FontFiles? fontFiles = null;
            if (!options.Headless)
            {
                host.SetScreenSize(options.WindowWidth, options.WindowHeight);
                fontFiles = FontFiles.Discover();
                // Chinese needs a font that has it; without one the game is played in English.
                if (IsChinese(platform.Language) && fontFiles.Chinese == null)
                {
                    host.Log.Info("text: no font covers Chinese (install fonts-wqy-microhei); the texts are shown in English");
                    platform.Language = SystemLanguage.English;
                }
            }
            if (options.DemoScene) DemoScene.Build(host);
            else DefuseGame.Start(host, options.ToGameOptions());
            var exit = options.Headless ? RunHeadless(host, signals) : RunWindowed(host, signals, fontFiles!);
            if (!options.DemoScene) TellTheGameItCloses(host);
            return exit;
        }
    }

    /// <summary>
    /// The game's one quitting step (the home-screen time is reported, the reminders are scheduled),
    /// run however the run ended: its last frame, a closed window, SIGTERM, SIGINT or SIGHUP. The save
    /// is still open here.
    /// </summary>
    private static void TellTheGameItCloses(GameHost host)
    {
        if (GoManager._instance is { } registry && registry.controller_dict.TryGetValue(nameof(GameController), out var c) && c is GameController flow)
            flow.OnApplicationQuit();
        host.Quit();
    }

    private int RunHeadless(GameHost host, QuitSignals signals)
    {
        using var audioFile = AudioFile.Attach(host, options.AudioOut);
        var stats = options.Bench ? new BenchStats() : null;
        var sw = new Stopwatch();
        var frames = 0;
        while (!signals.Requested && !host.QuitRequested && (options.Frames == 0 || frames < options.Frames))
        {
            var alloc = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step(1f / 60f);
            host.Platform.ScreenshotRequests.Clear();
            stats?.Add(sw.Elapsed.TotalMilliseconds, 0, GC.GetAllocatedBytesForCurrentThread() - alloc);
            frames++;
        }
        // Read from the host's own clock, which only a step moves on.
        host.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"headless: {host.Time.FrameCount} {(host.Time.FrameCount == 1 ? "frame" : "frames")} stepped, {host.Time.UnscaledTime:0.00} s"));
        // Scripts read how the automatic player did from this one line.
        if (options.Autoplay && !options.DemoScene)
        {
            if (AutoPlayer.Instance is { } player) Console.Out.WriteLine(player.Summary());
            else host.Log.Warn("autoplay: the automatic player was never started");
        }
        stats?.Print(Console.Out);
        return 0;
    }

    /// <summary>Every bomb from a fresh game: a line per bomb as it is played, then the report; 0 only when every bomb was defused in time.</summary>
    private static int RunContentCheck()
    {
        var results = ContentCheck.RunAll(each: r => Console.Error.WriteLine("check: " + ContentCheck.Line(r)));
        Console.Out.WriteLine(ContentCheck.Report(results));
        foreach (var r in results) if (!r.InTime) return 1;
        return 0;
    }

    private static bool IsChinese(SystemLanguage l) =>
        l is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    private int RunWindowed(GameHost host, QuitSignals signals, FontFiles fontFiles)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        // The bench measures frames, not the display's refresh.
        if (options.Bench) flags &= ~ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        XErrorGuard.Install();
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Defuse");
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(DesktopOptions.MinWindowWidth, DesktopOptions.MinWindowHeight);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var targetFps = host.Time.TargetFrameRate;
        Raylib.SetTargetFPS(options.Bench ? 0 : targetFps);
        host.Log.Info($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, process {Environment.ProcessId}");

        var audio = DesktopAudio.Create(host.Log, host.Time, options.AudioOut);
        host.Audio.SetOutput(audio.Output);
        if (options.DemoScene) DemoScene.AddSoundCheck(host, audio.Output);
        var renderer = new FrameRenderer(host, fontFiles);
        var input = new InputPump();
        var stats = options.Bench ? new BenchStats() : null;
        var sway = options.BenchMoveCamera ? new BenchCamera() : null;
        var drag = options.BenchDrag ? new BenchDrag() : null;
        var sw = new Stopwatch();
        var frames = 0;
        // Some window managers (and a bare virtual screen) never give the window focus: focus is
        // reported only once the window has had it, so such a run is never taken for one in the background.
        var hadFocus = false;
        try
        {
            while (!signals.Requested && !host.QuitRequested && !Raylib.WindowShouldClose())
            {
                var alloc = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                var focused = Raylib.IsWindowFocused();
                hadFocus |= focused;
                if (hadFocus) host.SetFocus(focused);
                input.Fill(host.Input.Next, host.ScreenHeight, pointer: options.Autoplay == false && drag == null);
                drag?.Fill(host.Input.Next, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (input.FullscreenToggled) Raylib.ToggleBorderlessWindowed();
                host.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // The automatic player steps fixed frames of 1/60 s, so a command reaches the same moment every run.
                host.Step(options.Autoplay ? 1f / 60 : Raylib.GetFrameTime());
                audio.Update();
                if (!options.Bench && host.Time.TargetFrameRate != targetFps) Raylib.SetTargetFPS(targetFps = host.Time.TargetFrameRate);

                Raylib.BeginDrawing();
                sway?.BeforeDraw(host);
                renderer.Draw();
                sway?.AfterDraw();
                frames++;
                var last = options.Frames > 0 && frames >= options.Frames;
                if (host.Platform.ScreenshotRequests.Count > 0 || (last && options.ScreenshotPath != null))
                    SaveScreenshots(host, last ? options.ScreenshotPath : null);
                Raylib.EndDrawing();
                stats?.Add(sw.Elapsed.TotalMilliseconds, renderer.DrawCalls, GC.GetAllocatedBytesForCurrentThread() - alloc, BenchStats.Screen());
                if (last) break;
            }
        }
        finally
        {
            renderer.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        stats?.Print(Console.Out);
        return 0;
    }

    /// <summary>Writes the screenshots the game asked for this frame, and the run's final one.</summary>
    private static void SaveScreenshots(GameHost host, string? final)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in host.Platform.ScreenshotRequests) Export(host, image, path);
            if (final != null) Export(host, image, final);
        }
        finally
        {
            Raylib.UnloadImage(image);
            host.Platform.ScreenshotRequests.Clear();
        }
    }

    private static void Export(GameHost host, Raylib_cs.Image image, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) host.Log.Info($"screenshot: {path}");
            else host.Log.Warn($"screenshot: could not write {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warn($"screenshot: could not write {path}: {e.Message}");
        }
    }
}
