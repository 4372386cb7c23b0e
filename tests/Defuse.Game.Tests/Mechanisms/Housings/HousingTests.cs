/*
 * Checks the housings that cover a bomb's elements: what opens each one, what must not, and that
 * the elements under it are out of reach until then. Screen, DragTo and Pinch turn scene positions
 * into pointer input, written to Host.Input.Next and played by stepping the host. What is set
 * there stays in force over later steps, so the order of setting and stepping matters. The first
 * tests probe one housing at a time; the later theories run over six bombs by name, through Build,
 * to check control size, blocking, suggested gestures and a full automatic run.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Mechanisms.Housings;

/// <summary>The housings on their bombs in play, opened (or not) through the pointer, the wheel and the physics.</summary>
public sealed class HousingTests
{
    /// <summary>
    /// Projects a world point to pixels and drops the depth. The result fits the camera and the
    /// bomb as they stand at the call, so it has to be taken anew once either has moved.
    /// </summary>
    private static Vector2 Screen(BombRig rig, Vector3 world)
    {
        var s = rig.Host.Scene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses on <paramref name="o"/>, drags to <paramref name="to"/> over some frames, rests there and lets go.</summary>
    private static void DragTo(BombRig rig, SceneObject o, Vector2 to)
    {
        var next = rig.Host.Input.Next;
        // Taken once, before the press, so the path runs straight between two fixed points even
        // while the object follows the pointer.
        var from = Pointer.ScreenPointOf(rig.Host, o);
        next.PointerPosition = from;
        next.PrimaryHeld = true;
        // One frame with the pointer still on the object, so the press lands on it before any
        // movement begins.
        rig.Host.Step();
        for (var i = 1; i <= 20; i++)
        {
            // Twenty even steps: at i = 10 the pointer is half way, at i = 20 exactly on the
            // target.
            next.PointerPosition = Vector2.Lerp(from, to, i / 20f);
            rig.Host.Step();
        }
        // The rest lets anything that trails the pointer catch up, since the tests judge a control
        // by where it is let go.
        rig.Host.Step(3);
        next.PrimaryHeld = false;
        rig.Host.Step(2);
    }

    /// <summary>
    /// Pinches with the pointer over an object. The pointer is put there one frame before the delta
    /// is given, so it is already in place when the pinch comes.
    /// </summary>
    private static void Pinch(BombRig rig, SceneObject over, float delta)
    {
        var next = rig.Host.Input.Next;
        next.PointerPosition = Pointer.ScreenPointOf(rig.Host, over);
        rig.Host.Step();
        next.PinchDelta = delta;
        rig.Host.Step();
        rig.Host.Step();
    }

    [Fact]
    public void A_small_pinch_leaves_the_case_shut_and_the_next_big_one_spreads_it_once()
    {
        var rig = BombRig.Of(ClassicBombSet.SpreadCase);
        var housing = rig.Root.GetComponentInChildren<Bomb20Anim>()!;
        var animator = housing.GetComponent<Animator>()!;
        var half = housing.Transform.Find("HalfR")!;
        var shut = half.LocalPosition;

        // A delta of 0.5 is too small and must not start the animation; the second after it would
        // reveal a late opening. The same spot with 1.2 then opens the case, so only the size
        // differs.
        Pinch(rig, half.SceneObject, 0.5f);
        rig.Host.StepSeconds(1);
        Assert.False(housing.IsOpen);
        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.Equal(shut, half.LocalPosition);

        Pinch(rig, half.SceneObject, 1.2f);
        Assert.True(housing.IsOpen);
        Assert.Equal("Open", animator.CurrentStateName);
        rig.Host.StepSeconds(0.4f);
        // Taken while the case is still opening. A restart would throw the time back, so a later
        // time after the second pinch shows that the animation ran on.
        var midway = animator.Time;
        // A second pinch plays nothing again: the gesture is off.
        Pinch(rig, half.SceneObject, 1.2f);
        Assert.False(housing.GetComponent<PinchGesture>()!.Enabled);
        Assert.True(animator.Time > midway);
        rig.Host.StepSeconds(1);
        Assert.True(half.LocalPosition.X > shut.X + 0.1f, "the right half slid out to the right");
    }

    [Fact]
    public void A_big_pinch_beside_the_case_does_not_open_it()
    {
        var rig = BombRig.Of(ClassicBombSet.SpreadCase);
        var housing = rig.Root.GetComponentInChildren<Bomb20Anim>()!;
        var next = rig.Host.Input.Next;
        // A point to the side of the case, with a delta far above the 1.2 that opens it elsewhere:
        // size is not enough, the pointer has to be over the housing.
        next.PointerPosition = new Vector2(40, 480);
        rig.Host.Step();
        next.PinchDelta = 3;
        rig.Host.Step(2);
        Assert.False(housing.IsOpen);
    }

    [Fact]
    public void Over_an_interface_control_the_pinch_counts_only_with_the_gesture_switch_on()
    {
        var rig = BombRig.Of(ClassicBombSet.SpreadCase);
        var housing = rig.Root.GetComponentInChildren<Bomb20Anim>()!;
        var half = housing.Transform.Find("HalfL")!.SceneObject;
        // A control laid over the whole screen, the case under it.
        var ui = rig.Host.Scene.Find("[UI]")!;
        var cover = ui.AddChild("Cover", ui: true);
        cover.RectTransform!.Stretch();
        cover.AddComponent<Image>();
        rig.Host.Step();
        // Makes sure the cover really takes the pointer at that spot; otherwise the first pinch
        // would say nothing about controls in the way.
        Assert.NotNull(rig.Host.Ui.Raycast(Pointer.ScreenPointOf(rig.Host, half)));
        var compatibility = ui.AddComponent<UICompatibility>();
        // The reset sits in the finally block, so a failed assertion cannot leave the switch on.
        try
        {
            Pinch(rig, half, 1.5f);
            Assert.False(housing.IsOpen);
            // The same pinch is made before and after this call, so the switch alone accounts for
            // the different outcome.
            compatibility.SetCompatibility(true);
            Pinch(rig, half, 1.5f);
            Assert.True(housing.IsOpen);
        }
        finally
        {
            compatibility.SetCompatibility(false);
        }
    }

    /// <summary>
    /// Drags to -7.5 and -9 bracket the limit of eight units, and only the deeper one latches.
    /// </summary>
    [Theory]
    [InlineData(-5f, false)]
    [InlineData(-7.5f, false)]
    [InlineData(-9f, true)]
    public void The_lever_latches_only_when_let_go_past_eight_units_down(float releasedAt, bool opens)
    {
        var rig = BombRig.Of(ClassicBombSet.LeverHood);
        var lever = rig.Root.GetComponentInChildren<Bomb22Anim>()!;
        var slot = lever.Transform.Parent!;
        // The height is given in the slot's own units, in which the lever's local y is measured,
        // then turned into a world point and from there into pixels.
        DragTo(rig, lever.SceneObject, Screen(rig, slot.TransformPoint(new Vector3(0, releasedAt, 0))));

        // Latching swaps the lever for targetGo, so exactly one of the two is active in either
        // case.
        Assert.Equal(opens, lever.targetGo!.ActiveSelf);
        Assert.Equal(!opens, lever.SceneObject.ActiveSelf);
        Assert.Equal(opens ? "Open" : "Shut", lever.anim!.CurrentStateName);
        if (!opens)
        {
            // Let go higher, it stays where it was left.
            Assert.Equal(releasedAt, lever.Transform.LocalPosition.Y, 0.3f);
            rig.Host.StepSeconds(1);
            Assert.Equal(releasedAt, lever.Transform.LocalPosition.Y, 0.3f);
        }
    }

    [Fact]
    public void The_plug_let_go_short_of_its_socket_stays_and_on_it_opens_the_lid()
    {
        var rig = BombRig.Of(ClassicBombSet.PlugLid);
        var plug = rig.Root.GetComponentInChildren<Bomb27Anim>()!;
        var socket = plug.target!;
        var lid = plug.rotas[0];
        // Six tenths of the way is a real attempt that still ends beyond ReachDistance, as the
        // distance check below confirms.
        var short_ = Vector3.Lerp(plug.Transform.Position, socket.Position, 0.6f);
        DragTo(rig, plug.SceneObject, Screen(rig, short_));
        // The press on it gave a medium knock.
        Assert.Equal(2, VibratorManager.lastPulseKind);
        Assert.False(plug.IsOpen);
        Assert.True(plug.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(plug.Transform.Position, socket.Position) > Bomb27Anim.ReachDistance);

        // DragTo looks up the plug's present position, so this drag carries on from where the
        // first one left it.
        DragTo(rig, plug.SceneObject, Screen(rig, socket.Position));
        Assert.True(plug.IsOpen);
        Assert.False(plug.SceneObject.ActiveSelf);
        // The plug disappears at once, but the lid needs time to swing, so its angle and the
        // shrunken parent are read only after this wait.
        rig.Host.StepSeconds(1.2f);
        Assert.Equal(130f, lid.LocalEulerAngles.Z, 1f);
        Assert.Equal(Bomb27Anim.ShrunkScale, plug.Transform.Parent!.LocalScale.X, 3);
    }

    [Fact]
    public void The_knob_lid_lifts_only_when_every_drum_shows_its_colour()
    {
        var rig = BombRig.Of(ClassicBombSet.KnobLock);
        var anim = rig.Root.GetComponentInChildren<Bomb29Anim>()!;
        // The lift is checked as an offset from this resting height, so it has to be read before
        // the first press.
        var topY = anim.top!.LocalPosition.Y;
        var knobs = anim.rotas;
        // A knob already past its colour goes round again; each press is a quarter.
        for (var k = 0; k < knobs.Length; k++)
        {
            // Each press adds one Step from a start at zero: a drum with its colour at 180 degrees
            // and a Step of 90 needs two presses.
            var presses = (int)MathF.Round(knobs[k].trueeuler / Bomb29Rota.Step);
            for (var i = 0; i < presses; i++)
            {
                // Asked before each press, which catches a drum that starts out complete or gets
                // there too early.
                Assert.False(knobs[k].complete);
                Pointer.PressOn(rig.Host, knobs[k].SceneObject);
            }
            Assert.True(knobs[k].complete, $"drum {k} at {knobs[k].Angle}° of {knobs[k].trueeuler}°");
            // Done, it turns no more.
            Pointer.PressOn(rig.Host, knobs[k].SceneObject);
            Assert.Equal(knobs[k].trueeuler, knobs[k].Angle, 0.1f);
            // Checked after each drum, so a lid that opens before the last one fails right there.
            Assert.Equal(k == knobs.Length - 1, anim.IsOpen);
            // Each turn knocks; the last drum home buzzes success.
            Assert.Equal(k == knobs.Length - 1 ? 4 : 2, VibratorManager.lastPulseKind);
        }
        rig.Host.StepSeconds(1.2f);
        Assert.Equal(topY + Bomb29Anim.TopY, anim.top.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_drum_reads_its_angle_about_its_own_axis_so_a_half_turn_is_not_a_nought()
    {
        var rig = BombRig.Of(ClassicBombSet.KnobLock);
        var knob = rig.Root.GetComponentInChildren<Bomb29Anim>()!.rotas[0];
        // The same half turn can be written in Euler angles as 180 on one axis or as 0 there with
        // 180 on the other two. A drum that read the second form would never match its colour, so
        // this one is followed through 90 to 180.
        Assert.Equal(180f, knob.trueeuler);
        Pointer.PressOn(rig.Host, knob.SceneObject);
        Assert.Equal(90f, knob.Angle, 0.1f);
        Pointer.PressOn(rig.Host, knob.SceneObject);
        Assert.Equal(180f, knob.Angle, 0.1f);
        Assert.True(knob.complete);
    }

    [Fact]
    public void The_box_swings_open_only_when_both_latches_are_slid_out()
    {
        var rig = BombRig.Of(ClassicBombSet.LatchBox);
        var latches = rig.Root.GetComponentsInChildren<Bomb33Behaviour>();
        Assert.Equal(2, latches.Count);
        var box = latches[0].box!;

        // Slides a latch along x only. It keeps its own y and z, so the pointer is led along the
        // slot.
        void Slide(Bomb33Behaviour latch, float x)
        {
            var slot = latch.Transform.Parent!;
            var p = latch.Transform.LocalPosition;
            DragTo(rig, latch.SceneObject, Screen(rig, slot.TransformPoint(new Vector3(x, p.Y, p.Z))));
        }

        // At -0.1 the latch falls short, at -0.19 it is out. The second slide sets off from where
        // the first one stopped.
        Slide(latches[0], -0.1f);
        Assert.False(latches[0].complete);
        Slide(latches[0], -0.19f);
        Assert.True(latches[0].complete);
        // The box needs no longer than this to swing open, as the second latch shows below, so one
        // still at zero is held by the other latch.
        rig.Host.StepSeconds(1.2f);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, box.LocalEulerAngles);
        Assert.Equal(Bomb33Behaviour.BarrierZ, latches[0].barrier!.LocalPosition.Z, 3);

        Slide(latches[1], -0.19f);
        Assert.True(latches[1].complete);
        rig.Host.StepSeconds(0.5f);
        // Caught in mid-swing at 0.5 s; after 1.2 s in all the box has been switched off.
        Assert.NotEqual(Vector3.Zero, box.LocalEulerAngles);
        rig.Host.StepSeconds(0.7f);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_weight_stops_in_its_cradle_and_the_flaps_turn_over()
    {
        var rig = BombRig.Of(ClassicBombSet.Counterweight);
        var cradle = rig.Root.GetComponentInChildren<Bomb14Action>()!;
        // The weight is looked up through the cradle's parent, because it does not sit under the
        // cradle itself.
        var weight = cradle.Transform.Parent!.SceneObject.GetComponentInChildren<DragBehaviour>()!;
        var rail = weight.Transform.Parent!;
        // Half way: nothing.
        DragTo(rig, weight.SceneObject, Screen(rig, rail.TransformPoint(new Vector3(weight.max_x / 2, 0, 0))));
        rig.Host.StepSeconds(0.5f);
        Assert.False(cradle.IsOpen);

        DragTo(rig, weight.SceneObject, Screen(rig, rail.TransformPoint(new Vector3(weight.max_x, 0, 0))));
        Assert.True(cradle.IsOpen);
        // Once caught, the weight is kinematic, so forces no longer move it, and the cradle's
        // collider is off.
        Assert.False(cradle.GetComponent<Collider>()!.Enabled);
        Assert.True(weight.GetComponent<RigidBody>()!.IsKinematic);
        var stopped = weight.Transform.Position;
        // It stays put: dragging it back does nothing now.
        DragTo(rig, weight.SceneObject, Screen(rig, rail.TransformPoint(Vector3.Zero)));
        // Compared without a tolerance, so even a slight pull towards the pointer would fail.
        Assert.Equal(stopped, weight.Transform.Position);
        rig.Host.StepSeconds(0.6f);
        foreach (var flap in cradle.openTrans) Assert.Equal(180f, flap.LocalEulerAngles.Z, 1f);
    }

    /// <summary>
    /// Each name has to match exactly one entry in ClassicBombSet.All, because Build looks it up
    /// with Single, which throws on none or on two.
    /// </summary>
    public static TheoryData<string> HousingBombNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in new[] { "Counterweight", "SpreadCase", "LeverHood", "PlugLid", "KnobLock", "LatchBox" }) d.Add(n);
        return d;
    }

    private static Func<GameHost, SceneObject> Build(string name) => ClassicBombSet.All.Single(b => b.name == name).build;

    /// <summary>What the player works on a housing: the lever, the plug, the drums, the latches, the weight, the case.</summary>
    private static IEnumerable<SceneObject> Controls(SceneObject bomb) =>
        bomb.GetComponentsInChildren<Bomb22Anim>().Select(b => b.SceneObject)
            .Concat(bomb.GetComponentsInChildren<Bomb27Anim>().Select(b => b.SceneObject))
            .Concat(bomb.GetComponentsInChildren<Bomb29Rota>().Select(b => b.SceneObject))
            .Concat(bomb.GetComponentsInChildren<Bomb33Behaviour>().Select(b => b.SceneObject))
            .Concat(bomb.GetComponentsInChildren<Bomb14Action>().Select(b => b.Transform.Parent!.SceneObject.GetComponentInChildren<DragBehaviour>()!.SceneObject))
            .Concat(bomb.GetComponentsInChildren<Bomb20Anim>().SelectMany(b => b.SceneObject.GetComponentsInChildren<BoxCollider>().Select(c => c.SceneObject)));

    /// <summary>
    /// Measures each control as it appears on screen by projecting its box collider, so a change to
    /// the camera, the scale or the layout that makes one too small fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(HousingBombNames))]
    public void Every_housing_control_is_big_enough_to_hit_with_a_mouse(string name)
    {
        var rig = BombRig.Of(Build(name));
        var cam = rig.Host.Scene.MainCamera!;
        var controls = Controls(rig.Root).ToList();
        Assert.NotEmpty(controls);
        foreach (var o in controls)
        {
            var box = o.GetComponent<BoxCollider>()!;
            // The bounds start inside out, so the first corner sets both of them.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                // The three bits of i choose the sign along x, y and z, which runs through all
                // eight corners. For i = 5, binary 101, the corner lies at +x, -y and +z.
                var corner = box.Center + box.Size / 2 * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var p = cam.WorldToScreenPoint(o.Transform.TransformPoint(corner));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            var size = max - min;
            // Both sides have to reach 26 pixels, so a long thin control fails as well.
            Assert.True(size.X >= 26 && size.Y >= 26, $"{name}: {o.Name} spans only {size.X:0} x {size.Y:0} px");
            Assert.Equal(Layers.BombParts, o.Layer);
        }
    }

    [Theory]
    [MemberData(nameof(HousingBombNames))]
    public void A_shut_housing_keeps_the_press_off_the_buttons_under_it(string name)
    {
        var rig = BombRig.Of(Build(name));
        var inside = rig.Elements.First(e => e is ButtonBehaivour or MaskButtonBehaviour or BatteryBehaviour);
        // One press would complete a plain button and two a covered one, so three in a row would
        // show a housing that lets them through.
        Pointer.PressOn(rig.Host, inside.SceneObject);
        Pointer.PressOn(rig.Host, inside.SceneObject);
        Pointer.PressOn(rig.Host, inside.SceneObject);
        Assert.False(inside.complected);
        Assert.Equal(0, rig.Bomb.index);
        // Blockers are still listed, so the presses did not open the housing by accident.
        Assert.NotEmpty(ElementGestures.ForBlockers(rig.Bomb));
    }

    /// <summary>
    /// Moves are single gestures: the two latches take a drag each, and the six for KnobLock are
    /// quarter turns added up over its drums.
    /// </summary>
    [Theory]
    [InlineData("Counterweight", 1)]
    [InlineData("SpreadCase", 1)]
    [InlineData("LeverHood", 1)]
    [InlineData("PlugLid", 1)]
    [InlineData("KnobLock", 6)]
    [InlineData("LatchBox", 2)]
    public void The_housing_gestures_open_it_in_as_many_moves_as_a_person_needs(string name, int moves)
    {
        var rig = BombRig.Of(Build(name));
        var done = 0;
        // The limit ends the loop for a housing that never opens; the check for remaining blockers
        // after it then fails.
        for (var guard = 0; guard < 20; guard++)
        {
            // Asked again in each round, so the list reflects what the previous moves have opened.
            // An empty one means nothing is in the way any more.
            var gestures = ElementGestures.ForBlockers(rig.Bomb);
            if (gestures.Count == 0) break;
            foreach (var g in gestures)
            {
                switch (g.Kind)
                {
                    case GestureKind.Tap: Pointer.PressOn(rig.Host, g.Target!); break;
                    // The end point comes from a function called only when the drag is due, so it
                    // fits where things are at that moment.
                    case GestureKind.DragTo: DragTo(rig, g.Target!, g.To!()); break;
                    case GestureKind.Pinch: Pinch(rig, g.Target!, g.Amount); break;
                    // An unknown kind of gesture stops the test here, before it could be counted
                    // as a move.
                    default: throw new InvalidOperationException($"No hand for {g.Kind}");
                }
                done++;
            }
            rig.Host.StepSeconds(0.3f);
        }
        Assert.Empty(ElementGestures.ForBlockers(rig.Bomb));
        Assert.Equal(moves, done);
        rig.Host.StepSeconds(1.5f);
        // Open, the buttons under it give way to a press.
        var inside = rig.Elements.First(e => e is ButtonBehaivour or MaskButtonBehaviour or BatteryBehaviour);
        Assert.NotEmpty(ElementGestures.For(inside));
        Pointer.PressOn(rig.Host, inside.SceneObject);
        // Taking the press means something different for each kind: a button completes, a covered
        // one loses its cover, and a battery pack is down to fewer than two cells.
        Assert.True(inside.complected || inside is MaskButtonBehaviour { masking: false } || inside is BatteryBehaviour { batterys.Count: < 2 },
            $"{name}: {inside.Name} did not take the press");
    }

    /// <summary>
    /// Runs the whole bomb through ContentCheck, so a housing that opens correctly but costs too
    /// much time fails too. The message gives the time needed against the time allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(HousingBombNames))]
    public void The_automatic_player_opens_the_housing_and_defuses_the_bomb_in_time(string name)
    {
        var r = ContentCheck.Run(new ContentCheck.Bomb("Classic", name, Build(name)));
        Assert.True(r.InTime, $"{name}: defused={r.Defused} in {r.Needed:0.0} of {r.Allowed} s ({r.Trouble})");
    }
}
