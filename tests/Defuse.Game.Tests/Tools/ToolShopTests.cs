/*
 * Opens the shop panel over the started game and works its cards through their click handlers.
 * Each card is reduced to three flags by State, so a test can compare the whole look of a card
 * before and after a click. The tests rely on the shipped table, where only the first scissors are
 * owned and the second pair costs 800.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Tools;

/// <summary>The tool shop: a row per kind, a card per model, buying and equipping.</summary>
public sealed class ToolShopTests
{
    private static ToolShopPanel Shop => UIManager.GetPanel<ToolShopPanel>();

    private static GameHost OpenShop()
    {
        var host = ToolWorld.Start();
        UIManager.ShowPanel<ToolShopPanel>();
        host.Step(5);
        return host;
    }

    /// <summary>
    /// The kind serves as the row index, which holds because the rows stand in enum order, as the
    /// first test asserts.
    /// </summary>
    private static ToolShopUI Card(ToolType type, int index) => Shop.toolContents[(int)type].toolUIs[index];

    /// <summary>
    /// The expected states have a single flag set: Buy for a model not owned, Equip for one owned
    /// but idle, InUse for the equipped one.
    /// </summary>
    private static (bool Buy, bool Equip, bool InUse) State(ToolShopUI card) =>
        (card.buyBtn!.SceneObject.ActiveSelf, card.equipBtn!.SceneObject.ActiveSelf, card.inUseMark!.ActiveSelf);

    [Fact]
    public void The_rows_and_cards_show_every_model_with_its_ownership()
    {
        var host = OpenShop();
        Assert.Equal(Enum.GetValues<ToolType>(), Shop.toolContents.Select(r => r.type));
        Assert.Equal([4, 4, 3, 3], Shop.toolContents.Select(r => r.toolUIs.Count));
        Assert.Equal((false, false, true), State(Card(ToolType.Scissor, 0)));
        Assert.Equal((true, false, false), State(Card(ToolType.Scissor, 1)));
        Assert.Equal("800", Card(ToolType.Scissor, 1).priceText!.Content);
        Assert.Equal("Tailor Shears", Card(ToolType.Scissor, 1).nameText!.Content);
        // The rows after the scissors hold no owned model, so each of their cards must offer only
        // to buy.
        Assert.All(Shop.toolContents.Skip(1), r => Assert.All(r.toolUIs, c => Assert.Equal((true, false, false), State(c))));
        Assert.Same(ToolWorld.Tools.toolListDict[ToolType.Saw][2], Card(ToolType.Saw, 2).tool);

        // Opening the shop again keeps the rows it has.
        Shop.Hide();
        UIManager.ShowPanel<ToolShopPanel>();
        host.Step(5);
        // A refresh on top of the second opening would show up as extra rows if they were built
        // again. Both the list and the scene children are counted, since either could grow alone.
        Shop.UpdateInfo();
        Assert.Equal(4, Shop.toolContents.Count);
        Assert.Equal(4, Shop.shopContent!.Transform.ChildCount);
    }

    [Fact]
    public void Buying_the_second_model_moves_the_in_use_mark_and_equipping_moves_it_back()
    {
        OpenShop();
        CoinManager.coin = 900;
        var first = Card(ToolType.Scissor, 0);
        var second = Card(ToolType.Scissor, 1);
        second.OnBuyBtnClick();
        // 900 less the price of 800.
        Assert.Equal(100, CoinManager.coin);
        Assert.Equal((false, false, true), State(second));
        Assert.Equal((false, true, false), State(first));
        Assert.Same(second.tool, ToolWorld.Tools.GetEquipedTool(ToolType.Scissor));

        first.OnEquipClick();
        Assert.Equal((false, false, true), State(first));
        Assert.Equal((false, true, false), State(second));
        // Going back to an owned model costs nothing, so the balance stays at 100.
        Assert.Equal(100, CoinManager.coin);
    }

    [Fact]
    public void Too_few_coins_change_nothing_and_shake_the_prices()
    {
        var host = OpenShop();
        // One coin below the price, the closest balance that must still be refused.
        CoinManager.coin = 799;
        var card = Card(ToolType.Scissor, 1);
        card.OnBuyBtnClick();
        Assert.Equal(799, CoinManager.coin);
        Assert.Equal((true, false, false), State(card));
        // The shake is recognised by its tween id, which must be running right after the click.
        Assert.True(host.Tweens.IsTweening(ToolShopUI.CoinNotEnoughTween));
    }

    [Fact]
    public void The_back_button_leaves_for_the_start_screen()
    {
        var host = OpenShop();
        var back = Shop.SceneObject.FindRequired("BackBtn");
        // The escape target must point at this very button, so that both ways out run the same
        // click.
        Assert.Same(back.GetComponent<Button>(), back.GetComponent<EscapeTarget>()!.button);
        back.GetComponent<Button>()!.Click();
        host.Step();
        Assert.False(Shop.ShowIng);
        Assert.False(Shop.SceneObject.ActiveSelf);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
    }
}
