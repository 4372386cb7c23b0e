/*
 * Plays small bombs that each carry one kind of scripted mechanism, and checks how it moves, when
 * it completes and what it does to gravity, the view and the buttons it covers. Rig puts a test's
 * parts on a common case; Drag turns a start and a moving target into pointer input and steps the
 * host, with Screen converting world positions to screen points. Many of the bombs have a spare
 * button, so something is left undone when the mechanism completes. Gravity and
 * CubeRotaController.canRota are shared by the whole scene, which is why the maze tests check them
 * before, during and after play.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using static Defuse.Game.ActionType;

namespace Defuse.Game.Tests.Mechanisms.Scripts;

/// <summary>The sliders, rotors, dial pointers, tilt maze, shutter and trap doors, worked through the real input.</summary>
public sealed class ScriptTests
{
    private static readonly Vector3 Case = new(0.84f, 0.11f, 0.54f);

    /// <summary>
    /// The parts are added after the case and before Collect, so whatever a test passes in is there
    /// when the bomb is collected.
    /// </summary>
    private static BombRig Rig(Func<BombBuilder, BombBuilder> parts) => BombRig.Of(host =>
        parts(BombBuilder.Create(host, "Test", 60).Case(Case, BombPalette.For(host).Olive)).Collect(97).Build());

    private static Vector2 Screen(BombRig rig, Vector3 world)
    {
        var s = rig.Host.Scene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/>, rests there and lets go.</summary>
    private static void Drag(BombRig rig, Vector2 from, Func<Vector2> to, int frames = 20)
    {
        // The target is a function because it may depend on where the dragged part is now; it is
        // evaluated again for every step.
        var next = rig.Host.Input.Next;
        next.PointerPosition = from;
        next.PrimaryHeld = true;
        rig.Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // The start stays fixed while the target may move: with 20 frames, step 10 is halfway
            // between the start and the target as it is at that moment.
            next.PointerPosition = Vector2.Lerp(from, to(), (float)i / frames);
            rig.Host.Step();
        }
        // The last step may have moved the target, so it is read once more and held for two steps
        // before the release is judged.
        next.PointerPosition = to();
        rig.Host.Step(2);
        next.PrimaryHeld = false;
        rig.Host.Step();
    }

    // ---------------------------------------------------------------- sliders

    [Theory]
    [InlineData(-0.25f, true)]
    [InlineData(-0.35f, false)]
    public void Sliders_in_line_with_the_first_complete_on_release(float third, bool complete)
    {
        // The first slider stays at 0.2, so a third one at -0.25 is 0.45 away and completes, while
        // at -0.35 it is 0.55 away and does not. The second, set to 0.6, is 0.4 from the first.
        var rig = Rig(b => b.Sliders(new Vector2(-0.1f, 0), [0.2f, 0.6f, 1.2f]).Button(RedButton, new Vector2(0.28f, 0)));
        var e = rig.Element<Bomb21Behaviour>();
        var slider = e.bomb21drags[2];
        var parent = slider.Transform.Parent!;
        Drag(rig, rig.ScreenOf(slider.SceneObject), () =>
        {
            // Only Z is aimed at; X and Y are the slider's own, so the pointer runs along the
            // track. GripHeight lifts the point to the height at which the slider is held.
            var p = slider.Transform.LocalPosition;
            return Screen(rig, parent.TransformPoint(new Vector3(p.X, p.Y, third)) + Vector3.UnitY * Bomb21Drag.GripHeight);
        });
        Assert.Equal(third, slider.Transform.LocalPosition.Z, 2);
        // The other sliders and the track's line stay where they were.
        Assert.Equal(0.2f, e.bomb21drags[0].Transform.LocalPosition.Z, 4);
        Assert.Equal(slider.initx, slider.Transform.LocalPosition.X, 4);
        Assert.Equal(complete, e.complected);
        // A finished slider loses its collider and can't be dragged again; after a miss it stays
        // on so that the player can retry.
        Assert.Equal(!complete, slider.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_slider_stops_at_the_end_of_its_track()
    {
        var rig = Rig(b => b.Sliders(new Vector2(-0.1f, 0), [0f, 1f]).Button(RedButton, new Vector2(0.28f, 0)));
        var slider = rig.Element<Bomb21Behaviour>().bomb21drags[1];
        var parent = slider.Transform.Parent!;
        // Z 4 lies past the end of the track, so the slider has to be held back at Travel. The
        // first slider is at 0, too far off for the set to complete there.
        Drag(rig, rig.ScreenOf(slider.SceneObject), () => Screen(rig, parent.TransformPoint(new Vector3(slider.initx, 0, 4f))));
        Assert.Equal(Bomb21Drag.Travel, slider.Transform.LocalPosition.Z, 4);
        Assert.False(rig.Element<Bomb21Behaviour>().complected);
    }

    // ---------------------------------------------------------------- rotors

    [Fact]
    public void A_rotor_spins_until_the_first_press_stops_it_for_good()
    {
        var rig = Rig(b => b.Spinner(new Vector2(-0.2f, 0)).Button(RedButton, new Vector2(0.2f, 0)));
        var e = rig.Element<Bomb30Action>();
        var rotor = e.bombs[0].controlTrans!;
        var before = rotor.LocalRotation;
        rig.Host.StepSeconds(0.5f);
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is taken because q and -q are the same rotation, and the clamp keeps
        // rounding from pushing the value above 1, which would give NaN. A dot of 0.906 is about
        // 25 degrees, doubled to 50.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, rotor.LocalRotation)), 0, 1)) * 2 * 180 / MathF.PI;
        // Half a second has passed, so the range stands for a speed of 80 to 120 degrees a second.
        Assert.InRange(turned, 40, 60);
        rig.Tap(e);
        Assert.True(e.complected);
        var stopped = rotor.LocalRotation;
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(stopped, rotor.LocalRotation);
        Assert.False(e.bombs[0].Enabled);
    }

    [Fact]
    public void With_two_rotors_in_one_part_a_press_on_one_is_not_enough()
    {
        var rig = Rig(b => b.Spinner(new Vector2(-0.2f, 0)).Spinner(new Vector2(0.2f, 0)));
        var first = rig.Element<Bomb30Action>(0);
        var second = rig.Element<Bomb30Action>(1);
        // One part of two rotors: the second rotor joins the first's part.
        second.bombs[0].bomb30 = first;
        // The link runs both ways: a rotor names its part in bomb30 and the part lists its rotors
        // in bombs, so both ends have to be set.
        first.bombs = [first.bombs[0], second.bombs[0]];
        rig.Tap(first);
        Assert.False(first.complected);
        Assert.True(first.bombs[0].rota, "a rotor let go spins again");
    }

    // ---------------------------------------------------------------- dial pointers

    [Theory]
    [InlineData(95f, true)]
    [InlineData(101f, false)]
    [InlineData(84f, true)]
    [InlineData(79f, false)]
    public void A_pointer_let_go_within_ten_degrees_of_its_mark_locks(float angle, bool complete)
    {
        // The mark is at 90 and the pointer starts elsewhere. Let go at 95 or 84 it is 5 or 6
        // degrees off and locks; at 101 or 79 it is 11 off and stays free.
        var rig = Rig(b => b.Dials(new Vector2(-0.1f, 0), [90f], [220f]).Button(RedButton, new Vector2(0.28f, 0)));
        var e = rig.Element<Bomb31Action>();
        var pointer = e.bombs[0];
        var t = pointer.Transform;
        Drag(rig, rig.ScreenOf(pointer.SceneObject), () =>
        {
            var a = angle * MathF.PI / 180f;
            // Angles run from local Z towards local X, hence sine on X and cosine on Z: 90 degrees
            // aims at a point 0.09 along X from the pointer's centre.
            return Screen(rig, t.Parent!.TransformPoint(t.LocalPosition + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 0.09f));
        });
        // Precision 0 compares whole degrees, which leaves room for the error of aiming through
        // screen points.
        Assert.Equal(angle, pointer.Angle, 0);
        Assert.Equal(complete, pointer.complete);
        Assert.Equal(complete, e.complected);
        Assert.Equal(!complete, pointer.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void Every_pointer_must_be_on_its_mark_before_the_dials_are_done()
    {
        var rig = Rig(b => b.Dials(new Vector2(-0.1f, 0), [90f, 300f], [220f, 160f]).Button(RedButton, new Vector2(0.3f, 0)));
        var e = rig.Element<Bomb31Action>();
        // One gesture is offered at a time, for a pointer not yet on its mark, so the list has to
        // be asked for again after each drag.
        var gestures = ElementGestures.For(e);
        Assert.Equal(GestureKind.DragTo, Assert.Single(gestures).Kind);
        DragGesture(rig, gestures[0]);
        Assert.True(e.bombs[0].complete);
        Assert.False(e.complected);
        DragGesture(rig, Assert.Single(ElementGestures.For(e)));
        Assert.True(e.bombs[1].complete);
        Assert.True(e.complected);
        Assert.Empty(ElementGestures.For(e));
    }

    /// <summary>
    /// The gesture's own target function is passed on, so the drag follows it if it moves.
    /// </summary>
    private static void DragGesture(BombRig rig, Gesture g) => Drag(rig, rig.ScreenOf(g.Target!), g.To!, 30);

    // ---------------------------------------------------------------- tilt maze

    [Fact]
    public void The_maze_keeps_its_gravity_and_a_still_view_until_the_last_ball_is_home()
    {
        var rig = Rig(b => b.TiltMaze(new Vector2(-0.1f, 0)).Button(RedButton, new Vector2(0.32f, 0)));
        var maze = rig.Element<Bomb32Behaviour>();
        Assert.Equal(Bomb32Behaviour.MazeGravity, rig.Host.Physics.Gravity);
        Assert.False(CubeRotaController.canRota);

        // Lying flat the balls stay where they are.
        var start = maze.balls[0].Transform.Position;
        rig.Host.StepSeconds(1f);
        // No tilt has been set yet, so any real movement here would come from the maze itself.
        Assert.True(Vector3.Distance(start, maze.balls[0].Transform.Position) < 0.01f);

        var next = rig.Host.Input.Next;
        var sawOne = false;
        // At 60 steps a second the limit is about 20 seconds of play. The counter also takes in
        // the steps of the inner loop, so a maze that can't be solved ends the loop and fails in
        // the checks below.
        for (var frame = 0; frame < 60 * 20 && maze.count < 2; frame++)
        {
            var gestures = ElementGestures.For(maze);
            // With no tilt on offer the game is stepped on until one is, since asking again
            // without a step would change nothing.
            if (gestures.Count == 0) { rig.Host.Step(); continue; }
            var g = Assert.Single(gestures);
            Assert.Equal(GestureKind.Tilt, g.Kind);
            // The gesture's DragBy serves as the sideways tilt of the device; lying flat is (0, 0,
            // -1).
            next.Acceleration = new Vector3(g.DragBy.X, g.DragBy.Y, -0.8f);
            var f = 0;
            // A tilt is held until its own condition is met or 120 steps have gone by, and then
            // the next one is asked for.
            for (; f < 120 && !g.Until!(); f++)
            {
                rig.Host.Step();
                // Checked inside the inner loop to catch the moment when one ball is home and the
                // other is not: that alone must not give back gravity or the view.
                if (maze.count == 1 && !sawOne)
                {
                    sawOne = true;
                    Assert.Equal(Bomb32Behaviour.MazeGravity, rig.Host.Physics.Gravity);
                    Assert.False(CubeRotaController.canRota);
                    Assert.False(maze.complected);
                }
            }
            // If the condition already held, the inner loop took no step; one is made here so that
            // the game moves on before the next gesture is asked for.
            if (f == 0) rig.Host.Step();
            // A tilt of 60 steps adds 60, and the loop's own increment one more.
            frame += Math.Max(1, f);
        }
        next.Acceleration = new Vector3(0, 0, -1);
        rig.Host.Step(30);
        Assert.True(sawOne, $"the first ball never came home alone: {maze.count} {maze.balls[0].Transform.LocalPosition} {maze.balls[1].Transform.LocalPosition} kin {maze.balls[0].rigi!.IsKinematic} g {rig.Host.Physics.Gravity}");
        Assert.Equal(2, maze.count);
        Assert.True(maze.complected);
        Assert.Equal(new Vector3(0, -9.81f, 0), rig.Host.Physics.Gravity);
        Assert.True(CubeRotaController.canRota);
        // The tilt hint has gone with the last ball.
        Assert.Null(UIManager.GetPanel<GamingPanel>().SceneObject.GetComponentInChildren<TiltHint>());
        foreach (var ball in maze.balls)
        {
            Assert.False(ball.canmove);
            // Same compares the material instance, so a ball that is home must be using its own
            // green material and not a copy.
            Assert.Same(ball.green, ball.meshrender!.SharedMaterial);
        }

        // And the bomb view turns again under a drag on empty screen.
        var before = rig.Bomb.Transform.Rotation;
        rig.TurnBomb(new Vector2(160, 0), 0.2f);
        Assert.NotEqual(before, rig.Bomb.Transform.Rotation);
    }

    [Fact]
    public void The_tilt_hint_shows_while_the_maze_is_in_play()
    {
        var rig = Rig(b => b.TiltMaze(new Vector2(-0.1f, 0)).Button(RedButton, new Vector2(0.32f, 0)));
        var hint = UIManager.GetPanel<GamingPanel>().SceneObject.GetComponentInChildren<TiltHint>();
        Assert.NotNull(hint);
        // The expected text is looked up by its id, so the test does not depend on the wording.
        Assert.Equal(StringClass.Get(TiltHint.TextId), hint!.SceneObject.GetComponentInChildren<Text>()!.Content);
    }

    [Fact]
    public void Leaving_a_level_mid_maze_gives_the_room_its_gravity_back_and_the_next_maze_takes_it_again()
    {
        var rig = Rig(b => b.TiltMaze(new Vector2(-0.1f, 0)).Button(RedButton, new Vector2(0.32f, 0)));
        Assert.Equal(Bomb32Behaviour.MazeGravity, rig.Host.Physics.Gravity);

        // The back button, with no ball home yet: the maze stays on the table behind the start screen.
        UIManager.GetPanel<GamingPanel>().OnBackToSelectBtnClick();
        rig.Host.Step(2);
        // The bomb still exists, so gravity has to be given back by leaving the level and not only
        // by the maze being destroyed.
        Assert.False(rig.Bomb.IsDestroyed);
        Assert.Equal(Bomb32Behaviour.NormalGravity, rig.Host.Physics.Gravity);

        // The next level is the maze again: its gravity comes back with it, and goes when it is gone.
        FlowScene.Game.GameStart(false, 0, false, GameMode.ClassicMode);
        var next = FlowScene.UntilPlaying(rig.Host);
        rig.Host.Step(2);
        Assert.True(rig.Bomb.IsDestroyed);
        // The old maze has been destroyed and the new one is in play; the going of the old one
        // must not undo the gravity the new one has set.
        Assert.Equal(Bomb32Behaviour.MazeGravity, rig.Host.Physics.Gravity);
        // Destroying the bomb directly covers the other way out, without the back button or a
        // finished maze.
        next.SceneObject.Destroy();
        rig.Host.Step();
        Assert.Equal(Bomb32Behaviour.NormalGravity, rig.Host.Physics.Gravity);
    }

    // ---------------------------------------------------------------- housings

    [Fact]
    public void The_shutter_slides_away_on_the_first_press_and_frees_what_it_covered()
    {
        // The shutter spans 0.36 by 0.2 around (-0.12, -0.08), which is X from -0.3 to 0.06 and Y
        // from -0.18 to 0.02. The red button at (-0.2, -0.1) is under it and the blue one is
        // clear.
        var rig = Rig(b => b.Shutter(new Vector2(-0.12f, -0.08f), new Vector2(0.36f, 0.2f)).Button(RedButton, new Vector2(-0.2f, -0.1f))
            .Button(BlueButton, new Vector2(0.3f, 0)));
        var shutter = rig.Root.GetComponentInChildren<Bomb28Anim>()!;
        var button = rig.Element<ButtonBehaivour>(0);
        var before = shutter.Transform.Position;
        // A press on the covered button lands on the shutter.
        rig.Tap(button);
        Assert.False(button.complected);
        Assert.True(shutter.IsOpen);
        // The collider goes off with the press, before the slide has ended, so the shutter takes
        // no further presses.
        Assert.False(shutter.GetComponent<Collider>()!.Enabled);
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(Bomb28Anim.OpenPosition, shutter.Transform.LocalPosition);
        var moved = shutter.Transform.Position - before;
        // It has to go back by more than 0.2 and sink slightly, by less than 0.03.
        Assert.True(moved.Z > 0.2f && moved.Y < 0 && moved.Y > -0.03f, $"the shutter moved by {moved}");
        rig.Tap(button);
        Assert.True(button.complected);
    }

    [Fact]
    public void The_trap_doors_open_only_when_the_press_is_let_go_on_the_latch()
    {
        var rig = Rig(b => b.TrapDoors(new Vector2(0, -0.02f), new Vector2(0.4f, 0.24f)).Button(RedButton, new Vector2(-0.1f, -0.04f))
            .Button(BlueButton, new Vector2(0.34f, 0.1f)));
        var latch = rig.Root.GetComponentInChildren<Bomb36Behaviour>()!;
        var button = rig.Element<ButtonBehaivour>(0);
        // The closed doors keep the press from the button, and the button is away from the latch,
        // so nothing opens either.
        rig.Tap(button);
        Assert.False(button.complected);

        // Pressed on the latch but let go beside it: nothing.
        var next = rig.Host.Input.Next;
        next.PointerPosition = rig.ScreenOf(latch.SceneObject);
        next.PrimaryHeld = true;
        rig.Host.Step();
        next.PointerPosition += new Vector2(200, 0);
        // The move is stepped while still held, so that the release happens 200 pixels to the side
        // of the latch.
        rig.Host.Step();
        next.PrimaryHeld = false;
        rig.Host.Step();
        Assert.False(latch.IsOpen);

        Pointer(rig, latch.SceneObject);
        Assert.True(latch.IsOpen);
        rig.Host.StepSeconds(1.1f);
        foreach (var wall in latch.walls)
        {
            // Yaw reads 315 for an open door, and taking off 360 gives the -45 compared here.
            Assert.Equal(-45f, Bomb31Behaviour.Yaw(wall.LocalRotation) - 360f, 1);
            // Each door has swung up to stand beside the well.
            var far = wall.TransformPoint(new Vector3(wall.SceneObject.Name == "DoorL" ? 0.2f : -0.2f, 0, 0));
            // The far edge lies at local X 0.2 on DoorL and -0.2 on the other door, as they reach
            // towards each other from opposite sides. Its height over the door's own position
            // shows that the door swung up and not down into the well.
            Assert.True(far.Y - wall.Position.Y > 0.15f, $"{wall.SceneObject.Name} stands only {far.Y - wall.Position.Y} high");
        }
        Assert.Equal(Bomb36Behaviour.HeadZ, latch.head!.LocalPosition.Z, 4);
        Assert.False(latch.GetComponent<Collider>()!.Enabled);
        rig.Tap(button);
        Assert.True(button.complected);
    }

    /// <summary>
    /// Inside this class the method's name hides the Pointer helper class, so the helper is called
    /// by its full name.
    /// </summary>
    private static void Pointer(BombRig rig, SceneObject o) => Defuse.Game.Tests.Scene.Pointer.PressOn(rig.Host, o);
}
