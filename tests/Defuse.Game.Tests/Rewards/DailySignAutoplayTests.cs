/*
 * Starts the real game headless with the automatic player switched on and follows it past the
 * sign-in calendar. Each test launches its own game through Launch, which fixes the date, then
 * steps the host until a state is reached or a step limit runs out. What the player chose is read
 * from the presses in the host's log, and what it gained from the save, the coins and the shop.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The automatic player on the sign-in calendar that the start screen opens.</summary>
public sealed class DailySignAutoplayTests
{
    private static readonly DateTime Today = DailySignGame.At("2026-06-01");

    private static DailySignGame Launch(bool video, Action<IKeyValueStore>? save = null, int width = 540, int height = 960) =>
        DailySignGame.Launch(Today, save, options: new GameOptions { Autoplay = new AutoplayOptions { PanelPause = 0.1f }, NoVideo = !video }, width: width, height: height);

    [Theory]
    [InlineData(true, 540, 960)]
    [InlineData(false, 540, 960)]
    // A short screen: the calendar's plate ends at 0.7.
    [InlineData(true, 960, 600)]
    [InlineData(false, 960, 600)]
    public void It_takes_ten_times_the_coins_through_the_video_when_it_can_else_the_claim_and_then_plays(bool video, int width, int height)
    {
        var game = Launch(video, width: width, height: height);
        // Read before the calendar opens, so the difference checked below is the sign-in's reward
        // alone.
        var coins = CoinManager.coin;
        Assert.True(game.Host.StepUntil(() => DailySignGame.Calendar.ShowIng, 120), "the calendar did not open");
        // Holds for 960 x 600, where 1.44 * 960 = 1382.4 is above 600; at 540 x 960 the limit is
        // 777.6 and the check is skipped.
        if (height < 1.44f * width) Assert.True(game.Host.StepUntil(() => DailySignGame.Calendar.backTrans!.LocalScale.X == DailyRewardPanel.ShortScreenScale, 60));
        Assert.True(game.Host.StepUntil(() => game.Day(0) == 1, 60 * 12), "the automatic player did not sign");
        Assert.True(game.Host.StepUntil(() => !DailySignGame.Calendar.SceneObject.ActiveSelf, 120), "the calendar stayed open");
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("presses Back/" + (video ? "ClaimX3Btn" : "SignInBtn")));
        // The coins land before the level the run goes on to play can pay anything.
        var reward = (video ? 10 : 1) * 50 * DailySignGame.Level;
        // Level is 3, so the first day pays 150 by the claim and 1500 by the video.
        Assert.True(game.Host.StepUntil(() => CoinManager.coin == coins + reward, 180), $"{CoinManager.coin} is not {coins} + {reward}");
        // With the reward's coins an upgrade is affordable: the run visits the home base on its way to play.
        Assert.True(game.Host.StepUntil(() => GameController.gaming, 60 * 120), "the run did not go on to play");
    }

    [Fact]
    public void On_a_skin_day_it_gets_the_skin()
    {
        // Days 1 and 2 are signed, the last of them yesterday, so the cycle goes on at index 2.
        var save = DailySignGame.Signed(2, Today);
        var game = Launch(true, save);
        var skin = DailySignGame.Shop.shopItems.Last(i => i.shopType == ShopItemState.Daily && i.dailyIndex == 2);
        Assert.True(game.Host.StepUntil(() => game.Day(2) == 1, 60 * 5), "the automatic player did not sign");
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("presses Back/GetSkinBtn"));
        Assert.True(game.Host.StepUntil(() => DailySignGame.Shop.equipId == skin.id, 120), "the skin was not put on");
        Assert.Equal(0, skin.unLockLevel);
    }

    [Fact]
    public void A_screen_opened_over_the_calendar_is_dealt_with_first_and_the_calendar_after_it()
    {
        var game = Launch(false);
        var wheel = UIManager.GetPanel<WhellPanel>();
        var left = 0;
        // A fixed seed makes the wheel's draws the same on each run.
        WhellPanel.random = new Random(2);
        wheel.Show(() => left++);
        Assert.True(game.Host.StepUntil(() => DailySignGame.Calendar.ShowIng, 120), "the calendar did not open");
        Assert.True(game.Host.StepUntil(() => left > 0, 60 * 40), "the automatic player never left the wheel");
        // Leaving the wheel must come before the sign-in, so the day is still unsigned here.
        Assert.Equal(0, game.Day(0));
        Assert.True(game.Host.StepUntil(() => game.Day(0) == 1, 60 * 5), "the automatic player did not sign after the wheel");
    }
}
