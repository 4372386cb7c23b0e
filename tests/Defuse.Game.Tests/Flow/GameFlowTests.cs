/*
 * Plays whole Classic levels through the real scene and checks panels, static flags and saved
 * values along the way. Start builds a host from small templates and a prepared save; a test then
 * steps until a bomb is live, ends it by defusing or failing, and steps on until the expected
 * panel or level appears. The second class begins on a waiting start screen and calls single moves
 * of GameController instead. Much of the state read here is static, so it belongs to the scene
 * built last.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Flow;

/// <summary>The road of a Classic level through the real scene: start, bombs in turn, results, what comes next.</summary>
public class GameFlowTests
{
    /// <summary>
    /// The defaults give a first launch at level 1 with video on. Passing video as false sets
    /// NoVideo, under which a failure goes straight into its flow without the revive panel.
    /// </summary>
    private static GameHost Start(LevelTemplates templates, int level = 1, bool video = true, bool firstLaunch = true) =>
        FlowScene.Build(templates, save: s =>
        {
            // Level 1 is left unwritten, so that case also covers a save that has no level yet.
            if (level != 1) s.SetInt(SaveKeys.MaxLevel, level);
            // A missing key is what makes a launch the first one, so nothing is written for that
            // case.
            if (!firstLaunch) s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
        }, options: new GameOptions { NoVideo = !video });

    /// <summary>Defuses the live bomb and steps until its seconds have been counted into coins and the level has moved on.</summary>
    private static void DefuseLive(GameHost host)
    {
        // Play is already off when this returns, and no frame has been stepped since the last
        // completion. Callers step on to the completion panel themselves.
        var bomb = FlowScene.UntilPlaying(host);
        FlowScene.Defuse(bomb);
        Assert.False(GameController.gaming);
    }

    [Fact]
    public void The_first_launch_starts_level_1_half_a_second_after_the_first_frame()
    {
        var host = Start(FlowFixtures.Templates(3, 1, 1));
        // The flag is stored as the game flow is created, so a second launch is not the first.
        Assert.True(GameController.firstgame);
        Assert.Equal(1, host.Store.GetInt(SaveKeys.PlayerFirstPlayGame));
        // 0.45 seconds and then 0.1 more put one check on either side of the half second.
        host.StepSeconds(0.45f);
        Assert.Null(FlowScene.Level.currentLevelBomb);
        Assert.False(UIManager.GetPanel<GamingPanel>().ShowIng);

        host.StepSeconds(0.1f);
        Assert.NotNull(FlowScene.Level.currentLevelBomb);
        Assert.True(UIManager.GetPanel<GamingPanel>().ShowIng);
        Assert.False(UIManager.GetPanel<StartPanel>().ShowIng);
        Assert.Equal(GameMode.ClassicMode, GameController.mode);
        // The live bomb has taken the table spot: the preview copy there is hidden.
        Assert.False(FlowScene.Level.currentTabelBomb!.SceneObject.ActiveSelf);
        FlowScene.UntilPlaying(host, 30);
    }

    [Fact]
    public void A_later_launch_at_a_level_of_three_waits_on_the_start_screen()
    {
        var host = Start(FlowFixtures.Templates(3, 1, 1, 1), level: 3, firstLaunch: false);
        host.StepSeconds(1);

        Assert.False(GameController.firstgame || GameController.gaming);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
        Assert.Null(FlowScene.Level.currentLevelBomb);
        // The level's first bomb waits on the table as a preview.
        Assert.True(FlowScene.Level.currentTabelBomb!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_of_three_bombs_shows_three_live_bombs_in_turn_then_completes()
    {
        var host = Start(FlowFixtures.Templates(5, 3, 1));
        // Held for the whole test, so the final checks look at the level that was played even if
        // currentLevel has been replaced by then.
        var level = FlowScene.Level;
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var bomb = FlowScene.UntilPlaying(host);
            Assert.Equal(i, level.currentBombIndex);
            seen.Add(bomb.Name);
            FlowScene.Defuse(bomb);
            // After the first two bombs the wait ends when another live bomb takes over. The third
            // has no successor, so there the completion panel ends it.
            Assert.True(host.StepUntil(() => level.currentLevelBomb != bomb || UIManager.GetPanel<CompletePanel>().ShowIng, 900));
        }

        Assert.Equal(["Bomb0", "Bomb1", "Bomb2"], seen);
        Assert.Equal(3, level.currentBombIndex);
        Assert.True(UIManager.GetPanel<CompletePanel>().ShowIng);
        // Three bombs make one level, so the number goes up by one, from 1 to 2, and the new value
        // must have reached the store as well.
        Assert.Equal(2, LevelController.maxlevel);
        Assert.Equal(2, host.Store.GetInt(SaveKeys.MaxLevel));
        Assert.False(level.currentTabelBomb!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_a_failure_runs_the_failure_flow_at_once_and_the_level_starts_again()
    {
        var host = Start(FlowFixtures.Templates(3, 2, 1), video: false);
        var first = FlowScene.UntilPlaying(host);
        var level = FlowScene.Level;

        level.LevelFail();
        Assert.False(GameController.gaming);
        Assert.False(level.revive);
        var failedAt = host.Time.Time;
        // The condition doubles as a check: whenever StepUntil asks, the revive panel must be
        // closed, so even a brief appearance fails the test. The wait ends when currentLevel is a
        // different object.
        Assert.True(host.StepUntil(() =>
        {
            Assert.False(UIManager.GetPanel<RevivePanel>().ShowIng);
            return FlowScene.Levels.currentLevel != level;
        }, 60 * 15));

        // Eight seconds of game time on (the explosion's slow motion stretches them), the level is
        // built afresh and starts again from its first bomb.
        Assert.InRange(host.Time.Time - failedAt, 7.95, 8.1);
        Assert.Equal(1, LevelController.maxlevel);
        var again = FlowScene.UntilPlaying(host);
        Assert.Equal("Bomb0", again.Name);
        // Both bombs are called Bomb0, so the name alone would not show that a new one was built.
        Assert.NotSame(first, again);
    }

    [Fact]
    public void The_explosion_hides_the_table_copy_and_the_live_bomb_and_bursts_eleven_effects()
    {
        var host = Start(FlowFixtures.Templates(3, 1, 1), video: false);
        FlowScene.UntilPlaying(host);
        var level = FlowScene.Level;
        var pool = GoManager.GetController<ObjectPoolController>();

        // Called directly, without the failure flow around it, so the checks that follow see what
        // the explosion does before any frame is stepped.
        level.BombBoom();

        Assert.False(level.currentLevelBomb!.SceneObject.ActiveSelf);
        Assert.False(level.currentTabelBomb!.SceneObject.ActiveSelf);
        Assert.Equal(11, pool.objectList[1].Count(e => e.active));
        // The bursts are counted by their active flag in the pool, and after 3.1 seconds none of
        // the eleven may still be active.
        host.StepSeconds(3.1f);
        Assert.Equal(0, pool.objectList[1].Count(e => e.active));
    }

    [Fact]
    public void A_failure_at_level_6_opens_the_tool_shop_and_its_back_button_the_start_screen()
    {
        var host = Start(FlowFixtures.Templates(3, 1, 1, 1, 1, 1, 1), level: 6, video: false);
        // A level 6 start waits on the start screen although this counts as a first launch, so the
        // panel needs time to open and its button has to be clicked.
        host.StepSeconds(1);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
        Pointer.ClickAt(host, UIManager.GetPanel<StartPanel>().startBtn!.RectTransform.WorldCenter);
        FlowScene.UntilPlaying(host);

        FlowScene.Level.LevelFail();
        var shop = UIManager.GetPanel<ToolShopPanel>();
        Assert.True(host.StepUntil(() => shop.ShowIng, 60 * 15));
        Assert.False(GameController.gaming);
        // Read through FlowScene.Level again and not from a held reference, because a failure
        // replaces the level object.
        Assert.Null(FlowScene.Level.currentLevelBomb);

        // The red mask fades out over the shop before the player can press anything.
        host.StepSeconds(2.1f);
        // Single also demands that the shop has exactly one escape target; a second one would make
        // this throw.
        var back = shop.SceneObject.GetComponentsInChildren<EscapeTarget>().Single().button!;
        Pointer.ClickAt(host, back.RectTransform.WorldCenter);
        host.StepSeconds(1);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
        Assert.False(shop.ShowIng);
    }

    /// <summary>
    /// What decides is the level reached: 2 leads to 3 and 5 leads to 6, which open the shop, while
    /// 3 leads to 4 and play goes on.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void Completing_the_level_before_a_multiple_of_three_opens_the_tool_shop(int level, bool shop)
    {
        var host = Start(FlowFixtures.Templates(3, 1, 1, 1, 1, 1, 1), level: level, video: false);
        host.StepSeconds(1);
        // Level 3 waits on the start screen, but a level that starts by itself may be in play by
        // now, so the click depends on what is showing.
        if (UIManager.GetPanel<StartPanel>().ShowIng)
            Pointer.ClickAt(host, UIManager.GetPanel<StartPanel>().startBtn!.RectTransform.WorldCenter);
        DefuseLive(host);
        var complete = UIManager.GetPanel<CompletePanel>();
        Assert.True(host.StepUntil(() => complete.ShowIng, 600));
        Assert.Equal(level + 1, LevelController.maxlevel);

        LeaveCompletePanel(host, complete);
        host.StepSeconds(2.5f);

        Assert.Equal(shop, UIManager.GetPanel<ToolShopPanel>().ShowIng);
        // Without the shop, the next level may still have its bomb sliding in, so a live bomb
        // counts as well as running play. With the shop, neither may be there.
        Assert.Equal(!shop, GameController.gaming || FlowScene.Level.currentLevelBomb != null);
    }

    [Fact]
    public void Completing_level_3_rates_the_game_and_raises_the_level_to_4_after_the_success_flow_has_read_3()
    {
        var host = Start(FlowFixtures.Templates(3, 1, 1, 1, 1), level: 3, video: false);
        host.StepSeconds(1);
        Pointer.ClickAt(host, UIManager.GetPanel<StartPanel>().startBtn!.RectTransform.WorldCenter);
        DefuseLive(host);
        var complete = UIManager.GetPanel<CompletePanel>();
        Assert.True(host.StepUntil(() => complete.ShowIng, 600));

        // The level already stands at 4 while the panel still reads LEVEL 3. Raising the number
        // before the success flow reads it would put the wrong level on the panel.
        Assert.Equal(4, LevelController.maxlevel);
        Assert.Contains(host.Log.Recent, l => l.Contains("===>Rate"));
        Assert.Contains(complete.SceneObject.GetComponentsInChildren<Text>(), t => t.Content == "LEVEL 3");
    }

    [Fact]
    public void Completing_level_4_does_not_rate_the_game()
    {
        var host = Start(FlowFixtures.Templates(3, 1, 1, 1, 1), level: 4, video: false);
        // No click is needed here: unlike level 3 in the test above, level 4 comes into play from
        // the launch itself.
        DefuseLive(host);
        Assert.True(host.StepUntil(() => UIManager.GetPanel<CompletePanel>().ShowIng, 600));

        Assert.Equal(5, LevelController.maxlevel);
        Assert.DoesNotContain(host.Log.Recent, l => l.Contains("===>Rate"));
    }

    /// <summary>Waits for the completion panel's continue button and presses it; the panel hands over to the rewards and hides once they are left.</summary>
    private static void LeaveCompletePanel(GameHost host, CompletePanel complete)
    {
        var continueBtn = complete.SceneObject.FindRequired("Middle/ContinueBtn");
        // Being active is not enough, as the button may still be growing. The click waits until
        // its scale is above 0.99.
        Assert.True(host.StepUntil(() => continueBtn.ActiveInHierarchy && continueBtn.Transform.LocalScale.X > 0.99f, 900));
        Pointer.ClickAt(host, continueBtn.RectTransform!.WorldCenter);
        // The reward bar and its reward come between: turned down, they hand back to the flow.
        Rewards.RewardGame.LeaveTheRewards(host);
    }
}

/// <summary>The game flow's smaller moves: the flags a start sets, leaving play, the home base.</summary>
public class GameFlowMovesTests
{
    /// <summary>
    /// Level 3 on a later launch stays on the start screen, so nothing begins play before a test
    /// makes its own move.
    /// </summary>
    private static GameHost Waiting() => FlowScene.Build(FlowFixtures.Templates(3, 2, 1, 1), save: s =>
    {
        s.SetInt(SaveKeys.MaxLevel, 3);
        s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
    });

    [Theory]
    [InlineData(true, 250)]
    [InlineData(false, 0)]
    public void A_start_sets_the_mode_the_race_flag_and_the_mission_flags(bool fromHome, int coin)
    {
        var host = Waiting();
        host.StepSeconds(1);
        // Raised beforehand so that both rows tell something: a start from home must clear it, and
        // the other start must leave it true.
        TaskControl.success = true;

        FlowScene.Game.GameStart(fromHome, coin, false, GameMode.ClassicMode);

        Assert.True(GameController.gaming);
        Assert.False(GameController.isIo);
        Assert.Equal((fromHome, coin), (FlowScene.Game.fromHome, FlowScene.Game.othercoin));
        Assert.Equal(fromHome, TaskControl.istasking);
        // A mission start clears its result; any other start leaves the flag to the mission.
        Assert.Equal(!fromHome, TaskControl.success);
        Assert.True(UIManager.GetPanel<GamingPanel>().ShowIng);
        Assert.False(UIManager.GetPanel<StartPanel>().ShowIng);
        Assert.True(BGMManager.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(2.5f, host.Scene.ShadowDistance);
    }

    [Fact]
    public void The_music_is_off_until_the_first_level_starts()
    {
        var host = FlowScene.Build(FlowFixtures.Templates(3, 1));
        // Two frames fall well short of the half second after which a first launch starts level 1,
        // so the music must still be off.
        host.Step(2);
        Assert.False(BGMManager.Instance!.SceneObject.ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(BGMManager.Instance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_play_shows_the_start_screen_at_once_and_the_live_bomb_stays_until_the_next_one()
    {
        var host = Waiting();
        host.StepSeconds(1);
        FlowScene.Game.GameStart(false, 0, false, GameMode.ClassicMode);
        var bomb = FlowScene.UntilPlaying(host);

        FlowScene.Game.ExitPlayMode();
        host.Step();

        Assert.False(GameController.gaming);
        Assert.True(UIManager.GetPanel<StartPanel>().ShowIng);
        // The bomb stays referenced and undestroyed after play is left, so a currentLevelBomb that
        // is not null does not mean play is on; GameController.gaming tells that.
        Assert.Same(bomb, FlowScene.Level.currentLevelBomb);
        Assert.False(bomb.IsDestroyed);
    }

    [Fact]
    public void Entering_the_home_base_clears_the_mission_flags_and_its_own_shadow_distance_holds()
    {
        var host = Waiting();
        host.StepSeconds(1);
        // Raised first, so that its clearing by ShowHome can be seen.
        TaskControl.istasking = true;
        TaskControl.success = false;

        FlowScene.Game.ShowHome();

        // A start of play sets this distance to 2.5, so 115 can be told apart as the home base's
        // own value.
        Assert.Equal(115, host.Scene.ShadowDistance);
        Assert.False(TaskControl.istasking || TaskControl.success);
    }
}
