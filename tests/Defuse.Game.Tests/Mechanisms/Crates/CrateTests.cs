/*
 * Plays crated bombs from the closed crate to the freed bomb, driving them through CrateRig's
 * pointer and reading the crate's state between steps. The wooden crate needs a held press for
 * each screw; the saw crate needs one saw dropped on its hatch and then runs alone. Both shrink
 * the bomb and keep CubeRotaController.canRota false until they open, and the tests follow that
 * through to the bomb's full size and the settled debris. The steps within a test build on each
 * other, so their order and waiting times matter.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Mechanisms.Crates;

/// <summary>The wooden crate and the saw crate on the real scene, worked through the pointer and the work table.</summary>
public sealed class CrateTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void The_drill_works_each_screw_in_turn_while_a_press_is_held_and_the_crate_then_lets_the_bomb_go()
    {
        var rig = CrateRig.Of(ClassicBombSet.DrillCrate);
        var host = rig.Host;
        var crate = rig.Bomb.SceneObject.GetComponentInChildren<WoodBoxBehaviour>()!;
        var drill = crate.edrill!.Transform;
        Assert.Equal(2, crate.screws.Length);
        Assert.Equal(WoodBoxBehaviour.BombScale, rig.Bomb.Transform.LocalScale.X, 4);
        Assert.False(CubeRotaController.canRota);
        // The player is told what to do, until the first press.
        var hint = UIManager.GetPanel<GetOutPanel>();
        Assert.True(hint.ShowIng);
        Assert.Equal("TAP AND HOLD", hint.textText!.Content);

        // The drill sets off for the first screw half a second after the crate closed, and takes 0.3 s to get there.
        Assert.True(host.StepUntil(() => crate.candrill, 120));
        // Half a second of waiting and 0.3 s of travel make 0.8 s; the window around it leaves
        // room for time advancing in whole steps.
        Assert.InRange(host.Time.Time - crate.stagedAt, 0.78, 0.86);
        Assert.True(Vector3.Distance(drill.Position, crate.screws[0].Position) < Tolerance);
        // The screw has become a descendant of the drill by now, which is why it will rise with
        // it.
        Assert.True(Below(crate.screws[0], drill), "the screw does not hang from the drill");

        // Holding anywhere on the crate drills, faster and faster.
        var at = rig.ScreenOf(crate.Transform.Position + new Vector3(0, 0.15f, 0));
        // The drill's progress is read on its local X axis, so the start is kept and only the
        // difference is judged.
        var x0 = drill.LocalPosition.X;
        rig.Press(at);
        Assert.False(hint.ShowIng);
        host.StepSeconds(1f);
        var afterOne = drill.LocalPosition.X - x0;
        Assert.True(afterOne > 0.1f, $"the drill rose only {afterOne}");
        Assert.True(crate.effect!.ActiveSelf, "no sparks while drilling");
        rig.Release();
        // Let go, the drill stops where it is and keeps its speed for the next press.
        var held = drill.LocalPosition.X;
        // Kept to show that a pause does not reset the speed. Only a finished screw does, which
        // the StartSpeed check further down confirms.
        var speed = crate.speed;
        host.StepSeconds(0.5f);
        Assert.Equal(held, drill.LocalPosition.X, 5);
        Assert.Equal(speed, crate.speed, 5);
        Assert.False(crate.effect.ActiveSelf);
        rig.Press(at);
        host.Step();
        Assert.True(crate.speed > speed);
        // The index counts finished screws, so 1 means the first is out. The press is still held
        // during this wait, as drilling stops without it.
        Assert.True(host.StepUntil(() => crate.index == 1, 400), "the first screw never came out");
        rig.Release();
        var first = crate.screws[0];
        // A finished screw must have left the crate's hierarchy and gained a rigid body; otherwise
        // it would move and vanish with the crate.
        Assert.False(Below(first, crate.Transform), "the screw still hangs in the crate");
        Assert.NotNull(first.SceneObject.GetComponent<RigidBody>());
        Assert.Equal(WoodBoxBehaviour.StartSpeed, crate.speed, 5);

        // On to the second screw; once it is out the boards burst off.
        Assert.True(host.StepUntil(() => crate.candrill, 120));
        Assert.True(Vector3.Distance(drill.Position, crate.screws[1].Position) < Tolerance);
        // The boards have no rigid body yet, so the ones found after the second screw come from
        // the crate opening.
        Assert.All(crate.wood1s, b => Assert.Null(b.GetComponent<RigidBody>()));
        rig.Press(at);
        Assert.True(host.StepUntil(() => crate.index == 2, 400), "the second screw never came out");
        rig.Release();
        Assert.True(crate.opened);
        Assert.True(CubeRotaController.canRota);
        // Read right after the burst, with only the release step in between; a longer wait would
        // let gravity eat up the upward speed.
        Assert.All(crate.wood1s, b => Assert.True(b.GetComponent<RigidBody>()!.Velocity.Y > 0.5f, $"{b.Name} was not blown off"));
        Assert.False(crate.edrill.SceneObject.ActiveSelf);

        // A second and a half later the bomb is back to its size; the rest of the crate slides off and goes.
        host.StepSeconds(1.6f);
        Assert.Equal(1f, rig.Bomb.Transform.LocalScale.X, 3);
        host.StepSeconds(1.6f);
        Assert.False(crate.SceneObject.ActiveSelf);
        var before = rig.Holder.Rotation;
        rig.DragOnEmptyScreen(new Vector2(120, 0));
        // For unit rotations the dot product is the cosine of half the angle between them, so
        // below 0.999 means a turn of more than about 5 degrees.
        Assert.True(Quaternion.Dot(before, rig.Holder.Rotation) < 0.999f, "the bomb view did not turn once the crate was gone");
    }

    [Fact]
    public void Once_the_saw_is_dropped_on_the_hatch_the_crate_saws_every_cut_by_itself_dropping_a_plank_every_second_cut()
    {
        var rig = CrateRig.Of(ClassicBombSet.SawnCrate);
        var host = rig.Host;
        var crate = rig.Bomb.SceneObject.GetComponentInChildren<SawBoxBehaviour>()!;
        Assert.Equal(4, crate.cutposes.Length);
        Assert.Equal(2, crate.bans.Length);
        Assert.Equal(SawBoxBehaviour.BombScale, rig.Bomb.Transform.LocalScale.X, 4);
        // The saw waits at the first cut until the tool comes.
        host.StepSeconds(1.2f);
        // Here cutting is already true while down is still false: the crate's saw is in place at
        // cut 0, but no tool has been dropped.
        Assert.True(crate.cutting);
        Assert.False(crate.down);
        Assert.Equal(0, crate.index);

        var target = crate.SceneObject.GetComponentInChildren<ToolTargetBehaviour>()!;
        Assert.Equal(ToolType.Saw, target.type);
        rig.DragSawOnto(target);
        Assert.True(crate.down);
        var tool = crate.saw!.SceneObject.GetComponentInChildren<SawToolBehaviour>();
        Assert.NotNull(tool);
        // The dropped tool now hangs under the crate's own saw with its behaviour switched off, so
        // the crate alone moves it.
        Assert.False(tool!.Enabled);

        // Hands off from here: the crate saws on its own. Watch which plank falls after which cut.
        var dropped = new int[2];
        var fullBarAt = -1f;
        var seenAt = -1;
        // Ends when the crate is gone or has lifted the saw, and after 720 steps at the latest, so
        // a stuck crate fails the checks below instead of hanging the test.
        for (var f = 0; f < 60 * 12 && crate.SceneObject.ActiveSelf && crate.down; f++)
        {
            host.Step();
            // The index reaches 4 after the last cut, one past the end of cutposes, hence the
            // guard.
            if (crate.cutting && crate.index < 4) fullBarAt = crate.cutposes[crate.index].progress!.LocalScale.Z;
            for (var k = 0; k < 2; k++)
                if (dropped[k] == 0 && crate.bans[k].GetComponent<RigidBody>() != null) dropped[k] = crate.index;
            // Runs once per new index. It starts from -1, so the first pass enters with index 0,
            // where no earlier bar exists to check.
            if (crate.index != seenAt)
            {
                seenAt = crate.index;
                // Each finished cut's bar has run out.
                if (crate.index > 0) Assert.True(crate.cutposes[crate.index - 1].progress!.LocalScale.Z <= 0);
            }
        }
        Assert.Equal(4, crate.index);
        // The value started at -1, so landing in 0 to 1 proves that a bar was sampled during a cut
        // and was within its range.
        Assert.True(fullBarAt is >= 0 and <= 1);
        // Two cuts free one plank: the first falls after cut 2, the second after cut 4.
        Assert.Equal(2, dropped[0]);
        Assert.Equal(4, dropped[1]);
        Assert.True(crate.opened);
        Assert.True(CubeRotaController.canRota);
        Assert.False(crate.saw.SceneObject.ActiveSelf);
        Assert.Null(crate.returnAction);

        // The crate drops away, the saw tool goes, and the bomb is given back its size.
        host.StepSeconds(2.7f);
        Assert.False(crate.SceneObject.ActiveSelf);
        // Either outcome will do, the tool destroyed or merely hidden with the crate.
        Assert.True(tool.IsDestroyed || !tool.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, rig.Bomb.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_saw_brought_to_a_crate_that_is_sawing_finds_nothing_to_saw_and_goes_away()
    {
        var rig = CrateRig.Of(ClassicBombSet.SawnCrate);
        var host = rig.Host;
        var crate = rig.Bomb.SceneObject.GetComponentInChildren<SawBoxBehaviour>()!;
        var target = crate.SceneObject.GetComponentInChildren<ToolTargetBehaviour>()!;
        Assert.True(host.StepUntil(() => crate.cutting, 120));
        rig.DragSawOnto(target);
        var first = crate.saw!.SceneObject.GetComponentInChildren<SawToolBehaviour>()!;
        host.StepSeconds(0.6f);
        // With lights false the rig steers for its full thirty steps and asserts that the hatch
        // stayed dark, instead of stopping once it lights.
        rig.DragSawOnto(target, lights: false);
        host.StepSeconds(0.3f);
        var held = crate.saw.SceneObject.GetComponentsInChildren<SawToolBehaviour>();
        // One tool under the crate's saw, the same instance as before, and one in the whole scene:
        // the second was neither attached nor left lying about.
        Assert.Single(held);
        Assert.Same(first, held[0]);
        Assert.Single(host.Scene.FindAll<SawToolBehaviour>());
        Assert.True(host.StepUntil(() => crate.opened, 60 * 10), "the crate stopped sawing");
    }

    public static TheoryData<string> CrateBombs() => new() { nameof(ClassicBombSet.DrillCrate), nameof(ClassicBombSet.SawnCrate) };

    [Theory]
    [MemberData(nameof(CrateBombs))]
    public void While_a_crate_holds_the_bomb_the_view_does_not_turn_even_after_a_tool_was_dragged(string bomb)
    {
        var rig = CrateRig.Of(Build(bomb));
        var before = rig.Holder.Rotation;
        // Drags once sideways and once upwards, so a turn about either axis would show.
        rig.DragOnEmptyScreen(new Vector2(140, 0));
        rig.DragOnEmptyScreen(new Vector2(0, 120));
        // Taking a tool from the work table and putting it back frees the view for ordinary bombs.
        var slot = UIManager.GetPanel<WorkTablePanel>().toolDragUIs.First(s => s.SceneObject.ActiveInHierarchy);
        rig.Press(slot.RectTransform.WorldCenter);
        rig.Release();
        rig.DragOnEmptyScreen(new Vector2(-140, 0));
        // Much stricter than a check for turning: above 0.99999 allows only about half a degree.
        Assert.True(Quaternion.Dot(before, rig.Holder.Rotation) > 0.99999f, "the bomb view turned inside its crate");
    }

    [Theory]
    [MemberData(nameof(CrateBombs))]
    public void Loose_boards_and_screws_land_on_the_table_in_view_and_come_to_rest(string bomb)
    {
        var rig = CrateRig.Of(Build(bomb));
        var host = rig.Host;
        var wood = rig.Bomb.SceneObject.GetComponentInChildren<WoodBoxBehaviour>();
        if (wood != null)
        {
            var at = rig.ScreenOf(wood.Transform.Position + new Vector3(0, 0.15f, 0));
            rig.Press(at);
            Assert.True(host.StepUntil(() => wood.opened, 60 * 20));
            rig.Release();
        }
        else
        {
            var saw = rig.Bomb.SceneObject.GetComponentInChildren<SawBoxBehaviour>()!;
            host.StepSeconds(1.2f);
            rig.DragSawOnto(saw.SceneObject.GetComponentInChildren<ToolTargetBehaviour>()!);
            Assert.True(host.StepUntil(() => saw.opened, 60 * 15));
        }
        // Single also asserts that one debris object gathers the loose pieces.
        var debris = host.Scene.FindAll<CrateDebris>().Single();
        Assert.True(debris.Count >= 2);
        Assert.True(host.StepUntil(() => debris.Settled, 60 * 8), "the loose pieces never came to rest");
        // Waits on after the pieces report rest, so one that is still creeping off the table would
        // be caught by the position checks.
        host.StepSeconds(1f);
        var screen = new Vector2(host.ScreenWidth, host.ScreenHeight);
        for (var i = 0; i < debris.Count; i++)
        {
            var piece = debris.Piece(i).Transform;
            var p = piece.Position;
            // Judges the piece's origin, which may lie 0.01 below the table top to 0.08 above it,
            // as boards and screws differ in thickness and in how they land.
            Assert.True(p.Y > Stage.TableTop - 0.01f && p.Y < Stage.TableTop + 0.08f, $"{piece.SceneObject.Name} rests at height {p.Y}, not on the table");
            // Half the table size on each side, as the table is taken to be centred on the world
            // origin.
            Assert.True(MathF.Abs(p.X) < RoomBuilder.TableSize.X / 2 && MathF.Abs(p.Z) < RoomBuilder.TableSize.Z / 2, $"{piece.SceneObject.Name} lies at {p}, off the table");
            var s = rig.ScreenOf(p);
            Assert.True(s.X > 0 && s.Y > 0 && s.X < screen.X && s.Y < screen.Y, $"{piece.SceneObject.Name} lies out of view at {s}");
        }
        // Resting pieces take no presses: whatever lies on the table, the bomb's parts stay in reach.
        Assert.All(Enumerable.Range(0, debris.Count), i => Assert.False(debris.Piece(i).GetComponent<Collider>()!.Enabled));
        // And they go with the bomb.
        rig.Bomb.SceneObject.Destroy();
        host.Step(2);
        Assert.Empty(host.Scene.FindAll<CrateDebris>());
    }

    /// <summary>
    /// Starts at the parent, so a transform does not count as below itself.
    /// </summary>
    private static bool Below(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Maps a case name to its builder. A name added to CrateBombs needs an arm here too, or its
    /// cases throw.
    /// </summary>
    private static Func<GameHost, SceneObject> Build(string bomb) => bomb switch
    {
        nameof(ClassicBombSet.DrillCrate) => ClassicBombSet.DrillCrate,
        nameof(ClassicBombSet.SawnCrate) => ClassicBombSet.SawnCrate,
        _ => throw new ArgumentOutOfRangeException(nameof(bomb)),
    };
}
