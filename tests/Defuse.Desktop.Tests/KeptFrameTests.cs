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
    /// The screenshot shows the whole frame, 3D and UI, drawn through the kept frame as drawn straight
    /// to the screen (DEFUSE_FULL_REDRAW=1). The game's lights blink and its timer runs by the clock,
    /// so the two runs may differ there: a few hundred pixels, not the frame.
    /// </summary>
    [XvfbFact]
    public void ScreenshotThroughTheKeptFrameMatchesOneDrawnWhole()
    {
        using var dir = new TempDir();
        var kept = dir.File("kept.png");
        var whole = dir.File("whole.png");
        // Unsmoothed, so that the two frames can match pixel for pixel (the smoothing has its own tests).
        var r1 = GameProcess.Run(["--frames", "60", "--screenshot", kept, "--data-dir", dir.File("a")], underXvfb: true,
            new Dictionary<string, string?> { ["DEFUSE_FULL_REDRAW"] = null, ["DEFUSE_FXAA"] = "0" });
        Assert.True(r1.Exit == 0, r1.Err);
        var r2 = GameProcess.Run(["--frames", "60", "--screenshot", whole, "--data-dir", dir.File("b")], underXvfb: true,
            new Dictionary<string, string?> { ["DEFUSE_FULL_REDRAW"] = "1" });
        Assert.True(r2.Exit == 0, r2.Err);
        Assert.Contains("DEFUSE_FULL_REDRAW=1", r2.Err);

        using var a = SKBitmap.Decode(kept);
        using var b = SKBitmap.Decode(whole);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) > 24 || Math.Abs(p.Green - q.Green) > 24 || Math.Abs(p.Blue - q.Blue) > 24) differing++;
            }
        Assert.True(differing < a.Width * a.Height / 100, $"{differing} pixels differ between the kept frame and a full redraw");
    }
}
