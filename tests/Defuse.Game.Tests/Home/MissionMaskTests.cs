using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The home camera's mask, which the town shows while a home pop-up is open, with the mission's two pop-ups.</summary>
public class MissionMaskTests
{
    private static MissionGame AtHome()
    {
        var game = MissionGame.AtStart();
        game.EnterHome();
        return game;
    }

    [Fact]
    public void The_offer_shows_the_home_mask_while_it_is_open()
    {
        var game = AtHome();
        var mask = HomeMask(game);
        UIManager.ShowPanel<HomeTaskPanel>();
        Assert.True(mask.ActiveSelf);
        game.Host.StepSeconds(6);
        game.Press(MissionGame.CloseOffer);
        Assert.False(mask.ActiveSelf);
        Assert.False(MissionGame.Offer.ShowIng);
    }

    [Fact]
    public void The_payout_shows_the_home_mask_while_it_is_open()
    {
        var game = AtHome();
        var mask = HomeMask(game);
        MissionGame.Payout.Show(210);
        Assert.True(mask.ActiveSelf);
        game.Host.Step();
        game.Press(MissionGame.ClosePayout);
        Assert.False(mask.ActiveSelf);
    }

    // The home camera's mask, which the town shows while a home pop-up is open.
    private static SceneObject HomeMask(MissionGame game)
    {
        var mask = HomeCameraBehaviour._instance?.mask;
        Assert.NotNull(mask);
        return mask!;
    }
}
