/*
 * Opens the second offer panel directly and checks that pressing its button starts a mission, with
 * the offered coins handed on to the game.
 */
namespace Defuse.Game.Tests.Home;

/// <summary>The second offer panel, which nothing in the game opens, behaves as the first.</summary>
public class MissionSecondOfferTests
{
    [Fact]
    public void The_second_offer_opens_and_takes_a_mission_as_the_first()
    {
        var game = MissionGame.AtStart(level: 3);
        game.EnterHome();
        var offer = UIManager.GetPanel<HomeIOTaskPanel>();
        offer.Show();
        var defuse = offer.SceneObject.FindRequired("Mission/MissionBack/DefuseIt");
        // The button grows in, so the test waits for it to settle before pressing it.
        Assert.True(game.Host.StepUntil(() => MissionGame.Settled(defuse), 60 * 8), "the second offer's button never grew in");
        // Both bounds are included, so 200 and 299 pass.
        Assert.InRange(offer.coin, 200, 299);
        Assert.NotNull(offer.bomb);

        game.Press(defuse);

        Assert.False(offer.ShowIng);
        Assert.True(TaskControl.istasking);
        Assert.Equal(offer.coin, MissionGame.Game.othercoin);
        Assert.True(GameController.gaming);
    }
}
