using Defuse.Engine;
using Defuse.Game.Tests.Flow;

namespace Defuse.Game.Tests.Home;

/// <summary>A mission from its offer to its payout: taken, won or lost, and paid at the next visit of the home base.</summary>
public class MissionCourseTests
{
    [Fact]
    public void Taking_the_offer_leaves_the_home_base_and_starts_the_next_classic_level_as_the_mission()
    {
        var game = MissionGame.AtStart(level: 3);
        game.EnterHome();
        game.OfferArrives();
        var coin = MissionGame.Offer.coin;

        game.Press(MissionGame.DefuseIt);

        Assert.False(MissionGame.Offer.ShowIng);
        Assert.False(UIManager.GetPanel<HomePanel>().ShowIng);
        Assert.False(MissionGame.Game.homeGo!.ActiveSelf);
        Assert.True(GameController.gaming);
        Assert.Equal(GameMode.ClassicMode, GameController.mode);
        Assert.True(TaskControl.istasking);
        Assert.False(TaskControl.success);
        Assert.Equal((true, coin), (MissionGame.Game.fromHome, MissionGame.Game.othercoin));
        Assert.Equal(3, LevelController.maxlevel);
        // The home base was left once: its time is reported once.
        Assert.Single(Rewards.RewardGame.EventsOf(game.Host), e => e.Event == "home_time");
        FlowScene.UntilPlaying(game.Host);
    }

    [Fact]
    public void A_won_mission_pays_its_reward_at_the_next_visit_of_the_home_base_once()
    {
        var game = MissionGame.AtStart(level: 3, seed: 11);
        game.EnterHome();
        game.OfferArrives();
        var coin = MissionGame.Offer.coin;
        game.Press(MissionGame.DefuseIt);

        // The mission, then the two levels that start by themselves before the tool shop waits.
        game.WinTheLevel();
        Assert.True(TaskControl.success);
        game.PlayOnToTheStartScreen();
        Assert.Equal(6, LevelController.maxlevel);
        Assert.False(MissionGame.Payout.ShowIng);

        game.EnterHome();
        Assert.True(MissionGame.Payout.ShowIng, "the won mission's payout did not open");
        Assert.Equal(coin, MissionGame.Payout.coin);
        Assert.False(TaskControl.istasking || TaskControl.success);
        game.Host.Step();
        var before = MissionGame.Coins;
        game.Press(MissionGame.ClosePayout);
        game.CoinsLand();
        Assert.Equal(before + coin, MissionGame.Coins);

        // Paid once: the next visit opens nothing.
        game.LeaveHome();
        game.EnterHome();
        Assert.False(MissionGame.Payout.ShowIng);
    }

    [Fact]
    public void A_lost_mission_pays_nothing_and_a_later_classic_level_won_from_the_start_screen_pays_nothing_either()
    {
        var game = MissionGame.AtStart(level: 3);
        game.EnterHome();
        game.OfferArrives();
        game.Press(MissionGame.DefuseIt);

        game.LoseTheLevel();
        game.BackFromTheShop();
        game.EnterHome();
        Assert.False(MissionGame.Payout.ShowIng);
        Assert.False(TaskControl.istasking || TaskControl.success);

        // Back to the start screen, and level 3 again from its start button, won this time.
        game.LeaveHome();
        game.Press(MissionGame.Start.startBtn!.SceneObject);
        game.WinTheLevel();
        game.PlayOnToTheStartScreen();
        var before = MissionGame.Coins;
        game.EnterHome();
        game.Host.StepSeconds(3);
        Assert.False(MissionGame.Payout.ShowIng);
        Assert.Equal(before, MissionGame.Coins);
    }
}
