/*
 * Puts each listed crated bomb in play through CrateRig and holds its draws to a limit, for the
 * bomb alone and for the whole scene, with BombDrawTests doing the counting.
 */
namespace Defuse.Game.Tests.Mechanisms.Crates;

/// <summary>What a crated bomb costs the renderer while its crate still stands around it.</summary>
public sealed class CrateDrawTests
{
    public static TheoryData<string> Crated()
    {
        var d = new TheoryData<string>();
        foreach (var e in ClassicBombSet.Entries)
            if (e.Name is nameof(ClassicBombSet.DrillCrate) or nameof(ClassicBombSet.SplinterBox) or nameof(ClassicBombSet.SawnCrate)
                or nameof(ClassicBombSet.ShippingCrate) or nameof(ClassicBombSet.TimberVault))
                d.Add(e.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Crated))]
    public void A_bomb_in_its_crate_draws_within_the_bomb_budget(string name)
    {
        var rig = CrateRig.Of(ClassicBombSet.Entries.Single(e => e.Name == name).Build);
        var (lit, shadow) = BombDrawTests.Draws(rig.Bomb.SceneObject);
        var (sceneLit, sceneShadow) = BombDrawTests.SceneDraws(rig.Host);
        // Lit and shadow draws share one limit: 20 + 8 just passes, and one more of either fails.
        Assert.True(lit + shadow <= 28, $"{name} in its crate: {lit} lit + {shadow} shadow draws");
        Assert.True(sceneLit + sceneShadow <= 74, $"{name} in its crate, in play: {sceneLit} lit + {sceneShadow} shadow draws");
    }
}
