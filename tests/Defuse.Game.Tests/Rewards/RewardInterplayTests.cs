/*
 * Wins a level in the running game and checks which reward screen then stands on top, what can be
 * pressed and what the player keeps. A test starts at a chosen level with RewardGame.At, calls
 * WinAndContinue and steps frames until the wanted screen shows, since the screens open some
 * frames after the win. Two tests end with a relaunch, to see what had been saved while a screen
 * was still open. The screens and the shop are read through static members of RewardGame, so the
 * same expressions serve before and after a relaunch.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The reward screens with one another and with the rewarded video they play.</summary>
public sealed class RewardInterplayTests
{
    [Fact]
    public void The_tool_offer_of_the_cycle_plays_its_video_over_itself_and_its_buttons_cannot_be_reached_under_it()
    {
        var game = RewardGame.At(3);
        var tools = GoManager.GetController<ToolsManager>().toolList;
        var offer = RewardGame.ToolOffer;
        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => offer.ShowIng, 300), "the tool step opened no tool offer");
        var tool = offer.shopItem!;
        // A price above zero to begin with, or the zero found after the video would prove nothing.
        Assert.True(tool.price > 0);

        game.PressWhenReady(offer.claimBtn!.SceneObject);
        Assert.True(RewardGame.Video.Playing);
        // Long enough for no thanks to have grown in under the video: it must not take the tap.
        game.Host.StepSeconds(4);
        Assert.True(game.Reachable(RewardGame.Video.closeBtn!.SceneObject), "the video's close button is covered");
        // The offer is still shown under the video, as the check of ShowIng below confirms, so its
        // buttons must be out of reach because they are covered and not because the offer has
        // closed.
        Assert.False(game.Reachable(offer.noThanksBtn!.SceneObject), "no thanks can be pressed through the video");
        Assert.False(game.Reachable(offer.claimBtn.SceneObject), "the claim can be pressed through the video");
        Assert.True(offer.ShowIng);

        game.WatchTheVideo();
        Assert.Equal(0, tool.price);
        Assert.False(offer.ShowIng);
        game.UntilTheNextLevel(4);
        // The list was taken before the win: the offered tool in it is still free once the next
        // level is up.
        Assert.Contains(tools, t => t == tool && t.price == 0);
    }

    [Fact]
    public void The_tool_offer_stays_over_the_wheel_when_the_wheel_gives_a_tool()
    {
        var game = RewardGame.At(4);
        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => RewardGame.Wheel.ShowIng, 300), "no wheel");
        // Straight to the tool prize, as a stop on a tool sector would give it.
        Assert.True(game.Host.StepUntil(() => game.Ready(RewardGame.Wheel.spinbtnBtn!.SceneObject), 300));
        // With no spins left, closing the prize has to lead to the three-spins offer checked at
        // the end. Calling GetRandomTool directly skips the spin and its chance stop.
        RewardGame.Wheel.spinTimes = 0;
        RewardGame.Wheel.GetRandomTool();
        var offer = RewardGame.ToolOffer;
        Assert.True(offer.ShowIng);
        var tool = offer.shopItem!;
        game.PressWhenReady(offer.claimBtn!.SceneObject);
        Assert.False(RewardGame.Video.Playing, "a prize needs no video");
        Assert.Equal(0, tool.price);
        Assert.False(offer.ShowIng);
        // Back on the wheel, out of spins: the three-spins offer.
        Assert.True(RewardGame.Wheel.ShowIng);
        Assert.True(RewardGame.Wheel.videoContent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Quitting_on_the_first_skin_offer_leaves_the_skin_to_win_and_the_cycle_goes_on_from_the_level_reached()
    {
        var game = RewardGame.At(1);
        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => RewardGame.SkinOffer.ShowIng, 300), "no skin offer");
        Assert.Equal(RewardProgress.FirstRewardSkin, RewardGame.SkinOffer.shopItem!.id);

        // The game is left with the offer open and unanswered. The win itself is already saved by
        // then: level 1 won gives a highest level of 2.
        var again = game.Relaunch();
        Assert.Equal(2, LevelController.maxlevel);
        Assert.False(RewardGame.SkinOffer.ShowIng);
        Assert.True(RewardGame.Shop.Item(RewardProgress.FirstRewardSkin)!.unLockLevel > 0);
        Assert.Equal(0, RewardGame.Shop.equipId);
        // The second level won is the box's step, whatever was left open before.
        again.WinAndContinue();
        Assert.True(again.Host.StepUntil(() => !RewardGame.Bar.ShowIng, 300), "the bar stayed up");
        Assert.True(RewardGame.Box.ShowIng);
    }

    [Fact]
    public void A_skin_won_on_the_wheel_is_kept_and_worn_when_the_game_is_quit_before_leaving_the_wheel()
    {
        var game = RewardGame.At(4);
        game.WinAndContinue();
        Assert.True(game.Host.StepUntil(() => RewardGame.Wheel.ShowIng, 300), "no wheel");
        Assert.True(game.Host.StepUntil(() => game.Ready(RewardGame.Wheel.spinbtnBtn!.SceneObject), 300));
        // As a stop on a skin sector would give it.
        RewardGame.Wheel.spinTimes = 0;
        RewardGame.Wheel.GetRandomSkin();
        // Only the id of this item is used after the relaunch, to look the skin up again in the
        // shop.
        var skin = RewardGame.Wheel.skinOffered!;
        game.PressWhenReady(RewardGame.SkinOffer.cliamx3btnBtn!.SceneObject);
        Assert.False(RewardGame.SkinOffer.ShowIng);
        Assert.True(RewardGame.Wheel.ShowIng, "the skin prize did not go back to the wheel");
        Assert.True(RewardGame.Wheel.videoContent!.SceneObject.ActiveSelf);

        game.Relaunch();
        Assert.Equal(5, LevelController.maxlevel);
        // An unlock level of 0 means the lock is gone, so both the prize and the wearing of it
        // were saved without the wheel being closed.
        Assert.Equal(0, RewardGame.Shop.Item(skin.id)!.unLockLevel);
        Assert.Equal(skin.id, RewardGame.Shop.equipId);
        Assert.False(RewardGame.Wheel.ShowIng);
    }
}
