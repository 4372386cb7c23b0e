/*
 * Checks the command line at two levels. Most tests call DesktopOptions.Parse in-process: it gives
 * either options, which ToGameOptions turns into what the game reads, or null with an error
 * message. The last two start the built game through GameProcess.Run and judge its exit code and
 * output, so they need the desktop project built first.
 */
namespace Defuse.Desktop.Tests;

/// <summary>The options the game itself reads, from the command line to <see cref="Game.GameOptions"/>.</summary>
public sealed class GameOptionTests
{
    /// <summary>
    /// The last column is the FailBombs list joined with commas. The final row shows that a
    /// repeated --autoplay-fail appends in the order given: 3, then 1.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false, false, "")]
    [InlineData(new[] { "--no-video" }, true, false, false, "")]
    [InlineData(new[] { "--debug" }, false, true, false, "")]
    [InlineData(new[] { "--autoplay" }, false, false, true, "")]
    [InlineData(new[] { "--autoplay", "--autoplay-fail", "2" }, false, false, true, "2")]
    [InlineData(new[] { "--autoplay-fail", "2,5", "--autoplay", "--no-video", "--debug" }, true, true, true, "2,5")]
    [InlineData(new[] { "--autoplay", "--autoplay-fail", "3", "--autoplay-fail", "1" }, false, false, true, "3,1")]
    public void TheGameGetsWhatTheCommandLineAsked(string[] args, bool noVideo, bool debug, bool autoplay, string failBombs)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.True(o != null, error);
        var g = o.ToGameOptions();
        Assert.Equal(noVideo, g.NoVideo);
        Assert.Equal(debug, g.Debug);
        Assert.Equal(autoplay, g.Autoplay != null);
        // An empty string stands both for no automatic player and for one with no bombs to fail;
        // the assertion before this tells the two apart.
        Assert.Equal(failBombs, g.Autoplay == null ? "" : string.Join(",", g.Autoplay.FailBombs));
    }

    [Fact]
    public void OneBombIsPlayedByItsNameAndAnUnknownNameIsRefusedWithTheNamesThereAre()
    {
        Assert.Equal(Game.OpenScreen.MysteryBox, DesktopOptions.Parse(["--open", "mystery-box"], out _)!.ToGameOptions().Open);
        Assert.Equal("Keypad", DesktopOptions.Parse(["--bomb", "Keypad"], out _)!.ToGameOptions().Bomb);
        Assert.Null(DesktopOptions.Parse(["--bomb", "Nope"], out var error));
        // Checked just as far as the first name, so bombs added after Starter don't break the
        // test.
        Assert.StartsWith("--bomb takes a bomb's name, not 'Nope'; the bombs are: Starter, ", error);
    }

    /// <summary>
    /// Messages are compared whole, so rewording one, or adding a screen to --open, means editing
    /// its row here. In "2,,3" the empty item between the commas is what gets quoted, and "-1" is
    /// taken as the option's value, not as another option.
    /// </summary>
    [Theory]
    [InlineData("--autoplay-fail 2", "--autoplay-fail tells the automatic player what to do; it needs --autoplay")]
    [InlineData("--autoplay --autoplay-fail 0", "--autoplay-fail takes bomb numbers from 1, such as 2 or 2,5, not '0'")]
    [InlineData("--autoplay --autoplay-fail 2,,3", "--autoplay-fail takes bomb numbers from 1, such as 2 or 2,5, not ''")]
    [InlineData("--autoplay --autoplay-fail -1", "--autoplay-fail takes bomb numbers from 1, such as 2 or 2,5, not '-1'")]
    [InlineData("--autoplay --autoplay-fail", "--autoplay-fail needs a value")]
    [InlineData("--no-video=yes", "unknown option '--no-video=yes' (see --help)")]
    [InlineData("--report", "--report is the automatic player's check of every bomb; it needs --headless and --autoplay")]
    [InlineData("--autoplay --report", "--report is the automatic player's check of every bomb; it needs --headless and --autoplay")]
    [InlineData("--headless --report", "--report is the automatic player's check of every bomb; it needs --headless and --autoplay")]
    [InlineData("--headless --autoplay --report --frames 10", "--report plays each bomb in a game of its own; it cannot be combined with --frames, --bench, --audio-out, --autoplay-fail or --demo-scene")]
    [InlineData("--headless --autoplay --report --bomb Keypad", "--report plays every bomb; it cannot be combined with --bomb")]
    [InlineData("--bench-drag", "--bench-drag drags a finger for the bench; it needs --bench and cannot be combined with --autoplay")]
    [InlineData("--open closet", "--open takes one of shop, skin-offer, mystery-box, wheel, collection, collection-detail, daily, rank, rate, modes, home, mission, car, start-video, not 'closet'")]
    [InlineData("--headless --autoplay --report --open wheel", "--report plays every bomb from a fresh game; it cannot be combined with --open")]
    public void AMisspelledGameOptionIsRefusedWithItsReason(string line, string message)
    {
        // Splitting at spaces means a row can't hold an argument that itself contains a space.
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void AHeadlessAutomaticRunWithNoVideoEndsCleanly()
    {
        // A data directory of its own keeps the run apart from saved progress elsewhere.
        using var dir = new TempDir();
        var (exit, stdout, err) = GameProcess.Run(["--headless", "--autoplay", "--no-video", "--frames", "120", "--data-dir", dir.Path, "--reset"]);
        Assert.True(exit == 0, err);
        // The summary line is the player's own; until it plays, the run says it never started.
        var summary = stdout.Split('\n').Where(l => l.StartsWith("autoplay: ")).ToArray();
        // Either outcome passes, but a summary must be a single line. The pattern allows trailing
        // white space because splitting at \n leaves a \r in place.
        if (summary.Length == 0) Assert.Contains("warning: autoplay: the automatic player was never started", err);
        else Assert.Matches(@"^autoplay: mode=classic level=\d+ wins=\d+ fails=\d+ coins=\S+\s*$", Assert.Single(summary));
    }

    [Fact]
    public void TheContentReportListsEveryBombAndEndsWithItsCount()
    {
        // The whole report has to finish within the two minutes that WaitForExit allows before it
        // kills the game.
        var (exit, stdout, err) = GameProcess.Run(["--headless", "--autoplay", "--report"]);
        // Trailing line breaks are trimmed so that the last element is the count line, not an
        // empty string.
        var lines = stdout.ReplaceLineEndings("\n").TrimEnd().Split('\n');
        var last = lines[^1];
        var m = System.Text.RegularExpressions.Regex.Match(last, @"^bombs: (\d+) defused within their timers, (\d+) not$");
        Assert.True(m.Success, stdout + err);
        var bombs = Game.ContentCheck.AllBombs();
        // Bombs not defused in time are accepted here, as long as the two counts add up to the
        // full list.
        Assert.Equal(bombs.Count, int.Parse(m.Groups[1].Value) + int.Parse(m.Groups[2].Value));
        // The spaces around the name stop a bomb from being found merely as part of a longer name.
        foreach (var b in bombs) Assert.Contains(lines, l => l.StartsWith(b.List) && l.Contains(" " + b.Name + " "));
        // The exit code says whether every bomb was defused in time.
        Assert.Equal(m.Groups[2].Value == "0" ? 0 : 1, exit);
    }
}
