using Xunit.Abstractions;

namespace Defuse.Game.Tests.Autoplay;

/// <summary>Every bomb the game hands out is defused by the automatic player, from a fresh game, within its countdown.</summary>
public class ContentCheckTests(ITestOutputHelper output)
{
    public static TheoryData<string> Bombs()
    {
        var d = new TheoryData<string>();
        foreach (var b in ContentCheck.AllBombs()) d.Add(b.List + "/" + b.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Bombs))]
    public void The_automatic_player_defuses_the_bomb_within_its_countdown(string bomb)
    {
        var b = ContentCheck.AllBombs().Single(x => x.List + "/" + x.Name == bomb);
        var r = ContentCheck.Run(b);
        output.WriteLine(ContentCheck.Line(r));
        Assert.True(r.InTime, ContentCheck.Line(r));
        Assert.InRange(r.Needed, 0.1f, r.Allowed);
    }

    [Theory]
    [InlineData(900, 700)]
    [InlineData(1080, 1920)]
    public void At_other_window_sizes_too_every_bomb_is_defused_within_its_countdown(int width, int height)
    {
        var results = ContentCheck.RunAll(width: width, height: height);
        var missed = results.Where(r => !r.InTime).Select(ContentCheck.Line).ToList();
        output.WriteLine(ContentCheck.Summary(results));
        Assert.True(missed.Count == 0, string.Join("\n", missed));
        Assert.Equal(ContentCheck.AllBombs().Count, results.Count);
    }

    [Fact]
    public void The_report_lists_each_bomb_and_ends_with_the_one_count_line()
    {
        var bombs = ContentCheck.AllBombs().Take(2).ToList();
        var results = ContentCheck.RunAll(bombs);
        var lines = ContentCheck.Report(results).Split('\n');
        Assert.Equal(bombs.Count + 2, lines.Length);
        for (var i = 0; i < bombs.Count; i++) Assert.Contains(" " + bombs[i].Name + " ", lines[i + 1]);
        Assert.Equal("bombs: 2 defused within their timers, 0 not", lines[^1]);
        // A bomb that cannot be defused in time is counted as not.
        var failed = results[0] with { Defused = false, Trouble = "the countdown ran out with 0 of 2 elements done" };
        Assert.EndsWith("bombs: 1 defused within their timers, 1 not", ContentCheck.Report([failed, results[1]]));
        Assert.Contains("NOT DEFUSED", ContentCheck.Line(failed));
    }

    [Fact]
    public void A_bomb_the_player_cannot_finish_is_reported_as_run_out()
    {
        // The first bomb with its button made deaf to presses: the wire is cut, the countdown runs, the button never goes.
        var stuck = new ContentCheck.Bomb("Classic", "DeafButton", host =>
        {
            var root = ClassicBombSet.Starter(host);
            root.GetComponentInChildren<ButtonBehaivour>()!.GetComponent<Engine.Collider>()!.Enabled = false;
            return root;
        });
        var r = ContentCheck.Run(stuck);
        output.WriteLine(ContentCheck.Line(r));
        Assert.False(r.InTime);
        Assert.False(r.Defused);
        Assert.Contains("the countdown ran out with 1 of 2 elements done", r.Trouble);
        // The countdown ticks whole seconds from the first touch; it ran its course.
        Assert.InRange(r.Needed, r.Allowed - 1, r.Allowed + ContentCheck.GraceSeconds);
    }
}
