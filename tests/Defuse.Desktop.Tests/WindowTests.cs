using SkiaSharp;

namespace Defuse.Desktop.Tests;

/// <summary>The real window under a virtual X screen: what it draws, how it ends, what it measures.</summary>
public sealed class WindowTests
{
    [XvfbTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenshotShowsTheFrameWithTextAtTheTop(bool demoScene)
    {
        using var dir = new TempDir();
        var shot = dir.File("shots/shot.png");
        var args = new List<string> { "--frames", "120", "--screenshot", shot, "--data-dir", dir.File("data") };
        if (demoScene) args.Add("--demo-scene");
        var (exit, _, error) = GameProcess.Run(args, underXvfb: true);
        Assert.True(exit == 0, error);
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + error);

        using var bmp = SKBitmap.Decode(shot);
        Assert.Equal(540, bmp.Width);
        Assert.Equal(960, bmp.Height);
        Assert.True(DistinctColours(bmp, 0, 0, bmp.Width, bmp.Height) > 50, "the frame is (nearly) one flat colour");

        // The header's text: many shades (glyph edges), and a spread of brightness well above a flat fill's.
        var top = (int)(bmp.Height * 0.12f);
        Assert.True(DistinctColours(bmp, 0, 0, bmp.Width, top) > 40, "the top of the screen shows no text");
        Assert.True(LumaStdDev(bmp, 0, 0, bmp.Width, top) > 12, "the top of the screen is nearly flat");
        if (demoScene) AssertDemoLayout(bmp);
    }

    /// <summary>
    /// The demo's row of boxes runs along +x: red at x = -3, orange at x = +3. Seen by a camera
    /// looking along +z, the red one must be on the left, the orange one on the right (a mirrored
    /// or flipped projection swaps or loses them); the preview camera's texture fills its frame.
    /// </summary>
    private static void AssertDemoLayout(SKBitmap bmp)
    {
        var left = Patch(bmp, 30, 420);
        var right = Patch(bmp, 525, 410);
        // By hue, not brightness: the faces are lit differently.
        Assert.True(left.Red > 60 && left.Green < left.Red * 0.35 && left.Blue < left.Red * 0.35, $"no red box at the left: {left}");
        Assert.True(right.Red > 60 && right.Green > right.Red * 0.45 && right.Blue < right.Green * 0.6, $"no orange box at the right: {right}");
        // The floor the preview shows is lighter than the dark UI backdrop around it.
        var preview = Patch(bmp, 95, 255);
        var backdrop = Patch(bmp, 95, 300);
        Assert.True(Luma(preview) > Luma(backdrop) + 30, $"the preview image is missing: {preview} vs {backdrop}");
    }

    private static SKColor Patch(SKBitmap b, int cx, int cy)
    {
        int r = 0, g = 0, bl = 0, n = 0;
        for (var y = cy - 2; y <= cy + 2; y++)
            for (var x = cx - 2; x <= cx + 2; x++)
            {
                var c = b.GetPixel(x, y);
                r += c.Red; g += c.Green; bl += c.Blue; n++;
            }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(bl / n));
    }

    private static double Luma(SKColor c) => 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;

    [XvfbFact]
    public void WindowOptionSetsTheFrameSize()
    {
        using var dir = new TempDir();
        var shot = dir.File("wide.png");
        var (exit, _, error) = GameProcess.Run(["--window", "800x600", "--frames", "10", "--screenshot", shot, "--demo-scene", "--data-dir", dir.Path], underXvfb: true);
        Assert.True(exit == 0, error);
        using var bmp = SKBitmap.Decode(shot);
        Assert.Equal((800, 600), (bmp.Width, bmp.Height));
    }

    [XvfbTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void SignalsEndAWindowedRunCleanly(string signal)
    {
        using var dir = new TempDir();
        using var game = GameProcess.Start(["--data-dir", dir.Path, "--demo-scene"], underXvfb: true);
        Assert.True(game.WaitForLog("window:", TimeSpan.FromSeconds(60)), "the window never opened:\n" + game.Stderr);
        var pid = ProcessIdFromLog(game.Stderr);
        Thread.Sleep(300); // a few frames drawn
        GameProcess.SendSignal(pid, signal);
        var (exit, _, error) = game.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}:\n{error}");
    }

    [XvfbFact]
    public void WindowedBenchEndsWithTheMachineReadableLine()
    {
        using var dir = new TempDir();
        var (exit, output, error) = GameProcess.Run(["--bench", "--frames", "300", "--demo-scene", "--data-dir", dir.Path], underXvfb: true);
        Assert.True(exit == 0, error);
        var last = output.TrimEnd().Split('\n')[^1];
        Assert.Matches(CommandLineTests.BenchLine(), last);
        Assert.Contains("frames=300 ", last);
        Assert.DoesNotContain("draw_calls=0 ", last);
    }

    [XvfbFact]
    public void GameSceneBenchAllocatesNothingAndKeepsDrawCallsFew()
    {
        using var dir = new TempDir();
        var (exit, output, error) = GameProcess.Run(["--bench", "--frames", "240", "--data-dir", dir.Path], underXvfb: true);
        Assert.True(exit == 0, error);
        var last = output.TrimEnd().Split('\n')[^1];
        Assert.Contains("alloc_bytes_per_frame=0", last);
        var draws = int.Parse(System.Text.RegularExpressions.Regex.Match(last, @"draw_calls=(\d+)").Groups[1].Value);
        Assert.InRange(draws, 1, 79);
    }

    private static int ProcessIdFromLog(string log)
    {
        foreach (var line in log.Split('\n'))
        {
            var at = line.IndexOf("process ", StringComparison.Ordinal);
            if (line.StartsWith("window:", StringComparison.Ordinal) && at >= 0) return int.Parse(line[(at + 8)..].Trim());
        }
        throw new InvalidOperationException("no process id in the log:\n" + log);
    }

    private static int DistinctColours(SKBitmap b, int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<uint>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                set.Add((uint)b.GetPixel(x, y));
        return set.Count;
    }

    private static double LumaStdDev(SKBitmap b, int x0, int y0, int x1, int y1)
    {
        double sum = 0, sq = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = b.GetPixel(x, y);
                var l = 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;
                sum += l; sq += l * l; n++;
            }
        var mean = sum / n;
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }
}

/// <summary>The sound output on a device: miniaudio's null backend stands in for a sound card.</summary>
public sealed class AudioTests
{
    [XvfbFact]
    public void VoicesPlayEndLoopAndStopOnADevice()
    {
        using var dir = new TempDir();
        // An unloadable ALSA library makes the audio layer fall through to its null device, which
        // plays in real time without a sound card.
        File.WriteAllText(dir.File("libasound.so.2"), "not a library");
        var (exit, _, error) = GameProcess.Run(["--demo-scene", "--frames", "60", "--data-dir", dir.File("data")], underXvfb: true,
            env: new Dictionary<string, string?> { ["LD_LIBRARY_PATH"] = dir.Path });
        Assert.True(exit == 0, error);
        Assert.Contains("audio: sound device ready", error);
        Assert.Contains("audio check: beeps done: True, loop playing: True, after stop: False", error);
    }
}
