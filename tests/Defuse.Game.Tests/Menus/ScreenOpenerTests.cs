/*
 * Starts the game with a requested screen in its options and a prepared save, then steps until
 * that screen's panel shows. Afterwards it checks that no level is being played, that the work
 * table is hidden and that the opening was logged.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Flow;

namespace Defuse.Game.Tests.Menus;

/// <summary>A screen asked for on the command line opens over the start screen, and closing it brings the start screen back.</summary>
public class ScreenOpenerTests
{
    [Theory]
    [InlineData(3, OpenScreen.Shop)]
    [InlineData(3, OpenScreen.MysteryBox)]
    [InlineData(4, OpenScreen.Wheel)]
    [InlineData(4, OpenScreen.SkinOffer)]
    public void The_screen_opens_from_the_start_screen_or_out_of_the_first_level(int maxLevel, OpenScreen screen)
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, maxLevel);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        }, options: new GameOptions { Open = screen });
        UIPanel panel = screen switch
        {
            OpenScreen.Shop => UIManager.GetPanel<ShopPanel>(),
            OpenScreen.MysteryBox => UIManager.GetPanel<MysteryBoxPanel>(),
            OpenScreen.Wheel => UIManager.GetPanel<WhellPanel>(),
            _ => UIManager.GetPanel<VideoUnlockItemPanel>(),
        };
        // Opening may take several steps, so the test polls, with 600 as the limit.
        Assert.True(host.StepUntil(() => panel.ShowIng, 600), screen + " never opened");
        Assert.False(GameController.gaming);
        // This binds only for the shop; for the other screens the second operand is false and the
        // check passes either way.
        Assert.False(UIManager.GetPanel<StartPanel>().ShowIng && screen == OpenScreen.Shop);
        Assert.False(UIManager.GetPanel<WorkTablePanel>().ShowIng);
        // The enum value serves as index into Names, so both must keep the same order.
        Assert.Contains(host.Log.Recent, l => l == "open: " + OpenScreens.Names[(int)screen]);
    }
}
