/*
 * Checks what is paid and offered once a bomb or level is over. The completion tests finish the
 * level with DefuseTheLevel, work out the expected pay from the seconds it returns, and compare
 * the coin balance after the coins have landed. The revival tests stop play, open the offer
 * directly with two counting callbacks, and check that at most one of them runs, and only once.
 * WatchAVideo only lets enough time pass for a video to end, so a button has to be pressed before
 * it.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Play;

public sealed class ResultTests
{
    /// <summary>
    /// The panel is looked up at each use, so nothing is kept from the game of an earlier test.
    /// </summary>
    private static CompletePanel Complete => UIManager.GetPanel<CompletePanel>();
    private static RevivePanel Revive => UIManager.GetPanel<RevivePanel>();

    [Fact]
    public void TheSecondsLeftGoIntoTheReserveAndTheCompletionPanelPaysThem()
    {
        var game = PlayGame.Start();
        var start = (int)CoinManager.coin;
        var left = game.DefuseTheLevel();
        // Each whole second left on a bomb is worth ten coins, added up over the level's bombs: 40
        // and 35 seconds left would pay 750.
        var pay = 10 * left.Sum();
        // With nothing to pay, the balance checks below would hold even if no coins were ever
        // counted out.
        Assert.True(pay > 0);
        var reserve = UIManager.GetPanel<CoinReservePanel>();

        // The banner drops, the card opens, then the reserve is counted out into the balance.
        Assert.True(game.Host.StepUntil(() => reserve.coin == 0 && Complete.coinText!.Content == pay.ToString(), 60 * 20));
        game.Host.StepSeconds(1.5f);
        Assert.Equal(start + pay, (int)CoinManager.coin);
        Assert.Equal(pay.ToString(), Complete.coinText!.Content);
        // The balance is saved as text, so it is read back as a string.
        Assert.Equal((start + pay).ToString(), game.Host.Store.GetString(SaveKeys.CoinKey, ""));
    }

    [Fact]
    public void TheWorkTableSlidesAwayWithTheClockWhenTheLevelIsWon()
    {
        var game = PlayGame.Start();
        var table = UIManager.GetPanel<WorkTablePanel>();
        // The table must have been up once, or finding it gone at the end would prove nothing.
        Assert.True(game.Host.StepUntil(() => table.ShowIng, 120), "the first bomb's tools never came up");
        game.DefuseTheLevel();
        UntilTheButtonsAreUp(game);
        Assert.False(table.ShowIng);
        // Out of sight below the screen, not left under the completion card.
        Assert.True(table.rect!.AnchoredPosition.Y <= -table.rect.Size.Y + 0.5f, $"the work table stands at {table.rect.AnchoredPosition.Y}");
    }

    /// <summary>
    /// The buttons grow in, and full scale is the sign that the panel is ready for a press. The
    /// limit is slightly below 1 to allow for rounding.
    /// </summary>
    private static void UntilTheButtonsAreUp(PlayGame game) =>
        Assert.True(game.Host.StepUntil(() => Complete.continuebtnBtn!.Transform.LocalScale.X >= 0.999f, 60 * 30), "the completion panel's buttons never came up");

    [Fact]
    public void TheFivefoldClaimPaysFourMoreOnTopExactlyOnce()
    {
        var game = PlayGame.Start();
        var start = (int)CoinManager.coin;
        var pay = 10 * game.DefuseTheLevel().Sum();
        UntilTheButtonsAreUp(game);
        // The plain pay is already in the balance when the buttons come up, so the claim may add
        // only four times more: with a pay of 300, 1200 on top for 1500 in all.
        Assert.Equal(start + pay, (int)CoinManager.coin);

        game.Press(Complete.videoBtn!.SceneObject);
        game.WatchAVideo();
        Assert.Equal((5 * pay).ToString(), Complete.coinText!.Content);
        game.Host.StepSeconds(4);
        Assert.Equal(start + 5 * pay, (int)CoinManager.coin);
        // The log text is matched as it stands; the factor paid is five, whatever the name in it
        // says. One matching line means that the reward video closed once.
        Assert.Equal(1, game.Host.Log.Recent.Count(l => l.Contains("show reward close game_claimx3")));

        // The earnings are taken: the card has handed on to the rewards, and nothing pays again.
        Assert.False(Complete.Middle!.SceneObject.ActiveSelf);
        // The extra seconds would bring out a payment that arrives late or twice.
        game.Host.StepSeconds(4);
        Assert.Equal(start + 5 * pay, (int)CoinManager.coin);
    }

    [Fact]
    public void AVideoClosedBeforeItsEndPaysNothing()
    {
        var game = PlayGame.Start();
        var start = (int)CoinManager.coin;
        var pay = 10 * game.DefuseTheLevel().Sum();
        UntilTheButtonsAreUp(game);

        game.Press(Complete.videoBtn!.SceneObject);
        game.Host.StepSeconds(2);
        game.Press(UIManager.GetPanel<VideoPanel>().closeBtn!.SceneObject);
        game.Host.StepSeconds(2);
        Assert.Equal(start + pay, (int)CoinManager.coin);
        Assert.Equal(pay.ToString(), Complete.coinText!.Content);
        // The claim stays available after a video that was cut short, and the panel remains open
        // for it.
        Assert.True(Complete.videoBtn.Interactable);
        Assert.True(Complete.ShowIng);

        game.Press(Complete.continuebtnBtn!.SceneObject);
        Assert.False(Complete.Middle!.SceneObject.ActiveSelf);
        game.Host.StepSeconds(3);
        // Continuing pays nothing further, since the plain pay was already counted out.
        Assert.Equal(start + pay, (int)CoinManager.coin);
    }

    [Fact]
    public void ContinuingWhileTheClaimedCoinsFlyHandsOnOnceAndStillPaysFivefold()
    {
        var game = PlayGame.Start();
        var start = (int)CoinManager.coin;
        var pay = 10 * game.DefuseTheLevel().Sum();
        UntilTheButtonsAreUp(game);
        var handedOn = 0;
        var returning = Complete.returnAction;
        // The wrapper counts the calls and still runs the action that was there, so the game
        // carries on as usual.
        Complete.returnAction = () => { handedOn++; returning?.Invoke(); };

        game.Press(Complete.videoBtn!.SceneObject);
        game.WatchAVideo();
        // Some coins are still in the air.
        Assert.True(Complete.ShowIng);
        game.Press(Complete.continuebtnBtn!.SceneObject);
        game.Host.StepSeconds(4);
        // The hand-over is counted only after the rewards have been left, when both ways of
        // leaving the panel have had their chance to trigger it.
        Rewards.RewardGame.LeaveTheRewards(game.Host);
        Assert.Equal(1, handedOn);
        Assert.Equal(start + 5 * pay, (int)CoinManager.coin);
    }

    [Fact]
    public void ASecondClaimWhileTheCoinsFlyPaysNothingMore()
    {
        var game = PlayGame.Start();
        var start = (int)CoinManager.coin;
        var pay = 10 * game.DefuseTheLevel().Sum();
        UntilTheButtonsAreUp(game);
        game.Press(Complete.videoBtn!.SceneObject);
        game.WatchAVideo();
        Assert.True(Complete.ShowIng);
        // The panel is still open while the coins fly, so the button can be pressed again. The
        // second wait gives a second reward time to arrive if one were granted.
        game.Press(Complete.videoBtn.SceneObject);
        game.WatchAVideo();
        game.Host.StepSeconds(4);
        Assert.Equal(start + 5 * pay, (int)CoinManager.coin);
    }

    [Fact]
    public void TheRevivalOfferDeclinesByItselfAfterEightSecondsOnce()
    {
        var game = PlayGame.Start();
        // With play stopped, the bomb's clock cannot run out and interfere with the offer.
        GameController.gaming = false;
        int yes = 0, no = 0;
        Revive.Show(() => yes++, () => no++);
        // The no-thanks button is held back for about two seconds: absent at 1.9, there at 2.2.
        // The text shows the whole seconds left, so after one full second of eight it reads 7.
        game.Host.StepSeconds(1.9f);
        Assert.False(Revive.nothankbtnBtn!.SceneObject.ActiveSelf);
        Assert.Equal("7", Revive.countdowntextText!.Content);
        game.Host.StepSeconds(0.3f);
        Assert.True(Revive.nothankbtnBtn.SceneObject.ActiveSelf);

        // This makes 7.9 seconds in all, just before the end; the next 0.3 carries it past eight
        // and the offer declines.
        game.Host.StepSeconds(5.7f);
        Assert.Equal(0, no);
        Assert.Equal("1", Revive.countdowntextText.Content);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(1, no);
        Assert.Equal(0, yes);
        Assert.False(Revive.SceneObject.ActiveSelf);
        // Waiting on shows that the closed offer does not decline a second time.
        game.Host.StepSeconds(5);
        Assert.Equal(1, no);
    }

    [Fact]
    public void ContinuingStopsTheRevivalCountdownAndTheWatchedVideoRevivesOnce()
    {
        var game = PlayGame.Start();
        GameController.gaming = false;
        int yes = 0, no = 0;
        Revive.Show(() => yes++, () => no++);
        game.Host.StepSeconds(0.5f);
        game.Press(Revive.continuebtnBtn!.SceneObject);
        // The no-thanks button is there at once, and the clock no longer runs down.
        Assert.True(Revive.nothankbtnBtn!.SceneObject.ActiveSelf);
        game.WatchAVideo();
        Assert.Equal(1, yes);
        Assert.Equal(0, no);
        Assert.False(Revive.ShowIng);
        // Nine seconds are longer than the whole countdown, so one that was still running would
        // have declined by now.
        game.Host.StepSeconds(9);
        Assert.Equal(0, no);
    }

    [Fact]
    public void ARevivalVideoClosedEarlyLeavesTheOfferOpenUntilDeclined()
    {
        var game = PlayGame.Start();
        GameController.gaming = false;
        int yes = 0, no = 0;
        Revive.Show(() => yes++, () => no++);
        game.Host.StepSeconds(0.5f);
        game.Press(Revive.continuebtnBtn!.SceneObject);
        Assert.True(UIManager.GetPanel<VideoPanel>().Playing);
        game.Host.StepSeconds(1);
        game.Press(UIManager.GetPanel<VideoPanel>().closeBtn!.SceneObject);
        // Closing the video early must not restart the countdown either: ten seconds pass and
        // neither callback has run.
        game.Host.StepSeconds(10);
        Assert.Equal((0, 0), (yes, no));
        Assert.True(Revive.SceneObject.ActiveSelf);

        game.Press(Revive.nothankbtnBtn!.SceneObject);
        Assert.Equal(1, no);
        Assert.Equal(0, yes);
        Assert.NotNull(Revive.nothankbtnBtn.GetComponent<EscapeTarget>());
    }
}
