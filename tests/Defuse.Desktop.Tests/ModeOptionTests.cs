namespace Defuse.Desktop.Tests;

/// <summary>The mode the automatic player plays, from "--mode" on the command line to a run's summary.</summary>
public sealed class ModeOptionTests
{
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
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void The_mode_is_named_in_the_usage()
    {
        Assert.Contains("--mode MODE", DesktopOptions.Usage);
        Assert.Contains("classic, text or vs", DesktopOptions.Usage);
    }

    [Fact]
    public void A_headless_run_in_text_mode_opens_the_mode_and_sums_up_its_text_levels()
    {
        using var dir = new TempDir();
        // A fresh game reaches the start screen after two Classic levels (about 3,100 frames), watches the
        // unlock video and plays the first text levels.
        var (exit, stdout, err) = GameProcess.Run(["--headless", "--autoplay", "--mode", "text", "--frames", "6000", "--data-dir", dir.Path, "--reset"]);
        Assert.True(exit == 0, err);
        var summary = Assert.Single(stdout.Split('\n'), l => l.StartsWith("autoplay: "));
        var m = System.Text.RegularExpressions.Regex.Match(summary, @"^autoplay: mode=text level=(\d+) wins=(\d+) fails=0 coins=\S+\s*$");
        Assert.True(m.Success, summary);
        var (level, wins) = (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        Assert.True(wins >= 1, summary);
        // Text levels count from 1: the counter stands one past the levels won.
        Assert.Equal(wins + 1, level);
    }
}
