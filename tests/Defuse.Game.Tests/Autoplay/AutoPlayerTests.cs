using Defuse.Engine;

namespace Defuse.Game.Tests.Autoplay;

/// <summary>The automatic player on the real game: it plays through the real input path only.</summary>
public class AutoPlayerTests
{
    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time; calls <paramref name="each"/> every frame.</summary>
    private static void Play(GameHost host, Func<bool> done, float seconds, Action? each = null)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !done(); i++)
        {
            host.Step();
            each?.Invoke();
        }
    }

    private static BombBehaviour? LiveBomb() => GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;

    [Fact]
    public void The_player_wins_levels_1_to_30_in_a_row_and_defuses_every_classic_bomb_on_the_way()
    {
        var host = AutoplayScene.Build(new AutoplayOptions());
        var seen = new HashSet<string>();
        var bombs = 0;
        var startScreens = 0;
        var wasStart = false;
        var start = UIManager.GetPanel<StartPanel>();
        var most = CoinManager.coin;
        Play(host, () => LevelController.maxlevel > 30, 30 * 60, () =>
        {
            if (LiveBomb() is { } b) seen.Add(b.Name);
            if (CoinManager.coin > most) most = CoinManager.coin;
            var shown = start.SceneObject.ActiveInHierarchy;
            if (shown && !wasStart) startScreens++;
            wasStart = shown;
        });
        bombs = AutoplayScene.Player.liveBombs;

        var player = AutoplayScene.Player;
        Assert.Equal(31, LevelController.maxlevel);
        Assert.Equal(30, player.wins);
        Assert.Equal(0, player.fails);
        // Every third level the game waits on the tool shop and then the start screen; the player got past each.
        Assert.Equal(10, startScreens);
        var templates = MechanismContent.ClassicBombs.Select(t => t.Prototype.Name).ToHashSet();
        Assert.True(bombs >= Math.Max(30, templates.Count), $"{bombs} live bombs in 30 levels");
        // The thirty levels hand out every Classic bomb once (or, with fewer than thirty, every one at least once).
        Assert.Equal(templates.Order(), seen.Order());
        Assert.Equal($"autoplay: mode=classic level=31 wins=30 fails=0 coins={CoinManager.coin}", player.Summary());
        // The home base's upgrades spend the coins on the way: the balance has been high, not necessarily at the end.
        Assert.True(most > 600, "defused bombs pay their remaining seconds");
    }

    [Fact]
    public void A_bomb_listed_to_fail_is_left_alone_until_it_explodes_the_revival_is_declined_and_play_goes_on()
    {
        // The second live bomb of the run is level 2's.
        var host = AutoplayScene.Build(new AutoplayOptions { FailBombs = [2] });
        var revive = UIManager.GetPanel<RevivePanel>();
        var reviveShown = false;
        var leftAlone = true;
        Play(host, () => AutoplayScene.Player.wins >= 2, 6 * 60, () =>
        {
            var player = AutoplayScene.Player;
            if (player.liveBombs == 2 && LiveBomb() is { } b && b.index > 0) leftAlone = false;
            if (revive.SceneObject.ActiveInHierarchy) reviveShown = true;
        });

        var p = AutoplayScene.Player;
        Assert.True(leftAlone, "the listed bomb was operated");
        // Whether the revival was offered depends on a video being ready; offered, it was declined.
        _ = reviveShown;
        Assert.Equal(1, p.fails);
        Assert.Equal(2, p.wins);
        Assert.Equal(3, LevelController.maxlevel);
        Assert.True(p.liveBombs >= 3, "the failed level was played again");
        Assert.False(revive.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 700)]
    public void The_player_plays_the_first_levels_at_any_window_size(int width, int height)
    {
        var host = AutoplayScene.Build(new AutoplayOptions { PanelPause = 0.2f }, width: width, height: height);
        Play(host, () => LevelController.maxlevel > 4, 5 * 60);

        Assert.Equal(5, LevelController.maxlevel);
        Assert.Equal(4, AutoplayScene.Player.wins);
        Assert.Equal(0, AutoplayScene.Player.fails);
    }

    [Fact]
    public void Without_the_option_no_automatic_player_is_in_the_game()
    {
        var host = AutoplayScene.Build(null);
        host.Step(5);
        Assert.Null(AutoPlayer.Instance);
        Assert.Empty(host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<AutoPlayer>(true)));
    }
}
