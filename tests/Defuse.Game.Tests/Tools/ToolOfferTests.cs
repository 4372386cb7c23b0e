/*
 * Covers two panels that hand out tools. The coin offer is reached through the work table: a bench
 * bomb with a hammer target is shown while no hammer is owned, and a card is then claimed free,
 * with coins or by video. The prize offer is opened directly with a tool, a callback and a flag,
 * and the closed counter shows how often that callback ran. The coin balance is read before and
 * after, because an unlock must change it only when a paid card is bought.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Tools;

/// <summary>The coin unlock offer a bomb opens for a kind the player owns no model of, and the single-tool offer.</summary>
public sealed class ToolOfferTests
{
    private static CoinUnLockToolItemPanel CoinOffer => UIManager.GetPanel<CoinUnLockToolItemPanel>();
    private static VideoUnlockToolItemPanel PrizeOffer => UIManager.GetPanel<VideoUnlockToolItemPanel>();

    /// <summary>A bomb with a wire and a crate, met without any hammer: the offer opens a second later.</summary>
    private static ToolBench BombNeedingAHammer()
    {
        var bench = ToolBench.Waiting();
        bench.Target("Wire", 0, ToolType.Scissor);
        bench.Target("Crate", -0.3f, ToolType.Hammer);
        // Play is switched on by hand so that the offer stopping it can be seen.
        GameController.gaming = true;
        bench.Host.Store.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        bench.Table.Show(bench.Bomb);
        // Thirty frames are too few for the offer and seventy are enough, which brackets its delay
        // from both sides.
        bench.Host.Step(30);
        Assert.False(CoinOffer.ShowIng);
        bench.Host.Step(40);
        return bench;
    }

    [Fact]
    public void A_bomb_needing_an_unowned_kind_stops_play_and_offers_its_models_the_first_one_free()
    {
        var bench = BombNeedingAHammer();
        Assert.True(CoinOffer.ShowIng);
        Assert.False(GameController.gaming);
        var cards = CoinOffer.itemUIs;
        // The shipped table has four scissors and then four screwdrivers, ids 0 to 7, so the three
        // hammers are 8, 9 and 10. The fourth card has no model to show and stays hidden.
        Assert.Equal([8, 9, 10], cards.Take(3).Select(c => c.tool!.id));
        Assert.False(cards[3].SceneObject.ActiveSelf);
        Assert.True(cards[0].freeText!.SceneObject.ActiveSelf);
        Assert.False(cards[0].coinContent!.SceneObject.ActiveSelf);
        Assert.False(cards[0].videoBtn!.SceneObject.ActiveSelf);
        Assert.Equal(["1000", "3000"], cards.Skip(1).Take(2).Select(c => c.coinText!.Content));
        Assert.All(cards.Skip(1).Take(2), c => Assert.True(c.videoBtn!.SceneObject.ActiveSelf && !c.freeText!.SceneObject.ActiveSelf));

        var before = CoinManager.coin;
        cards[0].OnClaimBtnBtnClick();
        Assert.Equal(before, CoinManager.coin);
        var hammer = ToolWorld.Tools.toolList[8];
        Assert.True(hammer.isGot());
        Assert.Same(hammer, ToolWorld.Tools.GetEquipedTool(ToolType.Hammer));
        Assert.False(CoinOffer.ShowIng);
        Assert.False(CoinOffer.SceneObject.ActiveSelf);
        // Closing the offer fills the table and play goes on.
        Assert.True(GameController.gaming);
        var slots = bench.Table.toolDragUIs;
        // The slots follow the kinds the bomb needs: the owned scissors first, then the hammer
        // just claimed.
        Assert.Equal([0, 8], slots.Take(2).Select(s => s.toolId));
        Assert.True(slots[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_paid_card_needs_the_coins_and_then_costs_them()
    {
        var bench = BombNeedingAHammer();
        var card = CoinOffer.itemUIs[1];
        // One coin short of the 1000 price, so the claim must leave the balance, the tool and the
        // open offer as they were.
        CoinManager.coin = 999;
        card.OnClaimBtnBtnClick();
        Assert.Equal(999, CoinManager.coin);
        Assert.False(ToolWorld.Tools.toolList[9].isGot());
        Assert.True(CoinOffer.ShowIng);

        // Exactly the price is enough, and it brings the balance to zero.
        CoinManager.coin = 1000;
        card.OnClaimBtnBtnClick();
        Assert.Equal(0, CoinManager.coin);
        Assert.Same(ToolWorld.Tools.toolList[9], ToolWorld.Tools.GetEquipedTool(ToolType.Hammer));
        Assert.False(CoinOffer.ShowIng);
        Assert.Equal(9, bench.Table.toolDragUIs[1].toolId);
    }

    [Fact]
    public void A_watched_video_unlocks_a_paid_card_at_no_cost()
    {
        var bench = BombNeedingAHammer();
        var before = CoinManager.coin;
        CoinOffer.itemUIs[2].OnVideoBtnBtnClick();
        // The video plays over the offer that asked for it, not hidden behind it.
        var video = UIManager.GetPanel<VideoPanel>();
        Assert.True(video.Playing);
        Assert.True(video.Transform.SiblingIndex > CoinOffer.Transform.SiblingIndex, "the video plays under the offer");
        // Runs through the video and its end card, with 0.3 seconds to spare for the reward to be
        // granted and the offer to close.
        bench.Host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);
        Assert.Equal(before, CoinManager.coin);
        Assert.Same(ToolWorld.Tools.toolList[10], ToolWorld.Tools.GetEquipedTool(ToolType.Hammer));
        Assert.False(CoinOffer.ShowIng);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prize_is_granted_whether_the_player_claims_it_or_turns_it_down(bool claim)
    {
        var host = ToolWorld.Start();
        var closed = 0;
        var shears = ToolWorld.Tools.toolList[1];
        var before = CoinManager.coin;
        // With false as the last argument the tool is granted on either button, while true ties it
        // to watching the video.
        PrizeOffer.Show(shears, () => closed++, false);
        host.StepSeconds(2);
        // The model of the prize, grown to its full size.
        var model = Assert.Single(PrizeOffer.toolParentTrans!.Children);
        Assert.Equal(VideoUnlockToolItemPanel.ModelScale, model.LocalScale.X, 0.5f);
        if (claim) PrizeOffer.OnClaimBtnClick(); else PrizeOffer.OnNoThanksBtnClick();
        // The callback must run once, whichever button closed the panel.
        Assert.Equal(1, closed);
        Assert.True(shears.isGot() && shears.equiped);
        Assert.Equal(before, CoinManager.coin);
        Assert.False(PrizeOffer.SceneObject.ActiveSelf);
        Assert.False(PrizeOffer.claimBtn!.Interactable);
    }

    [Fact]
    public void The_video_offer_grants_only_through_the_video_and_its_no_thanks_comes_late()
    {
        var host = ToolWorld.Start();
        var closed = 0;
        var snips = ToolWorld.Tools.toolList[2];
        PrizeOffer.Show(snips, () => closed++, true);
        host.StepSeconds(2);
        // The button is still scaled to nothing after 2 seconds and has full size by 4.5 seconds.
        Assert.Equal(Vector3.Zero, PrizeOffer.noThanksBtn!.Transform.LocalScale);
        host.StepSeconds(2.5f);
        Assert.Equal(1, PrizeOffer.noThanksBtn.Transform.LocalScale.X, 0.01f);
        PrizeOffer.OnNoThanksBtnClick();
        // Turning the offer down still runs the callback, so the caller can go on although nothing
        // was granted.
        Assert.Equal(1, closed);
        Assert.False(snips.isGot());

        // The same tool is offered again and the counter is not reset, so the second closing
        // brings it to 2.
        PrizeOffer.Show(snips, () => closed++, true);
        host.StepSeconds(2);
        PrizeOffer.OnClaimBtnClick();
        host.StepSeconds(VideoPanel.VideoSeconds + VideoPanel.EndCardSeconds + 0.3f);
        Assert.Equal(2, closed);
        Assert.True(snips.isGot() && snips.equiped);
    }
}
