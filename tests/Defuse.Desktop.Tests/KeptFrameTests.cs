using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Defuse.Desktop.Tests;

/// <summary>
/// The kept 3D frame, drawn again only where something changed: with DEFUSE_CHECK_KEPT=1 the game
/// compares every kept frame with the same frame drawn whole and reports what differed (a moving
/// part or its shadow left behind, a thing gone but still shown).
/// </summary>
public sealed partial class KeptFrameTests
{
    [GeneratedRegex(@"kept frame: (\d+) frames checked against a full redraw, (\d+) drawn in part, (\d+) differed")]
    private static partial Regex Summary();

    /// <summary>
    /// The demo's sliding box and its shadow, the turning part, the sparks that fly and die; the
    /// game's blinking lights and timer. Drawn in part, frame after frame, nothing is left behind.
    /// </summary>
    [XvfbTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void FramesDrawnInPartMatchAFullRedraw(bool demoScene)
    {
        using var dir = new TempDir();
        var args = new List<string> { "--frames", "150", "--data-dir", dir.File("data") };
        if (demoScene) args.Add("--demo-scene");
        var (exit, _, error) = GameProcess.Run(args, underXvfb: true, new Dictionary<string, string?> { ["DEFUSE_CHECK_KEPT"] = "1", ["DEFUSE_FULL_REDRAW"] = null });
        Assert.True(exit == 0, error);
        var m = Summary().Match(error);
        Assert.True(m.Success, "no kept-frame summary in the log:\n" + error);
        int Group(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        Assert.True(Group(1) >= 140, $"only {Group(1)} frames were checked:\n{error}");
        // Without frames drawn in part the check would prove nothing.
        Assert.True(Group(2) > 0, "no frame was drawn in part:\n" + error);
        Assert.True(Group(3) == 0, "kept frames differ from a full redraw:\n" + error);
    }

    /// <summary>
    /// Unsmoothed, the kept frame is copied to the screen as it is and the UI drawn over it: every
    /// copied frame matches its full redraw exactly (DEFUSE_CHECK_KEPT=1 reads the screen after the
    /// copy), and the screenshot taken through it shows the room, not a blank or stale view. (A second
    /// run drawn straight to the screen is no reference: the window's game runs by the clock and the
    /// two ways of drawing take different times a frame, so by the screenshot the two games differ.)
    /// </summary>
    [XvfbFact]
    public void ScreenshotThroughTheKeptFrameShowsTheFrameDrawnWhole()
    {
        using var dir = new TempDir();
        var kept = dir.File("kept.png");
        var (exit, _, error) = GameProcess.Run(["--frames", "60", "--screenshot", kept, "--data-dir", dir.File("a")], underXvfb: true,
            new Dictionary<string, string?> { ["DEFUSE_FULL_REDRAW"] = null, ["DEFUSE_FXAA"] = "0", ["DEFUSE_CHECK_KEPT"] = "1" });
        Assert.True(exit == 0, error);
        var m = Summary().Match(error);
        Assert.True(m.Success, "no kept-frame summary in the log:\n" + error);
        Assert.True(int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) > 0, "no frame was drawn in part:\n" + error);
        Assert.True(m.Groups[3].Value == "0", "kept frames differ from a full redraw:\n" + error);

        using var a = SKBitmap.Decode(kept);
        Assert.Equal((540, 960), (a.Width, a.Height));
        // The room behind the UI: walls, people, furniture, light and shade in many colours.
        var colours = new HashSet<uint>();
        for (var y = 0; y < a.Height; y += 2)
            for (var x = 0; x < a.Width; x += 2)
                colours.Add((uint)a.GetPixel(x, y));
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours in the screenshot");
    }
}
