/*
 * Plays the mystery box through its buttons and checks when its coins are paid. TheBoxAfter wins a
 * level and waits for the panel; from there a test watches the video and continues, leaves by the
 * close button, or cuts the video short and then leaves. Only the first path may change
 * CoinManager.coin, and each of the three must lead on to the next level. The last test opens the
 * panel directly to count its callback.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The mystery box the second step of the reward bar opens: a video opens it, continue pays it.</summary>
public sealed class MysteryBoxTests
{
    /// <summary>
    /// Looked up on each use, so a game has to be started before it is read.
    /// </summary>
    private static MysteryBoxPanel Box => RewardGame.Box;

    /// <summary>Level <paramref name="level"/> (a box step) won and continued, stepped until the box is up.</summary>
    private static RewardGame TheBoxAfter(int level)
    {
        var game = RewardGame.At(level);
        game.WinAndContinue();
        // WinAndContinue returns while the reward bar is still showing, and the box opens only
        // once the bar has filled and its icon has burst.
        Assert.True(game.Host.StepUntil(() => Box.ShowIng, 300), "no mystery box");
        return game;
    }

    [Theory]
    // The level won; the classic counter stands one higher when the box opens, and the box pays 500 for each.
    [InlineData(2, "X 1500")]
    [InlineData(6, "X 3500")]
    [InlineData(10, "X 5500")]
    public void The_opened_box_pays_500_coins_per_level_into_the_balance_and_the_game_goes_on(int level, string label)
    {
        var game = TheBoxAfter(level);
        // Winning level 2 leaves the counter at 3, so the prize is 3 * 500 = 1500, matching the
        // literal label "X 1500".
        var prize = (level + 1) * MysteryBoxPanel.CoinsPerLevel;
        Assert.Equal(label, Box.coinText!.Content);
        Assert.False(Box.coinText.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(Box.continueBtn!.SceneObject.ActiveSelf);
        Assert.False(Box.explosion!.ActiveSelf);
        Assert.True(UIManager.GetPanel<CoinText>().SceneObject.ActiveSelf);

        game.PressWhenReady(Box.openbtnBtn!.SceneObject);
        game.WatchTheVideo();
        // Open: the box is gone in a burst, the prize and continue show, and nothing is paid yet.
        Assert.Equal(Vector3.Zero, Box.box!.LocalScale);
        Assert.True(Box.explosion.ActiveSelf);
        Assert.True(UIManager.GetPanel<ExplosionCoins>().ShowIng);
        Assert.True(Box.coinText.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(Box.openbtnBtn.SceneObject.ActiveSelf);
        Assert.False(Box.closebtnBtn!.SceneObject.ActiveSelf);
        Assert.Contains((EventLog.VideoCompleted, MysteryBoxPanel.VideoPlacement), game.Events());
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("show reward close " + MysteryBoxPanel.VideoPlacement));
        // Read after the video and before continue, so the full prize has to arrive through the
        // continue press.
        var before = CoinManager.coin;

        game.PressWhenReady(Box.continueBtn.SceneObject);
        Assert.False(Box.continueBtn.SceneObject.ActiveSelf);
        Assert.False(UIManager.GetPanel<ExplosionCoins>().ShowIng);
        Assert.True(game.Host.StepUntil(() => !Box.ShowIng, 300), "the box stayed up after its coins");
        Assert.Equal(before + prize, CoinManager.coin);
        Assert.False(Box.SceneObject.ActiveSelf);
        game.UntilTheNextLevel(level + 1);
        // Compared again once the next bomb is in play, so a second payment on the way there would
        // show.
        Assert.Equal(before + prize, CoinManager.coin);
    }

    [Fact]
    public void The_box_can_be_left_closed_after_four_seconds_and_the_game_goes_on_without_pay()
    {
        var game = TheBoxAfter(2);
        var close = Box.closebtnBtn!.SceneObject;
        game.Host.StepSeconds(3.9f);
        // Just short of four seconds the button is still shrunk to nothing, so a tap cannot reach
        // it.
        Assert.Equal(Vector3.Zero, close.Transform.LocalScale);
        Assert.False(game.Reachable(close));
        var coins = CoinManager.coin;

        // The limit of 60 frames, in place of the default 900, also bounds how late the button may
        // appear.
        game.PressWhenReady(close, 60);
        Assert.False(Box.ShowIng);
        Assert.False(Box.SceneObject.ActiveSelf);
        Assert.False(RewardGame.Video.Playing);
        game.UntilTheNextLevel(3);
        Assert.Equal(coins, CoinManager.coin);
        Assert.DoesNotContain((EventLog.VideoCompleted, MysteryBoxPanel.VideoPlacement), game.Events());
    }

    [Fact]
    public void A_video_closed_early_leaves_the_box_closed_and_it_can_still_be_left()
    {
        var game = TheBoxAfter(2);
        game.PressWhenReady(Box.openbtnBtn!.SceneObject);
        game.CloseTheVideoEarly();

        Assert.True(Box.ShowIng);
        // An opened box is scaled to zero, so full size here means it never opened or was put
        // back.
        Assert.Equal(1, Box.box!.LocalScale.X, 3);
        Assert.False(Box.explosion!.ActiveSelf);
        Assert.False(Box.coinText!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(Box.continueBtn!.SceneObject.ActiveSelf);
        // The open button has to work again, so that the player can still choose to watch another
        // video.
        Assert.True(Box.openbtnBtn.SceneObject.ActiveSelf && Box.openbtnBtn.Interactable);
        var coins = CoinManager.coin;

        game.PressWhenReady(Box.closebtnBtn!.SceneObject);
        game.UntilTheNextLevel(3);
        Assert.Equal(coins, CoinManager.coin);
    }

    [Fact]
    public void Closing_the_box_runs_its_follow_up_once()
    {
        var game = RewardGame.At(2);
        var closed = 0;
        // Shown without the reward bar, so the counter sees just the callback handed to this
        // panel.
        Box.Show(() => closed++);
        game.Host.StepSeconds(4.5f);
        game.PressWhenReady(Box.closebtnBtn!.SceneObject);
        Assert.Equal(1, closed);
        Assert.False(Box.openbtnBtn!.Interactable);
        // Gives a delayed second callback time to arrive before the count is checked again.
        game.Host.StepSeconds(1);
        Assert.Equal(1, closed);
    }
}
