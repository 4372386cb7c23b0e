using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Play;
using Defuse.Game.Tests.Shell;

namespace Defuse.Game.Tests.Rewards;

/// <summary>
/// What the game makes the second time round is what it made the first: the screens the automatic player
/// presses its way through, a touch ring, the reserve coins flying in with their floating "10". Counted on the
/// stepping thread over whole frames, after the same thing has run once.
/// </summary>
public sealed class ScreenAllocationTests
{
    private static long Bytes() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>
    /// A full collection before the measured frames: the runtime's own housekeeping after the garbage of the tests
    /// run before this one (in a long run) lands here, not in the frames measured.
    /// </summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }


    [Fact]
    public void A_touch_ring_played_again_allocates_nothing_and_grows_and_fades_as_the_first()
    {
        using var world = new ShellWorld();
        world.Start();
        var ring = UIManager.GetPanel<TouchEffectsPanel>().effects[0];
        ring.Active(Vector2.Zero);
        for (var i = 0; i < 100; i++) world.Host.Step();
        Assert.False(ring.SceneObject.ActiveSelf);

        Settle();
        var before = Bytes();
        ring.Active(new Vector2(10, 20));
        for (var i = 0; i < 63; i++) world.Host.Step();
        var midway = ring.image!.Color.A;
        for (var i = 0; i < 37; i++) world.Host.Step();
        var bytes = Bytes() - before;

        Assert.Equal(0, midway);
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Equal(4, ring.image.RectTransform.LocalScale.X, 3);
        Assert.Equal(new Vector2(10, 20), ring.image.RectTransform.AnchoredPosition);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_seconds_left_fly_into_the_reserve_a_second_time_without_allocating()
    {
        var game = PlayGame.Start();
        // The headless recorder writes every landing's clink into its growing list; the window's output keeps nothing.
        game.Host.Audio.SetOutput(new NullAudioOutput());
        var reserve = UIManager.GetPanel<CoinReservePanel>();
        reserve.Init(750);
        GameController.gaming = false;
        var cleared = 0;
        Action onCleared = () => cleared++;
        game.Panel.timer = 12;
        game.Panel.RemainTimeToReward(onCleared);
        game.Host.StepSeconds(2.5f);
        Assert.Equal(120, reserve.coin);

        game.Panel.timer = 12;
        // Starting the count is an event (its routine is made then); its frames are what is measured.
        game.Panel.RemainTimeToReward(onCleared);
        Settle();
        var before = Bytes();
        for (var i = 0; i < 150; i++) game.Host.Step();
        var bytes = Bytes() - before;

        Assert.Equal(2, cleared);
        Assert.Equal(240, reserve.coin);
        Assert.All(UIManager.GetPanel<CoinPool3DPanel>().coinUITweens, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_flat_coins_pop_and_fade_on_every_landing_not_only_the_first()
    {
        var game = PlayGame.Start();
        var pool = UIManager.GetPanel<CoinPool>();
        var start = (int)CoinManager.coin;
        for (var round = 1; round <= 2; round++)
        {
            pool.Show(Vector3.Zero, 20, null);
            // Each flight starts at full size and opaque; each landing pops it to twice the size as it fades out.
            Assert.All(pool.coins, c => Assert.Equal(1f, c.Transform.LocalScale.X));
            Assert.All(pool.coins, c => Assert.Equal(Color.White, c.image!.Color));
            Assert.True(game.Host.StepUntil(() => pool.coins.All(c => c.timer >= 1), 120));
            game.Host.StepSeconds(0.5f);
            Assert.All(pool.coins, c => Assert.Equal(0f, c.image!.Color.A));
            Assert.All(pool.coins, c => Assert.False(c.SceneObject.ActiveSelf));
            Assert.All(pool.coins, c => Assert.Equal(2f, c.Transform.LocalScale.X, 3));
            Assert.Equal(start + 20 * round, (int)CoinManager.coin);
        }
    }

    private static BombBehaviour? LiveBomb() => GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;

    [Fact]
    public void The_player_presses_its_way_through_the_screens_after_a_won_level_without_allocating()
    {
        var (name, build) = ClassicBombSet.All.First();
        var bomb = new Template(MechanismContent.ClassicBombPrefix + name, () => build(GameContext.Host!));
        var level = new Template(MechanismContent.ClassicLevelPrefix + "Level01", () => LevelLibrary.Build(1, 2));
        var templates = new LevelTemplates([bomb], [bomb], [level]);
        var host = FlowScene.Build(templates, save: s => s.SetInt(SaveKeys.MaxLevel, ContentCheck.CheckLevel),
            options: new GameOptions { Autoplay = new AutoplayOptions { PanelPause = 0.1f } });
        // Everything in the home base is bought already, so the run does not visit it: the screens measured
        // are the ones after a won level.
        foreach (var data in DataManager.Instance!.dataList) data.level = data.maxLevel;
        DataManager.Instance.SaveData();
        var complete = UIManager.GetPanel<CompletePanel>();
        Assert.True(host.StepUntil(() => complete.SceneObject.ActiveInHierarchy, 60 * 240), "the level was never won");
        var won = LiveBomb();
        // A few looks at the completion panel while its plate grows in: the screens' routine has been made.
        for (var i = 0; i < 12; i++) host.Step();

        var playing = AutoPlayer.Instance!.Playing!;
        Settle();
        var before = playing.AllocatedBytes;
        var presses = host.Log.Recent.Count(l => l.Contains(" presses ", StringComparison.Ordinal));
        Assert.True(host.StepUntil(() => LiveBomb() is { } b && b != won && GameController.gaming, 60 * 120), "the next level never came into play");
        var bytes = playing.AllocatedBytes - before;

        Assert.True(host.Log.Recent.Count(l => l.Contains(" presses ", StringComparison.Ordinal)) > presses, "the player pressed nothing on the screens");
        Assert.Equal(0, bytes);
    }
}
