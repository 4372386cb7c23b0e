/*
 * Drives the work table through a simulated drag: a tool is pulled from a slot, aimed over parts
 * of a bomb and let go, and the outcome is read from the scene. Each test gets its scene from
 * ToolBench.Waiting, adds targets, and only then calls ShowTable, because the slots are built from
 * the targets present at that moment. Drags then run through PickUp, Hold and Release, and
 * Host.Step moves time on so that tweens can finish. Some results are read from static state, such
 * as CubeRotaController.canRota and GameController.gaming, rather than from the bench.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Tools;

/// <summary>The work table: its slots per bomb, dragging a tool up from it, aiming and releasing over the bomb.</summary>
public sealed class WorkTableTests
{
    /// <summary>
    /// A point 0.6 above the camera's height, away from the parts the tests place, so aiming here
    /// hits nothing.
    /// </summary>
    private static readonly Vector3 Nowhere = new(0, ToolBench.CameraAt.Y + 0.6f, 1);

    [Fact]
    public void Dragging_the_scissors_onto_a_wire_lights_it_and_the_release_cuts_it()
    {
        var bench = ToolBench.Waiting();
        var wire = bench.Target("Wire", 0, ToolType.Scissor);
        bench.ShowTable();
        var target = wire.GetComponent<ToolTargetBehaviour>()!;

        var tool = bench.PickUp(0);
        Assert.IsType<ScissorBehaviour>(tool);
        // Bomb rotation is locked while a tool is out, so the drag does not also turn the bomb;
        // the release below unlocks it.
        Assert.False(CubeRotaController.canRota);
        var aim = bench.AimAt(wire.Transform.Position);
        bench.Hold(aim, 20);
        Assert.True(target.ischecked);
        Assert.Same(target, tool.hitTarget);
        // Lighting is a swap of the wire's shared material, so it is checked by reference: Lit
        // while aimed at, Main again after the release.
        Assert.Same(bench.Lit, wire.GetComponent<MeshRenderer>()!.SharedMaterial);

        bench.Release(aim);
        Assert.Equal(1, wire.count);
        Assert.False(target.ischecked);
        Assert.Same(bench.Main, wire.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(CubeRotaController.canRota);
        // The snip plays, then the scissors go.
        Assert.Contains(tool.toolTweens, t => t.IsPlaying);
        // The cut counts at the release, but the tool outlives it: still there after 20 steps,
        // gone by 50. The final count check shows that the rest of the snip does not cut a second
        // time.
        bench.Host.Step(20);
        Assert.False(tool.IsDestroyed);
        bench.Host.Step(30);
        Assert.True(tool.IsDestroyed);
        Assert.Equal(1, wire.count);
    }

    [Fact]
    public void Released_where_nothing_accepts_it_the_tool_shrinks_away_and_the_table_comes_back()
    {
        var bench = ToolBench.Waiting();
        var wire = bench.Target("Wire", 0, ToolType.Scissor);
        bench.ShowTable();
        var table = bench.Table;
        Assert.Equal(0, table.rect!.AnchoredPosition.Y, 0.5f);

        var tool = bench.PickUp(0);
        bench.Hold(bench.AimAt(Nowhere), 30);
        // While a tool is out the strip is slid down out of the way.
        Assert.True(table.rect.AnchoredPosition.Y < -200);
        // Taken before the release, as the baseline that the shrinking is measured against three
        // steps later.
        var full = tool.Transform.LocalScale.X;
        bench.Release(bench.AimAt(Nowhere));
        bench.Host.Step(3);
        Assert.True(tool.Transform.LocalScale.X < full);
        bench.Host.Step(10);
        Assert.True(tool.IsDestroyed);
        Assert.Equal(0, wire.count);
        bench.Host.Step(30);
        Assert.Equal(0, table.rect.AnchoredPosition.Y, 0.5f);
        // The slot must be fully restored to be usable again: back under the list, at its initial
        // anchor position, with its model visible.
        var slot = table.toolDragUIs[0];
        Assert.Same(table.toollistRect, slot.Transform.Parent);
        Assert.Equal(slot._initAnchorPos, slot.RectTransform.AnchoredPosition);
        Assert.True(slot.render!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wire_stays_lit_when_the_aim_leaves_it_for_empty_space_and_the_release_still_cuts_it()
    {
        var bench = ToolBench.Waiting();
        var wire = bench.Target("Wire", 0, ToolType.Scissor);
        bench.ShowTable();
        bench.PickUp(0);
        bench.Hold(bench.AimAt(wire.Transform.Position), 10);
        // Empty space does not replace the last target, so the wire stays chosen. Hitting another
        // part does clear it, as the next test shows.
        bench.Hold(bench.AimAt(Nowhere), 10);
        Assert.True(wire.GetComponent<ToolTargetBehaviour>()!.ischecked);
        bench.Release(bench.AimAt(Nowhere));
        Assert.Equal(1, wire.count);
    }

    [Fact]
    public void Moving_from_the_wire_onto_a_part_that_takes_no_scissors_unlights_it_and_the_release_cuts_nothing()
    {
        var bench = ToolBench.Waiting();
        var wire = bench.Target("Wire", 0, ToolType.Scissor);
        var plate = bench.Part("Plate", 0.3f);
        bench.ShowTable();
        var tool = bench.PickUp(0);
        bench.Hold(bench.AimAt(wire.Transform.Position), 10);
        // The plate was added without a tool type, so it accepts nothing, yet being hit is enough
        // to drop the wire as target.
        bench.Hold(bench.AimAt(plate.Transform.Position), 10);
        Assert.False(wire.GetComponent<ToolTargetBehaviour>()!.ischecked);
        Assert.Null(tool.hitTarget);
        bench.Release(bench.AimAt(plate.Transform.Position));
        Assert.Equal(0, wire.count);
        bench.Host.Step(10);
        Assert.True(tool.IsDestroyed);
    }

    [Fact]
    public void A_hammer_does_not_light_a_wire_and_smashes_its_own_target_with_a_swing()
    {
        var bench = ToolBench.Waiting();
        ToolWorld.Own(8);
        var wire = bench.Target("Wire", 0, ToolType.Scissor);
        var crate = bench.Part("Crate", -0.3f, ToolType.Hammer);
        var smash = crate.AddComponent<OnHammerDoAction>();
        var broken = bench.Bomb.SceneObject.AddChild("Broken");
        // Starts hidden so that its appearance after the swing can only come from the smash, which
        // swaps the crate for it.
        broken.SetActive(false);
        smash.shooterTrans = broken.Transform;
        bench.ShowTable();

        // The argument is a slot index, not a tool id: the wire was added first, so scissors fill
        // slot 0 and the hammer slot 1.
        var hammer = bench.PickUp(1);
        Assert.IsType<HammerToolBehaviour>(hammer);
        bench.Hold(bench.AimAt(wire.Transform.Position), 10);
        Assert.False(wire.GetComponent<ToolTargetBehaviour>()!.ischecked);
        Assert.Null(hammer.hitTarget);
        bench.Hold(bench.AimAt(crate.Transform.Position), 10);
        Assert.True(crate.GetComponent<ToolTargetBehaviour>()!.ischecked);
        bench.Release(bench.AimAt(crate.Transform.Position));
        // The crate gives way at the end of the swing (0.45 s), not at the release.
        Assert.True(crate.ActiveSelf);
        bench.Host.Step(30);
        Assert.False(crate.ActiveSelf);
        Assert.True(broken.ActiveSelf);
        Assert.Equal(0, wire.count);
    }

    [Fact]
    public void The_table_shows_one_slot_per_kind_in_the_order_the_bomb_first_needs_them()
    {
        var bench = ToolBench.Waiting();
        ToolWorld.Own(5);
        bench.Target("Screw", 0.2f, ToolType.Screwdriver);
        bench.Target("WireA", 0, ToolType.Scissor);
        // Repeats a kind already listed, so three targets give two slots: screwdriver first, then
        // scissors. The other two of the four slots stay inactive.
        bench.Target("ScrewB", -0.2f, ToolType.Screwdriver);
        bench.ShowTable();
        var slots = bench.Table.toolDragUIs;
        Assert.Equal([true, true, false, false], slots.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal(5, slots[0].toolId);
        Assert.Equal(0, slots[1].toolId);
        Assert.Same(ToolWorld.Tools.GetSpriteById(5), slots[0].renderImg!.Sprite);
        Assert.True(slots[0].isGot);
        Assert.False(slots[0].buyToolBtn!.SceneObject.ActiveSelf);
        // The two slots in use stand side by side, centred in the strip.
        Assert.Equal(-slots[0].RectTransform.AnchoredPosition.X, slots[1].RectTransform.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_bomb_without_tool_targets_slides_the_table_out_of_view()
    {
        var bench = ToolBench.Waiting();
        var wire = bench.Target("Wire", 0, ToolType.Scissor);
        bench.ShowTable();
        Assert.True(bench.Table.ShowIng);
        // An inactive target no longer counts, so the second ShowTable finds nothing to offer. The
        // table stays active and is only moved down by its own height.
        wire.SceneObject.SetActive(false);
        bench.ShowTable();
        Assert.False(bench.Table.ShowIng);
        Assert.True(bench.Table.SceneObject.ActiveSelf);
        Assert.Equal(-bench.Table.rect!.Size.Y, bench.Table.rect.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_slot_whose_model_is_not_owned_cannot_be_dragged()
    {
        var bench = ToolBench.Waiting();
        bench.Target("Wire", 0, ToolType.Scissor);
        bench.ShowTable();
        var slot = bench.Table.toolDragUIs[0];
        // Cleared after ShowTable, so the slot is already filled and only ownership stands in the
        // way of the drag.
        slot.isGot = false;
        var at = slot.RectTransform.WorldCenter;
        bench.Hold(at);
        // A press on the slot's centre followed by an 80-unit upward move; with the tool not
        // owned, no world tool appears and rotation stays unlocked.
        bench.Hold(at + new Vector2(0, 80), 3);
        Assert.False(slot.down);
        Assert.Null(slot._worldTool);
        Assert.True(CubeRotaController.canRota);
    }

    /// <summary>
    /// Both cases are 540 wide, so only the height differs: at 702 the strip rests 63 below its
    /// usual place, at 1080 it rests at 0.
    /// </summary>
    [Theory]
    [InlineData(540, 702, -63)]
    [InlineData(540, 1080, 0)]
    public void The_table_rests_lower_on_wide_screens(int width, int height, float restY)
    {
        var bench = ToolBench.Waiting(width, height);
        bench.Target("Wire", 0, ToolType.Scissor);
        bench.ShowTable();
        Assert.Equal(restY, bench.Table.rect!.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_first_filled_table_shows_the_lesson_once_and_play_waits_for_it()
    {
        var bench = ToolBench.Waiting();
        bench.Target("Wire", 0, ToolType.Scissor);
        var lesson = UIManager.GetPanel<ToolTutorialPanel>();
        bench.ShowTable(skipLesson: false);
        Assert.True(lesson.ShowIng);
        Assert.False(GameController.gaming);
        // The saved flag is already set while the lesson is still open, before the player
        // continues. The default of 0 means that a 1 can only come from the store.
        Assert.Equal(1, bench.Host.Store.GetInt(SaveKeys.FirstUnlockWorkTable, 0));

        lesson.OnContinueBtnBtnClick();
        Assert.False(lesson.ShowIng);
        Assert.True(GameController.gaming);
        Assert.True(bench.Table.dragFinger!.SceneObject.ActiveSelf);

        // Asks for the lesson again on the same store; the flag saved above keeps it closed.
        bench.ShowTable(skipLesson: false);
        Assert.False(lesson.ShowIng);
    }
}
