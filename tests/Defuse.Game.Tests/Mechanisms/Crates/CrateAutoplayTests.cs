namespace Defuse.Game.Tests.Mechanisms.Crates;

/// <summary>The real automatic player, from a fresh game, gets a crated bomb open and defuses it in time.</summary>
public sealed class CrateAutoplayTests
{
    [Theory]
    [InlineData(nameof(ClassicBombSet.DrillCrate), "WoodCrate2")]
    [InlineData(nameof(ClassicBombSet.SawnCrate), "SawCrate2")]
    public void The_automatic_player_opens_the_crate_and_defuses_the_bomb_within_its_countdown(string name, string box)
    {
        var build = ClassicBombSet.All.Single(b => b.name == name).build;
        var r = ContentCheck.Run(new ContentCheck.Bomb("Classic", name, build));
        Assert.True(r.InTime, $"{name}: {r.Trouble ?? "not defused"} after {r.Needed:0.0} s of {r.Allowed} s");
        Assert.Contains("box " + box, r.Elements);
        // Opening the crate is most of the work: far more than the few taps inside would take.
        Assert.True(r.Needed > 3, $"{name} was defused in {r.Needed:0.0} s, too fast for a crate to have been opened");
    }
}
