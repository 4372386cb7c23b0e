/*
 * Tests the seven-day sign-in from launch to payout: a test prepares a save and a date, presses
 * the calendar's buttons and then reads the stored day flags, the last sign-in date, the cards,
 * the coins and the shop. DailySignGame does the launching and stepping; a relaunch keeps the
 * store but returns a new game on a new host, so a test has to go on with the returned one. The
 * date moves only by a relaunch or by the test setting its clock. Days count from 0 in the save
 * and in the manager, and from 1 on the cards.
 */
using System.Numerics;
using System.Reflection;
using Defuse.Engine;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The seven-day sign-in over the start screen, on a clock of the test's own, pressed through the pointer.</summary>
public sealed class DailySignTests
{
    /// <summary>
    /// Looked up at each use, because a relaunch starts another game and a panel kept from before
    /// it would belong to the old one.
    /// </summary>
    private static DailyRewardPanel Calendar => DailySignGame.Calendar;
    private static DailyManager Manager => DailySignGame.Manager;

    /// <summary>
    /// Ten in the morning, the default hour of At, which leaves room to add hours without leaving
    /// the date.
    /// </summary>
    private static readonly DateTime Monday = DailySignGame.At("2026-06-01");

    /// <summary>The days of the shipped shop that give a sign-in skin, by day index.</summary>
    private static Dictionary<int, int> SkinDays() =>
        DailySignGame.Shop.shopItems.Where(i => i.shopType == ShopItemState.Daily && i.dailyIndex >= 0)
            .ToDictionary(i => i.dailyIndex, i => i.id);

    /// <summary>
    /// The pay grows by 50 a day and is multiplied by the level: at level 3 index 0 gives 50 * 3 =
    /// 150 and index 6 gives 350 * 3 = 1050.
    /// </summary>
    private static int CoinDay(int level, int index) => (index * 50 + 50) * level;

    [Fact]
    public void On_the_first_run_the_cycle_is_reset_and_day_1_waits_in_the_calendar_that_opens_0_3_s_after_the_start_screen()
    {
        // Flags left from somewhere else, with no sign-in ever: the cycle starts over all the same.
        var game = DailySignGame.Launch(Monday, s =>
        {
            s.SetInt(SaveKeys.Day(0), 1);
            s.SetInt(SaveKeys.Day(3), 1);
        });
        // The two flags set above are gone before anything is pressed, so the reset belongs to the
        // launch and not to the sign-in.
        Assert.Equal(new int[7], game.Days());
        Assert.Equal(0, Manager.todayindex);
        Assert.Equal(DailyRewradState.ToGet, Manager.dailyClass[0]!.state);
        for (var i = 1; i < 7; i++) Assert.Equal(DailyRewradState.Lock, Manager.dailyClass[i]!.state);

        // The start screen showed on this frame: the calendar follows 0.3 s later.
        game.Host.StepSeconds(0.25f);
        Assert.False(Calendar.SceneObject.ActiveSelf);
        // 0.25 + 0.1 = 0.35 s, so the two checks close in on the 0.3 s delay from both sides.
        game.Host.StepSeconds(0.1f);
        Assert.True(Calendar.ShowIng);
        Assert.True(Calendar.SceneObject.ActiveSelf);

        game.UntilTheCalendarIsUp();
        // An exact comparison is possible only because UntilTheCalendarIsUp has waited for the
        // plate's tween to end.
        Assert.Equal(Vector3.One, Calendar.backTrans!.LocalScale);
        Assert.Equal(DailyRewardPanel.DimmerAlpha, Calendar.blackImage!.Alpha, 3);
        Assert.True(Calendar.dailyuis[0].selectImg!.SceneObject.ActiveSelf);
        Assert.False(Calendar.dailyuis[1].selectImg!.SceneObject.ActiveSelf);
        Assert.True(Calendar.signInBtn!.SceneObject.ActiveSelf);
        Assert.True(Calendar.claimx3Btn!.SceneObject.ActiveSelf);
        Assert.False(Calendar.getSkinBtn!.SceneObject.ActiveSelf);
        // There is no way out but signing.
        Assert.Null(Calendar.SceneObject.Find("CloseBtn"));
        // Inactive buttons are included, so the hidden GetSkinBtn is listed and a further button
        // would fail the test even while hidden.
        Assert.Equal(["ClaimX3Btn", "GetSkinBtn", "SignInBtn"], Calendar.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.Name).OrderBy(n => n));
        Assert.Equal("Day 1", Calendar.dailyuis[0].dayText!.Content);
        Assert.Equal("Day 7", Calendar.dailyuis[6].dayText!.Content);
        Assert.Equal(CoinDay(3, 0).ToString(), Calendar.dailyuis[0].coinValueText!.Content);
    }

    [Fact]
    public void Signing_on_consecutive_days_fills_days_1_to_7_and_the_eighth_day_starts_a_new_cycle_at_day_1()
    {
        var game = DailySignGame.Launch(Monday);
        for (var day = 0; day < 7; day++)
        {
            // The first day uses the game launched above. Each later one moves the clock by one
            // day, so the stored date is yesterday's and the cycle continues.
            if (day > 0) game = game.Relaunch(Monday.AddDays(day));
            Assert.Equal(day, Manager.todayindex);
            // On index 2, for example, 0 and 1 are got, 2 is to get and 3 to 6 are locked.
            for (var i = 0; i < 7; i++)
                Assert.Equal(i < day ? DailyRewradState.Got : i == day ? DailyRewradState.ToGet : DailyRewradState.Lock, Manager.dailyClass[i]!.state);
            game.SignWithClaim();
            Assert.Equal(Enumerable.Range(0, 7).Select(i => i <= day ? 1 : 0), game.Days());
            Assert.Equal(DailySignGame.Date(Monday.AddDays(day)), game.LastSignDay);
        }

        // The last sign-in was yesterday here, so it is the seven signed days that start the new
        // cycle, not a missed one.
        game = game.Relaunch(Monday.AddDays(7));
        Assert.Equal(new int[7], game.Days());
        Assert.Equal(0, Manager.todayindex);
        Assert.Equal(DailyRewradState.ToGet, Manager.dailyClass[0]!.state);
        game.UntilTheCalendarIsUp();
        game.SignWithClaim();
        Assert.Equal([1, 0, 0, 0, 0, 0, 0], game.Days());
    }

    [Fact]
    public void A_missed_day_starts_the_cycle_over_at_day_1()
    {
        var game = DailySignGame.Launch(Monday);
        game.SignWithClaim();
        game = game.Relaunch(Monday.AddDays(1));
        game.SignWithClaim();
        Assert.Equal([1, 1, 0, 0, 0, 0, 0], game.Days());

        // The last sign-in is dated 2 June and the clock now says 4 June. Yesterday is 3 June,
        // which does not match, so both flags are cleared.
        game = game.Relaunch(Monday.AddDays(3));
        Assert.Equal(new int[7], game.Days());
        Assert.Equal(0, Manager.todayindex);
        game.UntilTheCalendarIsUp();
        Assert.True(Calendar.dailyuis[0].selectImg!.SceneObject.ActiveSelf);
        Assert.False(Calendar.dailyuis[0].checkImg!.SceneObject.ActiveSelf);
        Assert.False(Calendar.dailyuis[1].checkImg!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first two press a button. AfterAVideo calls the manager directly with the video's
    /// multiplier, since the video button is hidden on a skin day.
    /// </summary>
    public enum SkinClaim { GetSkin, Claim, AfterAVideo }

    [Theory]
    [InlineData(SkinClaim.GetSkin)]
    [InlineData(SkinClaim.Claim)]
    [InlineData(SkinClaim.AfterAVideo)]
    public void A_skin_day_gives_its_skin_and_puts_it_on_and_never_pays_coins(SkinClaim how)
    {
        // This launch only makes the shop readable, to learn which day gives a skin. The launch
        // after it starts from a new save with the days before that one signed.
        var game = DailySignGame.Launch(Monday);
        var (index, id) = SkinDays().OrderBy(p => p.Key).First();
        game = DailySignGame.Launch(Monday, DailySignGame.Signed(index, Monday));
        game.UntilTheCalendarIsUp();
        Assert.Equal(index, Manager.todayindex);
        var card = Calendar.dailyuis[index];
        Assert.True(card.skinImage!.SceneObject.ActiveSelf);
        Assert.False(card.coinImage!.SceneObject.ActiveSelf);
        Assert.Equal(game.Host.Sprites.Get(SkinSprites.Icon(id)), card.skinImage.Sprite);
        // The manager must hold the shop's own item, not an equal copy, since the checks on the
        // skin after the sign-in read the shop's item.
        Assert.Same(DailySignGame.Shop.Item(id), Manager.dailyClass[index]!.shopItem);
        // A skin day offers the skin; there are no coins to multiply.
        Assert.False(Calendar.claimx3Btn!.SceneObject.ActiveSelf);
        Assert.True(Calendar.getSkinBtn!.SceneObject.ActiveSelf);
        Assert.True(Calendar.signInBtn!.SceneObject.ActiveSelf);
        var coins = CoinManager.coin;

        switch (how)
        {
            case SkinClaim.GetSkin: game.Press(Calendar.getSkinBtn); break;
            case SkinClaim.Claim: game.Press(Calendar.signInBtn); break;
            // The multiplier must have no effect here: the coins are compared below with the
            // amount from before the sign-in.
            case SkinClaim.AfterAVideo: Manager.SignIn(DailyRewardPanel.VideoMultiplier); break;
        }
        game.UntilClosedAndPaid();

        var skin = DailySignGame.Shop.Item(id)!;
        // The skin counts as won at unlock level 0, and the two checks after it show that it is
        // also the one worn.
        Assert.Equal(0, skin.unLockLevel);
        Assert.Equal(id, DailySignGame.Shop.equipId);
        Assert.Equal(ShopItemState.Equiped, skin.State());
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("装备 " + id));
        Assert.Equal(coins, CoinManager.coin);
        // No coin flight was asked for.
        Assert.Equal(0, UIManager.GetPanel<CoinPool>().getcoin);
        Assert.Equal(1, game.Day(index));
    }

    [Fact]
    public void A_skin_won_in_one_cycle_is_not_offered_again_and_its_day_pays_coins_in_the_next()
    {
        var game = DailySignGame.Launch(Monday);
        var (index, id) = SkinDays().OrderBy(p => p.Key).First();
        game = DailySignGame.Launch(Monday, DailySignGame.Signed(index, Monday));
        game.UntilTheCalendarIsUp();
        game.Press(Calendar.getSkinBtn!);
        game.UntilClosedAndPaid();
        // Winning the skin does not yet take it off its day; that happens when the next cycle
        // starts.
        Assert.Equal(index, DailySignGame.Shop.Item(id)!.dailyIndex);

        // A day missed: the new cycle takes the won skin off its day, and the shop is saved so.
        game = game.Relaunch(Monday.AddDays(2));
        // SkinDays takes only indexes from 0 up, so with -1 the skin drops out of it as well.
        Assert.Equal(-1, DailySignGame.Shop.Item(id)!.dailyIndex);
        // This compares a piece of the saved text, so it depends on the order of the fields as
        // well as on their values.
        Assert.Contains($"\"id\":{id},\"price\":0,\"unLockLevel\":0,\"videoCount\":0,\"dailyIndex\":-1", game.Store.GetString(SaveKeys.ShopJsonKey));
        // The other sign-in skins keep their days.
        foreach (var (other, otherId) in SkinDays()) Assert.NotEqual(id, otherId);

        // Signs the days in front of the skin's old day, the first of them in the game already
        // relaunched at Monday + 2. With an index of 2 these are Monday + 2 and Monday + 3, and
        // the old skin day falls on Monday + 4.
        for (var day = 0; day < index; day++)
        {
            if (day > 0) game = game.Relaunch(Monday.AddDays(2 + day));
            game.SignWithClaim();
        }
        game = game.Relaunch(Monday.AddDays(2 + index));
        game.UntilTheCalendarIsUp();
        Assert.Equal(index, Manager.todayindex);
        // Without a shop item the day is a coin day, which the card and the buttons checked next
        // must follow.
        Assert.Null(Manager.dailyClass[index]!.shopItem);
        Assert.True(Calendar.dailyuis[index].coinImage!.SceneObject.ActiveSelf);
        Assert.False(Calendar.dailyuis[index].skinImage!.SceneObject.ActiveSelf);
        Assert.True(Calendar.claimx3Btn!.SceneObject.ActiveSelf);
        Assert.False(Calendar.getSkinBtn!.SceneObject.ActiveSelf);
        var coins = CoinManager.coin;
        // Kept to show that a coin day leaves the worn skin as it is.
        var equipped = DailySignGame.Shop.equipId;
        game.Press(Calendar.signInBtn!);
        game.UntilClosedAndPaid();
        Assert.Equal(coins + CoinDay(DailySignGame.Level, index), CoinManager.coin);
        Assert.Equal(equipped, DailySignGame.Shop.equipId);
    }

    [Theory]
    // Day index, classic max level, with the video.
    [InlineData(0, 3, true)]
    [InlineData(1, 6, true)]
    [InlineData(3, 9, true)]
    [InlineData(5, 3, false)]
    [InlineData(0, 12, false)]
    public void A_coin_day_pays_its_coins_and_ten_times_as_many_after_the_video(int index, int level, bool video)
    {
        // The level goes into the save as the max level and into the expected pay. For index 0
        // Signed writes no date, so that row starts as a first sign-in does.
        var game = DailySignGame.Launch(Monday, DailySignGame.Signed(index, Monday), level);
        // Guards the rows above: if the shipped shop gave a skin on one of these days, the row
        // would no longer test coins.
        Assert.False(SkinDays().ContainsKey(index), "the day must pay coins");
        game.UntilTheCalendarIsUp();
        Assert.Equal(index, Manager.todayindex);
        // Index 3 at level 9 gives (150 + 50) * 9 = 1800, and 18000 after the video.
        Assert.Equal(CoinDay(level, index), Manager.dailyClass[index]!.Reward);
        Assert.Equal(CoinDay(level, index).ToString(), Calendar.dailyuis[index].coinValueText!.Content);
        var coins = CoinManager.coin;
        if (video)
        {
            game.Press(Calendar.claimx3Btn!);
            Assert.True(DailySignGame.Video.Playing);
            // Steps past the video and its end card and 0.3 s more, so the sign-in has been made
            // when the buttons are checked.
            game.WatchTheVideo();
            Assert.Contains((EventLog.VideoCompleted, DailyRewardPanel.VideoPlacement), RewardGame.EventsOf(game.Host));
        }
        else game.Press(Calendar.signInBtn!);
        // The calendar is still closing at this point. With the buttons off, a second press cannot
        // sign or pay again.
        Assert.False(Calendar.signInBtn!.Interactable);
        Assert.False(Calendar.claimx3Btn!.Interactable);
        Assert.False(Calendar.getSkinBtn!.Interactable);
        game.UntilClosedAndPaid();
        // Index 1 at level 6 pays 600 by the claim, so with the video the balance must grow by
        // exactly 6000.
        Assert.Equal(coins + (video ? 10 : 1) * CoinDay(level, index), CoinManager.coin);
        Assert.Equal(1, game.Day(index));
        Assert.False(Calendar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Today_and_yesterday_stay_as_at_the_start_while_a_sign_in_past_midnight_records_the_new_date_and_counts_for_the_run()
    {
        // Ten seconds before midnight on a leap day, so the date turns while the calendar is open.
        var game = DailySignGame.Launch(DailySignGame.At("2028-02-29", 23, 59, 50));
        Assert.Equal("2028-02-29", Manager.today);
        Assert.Equal("2028-02-28", Manager.yesterday);
        game.UntilTheCalendarIsUp();
        // 30 s is more than the ten left, so the press below falls on 1 March although the game
        // was launched on 29 February.
        game.Clock.Advance(TimeSpan.FromSeconds(30));
        game.Press(Calendar.signInBtn!);
        // The stored date is taken from the clock at the press, while today and yesterday keep the
        // values of the launch.
        Assert.Equal("2028-03-01", game.LastSignDay);
        Assert.Equal("2028-02-29", Manager.today);
        Assert.Equal("2028-02-28", Manager.yesterday);
        // The day is signed: the calendar shows it so and offers nothing more.
        Assert.Equal(DailyRewradState.Got, Manager.dailyClass[0]!.state);
        Assert.False(Manager.canSignIn());
        Assert.False(Calendar.signInBtn!.SceneObject.ActiveSelf);
        game.UntilClosedAndPaid();
        Assert.Equal([1, 0, 0, 0, 0, 0, 0], game.Days());

        // Back on the start screen in the same run: nothing waits, and the record stays.
        game.LeaveAndComeBack();
        // Longer than the 0.3 s the calendar takes to follow the start screen, so one that was
        // going to open would be open by now.
        game.Host.StepSeconds(1);
        Assert.False(Calendar.SceneObject.ActiveSelf);
        Assert.Equal([1, 0, 0, 0, 0, 0, 0], game.Days());
        Assert.Equal("2028-03-01", game.LastSignDay);

        // The next day continues the cycle.
        game = game.Relaunch(DailySignGame.At("2028-03-02"));
        // Works because 1 March was recorded. With 29 February in the save, 2 March would have
        // found a missed day and started over at index 0.
        Assert.Equal(1, Manager.todayindex);
        Assert.Equal(DailyRewradState.ToGet, Manager.dailyClass[1]!.state);
    }

    [Fact]
    public void The_start_screen_shown_again_on_a_day_already_signed_does_not_open_the_calendar()
    {
        var game = DailySignGame.Launch(Monday);
        game.SignWithClaim();
        game.LeaveAndComeBack();
        game.Host.StepSeconds(1);
        Assert.False(Calendar.SceneObject.ActiveSelf);

        // 18:00 on the same date: a new launch, but not a new day.
        game = game.Relaunch(Monday.AddHours(8));
        game.Host.StepSeconds(1);
        Assert.False(Calendar.SceneObject.ActiveSelf);
        // On a signed day the index stays on that day, with the state Got, and does not move on to
        // the next locked one.
        Assert.Equal(0, Manager.todayindex);
        Assert.Equal(DailyRewradState.Got, Manager.dailyClass[0]!.state);
        Assert.Equal([1, 0, 0, 0, 0, 0, 0], game.Days());
    }

    [Fact]
    public void A_start_screen_left_before_the_calendar_opens_keeps_it_for_the_next_time_the_start_screen_shows()
    {
        var game = DailySignGame.Launch(Monday);
        // Launch returns as soon as the start screen shows, so this press comes before the
        // calendar's 0.3 s have passed.
        game.Press(DailySignGame.StartScreen.startBtn!);
        Assert.False(DailySignGame.StartScreen.ShowIng);
        game.Host.StepSeconds(2);
        Assert.False(Calendar.SceneObject.ActiveSelf);
        Assert.True(GameController.gaming);
        // Leaving early has neither signed nor skipped the day.
        Assert.True(Manager.canSignIn());

        // Leaving play brings the start screen back within the same run, and its sign-in check
        // must open the calendar this time.
        GoManager.GetController<GameController>().ExitPlayMode();
        Assert.True(DailySignGame.StartScreen.ShowIng);
        game.UntilTheCalendarIsUp();
        Assert.Equal(DailyRewradState.ToGet, Manager.dailyClass[0]!.state);
    }

    [Fact]
    public void A_sign_in_closes_the_calendar_0_3_s_later_by_shrinking_it_away_and_then_flies_the_coins_from_it()
    {
        var game = DailySignGame.Launch(Monday);
        game.UntilTheCalendarIsUp();
        var coins = CoinManager.coin;
        game.Press(Calendar.signInBtn!);
        // The save is written at the press, before the calendar closes and before any coin moves,
        // so the record does not depend on the animation.
        Assert.Equal(1, game.Day(0));
        Assert.Equal(DailySignGame.Date(Monday), game.LastSignDay);
        // The calendar shows the day signed, without buttons, for a moment.
        Assert.False(Calendar.signInBtn!.SceneObject.ActiveSelf);
        Assert.False(Calendar.claimx3Btn!.SceneObject.ActiveSelf);
        Assert.True(Calendar.dailyuis[0].checkImg!.SceneObject.ActiveSelf);
        Assert.True(Calendar.dailyuis[0].gotShade!.ActiveSelf);
        game.Host.StepSeconds(0.2f);
        // Still inside the 0.3 s wait: the panel has its full size while the check mark is being
        // drawn.
        Assert.Equal(Vector3.One, Calendar.Transform.LocalScale);
        Assert.InRange(Calendar.dailyuis[0].checkImg!.FillAmount, 0.3f, 0.99f);
        // About 0.5 s after the press: the mark is full and the shrinking has begun, but the
        // calendar still counts as showing and no coins are asked for.
        game.Host.StepSeconds(0.3f);
        Assert.Equal(1f, Calendar.dailyuis[0].checkImg!.FillAmount, 3);
        Assert.True(Calendar.ShowIng);
        // Shrinking away (it swells a little first, as an ease-in back does).
        Assert.NotEqual(Vector3.One, Calendar.Transform.LocalScale);
        Assert.Equal(0, UIManager.GetPanel<CoinPool>().getcoin);
        game.Host.StepSeconds(0.3f);
        Assert.False(Calendar.ShowIng);
        Assert.False(Calendar.SceneObject.ActiveSelf);
        // The pool has been asked for the 150 coins, but the balance checked next is unchanged: it
        // grows only as they land.
        Assert.Equal(CoinDay(DailySignGame.Level, 0), UIManager.GetPanel<CoinPool>().getcoin);
        Assert.Equal(coins, CoinManager.coin);
        Assert.True(game.Host.StepUntil(() => CoinManager.coin == coins + CoinDay(DailySignGame.Level, 0), 180));
        Assert.True(DailySignGame.StartScreen.ShowIng);
    }

    [Fact]
    public void Opened_from_the_command_line_on_a_signed_day_the_calendar_shows_the_days_without_buttons_and_closes_by_itself()
    {
        // With today's date in the save the start screen would not open the calendar by itself, so
        // the Open option is what brings it up.
        var game = DailySignGame.Launch(Monday, s =>
        {
            s.SetInt(SaveKeys.Day(0), 1);
            s.SetString(SaveKeys.LastSignDay, DailySignGame.Date(Monday));
        }, options: new GameOptions { Open = OpenScreen.Daily });
        Assert.True(game.Host.StepUntil(() => Calendar.ShowIng, 30), "the calendar did not open");
        Assert.False(Calendar.signInBtn!.SceneObject.ActiveSelf);
        Assert.False(Calendar.claimx3Btn!.SceneObject.ActiveSelf);
        Assert.False(Calendar.getSkinBtn!.SceneObject.ActiveSelf);
        Assert.Equal(DailyRewradState.Got, Manager.dailyClass[0]!.state);
        // With no button on offer nothing can be pressed, so the calendar has to leave without
        // one, within 360 steps.
        Assert.True(game.Host.StepUntil(() => !Calendar.SceneObject.ActiveSelf, 6 * 60), "the calendar stayed open");
        Assert.True(DailySignGame.StartScreen.ShowIng);
        Assert.Equal([1, 0, 0, 0, 0, 0, 0], game.Days());
    }

    [Fact]
    public void A_video_closed_before_its_end_leaves_the_calendar_open_and_usable_and_pays_nothing()
    {
        var game = DailySignGame.Launch(Monday);
        game.UntilTheCalendarIsUp();
        var coins = CoinManager.coin;
        game.Press(Calendar.claimx3Btn!);
        Assert.True(DailySignGame.Video.Playing);
        game.Host.StepSeconds(2);
        game.Press(DailySignGame.Video.closeBtn!);
        game.Host.StepSeconds(1);
        Assert.False(DailySignGame.Video.Playing);
        Assert.True(Calendar.ShowIng);
        // The closing shrink never began, so breaking off the video was not taken for a sign-in.
        Assert.Equal(Vector3.One, Calendar.Transform.LocalScale);
        Assert.True(Calendar.claimx3Btn!.Interactable);
        Assert.True(Calendar.signInBtn!.Interactable);
        Assert.True(Calendar.claimx3Btn.SceneObject.ActiveSelf);
        Assert.Equal(new int[7], game.Days());
        // An empty text is what LastSignDay returns when the key is missing, so no date was
        // recorded.
        Assert.Equal("", game.LastSignDay);
        Assert.Equal(coins, CoinManager.coin);
        // Looks for the calendar's placement under whatever event name, not only for a completed
        // video.
        Assert.DoesNotContain(RewardGame.EventsOf(game.Host), e => e.Scene == DailyRewardPanel.VideoPlacement);

        // It still signs.
        game.Press(Calendar.signInBtn);
        game.UntilClosedAndPaid();
        // Exactly 150 more: the video that was broken off leaves no multiplier behind for the
        // claim.
        Assert.Equal(coins + CoinDay(DailySignGame.Level, 0), CoinManager.coin);
    }

    /// <summary>
    /// The rows cover the century rule (2000 has a 29 February, 1900 has none), the turn of the
    /// year, months of 30 and 31 days, and days whose day number drops from two digits to one.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01", "2024-02-29")]
    [InlineData("2023-03-01", "2023-02-28")]
    [InlineData("2000-03-01", "2000-02-29")]
    [InlineData("1900-03-01", "1900-02-28")]
    [InlineData("2026-01-01", "2025-12-31")]
    [InlineData("2026-05-01", "2026-04-30")]
    [InlineData("2026-08-01", "2026-07-31")]
    [InlineData("2026-10-01", "2026-09-30")]
    [InlineData("2026-12-01", "2026-11-30")]
    [InlineData("2026-06-15", "2026-06-14")]
    [InlineData("2026-12-10", "2026-12-09")]
    public void The_day_before_follows_the_month_lengths_and_leap_years(string date, string before)
    {
        Assert.Equal(before, DailyManager.DayBefore(date));
        // Checks the row itself against DateTime, so a wrong date in the table cannot pass as the
        // right answer.
        Assert.Equal(DailySignGame.Date(DailySignGame.At(date).AddDays(-1)), before);
    }

    [Fact]
    public void The_day_before_is_taken_from_the_clock_when_asked()
    {
        var game = DailySignGame.Launch(DailySignGame.At("2026-03-01"));
        Assert.Equal("2026-02-28", Manager.GetYesterday());
        // Moves the clock without a relaunch: GetYesterday follows it, while the yesterday field
        // keeps the date found at launch.
        game.Clock.Now = DailySignGame.At("2028-03-01");
        Assert.Equal("2028-02-29", Manager.GetYesterday());
        Assert.Equal("2026-02-28", Manager.yesterday);
    }

    /// <summary>
    /// The first four rows break the date: no date at all, a month 13, missing leading zeros, a
    /// time after the date. The rows with null keep a good date and put a flag other than 0 or 1 on
    /// one day.
    /// </summary>
    [Theory]
    [InlineData("yesterday", 0)]
    [InlineData("2026-13-01", 0)]
    [InlineData("2026-6-1", 0)]
    [InlineData("2026-05-31 10:00:00", 0)]
    [InlineData(null, 2)]
    [InlineData(null, -1)]
    public void A_record_the_game_cannot_have_written_is_started_over_with_one_log_line_and_nothing_else_touched(string? lastSignDay, int badFlag)
    {
        // Writes a sound record first, with days 1 and 2 signed and the last one yesterday, which
        // would continue at index 2. A bad one then differs in a single value, so index 0 below
        // can only come from that.
        void Record(IKeyValueStore s, bool bad)
        {
            s.SetInt(SaveKeys.Day(0), 1);
            s.SetInt(SaveKeys.Day(1), 1);
            s.SetString(SaveKeys.LastSignDay, DailySignGame.Date(Monday.AddDays(-1)));
            if (!bad) return;
            if (lastSignDay != null) s.SetString(SaveKeys.LastSignDay, lastSignDay);
            else s.SetInt(SaveKeys.Day(4), badFlag);
        }
        // Values of other features, written in both launches so that a reset reaching beyond the
        // sign-in record would show in the comparison.
        void Others(IKeyValueStore s)
        {
            s.SetString(SaveKeys.CoinKey, "4321");
            s.SetInt(SaveKeys.EquipedIdKey, 2);
        }
        var bad = DailySignGame.Launch(Monday, s => { Others(s); Record(s, true); });
        var lines = bad.Host.Log.Recent.Where(l => l.Contains("sign-in record")).ToList();
        Assert.Single(lines);
        Assert.Equal(new int[7], bad.Days());
        Assert.Equal("", bad.LastSignDay);
        Assert.Equal(0, Manager.todayindex);
        bad.UntilTheCalendarIsUp();
        Assert.Equal(DailyRewradState.ToGet, Manager.dailyClass[0]!.state);
        bad.Host.StepSeconds(1);
        // Checked again after the calendar has opened and a second has passed: the reset is not
        // repeated or logged anew.
        Assert.Single(bad.Host.Log.Recent, l => l.Contains("sign-in record"));

        // Every other key of the save reads as after a launch over a sound record.
        var good = DailySignGame.Launch(Monday, s => { Others(s); Record(s, false); });
        // About as long as the first game has run, 0.3 s to the calendar and 1 s after it, so the
        // two saves are compared at a similar point.
        good.Host.StepSeconds(1.3f);
        Assert.DoesNotContain(good.Host.Log.Recent, l => l.Contains("sign-in record"));
        foreach (var key in SaveKeyNames())
        {
            // The sign-in record is meant to differ between the two saves, so its keys are left
            // out.
            if (key is SaveKeys.LastSignDay or SaveKeys.DayPrefix) continue;
            Assert.Equal(good.Store.HasKey(key), bad.Store.HasKey(key));
            // A key's name does not tell its type, so each is read as text, whole number and
            // float. The defaults are the same on both sides, so a key missing from both compares
            // equal.
            Assert.Equal(good.Store.GetString(key, "?"), bad.Store.GetString(key, "?"));
            Assert.Equal(good.Store.GetInt(key, -7), bad.Store.GetInt(key, -7));
            Assert.Equal(good.Store.GetFloat(key, -7), bad.Store.GetFloat(key, -7));
        }
    }

    /// <summary>
    /// Collects the public string constants by reflection, so a key added there as a constant is
    /// compared without a change here. Keys put together by a method, such as those of Day, are not
    /// among them.
    /// </summary>
    private static IEnumerable<string> SaveKeyNames() =>
        typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
}
