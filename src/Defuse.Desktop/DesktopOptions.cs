using System.Globalization;

namespace Defuse.Desktop;

/// <summary>The command line of the desktop game. Parsing never touches the window or the GPU.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; private set; }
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
    public bool Bench { get; private set; }
    /// <summary>With --bench: the play camera sways through the frames, so the bench measures a moving view.</summary>
    public bool BenchMoveCamera { get; private set; }
    public bool Msaa { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>A small lit test room instead of the game (for checking the renderer).</summary>
    public bool DemoScene { get; private set; }

    public const string Usage =
        """
        Usage: Defuse [options]
          --data-dir DIR     where the save and other per-user files live
          --window WxH       window size in pixels (default 540x960)
          --fullscreen       start in full screen (F11 toggles)
          --lang en|zh       language of the texts (default: the system language)
          --reset            start from a fresh save
          --frames N         quit after N frames
          --screenshot PATH  save the last frame as a PNG
          --headless         no window: frames of 1/60 s stepped as fast as possible
          --bench            print frame-time statistics at the end
          --bench-move       with --bench: sway the camera, to measure a moving view
          --msaa             4x multisampling (slow on software GL)
          --help             this text
          --version          the version
        """;

    /// <summary>Parses the arguments; on a bad one returns null and a one-line message.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--data-dir": o.DataDir = Value(); break;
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
                        if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                            throw new OptionException($"--frames takes a positive whole number, not '{f}'");
                        o.Frames = n;
                        break;
                    case "--screenshot": o.ScreenshotPath = Value(); break;
                    case "--headless": o.Headless = true; break;
                    case "--bench": o.Bench = true; break;
                    case "--bench-move": o.BenchMoveCamera = true; break;
                    case "--msaa": o.Msaa = true; break;
                    case "--help": case "-h": o.Help = true; break;
                    case "--version": o.Version = true; break;
                    case "--demo-scene": o.DemoScene = true; break;
                    default: throw new OptionException($"unknown option '{a}' (see --help)");
                }
            }
            catch (OptionException e)
            {
                error = e.Message;
                return null;
            }
        }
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
        return o;
    }

    private static (int, int) ParseSize(string option, string v)
    {
        var x = v.IndexOf('x');
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 100 && h >= 100 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new OptionException($"{option} takes WIDTHxHEIGHT of at least 100x100, such as 540x960, not '{v}'");
    }

    private sealed class OptionException(string message) : Exception(message);
}
