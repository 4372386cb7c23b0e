using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Modes;

/// <summary>
/// A VS race staged inside a Classic level, on the game's own content: the arena with its two opponents,
/// the race bomb in front of each, the camera's fly-in, and a race won by the automatic player.
/// </summary>
public class VsRaceTests
{
    /// <summary>
    /// Level 4: not a level that waits on a screen, and the race bomb it gets (the fourth) has five parts,
    /// more than the opponents go on to while the levels are low, so the race cannot be lost to them.
    /// </summary>
    private const int Level = 4;

    private static GameHost StartRace(int? seed = null)
    {
        var host = FlowScene.Build(save: s =>
        {
            // The people's clothes are drawn at random: a seed fixes them.
            if (seed is { } k) CharacterBehaviour.random = new Random(k);
            s.SetInt(SaveKeys.MaxLevel, Level);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        });
        FlowScene.UntilPlaying(host);
        // The level's race branch: it is reached when the level is asked for a bomb past its last one.
        var level = FlowScene.Level;
        level.currentBombIndex = level.bombs.Length;
        level.ShowLevelBomb();
        return host;
    }

    private static CameraController Cameras => GoManager.GetController<CameraController>();

    private static bool OnScreen(GameHost host, Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return s.Z > 0 && s.X > 0 && s.X < host.ScreenWidth && s.Y > 0 && s.Y < host.ScreenHeight;
    }

    [Fact]
    public void The_race_puts_the_race_bomb_before_both_opponents_and_the_fly_in_shows_them_then_hands_over_to_the_play_view()
    {
        var host = StartRace();
        var level = FlowScene.Level;
        var arena = FlowScene.Levels.ioLevel;
        Assert.NotNull(arena);
        Assert.True(GameController.isIo);
        var race = level.iobomb!;
        Assert.Equal(FlowScene.Levels.iobombs[QuorKit.GetCurrentIndex(Level, FlowScene.Levels.iobombs.Count, 0)], race);
        Assert.Same(race, level.currentLevelBombTemplate);

        Assert.Equal(2, arena!.ioPos.Length);
        foreach (var spot in arena.ioPos)
        {
            Assert.Equal(1, spot.ChildCount);
            var copy = spot.GetChild(0).SceneObject.GetComponent<BombBehaviour>();
            Assert.NotNull(copy);
            Assert.Equal(race.Prototype.Name, copy!.Name);
        }

        var io = Cameras.ioCamera!;
        Assert.Same(io, host.Scene.MainCamera);
        // The fly-in: a second's wait, two seconds along the hall, then the play view.
        host.StepSeconds(2.9f);
        Assert.Same(io, host.Scene.MainCamera);
        Assert.True(host.StepUntil(() => host.Scene.MainCamera != io, 30), "the VS camera stayed on after its flight");
        // Where the flight ended, it faced both tables: the race bombs and the opponents in sight.
        Assert.Equal(6f, io.Transform.Position.X, 0.01f);
        foreach (var spot in arena.ioPos)
            Assert.True(OnScreen(host, io, spot.Position + new Vector3(0, 0.1f, 0)), $"a race bomb is out of the VS camera's view: {io.WorldToScreenPoint(spot.Position)}");
        foreach (var c in arena.characters)
            Assert.True(OnScreen(host, io, c.Transform.Position + CharacterBuilder.NeckOffset), $"{c.Name} is out of the VS camera's view");

        Assert.Same(Cameras.GamingCamera, host.Scene.MainCamera);
        Assert.False(io.SceneObject.ActiveInHierarchy);
        Assert.True(UIManager.GetPanel<GamingPanel>().ShowIng);
        Assert.True(GameController.gaming);
    }

    [Fact]
    public void The_arena_seats_two_opponents_built_as_the_win_sequence_follows_them()
    {
        var host = StartRace();
        var arena = FlowScene.Levels.ioLevel!;

        Assert.Equal(2, arena.characters.Length);
        Assert.Equal(arena.characters, GoManager.GetController<ManAnimatorController>().levelCharacters);
        foreach (var c in arena.characters)
        {
            Assert.NotEqual(CharacterBehaviour.PlayerTag, c.SceneObject.Tag);
            Assert.NotNull(c.ragdoll);
            Assert.NotNull(c.anim);
            Assert.NotNull(c.sit);
        }
        // The chase follows the second opponent's chest: the first child of its second child.
        var chest = arena.characters[1].Transform.GetChild(1).GetChild(0);
        Assert.Equal("Torso", chest.SceneObject.Name);

        // From the room camera's high pose the chest is in sight: the room's floor and table are not in the way.
        var from = Cameras.highPos!.Position;
        var to = chest.Position - from;
        var blocked = host.Physics.Raycast(new Ray(from, Vector3.Normalize(to)), out var hit, to.Length() - 0.3f);
        Assert.False(blocked, blocked ? $"the view from above is blocked by {hit.Collider?.Name}" : "");
    }

    [Fact]
    public void The_automatic_player_wins_the_race_the_opponents_go_up_in_the_blast_and_the_level_goes_on_to_its_bonus_bomb()
    {
        var host = StartRace();
        var arena = FlowScene.Levels.ioLevel!;
        var live = FlowScene.Level.currentLevelBomb!;
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { PanelPause = 0.1f };

        Assert.True(host.StepUntil(() => live.index >= live.objectList.Count, 90 * 60), $"the race bomb was not defused: {live.index} of {live.objectList.Count}");
        var gaming = UIManager.GetPanel<GamingPanel>();
        Assert.True(gaming.enemy1Index < live.objectList.Count && gaming.enemy2Index < live.objectList.Count);

        // The win: the time bonus is counted, the player cheers, the chase, the opponents blow up.
        Assert.True(host.StepUntil(() => Cameras.following, 20 * 60), "the win sequence never chased the blast");
        Assert.Same(arena.characters[1].Transform.GetChild(1).GetChild(0), Cameras.follow);
        Assert.True(host.StepUntil(() => arena.characters.All(c => c.ragdoll!.IsOn), 5 * 60), "the opponents never went up in the blast");

        // Then the arena is lifted away and the level goes on: past the race comes the bonus bomb.
        Assert.True(host.StepUntil(() => GameController.isReward && FlowScene.Level.currentLevelBomb is { } b && b != live, 20 * 60),
            "the level never went on to its bonus bomb");
        Assert.False(GameController.isIo);
        Assert.True(arena.Transform.Position.Y > 900);
        Assert.Equal(Vector3.Zero, FlowScene.Level.Transform.LocalPosition);
        Assert.Equal(Cameras.GamingCamera, host.Scene.MainCamera);
        Assert.Equal(0, AutoPlayer.Instance!.fails);
    }

    [Fact]
    public void A_race_chosen_on_the_mode_selection_is_won_and_the_next_race_is_staged_on_the_next_race_bomb()
    {
        var host = FlowScene.Build(save: s =>
        {
            // Level 3 waits on the start screen; the race mode was opened by a video. The fourth race bomb
            // has five parts: in the low levels the opponents stop at four.
            s.SetInt(SaveKeys.MaxLevel, 3);
            s.SetInt(SaveKeys.VSModeUnlock, 1);
            s.SetInt(SaveKeys.VSLevel, 4);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        });
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 120));
        host.Step(30);
        // The start screen has no button for the mode selection yet: open it as that button will.
        start.OnModeSelectPanel();
        var modes = UIManager.GetPanel<ModeSelectPanel>();
        Assert.True(host.StepUntil(() => modes.ShowIng, 60));
        host.Step(30);
        Pointer.ClickAt(host, modes.vsbtnBtn!.RectTransform!.WorldCenter);

        Assert.Equal(GameMode.VSMode, GameController.mode);
        Assert.True(GameController.isIo);
        var race = FlowScene.Levels.iobombs[3];
        Assert.Same(race, FlowScene.Level.currentLevelBombTemplate);
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { PanelPause = 0.1f };

        Assert.True(host.StepUntil(() => LevelController.vslevel == 5, 120 * 60), "the race was not won");
        Assert.Equal(5, host.Store.GetInt(SaveKeys.VSLevel, 0));
        // The next race comes up by itself, on the next race bomb, in a fresh arena.
        Assert.True(host.StepUntil(() => FlowScene.Level.currentLevelBombTemplate == FlowScene.Levels.iobombs[4] && FlowScene.Levels.ioLevel != null, 30 * 60));
        Assert.True(GameController.isIo);
        Assert.Equal(0, AutoPlayer.Instance!.fails);
    }

    [Fact]
    public void A_lost_race_throws_the_rooms_people_leaves_the_opponents_standing_and_the_level_is_built_afresh_without_the_arena()
    {
        var host = StartRace();
        var arena = FlowScene.Levels.ioLevel!;
        var room = GoManager.GetController<ManAnimatorController>().characters;
        // The player leaves the race bomb alone (a first touch starts the clock).
        host.Scene.Create("AutoPlayer").AddComponent<AutoPlayer>().options = new AutoplayOptions { PanelPause = 0.1f, FailBombs = [1] };

        Assert.True(host.StepUntil(() => room.All(c => c.ragdoll!.IsOn), 120 * 60), "the room's people never went up in the blast");
        Assert.All(arena.characters, c => Assert.False(c.ragdoll!.IsOn));
        Assert.True(host.StepUntil(() => FlowScene.Levels.ioLevel == null && arena.IsDestroyed, 30 * 60), "the arena outlived the lost race");
        Assert.Equal(Level, LevelController.maxlevel);
        Assert.NotSame(arena.characters, GoManager.GetController<ManAnimatorController>().levelCharacters);
        Assert.True(AutoPlayer.Instance!.fails >= 1);
    }

    /// <summary>
    /// Where the VS camera stops it sees the race half of the hall (the room is above it, the flight's half
    /// to its left): counted the way the desktop batches, a render group's members merge per material and
    /// other renderers with the same mesh and material draw instanced, and what is out of view is left out;
    /// the shadow pass draws the casters again.
    /// </summary>
    // The opponents' and bystanders' clothes are drawn at random and move the count by a few draws: two
    // seeds whose clothes are among the dearest (74 draws) fix them, so the check never depends on luck.
    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public void Where_the_VS_camera_stops_the_hall_the_opponents_and_both_race_bombs_take_few_draw_calls(int seed)
    {
        var host = StartRace(seed);
        var io = Cameras.ioCamera!;
        Assert.True(host.StepUntil(() => host.Scene.MainCamera != io, 300));
        bool Seen(MeshRenderer r)
        {
            var b = r.Mesh!;
            var centre = r.Transform.TransformPoint((b.BoundsMin + b.BoundsMax) / 2);
            var s = io.WorldToScreenPoint(centre);
            const float margin = 80;
            return s.Z > 0 && s.X > -margin && s.X < host.ScreenWidth + margin && s.Y > -margin && s.Y < host.ScreenHeight + margin;
        }
        var batches = new HashSet<object>();
        var casters = new HashSet<object>();
        var lit = 0;
        var shadow = 0;
        foreach (var g in host.Scene.RenderGroups)
        {
            lit += g.Members.Where(Seen).Select(m => m.SharedMaterial).Distinct().Count();
            shadow += g.Members.Where(m => m.CastShadows).Select(m => m.SharedMaterial).Distinct().Count();
        }
        foreach (var r in host.Scene.Renderers)
        {
            if (r.Group != null || r.SceneObject.IsStatic) continue;
            if (Seen(r)) batches.Add(Mechanisms.BombDrawTests.Batch(r));
            if (r.CastShadows) casters.Add(Mechanisms.BombDrawTests.Batch(r));
        }
        var texts = host.Scene.TextMeshes.Count(t => { var s = io.WorldToScreenPoint(t.Transform.Position); return s.Z > 0 && s.X > 0 && s.X < host.ScreenWidth && s.Y > 0 && s.Y < host.ScreenHeight; });
        lit += batches.Count + texts;
        shadow += casters.Count;
        // The view holds two whole bombs besides the hall and the opponents; the screen over it shows only
        // the VS banner and the coins, so the frame keeps to about 80 draws.
        Assert.True(lit + shadow <= 76, $"3D draws in the VS camera's view: {lit} lit + {shadow} shadow");
    }
}
