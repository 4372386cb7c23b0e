/*
 * Presses the upgrade cards and the double-earnings button on an opened home screen, then compares
 * the saved record, the coin balance and what the card shows. A press on a card can end in a
 * purchase, a video or a refusal, depending on the level, the balance and whether a video is
 * available, and the tests set these three up. The lock variant is not taken from the screen but
 * built by a helper and attached to it. Changes of level and coins are read back from the cards
 * directly, while tweens, videos and countdowns need the host to be stepped.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The upgrade cards, the lock variant and the double-earnings button, pressed through the pointer.</summary>
public class UpgradeButtonTests
{
    [Fact]
    public void A_card_shows_the_record_s_level_what_it_gives_and_the_next_price()
    {
        var game = HomeScreenGame.Open(coins: "5000");
        game.SetLevel(DataType.EarningData, 12);
        var card = game.Card(DataType.EarningData);
        Assert.Equal("LEVEL 12", card.levelText!.Content);
        Assert.Equal("21", card.attributeText!.Content);
        var price = DataBase.GetData(DataType.EarningData).LevelUpCost();
        // The price is compared through the game's own formatter, so the check is that the card
        // shows this record's cost and not how a number is shortened.
        Assert.Equal(CoinManager.BigToString(price), card.priceText!.Content);
        Assert.Equal("LEVEL 1", game.Card(DataType.WorkerData).levelText!.Content);
        Assert.Equal("700", game.Card(DataType.WorkerData).priceText!.Content);
    }

    /// <summary>
    /// Each case but the true one misses a condition: level 2 is too low, and the last has no video
    /// to offer. The balance of 500 is below the price throughout, so the card is grey whenever the
    /// badge is absent.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    public void The_video_badge_shows_above_level_2_when_a_video_can_be_watched_and_the_coins_fall_short(int level, bool video, bool badge)
    {
        var game = HomeScreenGame.Open(coins: "500", video: video);
        game.SetLevel(DataType.WorkerData, level);
        var card = game.Card(DataType.WorkerData);
        Assert.Equal(badge, card.videoUp!.ActiveSelf);
        // With the badge the card is white: the video pays for it.
        Assert.Equal(badge ? Theme.White : Theme.Unaffordable, card.backImage!.Color);
    }

    [Fact]
    public void A_press_on_the_video_badge_asks_for_the_video_and_charges_nothing()
    {
        var game = HomeScreenGame.Open(coins: "500");
        game.SetLevel(DataType.WorkerData, 3);
        var card = game.Card(DataType.WorkerData);
        // The short form cuts off and does not round: 1684 reads 1.6K, not 1.7K.
        Assert.Equal("1.6K", card.priceText!.Content);
        Assert.Equal(1684, DataBase.GetData(DataType.WorkerData).LevelUpCost());
        Assert.True(card.videoUp!.ActiveSelf);

        game.Press(card.SceneObject);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.Playing);
        Assert.Equal("idle_upgrade", video.Entry);
        // The press alone changes neither coins nor level; the level comes only when the video has
        // been watched.
        Assert.Equal(500, (int)CoinManager.coin);
        Assert.Equal(3, DataBase.GetData(DataType.WorkerData).level);

        game.WatchAVideo();
        Assert.Equal(4, DataBase.GetData(DataType.WorkerData).level);
        Assert.Equal(500, (int)CoinManager.coin);
        Assert.Equal("LEVEL 4", card.levelText!.Content);
        // Exactly one completion with this entry may be logged, so a video that reported twice
        // would fail here.
        Assert.Single(game.Events(), l => l.Contains("\"video_completed\"") && l.Contains("\"idle_upgrade\""));
    }

    /// <summary>
    /// Colour and purchase use different comparisons: white needs more coins than the price, while
    /// buying needs only as many. At 700 coins for a price of 700 the card is grey, yet the press
    /// leaves level 2 and 0 coins.
    /// </summary>
    [Fact]
    public void With_the_balance_exactly_at_the_price_the_card_is_grey_yet_the_press_buys_the_level()
    {
        var game = HomeScreenGame.Open(coins: "700");
        var card = game.Card(DataType.WorkerData);
        Assert.Equal(Theme.Unaffordable, card.backImage!.Color);
        Assert.False(card.videoUp!.ActiveSelf);

        game.Press(card.SceneObject);
        Assert.Equal(2, DataBase.GetData(DataType.WorkerData).level);
        Assert.Equal(0, (int)CoinManager.coin);
        Assert.Equal("LEVEL 2", card.levelText!.Content);
        Assert.False(UIManager.GetPanel<VideoPanel>().Playing);
        // The new level's line pops and settles back.
        var largest = 0f;
        // The pop is a short rise and fall, so the largest scale over 20 frames is kept instead of
        // reading one chosen frame.
        for (var i = 0; i < 20; i++)
        {
            game.Host.Step();
            largest = MathF.Max(largest, card.levelText.Transform.LocalScale.X);
        }
        Assert.True(largest > 1.1f, $"the line grew to {largest} only");
        game.Host.StepSeconds(1);
        Assert.Equal(1, card.levelText.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Worker level 1 costs 700: 701 coins make the card white and 699 grey. Each card is judged by
    /// its own price.
    /// </summary>
    [Fact]
    public void A_card_is_white_only_with_more_coins_than_its_price()
    {
        var game = HomeScreenGame.Open(coins: "701");
        Assert.Equal(Theme.White, game.Card(DataType.WorkerData).backImage!.Color);
        game.SetCoins(699);
        Assert.Equal(Theme.Unaffordable, game.Card(DataType.WorkerData).backImage!.Color);
        // The building's 223 is still well within the balance.
        Assert.Equal(Theme.White, game.Card(DataType.BuildingData).backImage!.Color);
    }

    [Fact]
    public void A_press_the_coins_cannot_pay_for_buys_nothing_and_shakes_the_price()
    {
        var game = HomeScreenGame.Open(coins: "100");
        var card = game.Card(DataType.WorkerData);
        var price = card.SceneObject.FindRequired("Price");
        // The resting place is kept to show that the shake moves the price and then puts it back
        // exactly, so repeated refusals do not push it away.
        var at = price.Transform.LocalPosition;

        game.Press(card.SceneObject);
        Assert.Equal(1, DataBase.GetData(DataType.WorkerData).level);
        Assert.Equal(100, (int)CoinManager.coin);
        Assert.True(game.Host.Tweens.IsTweening(UpgradeBtnUI.CoinNotEnoughTween));
        // A few frames in, the shake and the flash are both under way; right after the press
        // neither need have moved yet.
        game.Host.Step(3);
        Assert.NotEqual(at, price.Transform.LocalPosition);
        Assert.True(card.SceneObject.FindRequired("Flash").GetComponent<Image>()!.Alpha > 0);

        game.Host.StepSeconds(1);
        Assert.Equal(at, price.Transform.LocalPosition);
        Assert.Equal(0, card.SceneObject.FindRequired("Flash").GetComponent<Image>()!.Alpha, 3);
    }

    /// <summary>
    /// With a million coins the balance cannot be what stops the press, so only the top level can
    /// be the cause.
    /// </summary>
    [Fact]
    public void A_record_at_its_top_level_reads_MAX_and_cannot_be_pressed()
    {
        var game = HomeScreenGame.Open(coins: "1000000");
        game.SetLevel(DataType.WorkerData, 10);
        var card = game.Card(DataType.WorkerData);
        Assert.Equal("MAX", card.priceText!.Content);
        Assert.False(card.button!.Interactable);
        Assert.False(card.videoUp!.ActiveSelf);

        game.Press(card.SceneObject);
        Assert.Equal(10, DataBase.GetData(DataType.WorkerData).level);
        Assert.Equal(1000000, (int)CoinManager.coin);
        Assert.False(UIManager.GetPanel<VideoPanel>().Playing);
    }

    /// <summary>
    /// The delay is bracketed: still hidden at 2.8 seconds, shown at 3.1. The stored flag is what
    /// tells the first press from later ones.
    /// </summary>
    [Fact]
    public void The_first_upgrade_press_moves_the_pointer_to_the_play_button_after_3_s_and_later_presses_do_not()
    {
        var game = HomeScreenGame.Open(coins: "100000", firstVisit: true);
        var finger = UIManager.GetPanel<FingerPanel>();
        var mask = finger.maskImg!.SceneObject;
        // On a first visit the pointer is already up after this wait, and the press has to take it
        // down before the delay begins.
        game.Host.StepSeconds(0.6f);
        Assert.True(mask.ActiveSelf);

        game.Press(game.Card(DataType.BuildingData).SceneObject);
        Assert.Equal(1, game.Host.Store.GetInt(SaveKeys.FirstUpgradeClick, 0));
        Assert.False(mask.ActiveSelf);
        game.Host.StepSeconds(2.8f);
        Assert.False(mask.ActiveSelf);
        game.Host.StepSeconds(0.3f);
        Assert.True(mask.ActiveSelf);
        // The spotlight is compared by its world position in the plane, within half a unit of the
        // button's centre.
        var centre = ((RectTransform)game.Panel.playBtnTrans!).WorldCenter;
        Assert.True(Vector2.Distance(centre, new Vector2(mask.Transform.Position.X, mask.Transform.Position.Y)) < 0.5f, "the spotlight is not on the play button");

        // The spotlight goes by itself; the next press brings nothing back.
        game.Host.StepSeconds(5.5f);
        Assert.False(mask.ActiveSelf);
        game.Press(game.Card(DataType.BuildingData).SceneObject);
        // Longer than the 3-second delay, so a spotlight started by the second press would be
        // seen.
        game.Host.StepSeconds(4);
        Assert.False(mask.ActiveSelf);
        // Both presses bought a level, from 1 to 3; the second lost only the pointer, not its
        // purchase.
        Assert.Equal(3, DataBase.GetData(DataType.BuildingData).level);
    }

    [Fact]
    public void The_double_earnings_video_starts_90_s_and_a_new_one_at_40_s_left_starts_the_full_90_again()
    {
        var game = HomeScreenGame.Open();
        var button = game.Panel.doubleEarningBtn!;
        Assert.Equal(1, button.EarningOffset());
        Assert.False(button.timeGo!.ActiveSelf);

        game.Press(button.SceneObject);
        Assert.Equal("double_earning", UIManager.GetPanel<VideoPanel>().Entry);
        // Waits up to 600 frames for the video to end. It stops on the first frame with time on
        // the clock, which is why the timer can be compared with exactly 90.
        Assert.True(game.Host.StepUntil(() => button.timer > 0, 10 * 60));
        Assert.Equal(90, button.timer);
        Assert.Equal("00:01:30", button.timeText!.Content);
        Assert.True(button.timeGo.ActiveSelf);
        Assert.Equal(2, button.EarningOffset());

        Assert.True(game.Host.StepUntil(() => button.timer <= 40, 60 * 60));
        // The wait stops on the first frame at or below 40. The timer is then just under it, and
        // the display drops the fraction, so it reads 39.
        Assert.Equal("00:00:39", button.timeText.Content);
        // The fill is the share of the full time left: a little under 40 of 90 is about 0.444.
        Assert.InRange(button.fill!.FillAmount, 0.43f, 0.45f);
        game.Press(button.SceneObject);
        // A timer that was at 40 gets above 80 only by being set anew. It must be 90 then, not 40
        // and 90 added together.
        Assert.True(game.Host.StepUntil(() => button.timer > 80, 10 * 60));
        Assert.Equal(90, button.timer);
        Assert.Equal("00:01:30", button.timeText.Content);
        Assert.Equal(2, game.Events().Count(l => l.Contains("\"video_completed\"") && l.Contains("\"double_earning\"")));

        // One second more than the full time, so the countdown has ended and the factor is back at
        // 1.
        game.Host.StepSeconds(91);
        Assert.Equal(0, button.timer);
        Assert.False(button.timeGo.ActiveSelf);
        Assert.Equal(1, button.EarningOffset());
    }

    /// <summary>
    /// Hours, minutes and seconds are padded to two digits: 90 seconds carry into 1 minute 30, and
    /// 600 into 10 minutes.
    /// </summary>
    [Theory]
    [InlineData(90, "00:01:30")]
    [InlineData(59, "00:00:59")]
    [InlineData(5, "00:00:05")]
    [InlineData(600, "00:10:00")]
    public void The_double_earnings_time_reads_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, DoubleEarningBtn.Format(seconds));

    /// <summary>
    /// Takes one record through its states by changing its unlock level, then its balance, then its
    /// level. The attribute stays empty while the record is locked.
    /// </summary>
    [Fact]
    public void The_lock_variant_shows_locked_unlockable_and_unlocked()
    {
        var game = HomeScreenGame.Open(coins: "5000");
        var record = DataBase.GetData(DataType.BuildingData);
        record.unlockLevel = 4;
        var (ui, level, price, attribute) = LockCard(game);
        game.Host.Step(2);

        Assert.Equal("UNLOCK LEVEL 4", level.Content);
        Assert.Equal("LOCKED", price.Content);
        Assert.Equal("", attribute.Content);
        Assert.False(ui.upgradeBtn!.Interactable);

        record.unlockLevel = 1;
        // Adding nothing leaves the balance alone but still announces a coin change, which makes
        // the button read the new unlock level without a step.
        CoinManager.AddCoin(0);
        Assert.Equal("LEVEL 1", level.Content);
        Assert.Equal("0", price.Content);
        Assert.True(ui.upgradeBtn.Interactable);

        game.Press(ui.SceneObject);
        // A single press both unlocks the record and buys level 2, leaving 5000 - 223 = 4777
        // coins.
        Assert.True(record.isunlock);
        Assert.Equal(2, record.level);
        Assert.Equal(5000 - 223, (int)CoinManager.coin);
        Assert.Equal("LEVEL 2", level.Content);
        Assert.Equal(CoinManager.BigToString(record.LevelUpCost()), price.Content);
        Assert.Equal("2", attribute.Content);
        Assert.True(ui.upgradeBtn.Interactable);

        game.SetCoins(10);
        // Unlike the ordinary card, which stays pressable and shakes its price, this variant
        // switches its button off when the coins fall short.
        Assert.False(ui.upgradeBtn.Interactable);
        game.SetLevel(DataType.BuildingData, 28);
        Assert.Equal("MAX", price.Content);
        Assert.False(ui.upgradeBtn.Interactable);
    }

    // A lock-variant button for the building, put on the home screen.
    private static (LockUpgradeUI, Text, Text, Text) LockCard(HomeScreenGame game)
    {
        // Builds the object detached and returns the component with its level, price and attribute
        // texts in that order, which the caller's deconstruction relies on.
        var o = new SceneObject("LockUpgrade", ui: true) { Layer = Layers.UI };
        o.RectTransform!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var face = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        Text Child(string name)
        {
            var c = o.AddChild(name, ui: true);
            return c.AddComponent<Text>();
        }
        var level = Child("Level");
        var price = Child("Price");
        var attribute = Child("Attribute");
        var ui = o.AddComponent<LockUpgradeUI>();
        ui.dataType = DataType.BuildingData;
        ui.levelText = level;
        ui.coinValueText = price;
        ui.attributeText = attribute;
        // Attached last, so the button joins the home screen with its data type and texts already
        // set.
        o.Transform.SetParent(game.Panel.Transform, false);
        return (ui, level, price, attribute);
    }
}
