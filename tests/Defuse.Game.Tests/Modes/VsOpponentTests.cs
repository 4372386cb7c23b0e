using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Modes;

/// <summary>
/// The two opponents of a VS race, with their luck in the test's hands: still for the first seconds
/// after the player's first touch, held at four parts while the Classic levels are low, racing to the
/// end from level 8, where finishing first fails the player.
/// </summary>
public class VsOpponentTests
{
    /// <summary>Luck that always comes up (3 is the lucky draw) or never does; it notes every draw asked for.</summary>
    internal sealed class Luck(bool lucky) : Random
    {
        public readonly List<(int Min, int Max)> Asked = new();

        public override int Next(int minValue, int maxValue)
        {
            Asked.Add((minValue, maxValue));
            return lucky ? 3 : minValue == 3 ? 4 : minValue;
        }
    }

    /// <summary>
    /// A race chosen from the start screen at Classic level <paramref name="maxLevel"/>, on the fourth race
    /// bomb (five parts), in play on the play camera and not yet touched.
    /// </summary>
    internal static GameHost Race(int maxLevel, Random luck)
    {
        var host = FlowScene.Build(save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.VSModeUnlock, 1);
            s.SetInt(SaveKeys.VSLevel, 4);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        });
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 120), "the start screen never came up");
        host.Step(20);
        LevelController.maxlevel = maxLevel;
        UIManager.GetPanel<GamingPanel>().opponentRandom = luck;
        FlowScene.Game.GameStart(false, 0, false, GameMode.VSMode);
        var cameras = GoManager.GetController<CameraController>();
        Assert.True(host.StepUntil(() => host.Scene.MainCamera == cameras.GamingCamera && GameController.gaming
            && UIManager.GetPanel<GamingPanel>().ShowIng && FlowScene.Level.currentLevelBomb is { } b && !host.Tweens.IsTweening(b.SceneObject), 20 * 60),
            "the race never came into play");
        Assert.Same(FlowScene.Levels.iobombs[3], FlowScene.Level.currentLevelBombTemplate);
        return host;
    }

    /// <summary>A touch on the wall at the left, where nothing takes it: only the countdown notices.</summary>
    internal static void FirstTouch(GameHost host)
    {
        Pointer.ClickAt(host, new Vector2(host.ScreenWidth * 0.06f, host.ScreenHeight * 0.45f));
        Assert.True(UIManager.GetPanel<GamingPanel>().startTimer);
        Assert.True(GameController.gaming);
    }

    private static GamingPanel Panel => UIManager.GetPanel<GamingPanel>();

    [Fact]
    public void Nobody_moves_before_the_first_touch_nor_in_the_five_seconds_after_it()
    {
        var luck = new Luck(lucky: true);
        var host = Race(8, luck);
        host.StepSeconds(10);
        Assert.Equal((0, 0), (Panel.enemy1Index, Panel.enemy2Index));
        Assert.Empty(luck.Asked);

        FirstTouch(host);
        // The first move comes with the sixth tick of the clock after the touch: five seconds on at the least.
        var frames = 0;
        while (Panel.enemy1Index == 0 && frames < 10 * 60)
        {
            host.Step();
            frames++;
        }
        Assert.InRange(frames / 60f, 5f - 1 / 60f, 6f + 1 / 60f);
        Assert.Equal((1, 1), (Panel.enemy1Index, Panel.enemy2Index));
        Assert.Equal(6, Panel.timecount);
        // Each tick draws opponent 1's one chance in ten, then opponent 2's one in eleven.
        Assert.Equal([(0, 10), (0, 11)], luck.Asked);
        Assert.True(Panel.hints2[0].check!.FillAmount > 0 || !Panel.hints2[0].SceneObject.ActiveSelf, "opponent 1's first icon was not ticked off");
    }

    [Fact]
    public void While_the_Classic_levels_are_low_the_opponents_stop_at_four_parts_and_the_race_cannot_be_lost_to_them()
    {
        var host = Race(7, new Luck(lucky: true));
        Assert.True(Panel.completeCount > 4);
        FirstTouch(host);
        host.StepSeconds(20);
        Assert.Equal((4, 4), (Panel.enemy1Index, Panel.enemy2Index));
        Assert.True(GameController.gaming, "the race was lost");
        Assert.True(GameController.isIo);
    }

    [Fact]
    public void From_level_8_the_opponents_race_to_the_end_and_the_first_to_finish_fails_the_player()
    {
        var host = Race(8, new Luck(lucky: true));
        var parts = Panel.completeCount;
        FirstTouch(host);
        Assert.True(host.StepUntil(() => !GameController.gaming, 30 * 60), "the opponents never finished");
        Assert.Equal(parts, Panel.enemy1Index);
        Assert.Equal(parts, Panel.enemy2Index);
        Assert.Equal(4, LevelController.vslevel);
    }

    [Fact]
    public void Without_luck_the_opponents_never_move_and_the_counters_start_again_for_the_next_bomb()
    {
        var host = Race(8, new Luck(lucky: false));
        FirstTouch(host);
        host.StepSeconds(15);
        Assert.Equal((0, 0), (Panel.enemy1Index, Panel.enemy2Index));
        Panel.enemy1Index = 3;
        Panel.UpdateHint(FlowScene.Level.currentLevelBomb!);
        Assert.Equal((0, 0, 0), (Panel.enemy1Index, Panel.enemy2Index, Panel.timecount));
    }
}
