/*
 * Lets the automatic player, with a short pause of 0.1 s per panel, act on the mission offer and
 * the payout. The tests only open a panel and step the game; what was pressed is read from the
 * host's log and the result from the task state and the coins.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The automatic player on the mission offer (it takes it) and on a won mission's payout.</summary>
public class MissionAutoplayTests
{
    private static MissionGame AtHome(bool video)
    {
        var game = MissionGame.AtStart(video: video, autoplay: new AutoplayOptions { PanelPause = 0.1f });
        game.EnterHome();
        // Nothing left to buy: the player's purchases at home would take from the coins these tests count.
        foreach (var type in new[] { DataType.WorkerData, DataType.BuildingData, DataType.EarningData })
        {
            // Raising each level to its maximum has to come before the coins are counted, or a
            // purchase would shift the expected sum.
            var data = DataBase.GetData(type);
            data.level = data.maxLevel;
        }
        CoinManager.AddCoin(0);
        return game;
    }

    [Fact]
    public void It_waits_for_the_offer_to_open_and_takes_the_mission()
    {
        var game = AtHome(video: true);
        UIManager.ShowPanel<HomeTaskPanel>();
        var coin = MissionGame.Offer.coin;
        Assert.True(game.Host.StepUntil(() => TaskControl.istasking, 60 * 10), "the automatic player did not take the offer");
        Assert.False(MissionGame.Offer.ShowIng);
        Assert.Equal(coin, MissionGame.Game.othercoin);
        // Exactly one press is allowed, so a player that taps the offer again and again fails.
        Assert.Single(game.Host.Log.Recent, l => l.Contains("presses MissionBack/DefuseIt"));
        Assert.True(game.Host.StepUntil(() => GameController.gaming, 60 * 5), "the mission level was not played");
    }

    /// <summary>
    /// With a payout of 250, the video button pays 2500, ten times the sum whatever its name says,
    /// and closing pays the plain 250.
    /// </summary>
    [Theory]
    [InlineData(true, "ClaimX3Btn", 2500)]
    [InlineData(false, "CloseBtn", 250)]
    public void On_the_payout_it_claims_ten_times_through_a_video_when_there_is_one_else_closes(bool video, string pressed, int paid)
    {
        var game = AtHome(video);
        var before = MissionGame.Coins;
        MissionGame.Payout.Show(250);
        Assert.True(game.Host.StepUntil(() => !MissionGame.Payout.ShowIng, 60 * 15), "the automatic player left the payout open");
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("presses Back/" + pressed));
        // The coins are not all there when the panel closes, so the test steps up to four seconds
        // until the exact sum is reached.
        Assert.True(game.Host.StepUntil(() => MissionGame.Coins == before + paid, 60 * 4), $"{MissionGame.Coins} is not {before} + {paid}");
    }
}
