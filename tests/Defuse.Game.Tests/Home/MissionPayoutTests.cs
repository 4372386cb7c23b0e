/*
 * Shows the mission payout plate for a given number of coins and checks what it displays and what
 * each way of leaving it pays. PayoutOf starts a game with 100 coins, enters the home base, shows
 * the plate and steps once; a test then presses the close or claim button. Balances are compared
 * with one read before the press, and the tests let the flying coins land before they check a
 * payment.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Rewards;

namespace Defuse.Game.Tests.Home;

/// <summary>The payout of a won mission, opened on the home base as the game flow opens it, pressed through the pointer.</summary>
public class MissionPayoutTests
{
    private static MissionGame PayoutOf(int coin, bool video = true)
    {
        var game = MissionGame.AtStart(coins: 100, video: video);
        game.EnterHome();
        MissionGame.Payout.Show(coin);
        game.Host.Step();
        return game;
    }

    [Fact]
    public void An_offer_of_250_reads_250_and_its_claim_reads_2_5K()
    {
        PayoutOf(250);
        var payout = MissionGame.Payout;
        Assert.Equal("250", payout.cointextText!.Content);
        // The claim text shows the tenfold amount, 10 * 250 = 2500, in its short form.
        Assert.Equal("2.5K", payout.claimtextText!.Content);
        Assert.True(payout.claimx3btnBtn!.Interactable && payout.closebtnBtn!.Interactable);
        Assert.Equal(1, payout.backImg!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Closing_pays_the_reward_as_it_stands_and_the_coins_fly_from_the_plate()
    {
        var game = PayoutOf(250);
        var before = MissionGame.Coins;

        game.Press(MissionGame.ClosePayout);

        Assert.False(MissionGame.Payout.ShowIng);
        game.CoinsLand();
        Assert.Equal(before + 250, MissionGame.Coins);
        // Closing is the plain way out, so no event may carry the video placement.
        Assert.DoesNotContain(RewardGame.EventsOf(game.Host), e => e.Scene == TaskCompletePanel.VideoPlacement);
    }

    [Fact]
    public void The_claim_pays_ten_times_the_reward_after_the_video_and_logs_it()
    {
        var game = PayoutOf(250);
        var before = MissionGame.Coins;

        game.Press(MissionGame.Claim);
        // The press alone only starts the video: the plate stays up and the balance is unchanged
        // until the video has been watched.
        Assert.True(MissionGame.Payout.ShowIng, "the plate waits for the video");
        Assert.Equal(before, MissionGame.Coins);
        game.WatchAVideo();
        game.CoinsLand();

        Assert.False(MissionGame.Payout.ShowIng);
        Assert.Equal(before + 2500, MissionGame.Coins);
        // The event name says x3, yet the payment is tenfold: 250 becomes 2500.
        Assert.Single(RewardGame.EventsOf(game.Host), e => e == ("video_completed", "mission_claimx3"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_leaves_the_plate_to_be_pressed()
    {
        var game = PayoutOf(250);
        var before = MissionGame.Coins;

        game.Press(MissionGame.Claim);
        game.Host.StepSeconds(1);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.ShowIng);
        // Single throws unless the video panel holds exactly one escape target, whose button
        // closes the video early.
        game.Press(video.SceneObject.GetComponentsInChildren<EscapeTarget>().Single().button!.SceneObject);
        game.Host.StepSeconds(1);

        Assert.True(MissionGame.Payout.ShowIng);
        Assert.Equal(before, MissionGame.Coins);
        // The aborted claim has not used up the reward: the plain 250 can still be taken.
        game.Press(MissionGame.ClosePayout);
        game.CoinsLand();
        Assert.Equal(before + 250, MissionGame.Coins);
    }

    [Fact]
    public void The_plate_stands_smaller_on_a_wide_window()
    {
        var game = MissionGame.AtStart(width: 960, height: 600);
        game.EnterHome();
        MissionGame.Payout.Show(230);
        game.Host.Step();
        Assert.Equal(0.8f, MissionGame.Payout.backImg!.Transform.LocalScale.X, 3);
    }
}
