using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Autoplay;

/// <summary>The screens that come up during a bomb, and what the automatic player presses on them.</summary>
public class AutoPlayerMenuTests
{
    private static BombBehaviour? LiveBomb() => GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;

    /// <summary>A fresh game at level 2, stepped until its bomb is in play.</summary>
    private static GameHost InPlay()
    {
        var host = AutoplayScene.Build(new AutoplayOptions { PanelPause = 0.1f }, save: s => s.SetInt(SaveKeys.MaxLevel, 2));
        Assert.True(host.StepUntil(() => GameController.gaming && LiveBomb() is { } b && !host.Tweens.IsTweening(b.SceneObject), 1200),
            "the bomb never came into play");
        return host;
    }

    [Theory]
    [InlineData(ToolType.Hammer)]
    [InlineData(ToolType.Saw)]
    [InlineData(ToolType.Screwdriver)]
    public void On_the_coin_offer_of_a_tool_kind_the_player_takes_the_free_model_and_play_goes_on(ToolType kind)
    {
        var host = InPlay();
        var tools = GoManager.GetController<ToolsManager>();
        var models = tools.toolListDict[kind];
        Assert.All(models, m => Assert.False(m.isGot()));
        var coins = CoinManager.coin;
        var closed = 0;
        // As the work table opens it for a bomb that needs the kind: play stops, and the table fills when it closes.
        GameController.gaming = false;
        UIManager.GetPanel<CoinUnLockToolItemPanel>().Show(models, () =>
        {
            closed++;
            UIManager.GetPanel<WorkTablePanel>().UpdateWorkTable([ToolType.Scissor, kind]);
        });

        Assert.True(host.StepUntil(() => closed > 0, 5 * 60), "the offer was never closed");
        Assert.Equal(1, closed);
        Assert.True(models[0].isGot() && models[0].equiped, "the free model was not taken");
        Assert.All(models.Skip(1), m => Assert.False(m.isGot()));
        Assert.Equal(coins, CoinManager.coin);
        // The bomb is played on to the end.
        var bomb = LiveBomb()!;
        Assert.True(host.StepUntil(() => bomb.index >= bomb.objectList.Count, 30 * 60), "the bomb was not defused after the offer");
    }

    [Theory]
    // Coins for the second and third models: the cheaper one is bought.
    [InlineData(2600, 1)]
    // Coins for none: nothing is pressed and the offer stays up.
    [InlineData(0, -1)]
    public void Without_a_free_card_the_player_buys_the_cheapest_model_its_coins_pay_for(int coins, int bought)
    {
        var host = InPlay();
        var models = GoManager.GetController<ToolsManager>().toolListDict[ToolType.Hammer];
        CoinManager.AddCoin(coins - CoinManager.coin);
        var offer = UIManager.GetPanel<CoinUnLockToolItemPanel>();
        GameController.gaming = false;
        offer.Show(models, () => UIManager.GetPanel<WorkTablePanel>().UpdateWorkTable([ToolType.Scissor, ToolType.Hammer]));
        // An offer whose free card is not there.
        offer.itemUIs[0].SceneObject.SetActive(false);

        host.StepSeconds(4);
        if (bought < 0)
        {
            Assert.True(offer.SceneObject.ActiveInHierarchy);
            Assert.All(models, m => Assert.False(m.isGot()));
            Assert.Equal(coins, (int)CoinManager.coin);
            Assert.Contains(host.Log.Recent, l => l.Contains("the coins pay for none"));
            return;
        }
        Assert.False(offer.SceneObject.ActiveInHierarchy);
        for (var i = 0; i < models.Count; i++) Assert.Equal(i == bought, models[i].isGot());
        Assert.Equal(coins - 1000, (int)CoinManager.coin);
    }

    [Fact]
    public void The_tap_and_hold_hint_is_tapped_away_and_the_bomb_is_defused()
    {
        var host = AutoplayScene.Build(new AutoplayOptions { PanelPause = 0.1f }, save: s => s.SetInt(SaveKeys.MaxLevel, 2));
        // As a box does when it comes into play: the hint is up while the bomb slides in.
        Assert.True(host.StepUntil(() => LiveBomb() != null, 600), "no bomb came");
        var hint = UIManager.GetPanel<GetOutPanel>();
        // Its plate made to cover the whole screen, as a tall hint on a short window may: while it stands,
        // nothing under it can be reached (not the tool tutorial's button, no element, no empty spot).
        var plate = hint.SceneObject.FindRequired("Image").RectTransform!;
        plate.AnchorMin = Vector2.Zero;
        plate.AnchorMax = Vector2.One;
        plate.SizeDelta = Vector2.Zero;
        plate.AnchoredPosition = Vector2.Zero;
        hint.ShowFinger("TAP AND HOLD");
        var bomb = LiveBomb()!;

        Assert.True(host.StepUntil(() => !hint.SceneObject.ActiveInHierarchy, 120), "the hint stayed up");
        Assert.Equal(0, bomb.index);
        Assert.Contains(host.Log.Recent, l => l.Contains("dismisses the hint"));
        Assert.True(host.StepUntil(() => bomb.index >= bomb.objectList.Count, 30 * 60), "the bomb was not defused after the hint");
    }
}
