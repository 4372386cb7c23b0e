/*
 * Checks how time away from the game turns into coins: 100 a minute for each level, counted in
 * whole minutes, from two minutes up to 1000. Most tests launch at a fixed noon, often with a
 * saved time set by Away, and then move the game's clock and the host's steps separately: the
 * clock decides how much time seems to have passed, the steps decide when a check runs. The first
 * check comes half a second after the start and later ones a second apart. Tests read both the
 * pop-up and the saved time, since a wrong saved time would spoil the next offer.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The offline reward: the time written every second, the coins offered for the time away, and their claim.</summary>
public sealed class OfflineRewardTests
{
    private static readonly DateTime Now = LevelGame.Noon;

    /// <summary>
    /// Returns an action that prepares the save before launch, with the last time set to noon minus
    /// the given span. A negative span therefore puts the saved time in the future.
    /// </summary>
    private static Action<IKeyValueStore> Away(TimeSpan away, int level = 1) => s =>
    {
        s.SetString(SaveKeys.LastDateTime, LevelGame.Text(Now - away));
        s.SetInt(SaveKeys.LevelKey, level);
    };

    /// <summary>
    /// Seconds are cut down to whole minutes before anything is paid: 179 seconds is 2 minutes, so
    /// level 2 gets 2 * 2 * 100 = 400, while 119 seconds is 1 minute and pays nothing. At 1000
    /// minutes and 59 seconds the cap of 1000 minutes gives 100,000.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(119, 1, 0)]
    [InlineData(120, 1, 200)]
    [InlineData(120, 3, 600)]
    [InlineData(179, 2, 400)]
    [InlineData(90 * 60, 3, 27_000)]
    [InlineData(1000 * 60 + 59, 1, 100_000)]
    // A day and two minutes is paid as the capped 1,000 minutes.
    [InlineData(24 * 3600 + 120, 1, 100_000)]
    [InlineData(7 * 24 * 3600, 2, 200_000)]
    public void Coming_back_offers_100_coins_a_minute_per_level_from_two_whole_minutes_up_to_1000(int secondsAway, int level, int coins)
    {
        var game = LevelGame.Launch(Away(TimeSpan.FromSeconds(secondsAway), level));
        // Long enough to pass the first check, which runs half a second after the start.
        game.Host.StepSeconds(0.6f);
        var offline = LevelGame.Offline;
        Assert.Equal(coins > 0, offline.IsShown);
        if (coins > 0)
        {
            Assert.Equal(coins, offline.reward_coin);
            Assert.Equal(CoinManager.BigToString(coins), offline.coinValueText!.Content);
        }
        // Either way the time now is written.
        Assert.Equal(LevelGame.Text(Now), game.Store.GetString(SaveKeys.LastDateTime));
    }

    [Fact]
    public void The_check_comes_half_a_second_after_the_start()
    {
        var game = LevelGame.Launch(Away(TimeSpan.FromMinutes(5)));
        // The launch stepped 20 frames (a third of a second).
        Assert.False(LevelGame.Offline.IsShown);
        Assert.NotEqual(LevelGame.Text(Now), game.Store.GetString(SaveKeys.LastDateTime));
        // The 20 frames of the launch and these 0.2 seconds make about 0.53 seconds, just past the
        // first check.
        game.Host.StepSeconds(0.2f);
        Assert.True(LevelGame.Offline.IsShown);
        Assert.Equal(500, LevelGame.Offline.reward_coin);
    }

    [Theory]
    [InlineData("Back/CloseBtn", 1, 2000)]
    [InlineData("Back/VideoBtn", 3, 6000)]
    public void A_claim_pays_once_or_three_times_at_once_and_raises_the_level(string button, int times, int paid)
    {
        var game = LevelGame.Launch(Away(TimeSpan.FromMinutes(10), level: 2));
        var coins = CoinManager.coin;
        game.UntilUp(LevelGame.Offline);
        Assert.Equal(2000, LevelGame.Offline.reward_coin);
        // An open pop-up is only an offer; the balance moves on the claim.
        Assert.Equal(coins, CoinManager.coin);

        game.Press(LevelGame.Offline.SceneObject.FindRequired(button));
        // Compared without any step in between, because this claim pays at once and has no coin
        // flight to wait for.
        Assert.Equal(coins + paid, CoinManager.coin);
        Assert.Equal(times * 2000, paid);
        Assert.Equal(3, LevelManager.Level);
        Assert.Equal(3, game.Store.GetInt(SaveKeys.LevelKey));
        Assert.False(LevelGame.Offline.SceneObject.ActiveSelf);
        // Even the threefold button pays without opening the video panel.
        Assert.False(UIManager.GetPanel<VideoPanel>().SceneObject.ActiveSelf);
        // Nothing more is offered while the game stays in front.
        game.Host.StepSeconds(3);
        Assert.False(LevelGame.Offline.IsShown);
        Assert.Equal(coins + paid, CoinManager.coin);
    }

    [Fact]
    public void The_pop_up_stands_over_every_screen_and_takes_every_tap()
    {
        var game = LevelGame.Launch(Away(TimeSpan.FromMinutes(10)));
        game.UntilUp(LevelGame.Offline);
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(start.ShowIng);
        var startButton = start.SceneObject.FindRequired(StartPanel.StartBtnPath);
        // Casts at the centre of the start button, which lies under the pop-up. The hit must be
        // the pop-up's own Black child, so a tap there cannot reach the start screen.
        var hit = game.Host.Ui.Raycast(startButton.RectTransform!.WorldCenter);
        Assert.NotNull(hit);
        Assert.Equal("Black", hit!.Name);
        Assert.Same(LevelGame.Offline.SceneObject, hit.Parent);
    }

    [Fact]
    public void A_time_later_than_the_clock_offers_nothing_and_is_written_over()
    {
        // Minus three hours puts the saved time at three in the afternoon, ahead of the noon
        // clock.
        var game = LevelGame.Launch(Away(TimeSpan.FromHours(-3)));
        game.Host.StepSeconds(0.6f);
        Assert.False(LevelGame.Offline.IsShown);
        Assert.Equal(LevelGame.Text(Now), game.Store.GetString(SaveKeys.LastDateTime));
        // The next check measures from the time written now, not from the time in the future.
        game.Clock.Advance(TimeSpan.FromMinutes(3));
        game.Host.StepSeconds(1);
        Assert.True(LevelGame.Offline.IsShown);
        Assert.Equal(300, LevelGame.Offline.reward_coin);
    }

    [Fact]
    public void A_jump_of_the_clock_while_the_game_runs_is_offered_at_the_next_check()
    {
        // The machine slept, or the game was held still: the check a second later sees the time that went by.
        var game = LevelGame.Launch();
        game.Host.StepSeconds(2);
        // A jump of one second is the normal distance between checks and must offer nothing.
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Host.StepSeconds(1);
        Assert.False(LevelGame.Offline.IsShown);
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Host.StepSeconds(1);
        Assert.True(LevelGame.Offline.IsShown);
        Assert.Equal(500, LevelGame.Offline.reward_coin);
        // A check that makes an offer writes the time straight away instead of waiting for the
        // once-a-minute write; otherwise the same absence could be paid again after a restart.
        Assert.Equal(LevelGame.Text(Now.AddSeconds(1).AddMinutes(5)), game.Store.GetString(SaveKeys.LastDateTime));
    }

    [Fact]
    public void The_checks_see_every_second_and_the_save_gets_the_time_once_a_minute()
    {
        var game = LevelGame.Launch();
        game.Host.StepSeconds(0.6f);
        Assert.Equal(LevelGame.Text(Now), game.Store.GetString(SaveKeys.LastDateTime));
        // Runs one check fewer than a write needs, so the save still holds noon afterwards. The
        // one check after the loop completes the count, and the clock then stands exactly one
        // minute later.
        for (var i = 1; i < OffLineManager.WriteEveryChecks; i++)
        {
            game.Clock.Advance(TimeSpan.FromSeconds(1));
            game.Host.StepSeconds(1);
        }
        // Seconds apart, no check offers anything, though the save still says noon.
        Assert.False(LevelGame.Offline.IsShown);
        Assert.Equal(LevelGame.Text(Now), game.Store.GetString(SaveKeys.LastDateTime));
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Host.StepSeconds(1);
        Assert.Equal(LevelGame.Text(Now.AddMinutes(1)), game.Store.GetString(SaveKeys.LastDateTime));
        Assert.False(LevelGame.Offline.IsShown);
    }

    [Fact]
    public void Quitting_writes_the_time_of_quitting()
    {
        var game = LevelGame.Launch();
        game.Host.StepSeconds(1);
        game.Clock.Advance(TimeSpan.FromSeconds(37));
        game.Host.StepSeconds(1);
        // The check has seen the 37 seconds, but the minute's write is not due, so only quitting
        // brings the save up to date.
        Assert.Equal(LevelGame.Text(Now), game.Store.GetString(SaveKeys.LastDateTime));
        game.Host.Quit();
        Assert.Equal(LevelGame.Text(Now.AddSeconds(37)), game.Store.GetString(SaveKeys.LastDateTime));
    }

    [Fact]
    public void A_second_absence_while_the_pop_up_is_open_replaces_its_amount()
    {
        var game = LevelGame.Launch(Away(TimeSpan.FromMinutes(4)));
        game.UntilUp(LevelGame.Offline);
        Assert.Equal(400, LevelGame.Offline.reward_coin);
        game.Clock.Advance(TimeSpan.FromMinutes(7));
        game.Host.StepSeconds(1);
        // The new 7 minutes replace the earlier 4: the offer is 700, not 1100.
        Assert.Equal(700, LevelGame.Offline.reward_coin);
        Assert.Equal("700", LevelGame.Offline.coinValueText!.Content);
        var coins = CoinManager.coin;
        game.Press(LevelGame.Offline.SceneObject.FindRequired("Back/CloseBtn"));
        Assert.Equal(coins + 700, CoinManager.coin);
    }

    [Fact]
    public void In_the_background_the_checks_stop_and_the_first_one_back_sees_the_time_away()
    {
        var game = LevelGame.Launch();
        game.Host.StepSeconds(1);
        game.Host.SetFocus(false);
        // Read after focus is lost, as the value that must stay untouched while the game is in the
        // background.
        var left = game.Store.GetString(SaveKeys.LastDateTime);
        Assert.Equal(LevelGame.Text(Now), left);
        // Away for a quarter of an hour while the window stays open behind others.
        for (var i = 0; i < 15; i++)
        {
            game.Clock.Advance(TimeSpan.FromMinutes(1));
            game.Host.StepSeconds(1);
        }
        Assert.Equal(left, game.Store.GetString(SaveKeys.LastDateTime));
        Assert.False(LevelGame.Offline.IsShown);

        game.Host.SetFocus(true);
        // One step is enough: the first check after the return does not wait another second. It
        // sees all 15 minutes at once and offers 1500.
        game.Host.Step();
        Assert.True(LevelGame.Offline.IsShown);
        Assert.Equal(1500, LevelGame.Offline.reward_coin);
        Assert.Equal(LevelGame.Text(Now.AddMinutes(15)), game.Store.GetString(SaveKeys.LastDateTime));
    }

    [Fact]
    public void Leaving_the_front_before_the_first_check_keeps_the_time_of_the_last_run()
    {
        var game = LevelGame.Launch(Away(TimeSpan.FromMinutes(30)));
        // Focus goes before the first check has run, so the 30 minutes since the last run are not
        // yet offered. Writing the time here would lose them.
        game.Host.SetFocus(false);
        Assert.Equal(LevelGame.Text(Now.AddMinutes(-30)), game.Store.GetString(SaveKeys.LastDateTime));
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Host.StepSeconds(2);
        Assert.False(LevelGame.Offline.IsShown);
        game.Host.SetFocus(true);
        game.Host.Step();
        Assert.True(LevelGame.Offline.IsShown);
        // The 30 minutes before the launch and the 5 in the background count as one absence: 35 *
        // 100 = 3500.
        Assert.Equal(3500, LevelGame.Offline.reward_coin);
    }

    [Fact]
    public void Leaving_the_front_writes_the_time_of_leaving()
    {
        var game = LevelGame.Launch();
        game.Host.StepSeconds(1);
        game.Clock.Advance(TimeSpan.FromSeconds(0.5));
        game.Clock.Advance(TimeSpan.FromSeconds(20));
        // No step comes between the clock's advance and the loss of focus, so the time is written
        // by leaving itself and not by a check.
        game.Host.SetFocus(false);
        Assert.Equal(LevelGame.Text(Now.AddSeconds(20.5)), game.Store.GetString(SaveKeys.LastDateTime));
    }

    [Fact]
    public void The_next_start_is_offered_the_time_since_the_game_last_ran()
    {
        var first = LevelGame.Launch(s => s.SetInt(SaveKeys.LevelKey, 2));
        first.Host.StepSeconds(1);
        first.Clock.Advance(TimeSpan.FromSeconds(30));
        first.Host.StepSeconds(1);
        first.Host.Quit();
        // The new start comes 45 minutes and 59 seconds after quitting, which pays 45 whole
        // minutes. Measured from noon it would be 46 minutes and 29 seconds and pay for 46, so the
        // expected sum also proves that quitting saved its time.
        var game = first.Relaunch(Now.AddSeconds(30).AddMinutes(45).AddSeconds(59));
        game.Host.StepSeconds(0.6f);
        Assert.True(LevelGame.Offline.IsShown);
        Assert.Equal(45 * 2 * 100, LevelGame.Offline.reward_coin);
    }

    /// <summary>
    /// Covers plain words, a T between date and time, a month 13 and a day-first date with slashes;
    /// none of them may be read as a time.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2026-06-01T11:00:00")]
    [InlineData("2026-13-01 11:00:00")]
    [InlineData("01/06/2026 11:00:00")]
    public void A_time_that_cannot_be_read_pays_nothing_with_one_line_is_written_over_and_nothing_else_changes(string text)
    {
        // The control run starts from a readable time equal to now, which offers nothing. Its
        // whole save is the yardstick: the unreadable text must lead to exactly the same content.
        var control = LevelGame.Launch(s => s.SetString(SaveKeys.LastDateTime, LevelGame.Text(Now)));
        control.Host.StepSeconds(3);
        var expected = control.Store.Snapshot();

        var game = LevelGame.Launch(s => s.SetString(SaveKeys.LastDateTime, text));
        game.Host.StepSeconds(3);
        Assert.False(LevelGame.Offline.IsShown);
        // Several checks run in these three seconds, yet just one warning may appear, because the
        // first check replaces the bad text.
        Assert.Single(game.WarningsAbout(SaveKeys.LastDateTime));
        Assert.Equal(LevelGame.Text(Now), game.Store.GetString(SaveKeys.LastDateTime));
        Assert.Equal(expected, game.Store.Snapshot());
    }

    [Fact]
    public void The_time_is_written_in_the_24_hour_clock_with_western_digits_whatever_the_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // This culture's default calendar is not the Gregorian one, so a format that follows
            // the current culture would write a different year.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            // An evening hour tells the two clocks apart: 21 would read 09 on a 12-hour clock.
            var evening = new DateTime(2026, 6, 1, 21, 5, 9);
            var game = LevelGame.Launch(now: evening);
            game.Host.StepSeconds(0.6f);
            Assert.Equal("2026-06-01 21:05:09", game.Store.GetString(SaveKeys.LastDateTime));
        }
        finally
        {
            // Put back even when an assertion fails, so that the changed culture does not reach
            // later tests on this thread.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Checks_a_second_apart_allocate_nothing()
    {
        var game = LevelGame.Launch();
        // Lets the first check, with its write to the save, happen before the measuring starts.
        game.Host.StepSeconds(2);
        var manager = game.Host.Scene.FindAll<OffLineManager>(includeInactive: true).Single();
        // The counter covers the current thread only, so SaveTime is called directly here rather
        // than through the host, whose steps could add allocations of their own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Stops short of the check that writes to the save, since producing that text would
        // allocate.
        for (var i = 0; i < OffLineManager.WriteEveryChecks - 2; i++)
        {
            game.Clock.Advance(TimeSpan.FromSeconds(1));
            manager.SaveTime();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
