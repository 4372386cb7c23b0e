/*
 * Runs the game as a separate process through GameProcess.Run and judges it from outside, by exit
 * code, standard output and standard error. The tests expect code 0 for success, 2 for refused
 * arguments and 1 when a window is wanted but no display answers. They share no state: each run
 * that gets past its arguments to play or open a window is given its own TempDir as data
 * directory. Error texts are matched closely, so rewording a message in the game means changing
 * the expectation here too.
 */
using System.Text.RegularExpressions;

namespace Defuse.Desktop.Tests;

/// <summary>The command line and the runs that need no window.</summary>
public sealed partial class CommandLineTests
{
    /// <summary>
    /// Multiline lets ^ and $ match at line breaks, so the line can also be found inside a longer
    /// output. The times need exactly two decimals: 16.67 matches, 16.7 does not.
    /// </summary>
    [GeneratedRegex(@"^bench: frames=\d+ mean_ms=\d+\.\d\d p95_ms=\d+\.\d\d max_ms=\d+\.\d\d draw_calls=\d+ alloc_bytes_per_frame=\d+$", RegexOptions.Multiline)]
    internal static partial Regex BenchLine();

    [Fact]
    public void HelpListsEveryOptionAndSucceeds()
    {
        var (exit, output, _) = GameProcess.Run(["--help"]);
        Assert.Equal(0, exit);
        // A substring check, so the order and wording of the help text are free to change.
        foreach (var o in new[] { "--data-dir", "--window", "--fullscreen", "--lang", "--reset", "--frames", "--screenshot", "--headless", "--bench", "--msaa", "--autoplay", "--report", "--help", "--version" })
            Assert.Contains(o, output);
    }

    /// <summary>
    /// The option at fault comes first in each case, because the test looks for args[0] in the
    /// error line. The last case is refused for its combination: each of its options is known.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "12")]
    [InlineData("--window", "800by600")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--lang", "fr")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "x.png", "--headless")]
    public void BadArgumentsExitWithCodeTwoAndOneLine(params string[] args)
    {
        var (exit, output, error) = GameProcess.Run(args);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final newline, which would otherwise
        // count as a second line.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(args[0], lines[0]);
    }

    /// <summary>
    /// The sizes sit just past the limits: 239 and 319 against 240x320, 16385 against 16384.
    /// 99999999999 overflows a 32-bit integer, yet must be reported as too large, not as malformed.
    /// </summary>
    [Theory]
    [InlineData("239x960", "--window 239x960 is smaller than the game can be laid out in: at least 240x320")]
    [InlineData("540x319", "--window 540x319 is smaller than the game can be laid out in: at least 240x320")]
    [InlineData("100x100", "--window 100x100 is smaller than the game can be laid out in: at least 240x320")]
    [InlineData("16385x960", "--window 16385x960 is larger than a window can be: at most 16384 pixels a side")]
    [InlineData("540x99999999999", "--window 540x99999999999 is larger than a window can be: at most 16384 pixels a side")]
    [InlineData("540x", "--window takes WIDTHxHEIGHT in pixels, such as 540x960, not '540x'")]
    [InlineData("-540x960", "--window takes WIDTHxHEIGHT in pixels, such as 540x960, not '-540x960'")]
    [InlineData("540 x 960", "--window takes WIDTHxHEIGHT in pixels, such as 540x960, not '540 x 960'")]
    public void AWindowSizeTheWindowCannotTakeIsRefusedWithTheReason(string size, string message)
    {
        var (exit, output, error) = GameProcess.Run(["--window", size, "--headless", "--frames", "1"]);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Equality covers the whole error stream, so an extra line fails too; only the line
        // endings are evened out.
        Assert.Equal("Defuse: " + message + "\n", error.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Both limits are inclusive. Running headless tests the largest size without needing a display
    /// that could hold it.
    /// </summary>
    [Theory]
    [InlineData("240x320")]
    [InlineData("16384x16384")]
    public void TheSmallestAndLargestWindowSizesAreAccepted(string size)
    {
        using var dir = new TempDir();
        var (exit, _, error) = GameProcess.Run(["--window", size, "--headless", "--frames", "1", "--data-dir", dir.Path]);
        Assert.True(exit == 0, error);
    }

    [Fact]
    public void VersionPrintsTheVersion()
    {
        var (exit, output, _) = GameProcess.Run(["--version"]);
        Assert.Equal(0, exit);
        Assert.Matches(@"^Defuse \d+\.\d+\.\d+\s*$", output);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":7321")] // a display number with no server behind it
    public void WindowWithoutDisplaySaysSoInOneLine(string display)
    {
        using var dir = new TempDir();
        // The empty case passes null, not an empty string, as DISPLAY.
        var (exit, _, error) = GameProcess.Run(["--data-dir", dir.Path, "--frames", "5"],
            env: new Dictionary<string, string?> { ["DISPLAY"] = display == "" ? null : display });
        Assert.Equal(1, exit);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.Contains("--headless", lines[0]);
    }

    [Fact]
    public void HeadlessRunStepsItsFramesAndEndsCleanly()
    {
        using var dir = new TempDir();
        // At 1/60 s a frame, 120 frames make the 2.00 s expected below.
        var (exit, _, error) = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", dir.Path],
            env: new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(exit == 0, error);
        // A windowed run logs "window:" when it opens, so its absence shows that none did.
        Assert.DoesNotContain("window:", error);
        // The count and the time come from the host's clock, which only a step advances.
        Assert.Contains("headless: 120 frames stepped, 2.00 s" + Environment.NewLine, error);
    }

    [Fact]
    public void HeadlessBenchEndsWithTheMachineReadableLine()
    {
        using var dir = new TempDir();
        var (exit, output, error) = GameProcess.Run(["--headless", "--bench", "--frames", "300", "--data-dir", dir.Path]);
        Assert.True(exit == 0, error);
        // Without TrimEnd the final newline would make the last piece empty.
        var last = output.TrimEnd().Split('\n')[^1];
        Assert.Matches(BenchLine(), last);
        // The pattern accepts any counts, so these two are pinned here; the trailing space keeps
        // 300 from matching 3000.
        Assert.Contains("frames=300 ", last);
        Assert.Contains("draw_calls=0 ", last);
    }
}
