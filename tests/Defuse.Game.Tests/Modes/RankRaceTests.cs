using Defuse.Engine;
using Defuse.Game.Tests.Flow;

namespace Defuse.Game.Tests.Modes;

/// <summary>A won VS race on the ladder: the arena's win, the climb, back in the room for the result, then the next race.</summary>
public class RankRaceTests
{
    [Fact]
    public void A_won_race_opens_the_ladder_over_the_arena_with_the_diamonds_added_and_after_continue_the_next_race_comes()
    {
        var host = VsOpponentTests.Race(5, new VsOpponentTests.Luck(lucky: false));
        var rank = RankLadderTests.Rank;
        var play = UIManager.GetPanel<GamingPanel>();
        var complete = UIManager.GetPanel<CompletePanel>();
        FlowScene.Defuse(FlowScene.Level.currentLevelBomb!);

        Assert.True(host.StepUntil(() => rank.ShowIng, 30 * 60), "the ladder never opened after the win");
        // Opened from the arena: the race is still on the books and the level not yet complete.
        Assert.True(GameController.isIo);
        Assert.Equal(4, LevelController.vslevel);
        Assert.False(complete.ShowIng);
        var sawPlay = false;
        Assert.True(host.StepUntil(() =>
        {
            sawPlay |= play.SceneObject.ActiveInHierarchy;
            return RankLadderTests.Ready(host, rank.continueBtnGo!);
        }, 10 * 60), "continue never became pressable");
        Assert.False(sawPlay, "the play screen showed under the ladder");
        Assert.Equal(4500 + DynamicRankPanel.RaceWinDiamonds, host.Store.GetInt(SaveKeys.PlayeRankDiamond, 0));
        Assert.Equal(7, rank.playerNumber);

        RankLadderTests.Press(host, rank.continueBtnGo!);
        Assert.False(rank.ShowIng);
        Assert.False(GameController.isIo);
        Assert.Equal(5, LevelController.vslevel);
        Assert.True(FlowScene.Levels.ioLevel!.Transform.Position.Y > 900);
        // Back in the room for the result, with no play screen flashing up before it.
        for (var i = 0; i < 180; i++)
        {
            host.Step();
            Assert.False(play.SceneObject.ActiveInHierarchy, $"the play screen came up {i} frames after the ladder");
        }
        Assert.True(complete.ShowIng);

        // The rest a player would press through; then the next race, on the next race bomb.
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { PanelPause = 0.1f };
        Assert.True(host.StepUntil(() => FlowScene.Level.currentLevelBombTemplate == FlowScene.Levels.iobombs[4] && FlowScene.Levels.ioLevel != null
            && GameController.isIo, 60 * 60), "the next race never came");
        Assert.Equal(GameMode.VSMode, GameController.mode);
    }
}
