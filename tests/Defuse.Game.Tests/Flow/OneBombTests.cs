/*
 * Builds the game with the Bomb option set and checks that the level list shrinks to that single
 * bomb, and that looking up an unknown name throws with the known names in its message.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Flow;

/// <summary>The game asked to play one bomb only: every level is that bomb, whatever level the save is at.</summary>
public sealed class OneBombTests
{
    [Theory]
    [InlineData("Keypad", 1)]
    [InlineData("PipeWorks", 14)]
    [InlineData("RedThenBlue", 2)]
    public void Every_level_plays_just_the_bomb_asked_for(string name, int level)
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, level);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        }, options: new GameOptions { Bomb = name });
        var bomb = FlowScene.UntilPlaying(host);
        Assert.Equal(name, bomb.Name);
        Assert.Single(FlowScene.Levels.levelList);
        // Compared by Path with what a lookup by name returns, so the listed bomb must be the same
        // content and not merely carry the name.
        Assert.Equal(MechanismContent.BombNamed(name).Path, FlowScene.Levels.bombs[0].Path);
    }

    [Fact]
    public void A_name_that_is_no_bomb_is_refused_with_the_names_there_are()
    {
        FlowScene.Build();
        var e = Assert.Throws<ArgumentException>(() => MechanismContent.BombNamed("Nope"));
        Assert.Contains("'Nope'", e.Message);
        Assert.Contains("Starter", e.Message);
    }
}
