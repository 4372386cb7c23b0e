namespace Defuse.Game.Tests.Home;

/// <summary>Turning an offer down and staying on the home screen: its countdown brings the next one.</summary>
public class MissionCountdownTests
{
    [Theory]
    // With an upgrade to buy the countdown runs at its pace; with nothing affordable twice as fast.
    [InlineData(1_000_000, 60f)]
    [InlineData(0, 30f)]
    public void Declining_and_staying_brings_the_next_offer_after_another_countdown(int coins, float seconds)
    {
        var game = MissionGame.AtStart(level: 3, coins: coins);
        game.EnterHome();
        Assert.True(UIManager.GetPanel<HomePanel>().ShowIng, "the home screen did not stay");
        Assert.Equal(coins > 0, DataManager.Instance!.canUpgrade);
        Assert.True(game.Host.StepUntil(() => MissionGame.Offer.ShowIng, (int)(60 * (seconds + 1))), "the first offer never came");
        Assert.True(game.Host.StepUntil(() => MissionGame.Settled(MissionGame.CloseOffer), 60 * 8));

        game.Press(MissionGame.CloseOffer);
        Assert.False(MissionGame.Offer.ShowIng);
        game.Host.StepSeconds(seconds - 0.5f);
        Assert.False(MissionGame.Offer.ShowIng, "the next offer came early");
        Assert.True(game.Host.StepUntil(() => MissionGame.Offer.ShowIng, 60), "the next offer did not come after another countdown");
    }
}
