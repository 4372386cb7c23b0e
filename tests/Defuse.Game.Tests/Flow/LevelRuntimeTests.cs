/*
 * Follows a running level through the moments after a bomb is defused or blown up, and checks the
 * game's own content in the first test. The remaining tests use small templates so that the names
 * and collection ids of the bombs are known. Waits end on a change of state, such as a new
 * currentBombIndex or live bomb, and two tests measure the game time between such changes to pin
 * the length of the pauses.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Flow;

/// <summary>The running level with the game's own content and the pieces around a defused or replayed bomb.</summary>
public class LevelRuntimeTests
{
    [Fact]
    public void The_games_own_first_level_starts_with_its_first_bomb_and_the_levels_share_the_bombs_in_turn()
    {
        // Without templates passed in, the scene runs on the game's real levels and bombs.
        var host = FlowScene.Build();
        var levels = FlowScene.Levels;
        Assert.Equal(MechanismContent.ClassicLevels.Count, levels.levelList.Count);

        // The index expected next is carried across levels and returns to 0 after the last bomb,
        // so a level that began its own count would fail.
        var next = 0;
        for (var i = 0; i < levels.levelList.Count; i++)
            foreach (var index in levels.BombIndexsOf(i))
            {
                Assert.Equal(next, index);
                next = (next + 1) % levels.bombs.Count;
            }

        var bomb = FlowScene.UntilPlaying(host, 60);
        Assert.Equal(MechanismContent.ClassicBombs[0].Prototype.Name, bomb.Name);
        Assert.NotEmpty(bomb.objectList);
        Assert.Same(levels.bombParnet, bomb.Transform.Parent);
        Assert.Equal(Stage.BombSpot.X, bomb.Transform.Position.X, 3);
    }

    [Fact]
    public void A_defused_bomb_of_a_locked_kind_unlocks_it_and_the_next_bomb_follows_a_second_later()
    {
        var host = FlowScene.Build(new LevelTemplates(
            [FlowFixtures.Bomb("Known", 1, timer: 1, collectId: 4), FlowFixtures.Bomb("Next", 1, timer: 1, collectId: 5)],
            [], FlowFixtures.Levels(2)));
        var level = FlowScene.Level;
        var first = FlowScene.UntilPlaying(host);
        // Looked up by collection id before the defusing; the same entry is read again below, so
        // the unlock must show on this very object.
        var entry = GoManager.GetController<BombManager>().CheckContain(4)!;
        Assert.NotNull(entry);

        FlowScene.Defuse(first);
        // The index moves on well before the next bomb appears, which makes it the starting point
        // of the measured time. The kind must already be unlocked by then.
        Assert.True(host.StepUntil(() => level.currentBombIndex == 1, 300));
        var defusedAt = host.Time.Time;
        Assert.True(entry.unlock);
        Assert.True(host.StepUntil(() => level.currentLevelBomb != first, 600));
        // One second for the unlock panel, one for the celebration, half a second for the slide out.
        Assert.InRange(host.Time.Time - defusedAt, 2.45, 2.6);
        Assert.Equal("Next", level.currentLevelBomb!.Name);
    }

    [Fact]
    public void A_defused_bomb_of_no_locked_kind_goes_on_to_the_next_bomb_at_once()
    {
        // Both kinds were collected before.
        var host = FlowScene.Build(new LevelTemplates(
            [FlowFixtures.Bomb("Known", 1, timer: 1, collectId: 4), FlowFixtures.Bomb("Next", 1, timer: 1, collectId: 5)],
            [], FlowFixtures.Levels(2)),
            save: s => s.SetString(SaveKeys.BombLists, "[{\"id\":4,\"levelBombId\":0,\"unlock\":true},{\"id\":5,\"levelBombId\":1,\"unlock\":true}]"));
        // The saved list marks kinds 4 and 5 as unlocked, so defusing the first bomb finds nothing
        // left to unlock.
        var level = FlowScene.Level;
        var first = FlowScene.UntilPlaying(host);

        FlowScene.Defuse(first);
        Assert.True(host.StepUntil(() => level.currentBombIndex == 1, 300));
        var defusedAt = host.Time.Time;
        Assert.True(host.StepUntil(() => level.currentLevelBomb != first, 600));
        // About 1.5 seconds remain: the same celebration and slide out as for a locked kind,
        // without the second for the unlock panel.
        Assert.InRange(host.Time.Time - defusedAt, 1.45, 1.6);
    }

    [Fact]
    public void A_replayed_explosion_puts_the_bomb_on_the_table_and_blows_it_up()
    {
        var host = FlowScene.Build(FlowFixtures.Templates(3, 1, 1), save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
        });
        host.StepSeconds(1);
        var levels = FlowScene.Levels;
        var level = FlowScene.Level;
        // Taken from the template's prototype, not from a bomb in the scene. Level 3 wraps round
        // to the first of two templates, whose one bomb is Bomb0, so a Bomb2 on the table can only
        // come from the replay.
        var chosen = levels.bombs[2].Prototype.GetComponent<BombBehaviour>()!;

        FlowScene.Game.RePlayGameFail(chosen);
        Assert.Equal("Bomb2", level.currentTabelBomb!.Name);
        Assert.Same(level.bompTable, level.currentTabelBomb.Transform.Parent);
        Assert.False(UIManager.GetPanel<StartPanel>().ShowIng);

        var pool = GoManager.GetController<ObjectPoolController>();
        // The table bomb going inactive marks the moment of the explosion, so the eleven effects
        // are counted right then, before they run out.
        Assert.True(host.StepUntil(() => !level.currentTabelBomb.SceneObject.ActiveSelf, 60 * 5));
        Assert.Equal(11, pool.objectList[1].Count(e => e.active));
        // The red mask, then the level built afresh; at level 3 a result leads to the tool shop.
        Assert.True(host.StepUntil(() => FlowScene.Levels.currentLevel != level, 60 * 15));
        Assert.True(UIManager.GetPanel<ToolShopPanel>().ShowIng);
        Assert.False(GameController.gaming);
    }

    [Fact]
    public void The_defused_bomb_is_moved_onto_the_table_a_second_into_the_success_flow()
    {
        var host = FlowScene.Build(FlowFixtures.Templates(3, 1, 1), options: new GameOptions { NoVideo = true });
        var bomb = FlowScene.UntilPlaying(host);
        var level = FlowScene.Level;
        // The bomb is given a rotation of its own before it is defused, so that a move which reset
        // or replaced it would be noticed.
        var turned = MathX.Euler(0, 40, 0);
        bomb.Transform.LocalRotation = turned;

        FlowScene.Defuse(bomb);
        Assert.True(host.StepUntil(() => UIManager.GetPanel<CompletePanel>().ShowIng, 300));
        // The completion panel opens first and the move follows, so the two waits have to come in
        // this order.
        Assert.True(host.StepUntil(() => bomb.Transform.Parent == level.bompTable, 90));

        Assert.Equal(level.bompTable!.Position.X, bomb.Transform.Position.X, 3);
        // Moving to the table changes parent and position but keeps the local rotation, so the
        // bomb stays turned as the player left it.
        Assert.Equal(turned, bomb.Transform.LocalRotation);
        Assert.True(bomb.SceneObject.ActiveInHierarchy);
        // The defused bomb itself now stands on the table, so the preview copy must stay hidden or
        // two bombs would share the spot.
        Assert.False(level.currentTabelBomb!.SceneObject.ActiveSelf);
    }
}
