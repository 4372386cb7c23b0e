/*
 * Checks the rank ladder panel: the order of the field, the twenty rows round the player, the
 * climb, the reward at the top and the way the panel closes. Open builds a game with chosen
 * diamonds and title and, unless told not to, replaces the start screen with the ladder. Most
 * climbs begin with PlayerGetCount or ShowRaceWin; the first changes the rank and the store at
 * once, and the host is then stepped while the rows move. Rows are redrawn when a climb ends, so a
 * row kept from before it is stale afterwards and rank.playerui has to be read again.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Rewards;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Modes;

/// <summary>
/// The rank ladder on the game's own screen: the field and the player's place in it, the climb that
/// diamonds buy (driven frame by frame), the top of the ladder with its reward and title, and the
/// buttons pressed through the real pointer.
/// </summary>
public class RankLadderTests
{
    /// <summary>Level 3 waits on the start screen: nothing else is going on while the ladder is looked at.</summary>
    internal static GameHost Open(int? diamonds = null, int? title = null, bool show = true)
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
            // A key is written just when a value is given. Null leaves it absent, so the game's
            // own starting amount applies, which differs from passing 0.
            if (diamonds is { } d) s.SetInt(SaveKeys.PlayeRankDiamond, d);
            if (title is { } t) s.SetInt(SaveKeys.PlayerTitleIndex, t);
        });
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 120), "the start screen never came up");
        host.Step(10);
        // The caller gets the game with the start screen still up and has to hide it before
        // opening the ladder in its own way.
        if (!show) return host;
        start.Hide();
        Rank.Show();
        // Forty steps let the opening settle before rows are read or diamonds given.
        host.Step(40);
        return host;
    }

    internal static DynamicRankPanel Rank => UIManager.GetPanel<DynamicRankPanel>();

    /// <summary>Shown, grown in, interactable and on top: a tap on its centre would reach it.</summary>
    internal static bool Ready(GameHost host, SceneObject button)
    {
        if (!button.ActiveInHierarchy) return false;
        var b = button.GetComponent<Button>();
        if (b == null || !b.CanInteract || host.Tweens.IsTweening(button)) return false;
        if (MathF.Abs(button.Transform.LocalScale.X - 1) > 0.001f) return false;
        // The ray may hit a label or an icon inside the button, so the hit's parents are searched
        // too. If something else covers the centre, the walk ends at null and the button is not
        // ready.
        for (var o = host.Ui.Raycast(button.RectTransform!.WorldCenter); o != null; o = o.Parent)
            if (o == button) return true;
        return false;
    }

    /// <summary>
    /// Does not check that the button can be pressed; a test makes sure with Ready first.
    /// </summary>
    internal static void Press(GameHost host, SceneObject button) => Pointer.ClickAt(host, button.RectTransform!.WorldCenter);

    private static string[] Names(DynamicRankPanel rank) => rank.npcs.Select(e => e.name).ToArray();

    [Fact]
    public void A_new_player_has_4500_diamonds_and_stands_ninth_just_below_Darcy_in_the_field_of_29()
    {
        Open();
        var rank = Rank;
        Assert.Equal(30, rank.npcs.Count);
        Assert.Equal(30, rank.maxRank);
        // Without the player the names must match the field in its own order, so the player is
        // slotted in and nobody else is moved.
        Assert.Equal(DynamicRankPanel.Field.Select(f => f.Name), Names(rank).Where(n => n != "Player"));
        // Two opponents share this name, so a name alone does not identify an entry.
        Assert.Equal(2, rank.npcs.Count(e => e.name == "Blake"));
        Assert.Equal(4500, rank.playerClass!.diamond);
        Assert.Equal(1, rank.playerClass.stateindex);
        Assert.Equal(9, rank.playerNumber);
        Assert.Equal("Darcy", rank.npcs[7].name);
        // Rank r sits at index r - 1, so the ninth is npcs[8] and Darcy, the eighth, is npcs[7].
        // Both hold 4,500, and the tie leaves the player below.
        Assert.Same(rank.playerClass, rank.npcs[8]);
        Assert.Equal("Newbie III", rank.titleText!.Content);

        // The player's row is the thirteenth; the rows round it show the ranks in order.
        var row = rank.playerui!;
        Assert.Same(rank.rankuis[12], row);
        Assert.Equal(("9", "Player", "4,500"), (row.numberText!.Content, row.nameText!.Content, row.diamondText!.Content));
        var above = rank.rankuis[11];
        Assert.Equal(("8", "Darcy", "4,500"), (above.numberText!.Content, above.nameText!.Content, above.diamondText!.Content));
        Assert.Same(rank.flags[7], above.image!.Sprite);
    }

    /// <summary>
    /// The player's row is normally index 12, but shifts near the ends of the ladder: to 14 at rank
    /// 30, and to 11 and 10 at ranks 2 and 1.
    /// </summary>
    [Theory]
    // diamonds, rank, the player's row
    [InlineData(4500, 9, 12)]
    [InlineData(0, 30, 14)]
    [InlineData(5950, 2, 11)]
    [InlineData(6500, 1, 10)]
    [InlineData(2600, 16, 12)]
    public void The_twenty_rows_stand_round_the_players_row_in_place_with_the_backgrounds_of_their_side(int diamonds, int expectedRank, int playerRow)
    {
        Open(diamonds);
        var rank = Rank;
        Assert.Equal(expectedRank, rank.playerNumber);
        Assert.Equal(DynamicRankPanel.RowCount, rank.rankuis.Count);
        Assert.Same(rank.rankuis[playerRow], rank.playerui);
        var sprites = rank.playerui!.backSprites;
        for (var j = 0; j < rank.rankuis.Count; j++)
        {
            var row = rank.rankuis[j];
            // Rows are 122 apart from 1150 down, so row 12 stands at 1150 - 1464 = -314 whoever it
            // shows.
            Assert.Equal(new Vector2(0, 1150 - 122 * j), row.Place);
            // The rows form a chain in both directions, with null at the two ends. The climb
            // relinks this chain, so it has to start out whole.
            Assert.Same(j > 0 ? rank.rankuis[j - 1] : null, row.prevRankUI);
            Assert.Same(j < 19 ? rank.rankuis[j + 1] : null, row.nextRankUI);
            // Counts ranks outward from the player's row. At rank 9 in row 12, row 4 shows rank 1
            // and row 3 comes to 0, which is nobody; at rank 30 in row 14, row 15 comes to 31 and
            // is empty too.
            var shows = expectedRank - playerRow + j;
            if (shows < 1 || shows > 30)
            {
                Assert.Null(row.npc);
                Assert.False(row.body!.ActiveSelf, $"row {j} shows nobody and should be empty");
                continue;
            }
            Assert.Same(rank.npcs[shows - 1], row.npc);
            Assert.Equal(shows.ToString(), row.numberText!.Content);
            // The cup stands over the first only.
            Assert.Equal(shows == 1, row.trophy!.ActiveSelf);
            // Background 0 is the player's own, 2 is for rows above and 1 for rows below.
            Assert.Same(sprites[j == playerRow ? 0 : j < playerRow ? 2 : 1], row.backImg!.Sprite);
        }
    }

    [Theory]
    // Equal diamonds keep the player below the opponent it ties with.
    [InlineData(4800, 8, "Eddie")]
    [InlineData(300, 28, "Blake")]
    [InlineData(6000, 2, "Jerry")]
    public void Ties_keep_the_player_below_the_opponent_with_the_same_diamonds(int diamonds, int expectedRank, string above)
    {
        Open(diamonds);
        Assert.Equal(expectedRank, Rank.playerNumber);
        // The player is at index expectedRank - 1, so the one above is at expectedRank - 2: rank 8
        // reads npcs[6].
        Assert.Equal(above, Rank.npcs[expectedRank - 2].name);
    }

    [Fact]
    public void Gaining_300_from_rank_9_climbs_to_rank_7_past_Eddie_and_the_climb_ends_with_every_row_in_place()
    {
        var host = Open();
        var rank = Rank;
        var row = rank.playerui!;
        // The counter is static and may hold buzzes from opening the game, so it is cleared to
        // count those of the climb alone.
        VibratorManager.pulseCount = 0;
        rank.PlayerGetCount(300);

        Assert.Equal(4800, host.Store.GetInt(SaveKeys.PlayeRankDiamond, 0));
        // 4800 reached by gaining ranks seventh, above Eddie, while a ladder opened with 4800
        // places the player eighth, below Eddie. A gain passes an opponent it draws level with;
        // opening does not.
        Assert.Equal(7, rank.playerNumber);
        Assert.True(rank.Climbing);
        Assert.Equal("4,800", row.diamondText!.Content);
        // The row is taken out and put back above Eddie's.
        Assert.Equal("Eddie", row.nextRankUI!.npc!.name);
        Assert.Same(row, row.nextRankUI.prevRankUI);
        Assert.Equal("Eden", row.prevRankUI!.npc!.name);

        // Mid-climb: the row has swollen and the list is on its way.
        host.StepSeconds(0.5f);
        // The climbing row is the one captured before the gain; the swelling is on that object and
        // is gone from the row drawn at the end.
        Assert.Equal(DRankUI.ClimbScale, row.Transform.LocalScale.X, 2);
        Assert.True(rank.Climbing);
        Assert.False(rank.continueBtnGo!.ActiveSelf);

        Assert.True(host.StepUntil(() => !rank.Climbing, 120), "the climb never ended");
        // The end: the ladder drawn afresh at rank 7, with every row where it belongs; a buzz for each
        // place passed and the heavy one at the end.
        Assert.Equal("Eddie", rank.npcs[7].name);
        Assert.Same(rank.playerClass, rank.npcs[6]);
        Assert.Same(rank.rankuis[12], rank.playerui);
        Assert.Equal("7", rank.playerui!.numberText!.Content);
        Assert.Equal(("8", "Eddie"), (rank.rankuis[13].numberText!.Content, rank.rankuis[13].nameText!.Content));
        Assert.Equal(("9", "Darcy"), (rank.rankuis[14].numberText!.Content, rank.rankuis[14].nameText!.Content));
        for (var j = 0; j < 20; j++) Assert.Equal(new Vector2(0, 1150 - 122 * j), rank.rankuis[j].Place);
        // Two places passed and the closing buzz make at least three. The closing one is kind 3
        // and must be the last.
        Assert.True(VibratorManager.pulseCount >= 3, $"{VibratorManager.pulseCount} buzzes");
        Assert.Equal(3, VibratorManager.lastPulseKind);
        host.Step(30);
        // Continue appears after the climb and needs these 30 steps to grow to full size. The
        // plain claim stays hidden because it belongs to the reward at the top.
        Assert.True(rank.continueBtnGo!.ActiveSelf);
        Assert.Equal(1f, rank.continueBtnGo.Transform.LocalScale.X, 2);
        Assert.False(rank.closeBtn!.SceneObject.ActiveInHierarchy);
        // The old rows are gone with the frame.
        Assert.Equal(20, rank.content!.ChildCount);
    }

    [Fact]
    public void Diamonds_that_reach_nobody_more_leave_the_row_where_it_was()
    {
        var host = Open(50);
        var rank = Rank;
        Assert.Equal(30, rank.playerNumber);
        var row = rank.playerui!;
        // The neighbours are kept from before the gain, so the comparison shows that the chain was
        // not touched, while the count in the same row changes from 50 to 70.
        var (above, below) = (row.prevRankUI, row.nextRankUI);
        rank.PlayerGetCount(20);
        Assert.Equal(70, host.Store.GetInt(SaveKeys.PlayeRankDiamond, 0));
        Assert.Equal(30, rank.playerNumber);
        Assert.False(rank.Climbing);
        Assert.Equal((above, below), (row.prevRankUI, row.nextRankUI));
        Assert.Same(row, above!.nextRankUI);
        Assert.Equal("70", row.diamondText!.Content);
    }

    [Fact]
    public void At_6000_diamonds_or_more_the_player_is_first_and_more_diamonds_change_nothing()
    {
        var host = Open(6500);
        var rank = Rank;
        Assert.Equal(1, rank.playerNumber);
        Assert.Same(rank.rankuis[10], rank.playerui);
        rank.PlayerGetCount(300);
        // A player who is already first gets nothing stored: 6500 stays 6500, not 6800.
        Assert.Equal(6500, host.Store.GetInt(SaveKeys.PlayeRankDiamond, 0));
        Assert.Equal(6500, rank.playerClass!.diamond);
        Assert.False(rank.Climbing);
    }

    /// <summary>
    /// The title index goes up by one and stops at 11, the last title, where reaching the top again
    /// keeps "Legend".
    /// </summary>
    [Theory]
    // the title before, the title after
    [InlineData(0, 1, "Newbie II")]
    [InlineData(5, 6, "Master III")]
    [InlineData(11, 11, "Legend")]
    public void Reaching_the_top_stores_the_next_title_resets_the_diamonds_and_offers_the_reward(int before, int after, string name)
    {
        var host = Open(5800, before);
        var rank = Rank;
        // A fixed seed makes the reward repeatable from run to run; the check below still accepts
        // the whole range.
        rank.random = new Random(7);
        rank.PlayerGetCount(300);
        Assert.Equal(1, rank.playerNumber);
        Assert.True(host.StepUntil(() => !rank.Climbing, 120), "the climb never ended");

        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, host.Store.GetInt(SaveKeys.PlayeRankDiamond, -1));
        Assert.Equal(after, host.Store.GetInt(SaveKeys.PlayerTitleIndex, -1));
        Assert.Equal(name, rank.titleText!.Content);
        Assert.Same(rank.rankIconSprites[after], rank.rankIcon!.Sprite);
        Assert.True(rank.stareffect!.ActiveSelf);
        // The ladder shows the top it reached; the coins are 300 to 399 and 10 a Classic level.
        Assert.Same(rank.rankuis[10], rank.playerui);
        Assert.Equal("1", rank.playerui!.numberText!.Content);
        // Three levels add 3 × 10 to the drawn part, so the coins lie between 330 and 429, both
        // ends included.
        Assert.InRange(rank.coin, 300 + 30, 399 + 30);
        Assert.Equal("X " + rank.coin, rank.coinText!.Content);
        Assert.True(rank.videoBtn!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(rank.continueBtnGo!.ActiveSelf);
        // The plain claim grows in after a second.
        var close = rank.closeBtn!.Transform;
        Assert.True(close.SceneObject.ActiveSelf);
        // The claim is active but has scale 0, so it exists without being pressable. It must still
        // be 0 after 0.9 s and full size by 1.4 s.
        Assert.Equal(0f, close.LocalScale.X);
        host.StepSeconds(0.9f);
        Assert.Equal(0f, close.LocalScale.X);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, close.LocalScale.X, 2);

        // Climbed again from the bottom next time.
        rank.Hide();
        rank.Show();
        host.Step(2);
        // The stored 0 takes effect when the ladder opens again. Until then the panel goes on
        // showing first place.
        Assert.Equal(30, rank.playerNumber);
        Assert.Equal("0", rank.playerui!.diamondText!.Content);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, DynamicRankPanel.ClaimMultiplier)]
    public void At_the_top_the_claim_flies_the_coins_to_the_counter_five_times_over_after_a_video(bool video, int times)
    {
        var host = Open(5900);
        var rank = Rank;
        var returned = 0;
        rank.retuanAction = () => returned++;
        rank.PlayerGetCount(300);
        Assert.True(host.StepUntil(() => !rank.Climbing, 120));
        // The plain claim waits a second before it grows in, so 1.5 s makes either button
        // pressable.
        host.StepSeconds(1.5f);
        // Read before the press, as the base that the payment is measured from.
        var coins = CoinManager.coin;
        var button = video ? rank.videoBtn!.SceneObject : rank.closeBtn!.SceneObject;
        Assert.True(Ready(host, button), "the claim is not ready to press");
        Press(host, button);
        // Waits out the video and its end card with a small margin, since the claim is paid after
        // they close.
        if (video) host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);
        Assert.False(rank.ShowIng);
        Assert.False(rank.SceneObject.ActiveSelf);
        Assert.Equal(1, returned);
        // The panel is already closed here, but the coins are still flying, so the total is
        // awaited for up to 300 steps. A reward of 350 has to add 350 plainly and 1,750 after a
        // video.
        Assert.True(host.StepUntil(() => CoinManager.coin == coins + rank.coin * times, 300), $"paid {CoinManager.coin - coins} of {rank.coin * times}");
        // The completion event must be logged with a video and must be missing without one.
        Assert.Equal(video, RewardGame.EventsOf(host).Contains((EventLog.VideoCompleted, DynamicRankPanel.VideoPlacement)));
    }

    [Theory]
    // diamonds, gain, rank before, rank after: eighteen places (the new place is not among the rows at
    // all) and ten (it is, but too near the top of the rows to leave the view filled above it)
    [InlineData(1000, 4000, 24, 6)]
    [InlineData(1300, 1900, 23, 13)]
    public void A_long_climb_is_shown_from_below_the_view_with_the_rows_above_it_filled_all_the_way(int diamonds, int gain, int before, int after)
    {
        var host = Open(diamonds);
        var rank = Rank;
        Assert.Equal(before, rank.playerNumber);
        // Read before the gain changes the list. For a new rank of 6, npcs[5] is the opponent who
        // will be pushed down to seventh and npcs[4] the one who stays fifth.
        var passed = rank.npcs[after - 1];
        var above = after > 1 ? rank.npcs[after - 2] : null;
        rank.PlayerGetCount(gain);
        Assert.Equal(after, rank.playerNumber);
        var row = rank.playerui!;
        // The view is drawn afresh round the new place, the player still to come from below it.
        Assert.Equal(rank.belowViewY, row.Place.Y);
        Assert.Same(passed, row.nextRankUI!.npc);
        Assert.Same(above, row.prevRankUI!.npc);

        var target = rank.TargetY(after);
        var last = row.Place.Y;
        var frames = 0;
        while (rank.Climbing && frames++ < 120)
        {
            host.Step();
            // The step that ends the climb also redraws the ladder, so the frame checks, which
            // follow the old row, must stop here.
            if (!rank.Climbing) break;
            // The player's row only rises, and the rows above its place are never missing from the view.
            Assert.True(row.Place.Y >= last - 0.01f, $"the row sank at frame {frames}");
            last = row.Place.Y;
            // No more rows are asked for than there are ranks above the new place: at rank 6 that
            // is five at most.
            for (var m = 1; m <= Math.Min(rank.rowsShownAbove, after - 1); m++)
            {
                // The slots are counted upward from the player's final place. Some other row with
                // an opponent has to stand within one unit of each of them in every frame.
                var slot = target + m * rank.interY;
                Assert.Contains(rank.rankuis, r => r.npc != null && r != row && MathF.Abs(r.Place.Y - slot) < 1);
            }
            // Below, the rows passed step down one place each, none further than the list's twenty places reach.
            Assert.All(rank.rankuis, r => Assert.InRange(r.Place.Y, rank.startY - 20 * rank.interY - 1, rank.startY + 1));
        }
        Assert.False(rank.Climbing, "the climb never ended");
        // The row captured at the start still holds its last position, which has to be the target,
        // so the redraw takes over without a jump.
        Assert.Equal(target, row.Place.Y, 1);
        Assert.Same(rank.rankuis[12], rank.playerui);
        for (var j = 0; j < 20; j++) Assert.Equal(new Vector2(0, 1150 - 122 * j), rank.rankuis[j].Place);
        Assert.Equal(((after - 1).ToString(), above!.name), (rank.rankuis[11].numberText!.Content, rank.rankuis[11].nameText!.Content));
        Assert.Equal(((after + 1).ToString(), passed.name), (rank.rankuis[13].numberText!.Content, rank.rankuis[13].nameText!.Content));
        Assert.Equal(diamonds + gain, host.Store.GetInt(SaveKeys.PlayeRankDiamond, 0));
    }

    [Fact]
    public void At_a_Classic_levels_end_the_ladder_is_not_opened_and_the_level_goes_straight_on()
    {
        Open(show: false);
        var ran = 0;
        Rank.Show(() => ran++);
        // Show with a callback runs it at once, before any step, and leaves the panel closed, so
        // the level's flow is not held up.
        Assert.Equal(1, ran);
        Assert.False(Rank.ShowIng);
        Assert.False(Rank.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_race_win_opens_the_ladder_lets_it_settle_and_climbs_with_the_races_diamonds()
    {
        var host = Open(show: false);
        var rank = Rank;
        UIManager.GetPanel<StartPanel>().Hide();
        var returned = 0;
        rank.ShowRaceWin(() => returned++);
        Assert.True(rank.ShowIng);
        // Stops a tenth of a second short of the settling time to show the old place unchanged,
        // then steps past it to see the climb start.
        host.StepSeconds(DynamicRankPanel.SettleSeconds - 0.1f);
        Assert.Equal(9, rank.playerNumber);
        Assert.False(rank.Climbing);
        host.StepSeconds(0.2f);
        Assert.True(rank.Climbing);
        Assert.Equal(4500 + DynamicRankPanel.RaceWinDiamonds, host.Store.GetInt(SaveKeys.PlayeRankDiamond, 0));
        Assert.True(host.StepUntil(() => Ready(host, rank.continueBtnGo!), 180), "continue never became pressable");
        // The callback waits for the press; finishing the climb alone must not let the game go on.
        Assert.Equal(0, returned);
        Press(host, rank.continueBtnGo!);
        Assert.False(rank.ShowIng);
        Assert.Equal(1, returned);
    }

    [Fact]
    public void A_top_reached_but_not_rewarded_before_the_game_closed_is_rewarded_at_the_next_race()
    {
        // The game closed between the diamonds being stored and the reward: the save holds 6,100.
        var host = Open(6100, 2, show: false);
        var rank = Rank;
        UIManager.GetPanel<StartPanel>().Hide();
        // More diamonds change nothing for a player who is already first, so the race win has to
        // pay this reward itself: the diamonds go to 0 and title 2 becomes 3. The callback may be
        // null.
        rank.ShowRaceWin(null);
        host.StepSeconds(DynamicRankPanel.SettleSeconds + 0.1f);
        Assert.Equal(0, host.Store.GetInt(SaveKeys.PlayeRankDiamond, -1));
        Assert.Equal(3, host.Store.GetInt(SaveKeys.PlayerTitleIndex, -1));
        Assert.True(rank.videoBtn!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Theory]
    // Without a video the plain claim; with one, the claim five times over.
    [InlineData(false, 1)]
    [InlineData(true, DynamicRankPanel.ClaimMultiplier)]
    public void The_automatic_player_waits_for_the_climb_and_takes_the_tops_reward_the_best_way_it_can(bool videos, int times)
    {
        var host = Open(5900, show: false);
        // Replaced after the game is built and before the automatic player is added, so the player
        // finds videos switched off when it chooses a claim.
        if (!videos) GameOptions.Current = new GameOptions { NoVideo = true };
        var rank = Rank;
        UIManager.GetPanel<StartPanel>().Hide();
        var returned = false;
        rank.ShowRaceWin(() => returned = true);
        var coins = CoinManager.coin;
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { PanelPause = 0.1f };
        // Nothing is pressed while the ladder climbs.
        Assert.True(host.StepUntil(() => rank.Climbing, 120));
        Assert.True(host.StepUntil(() => !rank.Climbing, 120));
        // The ladder must still be open once the climb has ended, which shows that the automatic
        // player did not close it early.
        Assert.True(rank.ShowIng);
        Assert.True(host.StepUntil(() => returned, 20 * 60), "the ladder was never closed");
        var paid = rank.coin * times;
        // Coins arrive after the ladder closes, so the total is awaited again. It is enough to
        // reach the amount, since the automatic player goes on playing.
        Assert.True(host.StepUntil(() => CoinManager.coin >= coins + paid, 300), $"paid {CoinManager.coin - coins} of {paid}");
    }

    [Fact]
    public void The_automatic_player_presses_continue_once_the_climb_is_over()
    {
        var host = Open(show: false);
        var rank = Rank;
        UIManager.GetPanel<StartPanel>().Hide();
        var returned = false;
        rank.ShowRaceWin(() => returned = true);
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { PanelPause = 0.1f };
        Assert.True(host.StepUntil(() => returned, 10 * 60), "the ladder was never closed");
        Assert.Equal(7, rank.playerNumber);
        // 4,500 to start with and 300 for the race, so this also pins the size of the race's
        // prize.
        Assert.Equal(4800, host.Store.GetInt(SaveKeys.PlayeRankDiamond, 0));
    }
}
