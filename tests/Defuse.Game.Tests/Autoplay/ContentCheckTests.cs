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
}
