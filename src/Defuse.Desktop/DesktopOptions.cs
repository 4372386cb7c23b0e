/*
 * Turns the command-line arguments into one settings object, which the run reads through its
 * properties and through ToGameOptions. Parse walks the arguments once: each option sets a
 * property, and those that need a value take the next argument through the local function Value. A
 * bad argument raises OptionException, which Parse catches itself and turns into a null result
 * with a message. Rules about combinations are checked only after the whole list is read, so the
 * order of the options does not matter to them. The setters are private, so after Parse only the
 * contents of the AutoplayFail list can still be changed from outside.
 */
using System.Globalization;

namespace Defuse.Desktop;

/// <summary>The command line of the desktop game. Parsing never touches the window or the GPU.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Null means the option was not given; DesktopApp.Run then asks PlatformInfo.ChooseDataPath
    /// for a folder.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>
    /// The two sides are replaced together by ParseSize, so they hold either these defaults or a
    /// pair within the limits declared below.
    /// </summary>
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    public bool Fullscreen { get; private set; }
    /// <summary>"en", "zh" or null (the system language).</summary>
    public string? Language { get; private set; }
    public bool Reset { get; private set; }
    /// <summary>Quit after this many frames; 0 runs until closed.</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// In a windowed run this also drops the vsync hint and sets the target frame rate to 0, so
    /// that frames are not held back to the display's pace.
    /// </summary>
    public bool Bench { get; private set; }
    /// <summary>With --bench: the play camera sways through the frames, so the bench measures a moving view.</summary>
    public bool BenchMoveCamera { get; private set; }
    /// <summary>With --bench: a finger drags slow circles over the middle of the screen, to measure a view dragged by hand.</summary>
    public bool BenchDrag { get; private set; }
    public bool Msaa { get; private set; }
    /// <summary>The automatic player plays.</summary>
    public bool Autoplay { get; private set; }
    /// <summary>With --autoplay: the live bombs (1-based over the run) that it leaves to run out.</summary>
    public List<int> AutoplayFail { get; } = new();
    /// <summary>With --headless --autoplay: play every bomb from a fresh game and print the content report.</summary>
    public bool Report { get; private set; }
    /// <summary>Every level plays just this bomb.</summary>
    public string? Bomb { get; private set; }
    /// <summary>A screen of the meta game to open as soon as the game has started.</summary>
    public Game.OpenScreen? Open { get; private set; }
    /// <summary>Rewarded videos are never available.</summary>
    public bool NoVideo { get; private set; }
    /// <summary>The debugging keys work.</summary>
    public bool Debug { get; private set; }
    /// <summary>Write what the speakers would play to this WAV file.</summary>
    public string? AudioOut { get; private set; }
    /// <summary>
    /// Help and Version are only recorded. Parsing goes on after them, so a bad argument later in
    /// the list still gives an error instead of this object.
    /// </summary>
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>A small lit test room instead of the game (for checking the renderer).</summary>
    public bool DemoScene { get; private set; }
    /// <summary>The mode the automatic player plays; null for Classic.</summary>
    public Game.GameMode? Mode { get; private set; }

    /// <summary>
    /// The numbers here are typed by hand: the default size repeats WindowWidth and WindowHeight,
    /// and the range repeats MinWindowWidth, MinWindowHeight and MaxWindowSide. Change them
    /// together. The indentation of the closing quotes is stripped from each line, so text indented
    /// less than that does not compile.
    /// </summary>
    public const string Usage =
        """
        Usage: Defuse [options]
          --data-dir DIR     where the save and other per-user files live
          --window WxH       window size in pixels (default 540x960; 240x320 to 16384x16384)
          --fullscreen       start in full screen (F11 toggles)
          --lang en|zh       language of the texts (default: the system language)
          --reset            start from a fresh save
          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG
          --headless         no window: frames of 1/60 s stepped as fast as possible
          --bench            print frame-time statistics at the end
          --bench-move       with --bench: sway the camera, to measure a moving view
          --bench-drag       with --bench: a finger drags circles over the screen (the home base's town)
          --msaa             4x multisampling (slow on software GL)
          --autoplay         the automatic player plays
          --autoplay-fail N  with --autoplay: let the N-th bomb run out (N[,N...], counted from 1)
          --mode MODE        with --autoplay: the mode it plays, classic, text or vs (default classic);
                             it opens the mode from the start screen, watching the unlock video if needed,
                             and its summary counts the levels of that mode only
          --report           with --headless --autoplay: play every bomb from a fresh game
                             and print how each went (exit code 0 only when all were defused in time)
          --bomb NAME        every level plays just this bomb (a Classic, text, VS or bonus bomb)
          --open SCREEN      open a screen at once over the start screen: shop, skin-offer,
                             mystery-box, wheel, collection, collection-detail, daily, rank,
                             rate, modes, the home base (home), its mission offer (mission),
                             its car's reward (car) or the start video's reward (start-video)
                             (to look at it; the game goes on from there)
          --no-video         rewarded videos are never available
          --audio-out FILE   also write what the speakers would play to a WAV file
          --debug            the debugging keys (keypad +/- level, C coins)
          --help             this text
          --version          the version
        """;

    /// <summary>Parses the arguments; on a bad one returns null and a one-line message.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        // Value moves the same i forward, so an argument taken as a value is not read again as an
        // option. With "--frames 10" at i = 0, Value returns args[1] and leaves i at 1, and the
        // loop goes on at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                // A following argument that starts with two dashes counts as the next option, so
                // "--data-dir --reset" reports a missing value instead of using a folder called
                // "--reset". A single leading dash is accepted as part of a value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{a} needs a value");
                return args[++i];
            }
            // Only OptionException is caught, so any other exception leaves Parse. The first bad
            // argument ends the parse, and nothing set before it reaches the caller.
            try
            {
                switch (a)
                {
                    case "--data-dir":
                        var d = Value();
                        // Value lets an empty argument through, and DesktopApp.Run tests DataDir
                        // only for null, so a blank name has to be stopped here.
                        if (string.IsNullOrWhiteSpace(d)) throw new OptionException("--data-dir takes a folder, not an empty name");
                        o.DataDir = d;
                        break;
                    case "--window": (o.WindowWidth, o.WindowHeight) = ParseSize(a, Value()); break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    case "--lang":
                        var l = Value();
                        if (l != "en" && l != "zh") throw new OptionException($"--lang takes en or zh, not '{l}'");
                        o.Language = l;
                        break;
                    case "--reset": o.Reset = true; break;
                    case "--frames":
                        var f = Value();
                        // NumberStyles.None allows digits only, so "+5", " 5" and "1,000" fail, as
                        // does a number too large for an int. Zero parses but is refused, because
                        // 0 is how Frames says that there is no limit.
                        if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                            throw new OptionException($"--frames takes a positive whole number, not '{f}'");
                        o.Frames = n;
                        break;
                    case "--screenshot": o.ScreenshotPath = Value(); break;
                    case "--headless": o.Headless = true; break;
                    case "--bench": o.Bench = true; break;
                    case "--bench-move": o.BenchMoveCamera = true; break;
                    case "--bench-drag": o.BenchDrag = true; break;
                    case "--msaa": o.Msaa = true; break;
                    case "--autoplay": o.Autoplay = true; break;
                    case "--autoplay-fail":
                        // Each part is checked alone: "2,5" adds 2 and 5, while "2," fails on its
                        // empty last part. Repeating the option adds to the list, unlike the
                        // options with a single value, where the last one wins.
                        foreach (var part in Value().Split(','))
                        {
                            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var b) || b <= 0)
                                throw new OptionException($"--autoplay-fail takes bomb numbers from 1, such as 2 or 2,5, not '{part}'");
                            o.AutoplayFail.Add(b);
                        }
                        break;
                    case "--mode":
                        var m = Value();
                        o.Mode = Game.AutoplayOptions.ParseMode(m)
                            ?? throw new OptionException($"--mode takes classic, text or vs, not '{m}'");
                        break;
                    case "--report": o.Report = true; break;
                    case "--bomb":
                        var bombName = Value();
                        // Checked while parsing, so a mistyped name stops the run before a save or
                        // a window is opened, and the message lists the names that would work.
                        if (!Game.MechanismContent.BombNames.Contains(bombName))
                            throw new OptionException($"--bomb takes a bomb's name, not '{bombName}'; the bombs are: {string.Join(", ", Game.MechanismContent.BombNames)}");
                        o.Bomb = bombName;
                        break;
                    case "--open":
                        var screen = Value();
                        o.Open = Game.OpenScreens.Parse(screen)
                            ?? throw new OptionException($"--open takes one of {string.Join(", ", Game.OpenScreens.Names)}, not '{screen}'");
                        break;
                    case "--no-video": o.NoVideo = true; break;
                    case "--debug": o.Debug = true; break;
                    case "--audio-out":
                        var w = Value();
                        if (string.IsNullOrWhiteSpace(w)) throw new OptionException("--audio-out takes a file name, not an empty one");
                        o.AudioOut = w;
                        break;
                    case "--help": case "-h": o.Help = true; break;
                    case "--version": o.Version = true; break;
                    case "--demo-scene": o.DemoScene = true; break;
                    // The match is exact and case-sensitive, and a stray word that belongs to no
                    // option ends up here too.
                    default: throw new OptionException($"unknown option '{a}' (see --help)");
                }
            }
            catch (OptionException e)
            {
                error = e.Message;
                return null;
            }
        }
        // From here on the rules look at the finished object, so "--bench-move --bench" passes
        // just as "--bench --bench-move" does. Only the first broken rule is reported.
        if (o.Headless && o.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return null;
        }
        if (o.BenchMoveCamera && !o.Bench)
        {
            error = "--bench-move measures a moving camera; it needs --bench";
            return null;
        }
        if (o.BenchDrag && (!o.Bench || o.Autoplay))
        {
            error = "--bench-drag drags a finger for the bench; it needs --bench and cannot be combined with --autoplay";
            return null;
        }
        if (o.AutoplayFail.Count > 0 && !o.Autoplay)
        {
            error = "--autoplay-fail tells the automatic player what to do; it needs --autoplay";
            return null;
        }
        // Mode stays null unless the option was given, which is what makes this test possible.
        // ToGameOptions fills in ClassicMode later, so even "--mode classic" is refused without
        // --autoplay.
        if (o.Mode != null && !o.Autoplay)
        {
            error = "--mode tells the automatic player which mode to play; it needs --autoplay";
            return null;
        }
        // DesktopApp.Run handles Report first and returns from a check that takes none of these
        // options. Refusing the combinations here and below keeps an option from being silently
        // ignored.
        if (o.Report && o.Mode != null)
        {
            error = "--report plays every bomb; it cannot be combined with --mode";
            return null;
        }
        if (o.Report && (!o.Autoplay || !o.Headless))
        {
            error = "--report is the automatic player's check of every bomb; it needs --headless and --autoplay";
            return null;
        }
        if (o.Report && o.Bomb != null)
        {
            error = "--report plays every bomb; it cannot be combined with --bomb";
            return null;
        }
        if (o.Report && o.Open != null)
        {
            error = "--report plays every bomb from a fresh game; it cannot be combined with --open";
            return null;
        }
        if (o.Report && (o.Frames > 0 || o.Bench || o.AudioOut != null || o.AutoplayFail.Count > 0 || o.DemoScene))
        {
            error = "--report plays each bomb in a game of its own; it cannot be combined with --frames, --bench, --audio-out, --autoplay-fail or --demo-scene";
            return null;
        }
        return o;
    }

    /// <summary>What the game itself reads of these options.</summary>
    public Game.GameOptions ToGameOptions() => new()
    {
        NoVideo = NoVideo,
        Debug = Debug,
        Bomb = Bomb,
        Open = Open,
        Autoplay = Autoplay ? new Game.AutoplayOptions { FailBombs = AutoplayFail.ToArray(), Mode = Mode ?? Game.GameMode.ClassicMode } : null,
    };

    /// <summary>The smallest window the game lays out in (the window is kept at least this big).</summary>
    public const int MinWindowWidth = 240, MinWindowHeight = 320;
    /// <summary>The largest side a window can have: the largest framebuffer GL drivers commonly allow (llvmpipe's too).</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Splits at the first lower-case x: "540x960" has it at index 3, giving 540 and 960. "x960"
    /// and "540X960" fail on the index, "540x" on its empty second half, and "540x960x2" on the x
    /// left in the second half.
    /// </summary>
    private static (int, int) ParseSize(string option, string v)
    {
        var x = v.IndexOf('x');
        if (x <= 0 || !AllDigits(v.AsSpan(0, x)) || !AllDigits(v.AsSpan(x + 1)))
            throw new OptionException($"{option} takes WIDTHxHEIGHT in pixels, such as 540x960, not '{v}'");
        int w = Side(v.AsSpan(0, x)), h = Side(v.AsSpan(x + 1));
        // Tested before the minimum, so a size such as 99999x100, which breaks both limits, is
        // reported as too large.
        if (w > MaxWindowSide || h > MaxWindowSide)
            throw new OptionException($"{option} {v} is larger than a window can be: at most {MaxWindowSide} pixels a side");
        // Each side has its own minimum: 240x320 is accepted, but 320x240 is refused because its
        // height is below 320.
        if (w < MinWindowWidth || h < MinWindowHeight)
            throw new OptionException($"{option} {v} is smaller than the game can be laid out in: at least {MinWindowWidth}x{MinWindowHeight}");
        return (w, h);
    }

    /// <summary>
    /// Accepts only the characters 0 to 9, and an empty span is false, so a missing side is
    /// refused. After this test, Side can fail to parse only when the number overflows an int,
    /// which is why it may answer int.MaxValue.
    /// </summary>
    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty) return false;
        foreach (var c in s)
            if (c is < '0' or > '9') return false;
        return true;
    }

    // Any run of digits is a size; one too long for an int is simply too large.
    private static int Side(ReadOnlySpan<char> digits) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;

    /// <summary>
    /// Carries a message meant for the user from Value, the option cases or ParseSize to the catch
    /// in Parse, which hands the text on unchanged.
    /// </summary>
    private sealed class OptionException(string message) : Exception(message);
}
