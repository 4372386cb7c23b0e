/*
 * Presses the start screen's gift and moves a fake clock by hand to follow the cycle from ready,
 * through a claim and its countdown, to ready again. Stepping frames does not move that clock, so
 * the timer texts can be checked to the second. GiftGame.Wait advances the clock and then steps
 * over a second of frames, which lets the once-a-second check run before the text is read. The
 * state lives both in the GiftManager and in the save, and a second launch on the same store and
 * clock shows what survives a restart.
 */
using System.Globalization;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The countdown gift on the start screen, by the game's clock, pressed through the pointer.</summary>
public class GiftTests
{
    [Fact]
    public void A_new_player_sees_a_ready_gift_with_its_glint_and_its_jump()
    {
        var game = GiftGame.Launch();
        Assert.Equal("READY!", game.Timer);
        Assert.True(game.Gift.isGiftReady);
        Assert.True(game.GiftButton.FindRequired("Glint").ActiveSelf);
        Assert.True(game.Gift.attention!.IsPlaying);
        // The countdown's start is written at the first start, by the game's clock.
        Assert.Equal(game.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), game.Store.GetString(SaveKeys.LastCountDownTicks, ""));
        // The box jumps within a few seconds.
        var box = game.GiftButton.FindRequired("Mark").RectTransform!;
        var rest = box.AnchoredPosition;
        var moved = false;
        for (var i = 0; i < 4 * 60; i++)
        {
            game.Host.Step();
            // Collected over all 240 frames, since the box may be back at rest by the last one.
            moved |= Vector2.Distance(box.AnchoredPosition, rest) > 5;
        }
        Assert.True(moved, "the ready gift never jumped");

        // Out of sight it rests; back in sight it jumps again.
        game.Start.Hide();
        // The animation follows the panel's visibility only after a frame has run, here and after
        // Show below.
        game.Host.Step();
        Assert.False(game.Gift.attention.IsPlaying);
        game.Start.Show();
        game.Host.Step();
        Assert.True(game.Gift.attention.IsPlaying);
    }

    [Fact]
    public void The_first_claim_pays_three_building_prices_and_starts_thirty_minutes()
    {
        var game = GiftGame.Launch();
        // Set before the press because the payment depends on it: at building level 3 the price is
        // 749, so the gift pays 3 * 749 = 2247 coins.
        GiftGame.SetBuildingLevel(3);
        var coins = CoinManager.coin;
        game.Press(game.GiftButton);

        Assert.Equal("30:00", game.Timer);
        Assert.False(game.Gift.isGiftReady);
        // The fallback values here and on the next line differ from the expected ones, so a key
        // that was never written fails the test.
        Assert.Equal(0, game.Store.GetInt(SaveKeys.GiftReadyNum, 1));
        Assert.Equal(1, game.Store.GetInt(SaveKeys.CountDownTargetNum, 0));
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("count down number: 1"));
        Assert.False(game.GiftButton.FindRequired("Glint").ActiveSelf);
        Assert.False(game.Gift.attention!.IsPlaying);
        game.LetCoinsLand();
        Assert.Equal(coins + 3 * 749, CoinManager.coin);

        // A second of the clock, a second off the timer.
        game.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal("29:59", game.Timer);
        // 30:00 less the one second and the 29 minutes leaves 00:59.
        game.Wait(TimeSpan.FromMinutes(29));
        Assert.Equal("00:59", game.Timer);
    }

    // The waits after each claim, and the timer each claim starts with.
    public static TheoryData<int, string, int> Claims => new()
    {
        { 1, "30:00", 30 * 60 },
        { 2, "02:00:00", 2 * 3600 },
        { 3, "04:00:00", 4 * 3600 },
        { 4, "08:00:00", 8 * 3600 },
        { 5, "08:00:00", 8 * 3600 },
    };

    [Fact]
    public void The_waits_grow_from_thirty_minutes_to_two_four_and_eight_hours_and_stay_at_eight_and_from_two_hours_on_show_hours()
    {
        var game = GiftGame.Launch();
        // The claims run in order on one game, not as separate cases, because each wait depends on
        // the count saved by the claims before it.
        foreach (var (claim, timer, seconds) in Claims.Select(r => ((int)r[0], (string)r[1], (int)r[2])))
        {
            Assert.Equal("READY!", game.Timer);
            game.Press(game.GiftButton);
            Assert.Equal(timer, game.Timer);
            Assert.Equal(claim, game.Store.GetInt(SaveKeys.CountDownTargetNum, 0));
            // The hour format comes on with the second claim and is saved: the first wait reads
            // 30:00, the second 02:00:00.
            Assert.Equal(claim >= 2, game.Gift.showHour);
            Assert.Equal(claim >= 2 ? 1 : 0, game.Store.GetInt(SaveKeys.ShowHour, 0));

            // A second before the end it still counts; at the end it is ready again.
            game.Wait(TimeSpan.FromSeconds(seconds - 1));
            Assert.Equal(claim >= 2 ? "00:00:01" : "00:01", game.Timer);
            Assert.Equal(0, game.Store.GetInt(SaveKeys.GiftReadyNum, 1));
            game.Wait(TimeSpan.FromSeconds(1));
            Assert.True(game.Gift.isGiftReady, $"claim {claim}: not ready after {seconds} s");
            Assert.Equal(1, game.Store.GetInt(SaveKeys.GiftReadyNum, 0));
            Assert.True(game.Gift.attention!.IsPlaying);
        }
    }

    /// <summary>
    /// The claim raises the count before the wait is looked up, so 1 gives the first wait and 2 the
    /// second. A count above 4 or below 0 gets the longest wait, 28800 s.
    /// </summary>
    [Theory]
    [InlineData(0, 1800)]
    [InlineData(1, 1800)]
    [InlineData(2, 7200)]
    [InlineData(3, 14400)]
    [InlineData(4, 28800)]
    [InlineData(40, 28800)]
    [InlineData(-1, 28800)]
    public void The_countdown_length_follows_the_gifts_claimed(int claimed, int seconds) =>
        Assert.Equal(seconds, GiftManager.GetCurrentCoundDownTarget(claimed));

    [Fact]
    public void Claiming_while_the_gift_counts_down_does_nothing()
    {
        var game = GiftGame.Launch();
        game.Press(game.GiftButton);
        game.LetCoinsLand();
        game.Wait(TimeSpan.FromMinutes(10));
        // Read after the first claim's coins have landed, so that they are not mistaken for a
        // second payment.
        var coins = CoinManager.coin;
        var start = game.Store.GetString(SaveKeys.LastCountDownTicks, "");

        game.Press(game.GiftButton);
        game.LetCoinsLand();
        Assert.Equal(coins, CoinManager.coin);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.CountDownTargetNum, 0));
        // The refused press must also leave the saved start alone; otherwise the timer would jump
        // back from 20:00 to 30:00.
        Assert.Equal(start, game.Store.GetString(SaveKeys.LastCountDownTicks, ""));
        Assert.Equal("20:00", game.Timer);
    }

    [Fact]
    public void A_countdown_started_before_a_restart_goes_on_by_the_clock()
    {
        var game = GiftGame.Launch();
        game.Press(game.GiftButton);
        game.LetCoinsLand();
        // Advances the clock directly instead of through Wait, so the running game steps no frame
        // after it and the new launch has to work out the ten minutes from the save.
        game.Clock.Advance(TimeSpan.FromMinutes(10));

        var again = GiftGame.Launch(game.Store, game.Clock);
        Assert.Equal("20:00", again.Timer);
        Assert.False(again.Gift.isGiftReady);
        again.Wait(TimeSpan.FromMinutes(20));
        Assert.Equal("READY!", again.Timer);

        // A countdown that ended while the game was closed is ready at once.
        again.Press(again.GiftButton);
        // This was the second claim, with a wait of two hours, so five hours are well past its
        // end.
        again.Clock.Advance(TimeSpan.FromHours(5));
        var later = GiftGame.Launch(again.Store, again.Clock);
        Assert.Equal("READY!", later.Timer);
        Assert.True(later.Gift.attention!.IsPlaying);
    }

    [Fact]
    public void A_countdown_start_that_is_not_a_time_starts_the_countdown_again_with_one_log_line()
    {
        // The ready flag at 0 and one claimed gift describe a running thirty-minute countdown;
        // only its start is unreadable.
        var game = GiftGame.Launch(save: s =>
        {
            s.SetString(SaveKeys.LastCountDownTicks, "yesterday");
            s.SetInt(SaveKeys.GiftReadyNum, 0);
            s.SetInt(SaveKeys.CountDownTargetNum, 1);
        });
        // Launching steps through many frames, so a single line also shows that the bad value is
        // not reported again at each look.
        Assert.Single(game.Host.Log.Recent, l => l.Contains("countdown start"));
        Assert.Equal(game.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), game.Store.GetString(SaveKeys.LastCountDownTicks, ""));
        Assert.Equal("30:00", game.Timer);
        game.Wait(TimeSpan.FromMinutes(30));
        Assert.Equal("READY!", game.Timer);
    }

    [Fact]
    public void The_timer_text_changes_once_a_second_at_most()
    {
        var game = GiftGame.Launch();
        game.Press(game.GiftButton);
        var timer = game.Gift.timerTxts[0];
        var last = timer.Content;
        var changes = 0;
        // Clock and frames move together here, a sixtieth of a second each, so three seconds pass
        // in 180 frames.
        for (var i = 0; i < 3 * 60; i++)
        {
            game.Clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
            game.Host.Step();
            // Compares references, not text, so a string rebuilt with the same content also counts
            // as a change.
            if (!ReferenceEquals(timer.Content, last)) changes++;
            last = timer.Content;
        }
        // Two or three changes are both right, depending on where the once-a-second looks fall
        // within the three seconds.
        Assert.True(changes is >= 2 and <= 3, $"{changes} changes, last {last}");
    }
}
