/*
 * Follows the start screen's video gift from the press, through the video, to a reward of either
 * coins or a skin. WatchTheVideoGift brings the reward pop-up up and Claim closes it; the content
 * is settled when the pop-up opens, while coins are paid and a skin is put on when it closes.
 * Tests that need a certain outcome replace the pop-up's random source before the video and set
 * the saved first-time flag, because the first reward is a skin when one is left to give.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Home;

/// <summary>The start screen's video gift and its reward, watched and claimed through the pointer.</summary>
public class StartVideoRewardTests
{
    /// <summary>
    /// Asks UIManager at each use instead of keeping the panel, so a test that launches a game gets
    /// that game's pop-up.
    /// </summary>
    private static StartPanelVideoReward Reward => UIManager.GetPanel<StartPanelVideoReward>();

    /// <summary>A draw that always comes out at <paramref name="value"/> (and picks the first candidate skin).</summary>
    private sealed class FixedDraw(double value) : Random
    {
        /// <summary>
        /// Only this draw and the choice below a maximum are fixed; the other methods of Random are
        /// not overridden.
        /// </summary>
        public override double NextDouble() => value;
        public override int Next(int maxValue) => 0;
    }

    /// <summary>Presses the video gift and watches the video to its end; the reward pop-up is then up.</summary>
    private static void WatchTheVideoGift(GiftGame game)
    {
        game.Press(game.VideoButton);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.Playing);
        Assert.Equal("startpanelvideo", video.Entry);
        Assert.True(game.Host.StepUntil(() => !video.Playing, 10 * 60));
        Assert.True(Reward.ShowIng);
        Assert.True(game.Start.ShowIng, "the start screen stays under the reward");
    }

    /// <summary>Waits for the claim button to grow in and presses it.</summary>
    private static void Claim(GiftGame game)
    {
        // The pop-up has one button for both purposes: closing it is what claims the reward.
        var claim = Reward.closebtnBtn!;
        // The button grows from small to full size, so the press waits until it is nearly there.
        Assert.True(game.Host.StepUntil(() => claim.Transform.LocalScale.X > 0.99f, 3 * 60));
        game.Press(claim.SceneObject);
    }

    [Fact]
    public void The_very_first_reward_is_a_new_skin_unlocked_at_once_and_put_on_when_the_pop_up_closes()
    {
        var game = GiftGame.Launch();
        var shop = ShopManager.Instance!;
        var worn = shop.equipId;
        var coins = CoinManager.coin;
        WatchTheVideoGift(game);

        // No draw is fixed here, since with the first-time flag unset the reward must be a skin.
        Assert.False(Reward.iscoin);
        var skin = Reward.shopItem!;
        Assert.True(Reward.getskinRect!.SceneObject.ActiveSelf);
        Assert.False(Reward.getcoinRect!.SceneObject.ActiveSelf);
        Assert.Same(game.Host.Sprites.Get(SkinSprites.Icon(skin.id)), Reward.skiniconImg!.Sprite);
        // Unlocked already while the pop-up is still open, but not yet worn: the equipped skin is
        // checked below to be the old one.
        Assert.Equal(ShopItemState.UnLock, skin.State());
        Assert.NotEqual(ShopItemState.Daily, skin.shopType);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.FirstSatrtVideoPanel, 0));
        Assert.Equal(worn, shop.equipId);
        var events = File.ReadAllLines(AnalyticsLog.PathFor(game.Host));
        Assert.Single(events, l => l.Contains("\"video_completed\"") && l.Contains("\"startpanelvideo\""));

        Claim(game);
        Assert.False(Reward.ShowIng);
        Assert.False(Reward.SceneObject.ActiveInHierarchy);
        Assert.Equal(skin.id, shop.equipId);
        Assert.Equal(ShopItemState.Equiped, skin.State());
        game.LetCoinsLand();
        // Waits for any coins in flight before comparing, so that a wrongly paid reward would show
        // up.
        Assert.Equal(coins, CoinManager.coin);
    }

    [Fact]
    public void A_skin_shown_is_kept_when_the_game_closes_before_the_pop_up()
    {
        var game = GiftGame.Launch();
        WatchTheVideoGift(game);
        var id = Reward.shopItem!.id;

        // Starts again on the same save without claiming. The skin must be unlocked, but it is not
        // put on, because that happens when the pop-up closes.
        GiftGame.Launch(game.Store, game.Clock);
        Assert.Equal(ShopItemState.UnLock, ShopManager.Instance!.Item(id)!.State());
    }

    [Fact]
    public void At_building_level_3_the_coin_reward_pays_3745_as_the_pop_up_closes()
    {
        // The flag marks the first reward as already given, so the draw decides.
        var game = GiftGame.Launch(save: s => s.SetInt(SaveKeys.FirstSatrtVideoPanel, 1));
        GiftGame.SetBuildingLevel(3);
        // Must be set before the video is watched, because the reward is already chosen when the
        // pop-up appears. A draw of 0.61 gives coins.
        Reward.random = new FixedDraw(0.61);
        var coins = CoinManager.coin;
        WatchTheVideoGift(game);

        Assert.True(Reward.iscoin);
        Assert.Null(Reward.shopItem);
        Assert.True(Reward.getcoinRect!.SceneObject.ActiveSelf);
        Assert.False(Reward.getskinRect!.SceneObject.ActiveSelf);
        // The coin reward is five times the building's upgrade cost, so 3745 stands for a cost of
        // 749 at building level 3.
        Assert.Equal(3745, Reward.coin);
        Assert.Equal("3745", Reward.cointextText!.Content);
        Assert.Equal(coins, CoinManager.coin);

        Claim(game);
        Assert.False(Reward.ShowIng);
        game.LetCoinsLand();
        Assert.Equal(coins + 3745, CoinManager.coin);
    }

    /// <summary>
    /// The limit itself belongs to the skins: 0.6 gives a skin and 0.61 gives coins.
    /// </summary>
    [Theory]
    // After the first reward a draw above 0.6 gives coins (four times in ten), else a skin.
    [InlineData(0.61, true)]
    [InlineData(0.99, true)]
    [InlineData(0.6, false)]
    [InlineData(0.0, false)]
    public void After_the_first_reward_the_draw_decides_between_coins_and_a_skin(double draw, bool coins)
    {
        var game = GiftGame.Launch(save: s => s.SetInt(SaveKeys.FirstSatrtVideoPanel, 1));
        Reward.random = new FixedDraw(draw);
        WatchTheVideoGift(game);
        Assert.Equal(coins, Reward.iscoin);
        Assert.Equal(!coins, Reward.shopItem != null);
    }

    [Fact]
    public void With_every_skin_owned_the_reward_is_always_coins()
    {
        var game = GiftGame.Launch();
        ShopManager.Instance!.UnLockAllSkin();
        Assert.Empty(StartPanelVideoReward.Candidates());
        var coins = CoinManager.coin;
        // Read once before the loop, as the building level does not change between the rounds and
        // each of them pays the same 5 * price.
        var price = DataBase.GetData(DataType.BuildingData).LevelUpCost();
        // With skins left to give, 0.0 and 0.5 would choose a skin; here they must fall back to
        // coins.
        foreach (var draw in new[] { 0.0, 0.5, 0.99 })
        {
            Reward.random = new FixedDraw(draw);
            WatchTheVideoGift(game);
            Assert.True(Reward.iscoin);
            Claim(game);
            game.LetCoinsLand();
            coins += 5 * price;
            Assert.Equal(coins, CoinManager.coin);
        }
        // The first time never came: no skin was there to give.
        Assert.Equal(0, game.Store.GetInt(SaveKeys.FirstSatrtVideoPanel, 0));
    }

    [Fact]
    public void The_sign_in_skins_are_left_to_the_sign_in()
    {
        GiftGame.Launch();
        var candidates = StartPanelVideoReward.Candidates();
        // Guards the two checks below, which would pass on an empty list without proving anything.
        Assert.NotEmpty(candidates);
        Assert.DoesNotContain(candidates, s => s.shopType == ShopItemState.Daily);
        Assert.DoesNotContain(candidates, s => s.State() is ShopItemState.Equiped or ShopItemState.UnLock);
    }

    [Fact]
    public void A_video_closed_before_its_end_gives_nothing()
    {
        var game = GiftGame.Launch();
        var coins = CoinManager.coin;
        game.Press(game.VideoButton);
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.Playing);
        game.Host.StepSeconds(1);
        // Closed after one second, while the video is still playing.
        game.Press(video.closeBtn!.SceneObject);
        Assert.False(video.Playing);
        // Leaves time for a late reward pop-up to appear before its absence is checked.
        game.Host.StepSeconds(3);

        Assert.False(Reward.ShowIng);
        Assert.True(game.Start.ShowIng);
        Assert.Equal(coins, CoinManager.coin);
        Assert.Equal(0, game.Store.GetInt(SaveKeys.FirstSatrtVideoPanel, 0));
        var path = AnalyticsLog.PathFor(game.Host);
        // The log file may not exist when nothing has been logged, and that counts as having no
        // events.
        Assert.DoesNotContain(File.Exists(path) ? File.ReadAllLines(path) : [], l => l.Contains("\"startpanelvideo\"") && l.Contains("video_completed"));
    }
}
