/*
 * Plays the skin offer panel through RewardGame, which runs the game, presses buttons and handles
 * the video. Tests of the video offer begin with TheFirstOffer, which wins level 1 and waits for
 * the panel, while prize offers are opened directly by passing false to Show. The panel and shop
 * are read through static access, so a RewardGame must be created first. Each path is followed to
 * its end: the skin's state, the equipped id and whether the game moves on.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Rewards;

/// <summary>The skin offer: for a video after a won level (it may be turned down), or as a prize (it may not).</summary>
public sealed class SkinOfferTests
{
    private static VideoUnlockItemPanel Offer => RewardGame.SkinOffer;

    /// <summary>Level 1 won and continued: the reward bar opens the first skin offer, skin 11 for a video.</summary>
    private static RewardGame TheFirstOffer()
    {
        var game = RewardGame.At(1);
        game.WinAndContinue();
        // The offer comes up some time after continuing, so up to 300 steps, about five seconds,
        // are allowed.
        Assert.True(game.Host.StepUntil(() => Offer.ShowIng, 300), "no skin offer");
        Assert.Equal(11, Offer.shopItem!.id);
        return game;
    }

    /// <summary>
    /// Fetched on each use, so State is asked of the shop's current item and not of one kept from
    /// before the video.
    /// </summary>
    private static ShopItemClass Eleven => RewardGame.Shop.Item(11)!;

    [Fact]
    public void The_video_offer_opens_with_its_preview_then_the_claim_and_last_of_all_no_thanks()
    {
        var game = TheFirstOffer();
        var claim = Offer.cliamx3btnBtn!.SceneObject;
        var no = Offer.nothanksBtn!.SceneObject;
        Assert.Equal(game.Host.Sprites.Get(SkinSprites.Figure(11)), Offer.meshRender!.Sprite);
        Assert.Equal(RewardGame.Shop.mesh[11].Name, Offer.nameText!.Content);
        Assert.Same(game.Host.Sprites.Get(GameSprites.VideoButton), Offer.cliamx3btnImg!.Sprite);
        Assert.True(Offer.videoMark!.ActiveSelf);

        // Shown on this frame: the preview grows from nothing, the dimmer from clear.
        var preview = Offer.skinTrans!;
        Assert.InRange(preview.LocalScale.X, 0, 0.2f);
        game.Host.StepSeconds(0.45f);
        Assert.Equal(1, preview.LocalScale.X, 3);
        Assert.Equal(VideoUnlockItemPanel.DimmerAlpha, Offer.blackImg!.Alpha, 3);
        // Either form of hidden will do: switched off, or active at scale zero.
        Assert.False(claim.ActiveSelf && claim.Transform.LocalScale.X > 0);

        // The claim pops in a second after the dimmer; no thanks only some four seconds after opening.
        game.Host.StepSeconds(1.5f);
        // About 1.95 seconds after opening. The checks on no thanks follow at about 3.65 seconds,
        // still at zero scale, and 4.35 seconds, ready to press.
        Assert.True(game.Ready(claim), "the claim did not come up");
        Assert.Equal(Vector3.Zero, no.Transform.LocalScale);
        Assert.False(game.Reachable(no));
        game.Host.StepSeconds(1.7f);
        Assert.Equal(Vector3.Zero, no.Transform.LocalScale);
        game.Host.StepSeconds(0.7f);
        Assert.True(game.Ready(no), "no thanks did not come up");
    }

    [Fact]
    public void Turning_the_offer_down_leaves_the_skin_to_win_and_the_game_goes_on()
    {
        var game = TheFirstOffer();
        var worn = RewardGame.Shop.equipId;
        game.PressWhenReady(Offer.nothanksBtn!.SceneObject);

        Assert.False(Offer.SceneObject.ActiveSelf);
        Assert.False(Offer.ShowIng);
        Assert.Equal(ShopItemState.LevelLock, Eleven.State());
        Assert.Equal(worn, RewardGame.Shop.equipId);
        Assert.False(RewardGame.Video.Playing);
        game.UntilTheNextLevel(2);
        // Asked again once level 2 is reached, to catch an unlock that arrives late.
        Assert.Equal(ShopItemState.LevelLock, Eleven.State());
    }

    [Fact]
    public void A_watched_video_unlocks_the_skin_puts_it_on_and_the_game_goes_on()
    {
        var game = TheFirstOffer();
        game.PressWhenReady(Offer.cliamx3btnBtn!.SceneObject);
        // The press only starts the video; the offer stays open and the skin locked until it has
        // been watched.
        Assert.True(Offer.ShowIng, "the offer closed before the video was watched");
        Assert.Equal(ShopItemState.LevelLock, Eleven.State());
        game.WatchTheVideo();

        Assert.False(Offer.SceneObject.ActiveSelf);
        Assert.Equal(ShopItemState.Equiped, Eleven.State());
        Assert.Equal(11, RewardGame.Shop.equipId);
        // The default of -1 is no skin's id, so a key that was never saved fails.
        Assert.Equal(11, game.Host.Store.GetInt(SaveKeys.EquipedIdKey, -1));
        Assert.Equal(11, RewardGame.Shop.meshRender[0].WornId);
        Assert.Contains((EventLog.VideoCompleted, VideoUnlockItemPanel.VideoPlacement), game.Events());
        game.UntilTheNextLevel(2);
    }

    [Fact]
    public void A_video_closed_early_changes_nothing_and_the_offer_can_still_be_turned_down()
    {
        var game = TheFirstOffer();
        game.PressWhenReady(Offer.cliamx3btnBtn!.SceneObject);
        game.CloseTheVideoEarly();

        Assert.True(Offer.ShowIng);
        Assert.Equal(ShopItemState.LevelLock, Eleven.State());
        Assert.DoesNotContain((EventLog.VideoCompleted, VideoUnlockItemPanel.VideoPlacement), game.Events());
        // Closing the offer is what lets the game continue, so the level's complete panel must
        // still be waiting behind it.
        Assert.True(RewardGame.Complete.ShowIng, "the game went on without the offer closing");

        game.PressWhenReady(Offer.nothanksBtn!.SceneObject);
        Assert.Equal(ShopItemState.LevelLock, Eleven.State());
        game.UntilTheNextLevel(2);
    }

    [Fact]
    public void A_prize_offer_is_claimed_without_a_video_and_never_shows_no_thanks()
    {
        var game = RewardGame.At(2);
        var skin = RewardGame.Shop.Item(10)!;
        // Counts runs of the callback given to Show, to prove that it runs once, on the claim, and
        // not before.
        var closed = 0;
        Offer.Show(skin, () => closed++, false);
        Assert.Same(game.Host.Sprites.Get(GameSprites.PrimaryButton), Offer.cliamx3btnImg!.Sprite);
        Assert.False(Offer.videoMark!.ActiveSelf);

        // Well past the four seconds or so after which a video offer shows its no thanks.
        game.Host.StepSeconds(10);
        var no = Offer.nothanksBtn!.SceneObject;
        Assert.Equal(Vector3.Zero, no.Transform.LocalScale);
        Assert.False(game.Reachable(no));
        // Esc backs out of nothing: the prize has no way but the claim.
        Assert.False(GoManager.GetController<EscapeRouter>().Press());
        Assert.True(Offer.ShowIng);
        Assert.Equal(0, closed);

        game.PressWhenReady(Offer.cliamx3btnBtn!.SceneObject);
        Assert.False(RewardGame.Video.Playing);
        Assert.Equal(1, closed);
        Assert.False(Offer.SceneObject.ActiveSelf);
        Assert.Equal(ShopItemState.Equiped, skin.State());
        // Leaves time for a delayed second call of the callback, which would make the count 2.
        game.Host.StepSeconds(1);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_video_offer_claimed_before_its_no_thanks_came_leaves_none_behind_for_the_next_prize()
    {
        var game = TheFirstOffer();
        // The claim is ready before no thanks is due, so this closes the offer with that button's
        // appearance still pending.
        game.PressWhenReady(Offer.cliamx3btnBtn!.SceneObject);
        game.WatchTheVideo();
        Assert.False(Offer.SceneObject.ActiveSelf);

        // The next offer is a prize, as the wheel gives: no thanks must stay away all the time it is up.
        var closed = 0;
        Offer.Show(RewardGame.Shop.Item(12)!, () => closed++, false);
        // Six seconds at 60 steps each, longer than the button's delay, and checked on every step
        // so that even a brief appearance fails.
        for (var i = 0; i < 6 * 60; i++)
        {
            game.Host.Step();
            Assert.Equal(Vector3.Zero, Offer.nothanksBtn!.Transform.LocalScale);
        }
        Assert.Equal(0, closed);
    }
}
