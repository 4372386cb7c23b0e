using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Autoplay;

/// <summary>
/// The automatic player in text and VS mode, through the real game headless: it plays the Classic levels a
/// fresh game starts with, opens its mode from the start screen (watching the unlock video), and plays on.
/// </summary>
public class AutoplayModesTests
{
    private static int Counter(GameMode mode) => mode switch
    {
        GameMode.TextMode => LevelController.currenttextlevel,
        GameMode.VSMode => LevelController.vslevel,
        _ => LevelController.maxlevel,
    };

    private static string UnlockKey(GameMode mode) => mode == GameMode.TextMode ? SaveKeys.TextModeUnlock : SaveKeys.VSModeUnlock;

    [Theory]
    [InlineData(GameMode.TextMode)]
    [InlineData(GameMode.VSMode)]
    public void A_fresh_game_plays_classic_up_to_the_start_screen_then_opens_its_mode_with_the_video_and_wins_its_levels(GameMode mode)
    {
        var host = AutoplayScene.Build(new AutoplayOptions { Mode = mode, PanelPause = 0.1f });
        var player = AutoplayScene.Player;

        // Classic first: a fresh game has no start screen until the tool shop after level 2 leads to it.
        Assert.True(host.StepUntil(() => GameController.mode == mode, 8000), $"the player never opened {mode}");
        Assert.Equal(3, LevelController.maxlevel);
        Assert.Equal(1, host.Store.GetInt(UnlockKey(mode), 0));
        Assert.Equal(0, host.Store.GetInt(UnlockKey(mode == GameMode.TextMode ? GameMode.VSMode : GameMode.TextMode), 0));
        Assert.Contains(host.Log.Recent, l => l.Contains("presses StartPanel/" + StartPanel.SelectModeBtnPath));
        Assert.Contains(host.Log.Recent, l => l.Contains(mode == GameMode.TextMode ? "presses TextBtn/TextModeMask" : "presses VSBtn/VSModeMask"));
        // The two Classic levels on the way are the log's, not the summary's.
        Assert.Equal((0, 0), (player.wins, player.fails));
        Assert.Equal((2, 0), (player.otherWins, player.otherFails));

        Assert.True(host.StepUntil(() => player.wins >= 2, 6000), $"two levels of {mode} were not won: {player.Summary()}");
        Assert.Equal(0, player.fails);
        Assert.Equal(mode, GameController.mode);
        Assert.Equal(3, Counter(mode));
        Assert.Equal(3, LevelController.maxlevel);
        var name = mode == GameMode.TextMode ? "text" : "vs";
        Assert.Equal($"autoplay: mode={name} level=3 wins=2 fails=0 coins={CoinManager.coin}", player.Summary());
    }

    [Fact]
    public void With_the_mode_open_already_the_player_presses_the_mode_at_once_and_counts_its_races_alone()
    {
        // The race counter is about to reach the Classic counter's value: the two must not be mixed up.
        var host = AutoplayScene.Build(new AutoplayOptions { Mode = GameMode.VSMode, PanelPause = 0.1f },
            save => { save.SetInt(SaveKeys.MaxLevel, 15); save.SetInt(SaveKeys.VSLevel, 14); });
        var player = AutoplayScene.Player;
        // Level 15 is a shop level: the start screen is up at launch.
        Assert.True(host.StepUntil(() => GameController.mode == GameMode.VSMode, 600), "the race was never started");
        Assert.DoesNotContain(host.Log.Recent, l => l.Contains("VSModeMask"));
        Assert.Equal(0, host.Store.GetInt(SaveKeys.VSModeUnlock, 0));
        var firstLevel = GoManager.GetController<LevelController>().currentLevel;
        Assert.True(host.StepUntil(() => player.wins >= 1, 3000), player.Summary());
        Assert.Equal(15, LevelController.vslevel);
        // The next race is built on a fresh level: it is not a lost one.
        Assert.True(host.StepUntil(() => GoManager.GetController<LevelController>().currentLevel != firstLevel && GameController.gaming, 1200), player.Summary());
        host.Step(2);
        Assert.Equal((1, 0), (player.wins, player.fails));
        Assert.Equal(15, LevelController.maxlevel);
    }

    [Fact]
    public void Without_videos_a_locked_mode_is_reached_through_the_classic_levels_that_open_it()
    {
        GameScene.ResetStatics();
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, 6);
        var data = Path.Combine(Path.GetTempPath(), "defuse-autoplay-tests-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(store, new FakeClock(), new PlatformInfo { DataPath = data });
        host.SetScreenSize(540, 960);
        DefuseGame.Start(host, new GameOptions { NoVideo = true, Autoplay = new AutoplayOptions { Mode = GameMode.TextMode, PanelPause = 0.1f } });
        var player = AutoplayScene.Player;

        // Level 6 waits on the start screen; text is locked and no video can open it: Classic 6, 7 and 8,
        // and at the start screen of level 9 text is open.
        Assert.True(host.StepUntil(() => GameController.mode == GameMode.TextMode, 12000), $"text mode was never reached: {player.Summary()}");
        Assert.Equal(9, LevelController.maxlevel);
        Assert.Equal(0, store.GetInt(SaveKeys.TextModeUnlock, 0));
        Assert.Single(host.Log.Recent, l => l.Contains("text mode is locked and no video can open it"));
        Assert.Equal((3, 0), (player.otherWins, player.otherFails));
        Assert.True(host.StepUntil(() => player.wins >= 1, 3000), player.Summary());
        Assert.Equal(0, player.fails);
    }

    [Fact]
    public void A_lost_level_of_the_mode_counts_as_a_fail_and_the_next_one_is_played()
    {
        // The first live bomb is the race's: the player leaves it to the rivals, then wins the next race.
        var host = AutoplayScene.Build(new AutoplayOptions { Mode = GameMode.VSMode, PanelPause = 0.1f, FailBombs = [1] },
            save => { save.SetInt(SaveKeys.MaxLevel, 15); save.SetInt(SaveKeys.VSLevel, 2); });
        var player = AutoplayScene.Player;
        Assert.True(host.StepUntil(() => player.fails == 1, 6000), player.Summary());
        Assert.Equal(0, player.wins);
        Assert.Equal(2, LevelController.vslevel);
        Assert.True(host.StepUntil(() => player.wins == 1, 6000), player.Summary());
        Assert.Equal(1, player.fails);
        Assert.Equal(3, LevelController.vslevel);
        Assert.Equal($"autoplay: mode=vs level=3 wins=1 fails=1 coins={CoinManager.coin}", player.Summary());
    }

    [Fact]
    public void A_classic_level_lost_on_the_way_to_the_mode_is_told_apart_from_the_modes_own_count()
    {
        // The very first bomb is left to run out: Classic level 1 is lost once, then won, and level 2 won.
        var host = AutoplayScene.Build(new AutoplayOptions { Mode = GameMode.TextMode, PanelPause = 0.1f, FailBombs = [1] });
        var player = AutoplayScene.Player;
        Assert.True(host.StepUntil(() => GameController.mode == GameMode.TextMode, 12000), $"text mode was never opened: {player.Summary()}");
        Assert.Equal((2, 1), (player.otherWins, player.otherFails));
        Assert.Equal((0, 0), (player.wins, player.fails));
        Assert.Contains(host.Log.Recent, l => l.Contains("plays text mode at its level 1, after 2 Classic levels won and 1 lost on the way"));

        Assert.True(host.StepUntil(() => player.wins == 1, 3000), player.Summary());
        Assert.Equal(0, player.fails);
        Assert.Equal((2, 1), (player.otherWins, player.otherFails));
        Assert.Equal($"autoplay: mode=text level=2 wins=1 fails=0 coins={CoinManager.coin}", player.Summary());
    }
}
