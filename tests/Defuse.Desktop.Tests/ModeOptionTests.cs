/*
 * Checks the --mode option from the command line to a finished run. The parsing tests call
 * DesktopOptions.Parse in the test's own process: a valid line must yield options that carry the
 * mode into the Autoplay settings, an invalid one must yield null and an exact message. The last
 * theory starts the real game headless in a fresh folder and reads the mode, level and wins back
 * from its "autoplay: " line.
 */
namespace Defuse.Desktop.Tests;

/// <summary>The mode the automatic player plays, from "--mode" on the command line to a run's summary.</summary>
public sealed class ModeOptionTests
{
    /// <summary>
    /// Without --mode the player gets ClassicMode, and the option may stand before or after
    /// --autoplay.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, Game.GameMode.ClassicMode)]
    [InlineData(new[] { "--autoplay", "--mode", "classic" }, Game.GameMode.ClassicMode)]
    [InlineData(new[] { "--autoplay", "--mode", "text" }, Game.GameMode.TextMode)]
    [InlineData(new[] { "--mode", "vs", "--autoplay" }, Game.GameMode.VSMode)]
    [InlineData(new[] { "--headless", "--autoplay", "--mode", "text", "--autoplay-fail", "2" }, Game.GameMode.TextMode)]
    public void The_automatic_player_plays_the_mode_asked_for(string[] args, Game.GameMode mode)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.True(o != null, error);
        var autoplay = o.ToGameOptions().Autoplay;
        Assert.NotNull(autoplay);
        Assert.Equal(mode, autoplay.Mode);
    }

    [Theory]
    [InlineData("--mode text", "--mode tells the automatic player which mode to play; it needs --autoplay")]
    [InlineData("--headless --mode vs", "--mode tells the automatic player which mode to play; it needs --autoplay")]
    [InlineData("--autoplay --mode chess", "--mode takes classic, text or vs, not 'chess'")]
    [InlineData("--autoplay --mode Text", "--mode takes classic, text or vs, not 'Text'")]
    [InlineData("--autoplay --mode", "--mode needs a value")]
    [InlineData("--headless --autoplay --report --mode vs", "--report plays every bomb; it cannot be combined with --mode")]
    public void A_mode_the_game_does_not_have_or_without_the_automatic_player_is_refused(string line, string message)
    {
        // Split makes one argument per space, so "--autoplay --mode" becomes two arguments and
        // leaves --mode without its value. The 'Text' case shows that the names are matched by
        // exact case.
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void The_mode_is_named_in_the_usage()
    {
        Assert.Contains("--mode MODE", DesktopOptions.Usage);
        Assert.Contains("classic, text or vs", DesktopOptions.Usage);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("vs")]
    public void A_headless_run_in_a_mode_opens_it_and_sums_up_its_levels(string mode)
    {
        using var dir = new TempDir();
        // A fresh game reaches the start screen after two Classic levels (about 4,000 frames with the
        // sign-in), watches the unlock video and plays the mode's first levels.
        var (exit, stdout, err) = GameProcess.Run(["--headless", "--autoplay", "--mode", mode, "--frames", "7500", "--data-dir", dir.Path, "--reset"]);
        Assert.True(exit == 0, err);
        var summary = Assert.Single(stdout.Split('\n'), l => l.StartsWith("autoplay: "));
        // The literal fails=0 makes a lost level fail the match, and \s*$ accepts a carriage
        // return left by the split. For example "autoplay: mode=text level=3 wins=2 fails=0
        // coins=700" gives level 3 and wins 2, which satisfies the wins + 1 check below.
        var m = System.Text.RegularExpressions.Regex.Match(summary, $@"^autoplay: mode={mode} level=(\d+) wins=(\d+) fails=0 coins=\S+\s*$");
        Assert.True(m.Success, summary);
        var (level, wins) = (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        Assert.True(wins >= 1, summary);
        // The mode's levels count from 1: its counter stands one past the levels won.
        Assert.Equal(wins + 1, level);
        // Both streams are searched, so the test does not depend on which one carries this line.
        Assert.Contains($"plays {mode} mode at its level 1, after 2 Classic levels won and 0 lost on the way", err + stdout);
    }
}
