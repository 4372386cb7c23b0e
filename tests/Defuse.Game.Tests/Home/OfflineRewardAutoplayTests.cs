/*
 * Lets the automatic player run against reward pop-ups and checks that it takes the threefold
 * claim and handles overlapping screens in the right order. A save with a last-played time ten
 * minutes before noon makes the offline reward open after launch, while the level-up reward is
 * shown by hand. The tests step the host until a pop-up opens or closes, then compare coins, level
 * or save with the expected result.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The automatic player takes the offline reward and the level-up reward with their threefold claim.</summary>
public sealed class OfflineRewardAutoplayTests
{
    /// <summary>
    /// Builds new options at each read, so no two launches share an instance; the short pause keeps
    /// the runs brief.
    /// </summary>
    private static GameOptions Autoplay => new() { Autoplay = new AutoplayOptions { PanelPause = 0.1f } };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 600)]
    public void It_takes_three_times_the_offline_reward_and_plays_on(int width, int height)
    {
        // Ten minutes away at level 1 is worth 10 * 100 = 1000 coins, so the threefold claim below
        // must add 3000.
        var game = LevelGame.Launch(s => s.SetString(SaveKeys.LastDateTime, LevelGame.Text(LevelGame.Noon.AddMinutes(-10))),
            options: Autoplay, width: width, height: height);
        var coins = CoinManager.coin;
        Assert.True(game.Host.StepUntil(() => LevelGame.Offline.IsShown, 60), "the offline reward did not open");
        Assert.True(game.Host.StepUntil(() => !LevelGame.Offline.IsShown, 60 * 5), "the automatic player did not take the offline reward");
        // The log shows that the coins came from a press on the threefold button and not by some
        // other route.
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("presses Back/VideoBtn"));
        Assert.Equal(coins + 3 * 1000, CoinManager.coin);
        Assert.Equal(2, LevelManager.Level);
        // With the reward's coins an upgrade is affordable: the run visits the home base on its way to play.
        Assert.True(game.Host.StepUntil(() => GameController.gaming, 60 * 120), "the run did not go on to play");
    }

    [Fact]
    public void It_takes_three_times_the_level_up_reward()
    {
        var game = LevelGame.Launch(options: Autoplay);
        var coins = CoinManager.coin;
        // Shown directly with the level's own reward, without filling the experience bar first. At
        // level 1 that is 600, and three times 600 gives the 1800 expected below.
        LevelGame.LevelUp.Show(LevelManager.LevelUPEarning);
        Assert.True(game.Host.StepUntil(() => !LevelGame.LevelUp.IsShown, 60 * 5), "the automatic player did not take the level-up reward");
        Assert.Equal(coins + 1800, CoinManager.coin);
        Assert.Equal(2, LevelManager.Level);
    }

    [Fact]
    public void Over_the_sign_in_calendar_it_takes_the_offline_reward_first_and_signs_after()
    {
        // Two saved values are needed: the time ten minutes ago brings the offline reward, and a
        // last sign-in dated yesterday leaves today's sign-in open, so the calendar appears as
        // well.
        var game = LevelGame.Launch(s =>
        {
            s.SetString(SaveKeys.LastDateTime, LevelGame.Text(LevelGame.Noon.AddMinutes(-10)));
            s.SetString(SaveKeys.LastSignDay, DailyManager.Date(LevelGame.Noon.AddDays(-1)));
        }, options: new GameOptions { Autoplay = new AutoplayOptions { PanelPause = 0.1f }, NoVideo = true });
        Assert.True(game.Host.StepUntil(() => LevelGame.Offline.IsShown && UIManager.GetPanel<DailyRewardPanel>().ShowIng, 120),
            "the offline reward and the calendar did not both open");
        Assert.True(game.Host.StepUntil(() => !LevelGame.Offline.IsShown, 60 * 5), "the automatic player did not take the offline reward");
        // The calendar must still be open here; that proves the order, offline reward first and
        // sign-in second.
        Assert.True(UIManager.GetPanel<DailyRewardPanel>().ShowIng);
        Assert.True(game.Host.StepUntil(() => game.Store.GetInt(SaveKeys.Day(1)) == 1, 60 * 10), "the automatic player did not sign after it");
        Assert.Equal(2, LevelManager.Level);
    }

    [Fact]
    public void A_screen_opened_over_the_offline_reward_is_dealt_with_first_and_the_reward_after_it()
    {
        var game = LevelGame.Launch(s => s.SetString(SaveKeys.LastDateTime, LevelGame.Text(LevelGame.Noon.AddMinutes(-10))), options: Autoplay);
        Assert.True(game.Host.StepUntil(() => LevelGame.Offline.IsShown, 60), "the offline reward did not open");
        // The lesson is opened after the offline reward is already up, so the automatic player has
        // to clear the newer screen before it returns to the reward.
        var lesson = UIManager.GetPanel<ToolTutorialPanel>();
        lesson.Show();
        Assert.True(game.Host.StepUntil(() => !lesson.ShowIng, 60 * 5), "the automatic player did not take the lesson away");
        // Removing the lesson must not have claimed or closed the reward beneath it.
        Assert.True(LevelGame.Offline.IsShown);
        Assert.True(game.Host.StepUntil(() => !LevelGame.Offline.IsShown, 60 * 5), "the automatic player did not take the offline reward after the lesson");
        Assert.Equal(2, LevelManager.Level);
    }
}
