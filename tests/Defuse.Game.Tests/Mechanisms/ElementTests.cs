/*
 * Checks how the elements of a bomb respond to the player: when each completes, what it changes in
 * the scene and what it reports to its bomb. The builders lay out small bombs, a BombRig puts one
 * into a running game host, and the tests press, hold or drag on its elements while stepping
 * simulated time. Bomb.index counts the completed elements, so tests read it together with an
 * element's complected flag. GameController.gaming, isReward and the UIManager panels are static,
 * so tests that change them do so after the rig is built.
 */
using System.Numerics;
using Defuse.Engine;
using static Defuse.Game.ActionType;

namespace Defuse.Game.Tests.Mechanisms;

/// <summary>The elements on a bomb of the real scene, pressed through the engine's pointer routing.</summary>
public sealed class ElementTests
{
    private static readonly Vector3 Case = new(0.8f, 0.1f, 0.5f);

    /// <summary>
    /// Eight elements of eight kinds, so a test can pick one out by type alone; a second of the
    /// same type would make the Single lookup in the theory below throw. The pack tests rely on the
    /// count of three batteries.
    /// </summary>
    private static SceneObject OneOfEach(GameHost host) => BombBuilder.Create(host, "Test", 60)
        .Case(Case, BombPalette.For(host).Olive)
        .Button(RedButton, new Vector2(-0.3f, -0.15f))
        .CoveredButton(new Vector2(-0.14f, -0.15f))
        .Switch(SwitchB, new Vector2(0.02f, -0.15f))
        .Batteries(new Vector2(0.22f, -0.12f), count: 3)
        .Gauge(ScaleUpA, new Vector2(-0.3f, 0.1f))
        .PullStick(new Vector2(-0.14f, 0.05f))
        .Cutter(new Vector2(0.1f, 0.1f))
        .Wire(GreenLine, new Vector2(0.3f, 0.02f), new Vector2(0.34f, 0.2f))
        .Collect(99).Build();

    /// <summary>The hint row has eight icons, so the ninth kind of element rides on a bomb of its own.</summary>
    private static SceneObject BallBomb(GameHost host) => BombBuilder.Create(host, "Ball", 60)
        .Case(Case, BombPalette.For(host).Olive)
        .RollingBall(new Vector2(-0.2f, 0f))
        .Button(RedButton, new Vector2(0.15f, -0.1f))
        .Switch(SwitchA, new Vector2(0.15f, 0.1f))
        .Collect(96).Build();

    /// <summary>
    /// Two elements that count and one decoy, so a decoy collected by mistake would show as an
    /// objectList of three instead of two.
    /// </summary>
    private static SceneObject WithDecoy(GameHost host) => BombBuilder.Create(host, "Decoyed", 60)
        .Case(Case, BombPalette.For(host).Olive)
        .Button(RedButton, new Vector2(-0.2f, -0.1f))
        .Button(BlueButton, new Vector2(0.2f, -0.1f), decoy: true)
        .Switch(SwitchA, new Vector2(0f, 0.1f))
        .Collect(98).Build();

    /// <summary>
    /// Names are matched against GetType().Name. Each has to belong to exactly one element on the
    /// bomb chosen for it, or Single throws, so a new kind of element needs an entry here and a
    /// place on one of the two bombs.
    /// </summary>
    public static TheoryData<string> ElementClasses() =>
    [
        nameof(ButtonBehaivour), nameof(MaskButtonBehaviour), nameof(SwitchBehaviour), nameof(BatteryBehaviour),
        nameof(HoldUpScaleBehaviour), nameof(PullStickBehaviour), nameof(CutActionBehaviour), nameof(LineBehaviour), nameof(ScrollBallBehaviour),
    ];

    /// <summary>
    /// Solves one element by its own gestures, then works it again to show that a finished element
    /// cannot add a second count.
    /// </summary>
    [Theory]
    [MemberData(nameof(ElementClasses))]
    public void Each_element_completes_exactly_once_and_reports_to_its_bomb(string cls)
    {
        // The ball is the one kind missing from OneOfEach, so its case takes the other builder.
        var rig = BombRig.Of(cls == nameof(ScrollBallBehaviour) ? BallBomb : OneOfEach);
        var e = rig.Elements.Single(x => x.GetType().Name == cls);
        Assert.False(e.complected);
        rig.Solve(e);
        Assert.True(e.complected, $"{cls} was not completed by its gestures");
        Assert.Equal(1, rig.Bomb.index);
        // Its icon in the hint row is ticked.
        Assert.NotNull(e.hintUI);
        // Matching the sprite name ties the icon to this element and not merely to some icon in
        // the row.
        Assert.Equal(e.sprite, e.hintUI!.hintImg!.Sprite!.Name);
        // The tick is expected to be full only after this wait, not at the moment of completion.
        rig.Host.StepSeconds(0.35f);
        Assert.Equal(1f, e.hintUI.check!.FillAmount, 3);
        // Gestures describe what is still to be done, so a completed element has to yield none.
        Assert.Empty(ElementGestures.For(e));

        // Working it again reports nothing more.
        if (e is ScrollBallBehaviour)
        {
            // Out of the cup and back in.
            var track = e.SceneObject.GetComponentInParent<BallTrackBehaviour>()!;
                        // The ball is placed by hand at one end of its track and then the other,
                        // with time to react at each, because coming back into the cup is what
                        // could report twice.
                        e.Transform.LocalPosition = new Vector3(0, 0, track.minZ);
            rig.Host.StepSeconds(0.3f);
            e.Transform.LocalPosition = new Vector3(0, 0, track.maxZ);
            rig.Host.StepSeconds(0.3f);
        }
        else if (!e.IsDestroyed && e.SceneObject.ActiveInHierarchy)
        {
            // One sequence serves the different kinds: a tap, a hold longer than the second or so
            // that fills a gauge, and a direct DoAction for a wire, which ignores taps. The
            // condition above skips elements that have vanished.
            rig.Tap(e);
            rig.Hold(e, 1.2f);
            if (e is LineBehaviour line) line.DoAction();
            rig.Host.StepSeconds(0.5f);
        }
        Assert.Equal(1, rig.Bomb.index);
        // The repeated gestures must not have spilled over onto a neighbour either.
        Assert.All(rig.Elements.Where(x => x != e), x => Assert.False(x.complected));
    }

    /// <summary>
    /// Solves the elements in reverse of their collected order, so completion cannot depend on the
    /// list order. The last one ends the round, which clears gaming.
    /// </summary>
    [Fact]
    public void Completed_in_any_order_every_element_counts_once()
    {
        var rig = BombRig.Of(OneOfEach);
        var order = rig.Bomb.objectList.AsEnumerable().Reverse().ToList();
        foreach (var e in order) rig.Solve(e);
        Assert.All(order, e => Assert.True(e.complected, e.Name));
        Assert.Equal(order.Count, rig.Bomb.index);
        Assert.False(GameController.gaming);
    }

    [Fact]
    public void A_push_button_goes_down_and_dims()
    {
        var rig = BombRig.Of(OneOfEach);
        var b = rig.Element<ButtonBehaivour>();
        // Read before the tap, because the button is expected 0.01 below its own resting height
        // and not at a fixed one.
        var y = b.button!.LocalPosition.Y;
        rig.Tap(b);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(y - 0.01f, b.button.LocalPosition.Y, 4);
        Assert.Equal(ButtonBehaivour.PressedColor, b.button.SceneObject.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.False(b.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>
    /// The cases bracket the limit of 0.2 s: 0.15 is still a click and 0.25 no longer one. The
    /// exact limit is left untested.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.15f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.5f, false)]
    public void Only_a_press_shorter_than_a_fifth_of_a_second_is_a_click(float seconds, bool click)
    {
        var rig = BombRig.Of(OneOfEach);
        var b = rig.Element<ButtonBehaivour>();
        rig.Hold(b, seconds);
        Assert.Equal(click, b.complected);
    }

    [Fact]
    public void A_quick_press_is_a_click_even_when_the_pointer_moved_far_off()
    {
        var rig = BombRig.Of(OneOfEach);
        var b = rig.Element<ButtonBehaivour>();
        // Five frames keep the press short, so only the distance could spoil the click. Time alone
        // decides.
        rig.PressMoveRelease(b, new Vector2(260, 300), frames: 5);
        Assert.True(b.complected);
    }

    [Fact]
    public void Elements_ignore_the_player_between_bombs_but_the_battery_pack_does_not()
    {
        var rig = BombRig.Of(OneOfEach);
        // With gaming off, the button and the switch have to ignore their taps, while the pack
        // still loses a cell and goes from three to two.
        GameController.gaming = false;
        var button = rig.Element<ButtonBehaivour>();
        var sw = rig.Element<SwitchBehaviour>();
        var pack = rig.Element<BatteryBehaviour>();
        rig.Tap(button);
        rig.Tap(sw);
        rig.Tap(pack);
        Assert.False(button.complected);
        Assert.False(sw.complected);
        Assert.Equal(2, pack.batterys.Count);
    }

    [Fact]
    public void The_covered_button_needs_the_cover_opened_first()
    {
        var rig = BombRig.Of(OneOfEach);
        var b = rig.Element<MaskButtonBehaviour>();
        var cap = b.button!.LocalPosition;
        rig.Tap(b);
        rig.Host.StepSeconds(0.3f);
        Assert.False(b.masking);
        Assert.False(b.complected);
        // The cap must not have moved, or the tap that opened the cover would have counted as a
        // press too. The collider stays on, unlike that of a pressed button, because the second
        // tap still has to hit it.
        Assert.Equal(cap, b.button.LocalPosition);
        Assert.Equal(90, b.mask!.LocalEulerAngles.Z, 1);
        Assert.True(b.GetComponent<Collider>()!.Enabled);
        rig.Tap(b);
        Assert.True(b.complected);
        Assert.Equal(1, rig.Bomb.index);
    }

    [Fact]
    public void A_battery_pack_of_three_reports_on_the_third_click_only()
    {
        var rig = BombRig.Of(OneOfEach);
        var pack = rig.Element<BatteryBehaviour>();
        // Copied first because batterys shrinks as cells are taken, which would shift its indices;
        // in the copy, cells[0] stays the same cell.
        var cells = pack.batterys.ToList();
        rig.Tap(pack);
        Assert.False(cells[0].ActiveSelf);
        Assert.True(cells[1].ActiveSelf);
        rig.Tap(pack);
        Assert.False(pack.complected);
        rig.Tap(pack);
        Assert.True(pack.complected);
        Assert.Equal(1, rig.Bomb.index);
        // A fourth tap comes after completion and must leave the count at one.
        rig.Tap(pack);
        Assert.Equal(1, rig.Bomb.index);
    }

    [Fact]
    public void A_gauge_released_early_keeps_its_level_and_completes_when_held_again()
    {
        var rig = BombRig.Of(OneOfEach);
        var g = rig.Element<HoldUpScaleBehaviour>();
        rig.Hold(g, 0.5f);
        Assert.False(g.complected);
        // Half a second fills about half the gauge. The range leaves room for the fill advancing
        // frame by frame.
        Assert.InRange(g.Level, 0.45f, 0.56f);
        // A second without contact shows that the level neither drains nor creeps on, which is why
        // another half second is then enough to fill it.
        rig.Host.StepSeconds(1f);
        Assert.InRange(g.Level, 0.45f, 0.56f);
        Assert.True(g.lights[0].ActiveSelf);
        rig.Hold(g, 0.5f);
        Assert.True(g.complected);
        Assert.Equal(Vector3.One, g.scaleTrans!.LocalScale);
        // The lights swap on completion: the first is lit while the gauge is unfinished, the
        // second once it is full.
        Assert.False(g.lights[0].ActiveSelf);
        Assert.True(g.lights[1].ActiveSelf);
        Assert.Equal(1, rig.Bomb.index);
    }

    /// <summary>
    /// OnLine needs only a transform, so no rig is built. The limit lies 0.05 to either side and is
    /// itself outside: 0.049 cuts, 0.05 does not.
    /// </summary>
    [Theory]
    [InlineData(0.049f, true)]
    [InlineData(-0.049f, true)]
    [InlineData(0.05f, false)]
    [InlineData(-0.08f, false)]
    public void The_cutter_cuts_only_with_its_marker_on_the_line(float y, bool cuts)
    {
        Assert.Equal(cuts, CutActionBehaviour.OnLine(Marker(y)));
    }

    [Fact]
    public void A_cut_on_the_line_removes_the_cord_and_leaves_the_marker_where_it_was()
    {
        var rig = BombRig.Of(OneOfEach);
        var c = rig.Element<CutActionBehaviour>();
        // The marker moves by itself, so the test waits for it. Tapping within 0.02 of the line
        // leaves a margin inside the 0.05 limit for its travel during the tap.
        Assert.True(rig.Host.StepUntil(() => MathF.Abs(c.cursor!.LocalPosition.Y) < 0.02f));
        rig.Tap(c);
        Assert.True(c.complected);
        Assert.False(c.cut!.SceneObject.ActiveSelf);
        var at = c.cursor!.LocalPosition;
        rig.Host.StepSeconds(0.5f);
        // Half a second would show any further travel, so equal positions mean the marker has
        // stopped.
        Assert.Equal(at, c.cursor.LocalPosition);
        rig.Tap(c);
        Assert.Equal(1, rig.Bomb.index);
    }

    [Fact]
    public void A_cut_off_the_line_sets_the_bomb_off_at_once()
    {
        var rig = BombRig.Of(OneOfEach);
        var c = rig.Element<CutActionBehaviour>();
        // Waits until the marker is well past the 0.05 limit, so it has room to travel during the
        // tap and still miss.
        Assert.True(rig.Host.StepUntil(() => MathF.Abs(c.cursor!.LocalPosition.Y) > 0.09f));
        rig.Tap(c);
        Assert.False(c.complected);
        Assert.False(GameController.gaming);
        // A miss ends the round without crediting the element: the cord stays, the count remains 0
        // and the marker stops.
        Assert.True(c.cut!.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Bomb.index);
        var at = c.cursor!.LocalPosition;
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(at, c.cursor.LocalPosition);
    }

    [Fact]
    public void A_gauge_held_between_bombs_stays_empty()
    {
        var rig = BombRig.Of(OneOfEach);
        GameController.gaming = false;
        var g = rig.Element<HoldUpScaleBehaviour>();
        // In play about one second fills the gauge, so a level of exactly 0 after 1.5 s shows that
        // nothing built up.
        rig.Hold(g, 1.5f);
        Assert.Equal(0, g.Level);
        Assert.False(g.complected);
    }

    [Fact]
    public void A_pulled_stick_slides_out_and_is_gone()
    {
        var rig = BombRig.Of(OneOfEach);
        var s = rig.Element<PullStickBehaviour>();
        rig.Tap(s);
        Assert.True(s.complected);
        // This tap falls while the stick is complete but not yet destroyed, the moment when a
        // second report could slip in.
        rig.Tap(s);
        rig.Host.StepSeconds(2.2f);
        Assert.True(s.IsDestroyed);
        Assert.Equal(1, rig.Bomb.index);
    }

    [Fact]
    public void A_wire_ignores_taps_and_is_cut_by_the_scissors()
    {
        var rig = BombRig.Of(OneOfEach);
        var w = rig.Element<LineBehaviour>();
        rig.Tap(w);
        Assert.False(w.complected);
        Assert.True(w.fullObject!.ActiveSelf);
        Assert.False(w.curObject!.ActiveSelf);
        // Called directly in place of the scissors. The collider goes off at once, but the wire
        // completes only after a delay of up to 0.25 s, so both moments are checked.
        w.DoAction();
        Assert.False(w.GetComponent<Collider>()!.Enabled);
        Assert.False(w.complected);
        rig.Host.StepSeconds(0.25f);
        Assert.True(w.complected);
        Assert.False(w.fullObject.ActiveSelf);
        Assert.True(w.curObject.ActiveSelf);
        Assert.False(w.fullStripes!.ActiveSelf);
        Assert.True(w.cutStripes!.ActiveSelf);
    }

    [Fact]
    public void Scissors_dragged_from_the_work_table_cut_the_wire_and_its_stripes_keep_their_colour()
    {
        var rig = BombRig.Of(OneOfEach);
        var w = rig.Element<LineBehaviour>();
        // Taken before the cut, because the cut stripes are compared with this very material by
        // reference.
        var stripe = w.fullStripes!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial;
        rig.DragScissorsOnto(w);
        Assert.True(w.complected);
        Assert.Equal(1, rig.Bomb.index);
        var target = w.GetComponent<ToolTargetBehaviour>()!;
        // The cut cord wears the target's mainMat, while the stripes must keep their own material
        // and not be repainted along with it.
        Assert.All(w.curObject!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(target.mainMat, r.SharedMaterial));
        Assert.All(w.cutStripes!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(stripe, r.SharedMaterial));
    }

    [Fact]
    public void A_level_bomb_holds_the_ball_still_and_a_tipped_one_rolls_it_into_the_cup()
    {
        var rig = BombRig.Of(BallBomb);
        var ball = rig.Element<ScrollBallBehaviour>();
        var start = ball.Transform.LocalPosition;
        rig.Host.StepSeconds(2f);
        // Compared without a tolerance, since on a level bomb the ball must not creep at all.
        Assert.Equal(start, ball.Transform.LocalPosition);
        Assert.False(ball.complected);
        // Tips the bomb the wrong way first, which must leave the ball where it is.
        rig.TurnBomb(new Vector2(0, -ElementGestures.TiltPixels), ElementGestures.TiltSeconds);
        Assert.False(ball.complected);
        Assert.Equal(start, ball.Transform.LocalPosition);
        // Twice the distance, because the first turn has to be undone: -1 + 2 leaves a net tilt of
        // one TiltPixels the other way.
        rig.TurnBomb(new Vector2(0, 2 * ElementGestures.TiltPixels), ElementGestures.TiltSeconds);
        Assert.True(ball.complected);
        Assert.Equal(1, rig.Bomb.index);
    }

    [Fact]
    public void A_decoy_is_left_out_of_the_bomb_and_offers_the_player_nothing_to_do()
    {
        var rig = BombRig.Of(WithDecoy);
        var decoy = rig.Elements.Single(e => e.id == ObjectBehaviour.DecoyId);
        Assert.DoesNotContain(decoy, rig.Bomb.objectList);
        Assert.Equal(2, rig.Bomb.objectList.Count);
        // With no bomb to report to, a decoy cannot raise the count when it is pressed.
        Assert.Null(decoy.bomb);
    }

    /// <summary>
    /// One button that counts among four decoys, enough to run through the rising penalties and
    /// repeat the last.
    /// </summary>
    private static SceneObject FourDecoys(GameHost host) => BombBuilder.Create(host, "Decoys", 60)
        .Case(Case, BombPalette.For(host).Olive)
        .Button(RedButton, new Vector2(-0.28f, -0.1f))
        .Button(BlueButton, new Vector2(-0.1f, -0.1f), decoy: true)
        .Button(GreenButton, new Vector2(0.1f, -0.1f), decoy: true)
        .Switch(SwitchA, new Vector2(-0.2f, 0.1f), decoy: true)
        .Switch(SwitchB, new Vector2(0.05f, 0.1f), decoy: true)
        .Collect(97).Build();

    [Fact]
    public void Decoys_cost_two_then_seven_then_nineteen_seconds_and_are_never_counted()
    {
        var rig = BombRig.Of(FourDecoys);
        var panel = UIManager.GetPanel<GamingPanel>();
        // A known start with room to spare: the penalties add up to 2 + 7 + 19 + 19 = 47, so 60
        // seconds outlast them and a few ticks.
        panel.timer = 60;
        var decoys = rig.Elements.Where(e => e.id == ObjectBehaviour.DecoyId).ToList();
        Assert.Equal(4, decoys.Count);
        // The first touch also starts the countdown, which may tick a second within a tap.
        float[] penalties = [2, 7, 19, 19];
        for (var i = 0; i < decoys.Count; i++)
        {
            var before = panel.timer;
            rig.Tap(decoys[i]);
            Assert.True(decoys[i].complected);
            // The loss is measured tap by tap. For the second decoy it must lie between 7 and 8:
            // the penalty itself plus at most one tick.
            Assert.InRange(before - panel.timer, penalties[i], penalties[i] + 1);
        }
        // The decoys did become complected, yet the bomb's count and its one real element are
        // untouched.
        Assert.Equal(0, rig.Bomb.index);
        Assert.False(rig.Bomb.objectList[0].complected);
    }

    [Fact]
    public void On_the_bonus_bomb_every_step_shakes_the_camera_and_praises_the_player()
    {
        var rig = BombRig.Of(OneOfEach);
        GameController.isReward = true;
        var panel = UIManager.GetPanel<ScreenMessagePanel>();
        // The praise may be any of the strings 1 to 5, so the test checks membership and not one
        // fixed text.
        string[] praise = [.. Enumerable.Range(1, 5).Select(StringClass.Get)];
        rig.Tap(rig.Element<ButtonBehaivour>());
        Assert.True(rig.Host.Tweens.IsTweening("CameraShake"));
        var shown = panel.messages.Where(m => m.SceneObject.ActiveSelf).Select(m => m.text!.Content).ToList();
        Assert.Single(shown);
        Assert.Contains(shown[0], praise);
        // The first message is still showing a second later, so the next step brings the number on
        // screen to two.
        rig.Host.StepSeconds(1);
        rig.Tap(rig.Element<SwitchBehaviour>());
        Assert.Equal(2, panel.messages.Count(m => m.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The rig is used with isReward left as it is. Checking complected first proves that the step
    /// took place, which gives the missing shake and message their meaning.
    /// </summary>
    [Fact]
    public void Outside_the_bonus_bomb_a_step_neither_shakes_nor_praises()
    {
        var rig = BombRig.Of(OneOfEach);
        var panel = UIManager.GetPanel<ScreenMessagePanel>();
        rig.Tap(rig.Element<ButtonBehaivour>());
        Assert.True(rig.Element<ButtonBehaivour>().complected);
        Assert.False(rig.Host.Tweens.IsTweening("CameraShake"));
        Assert.DoesNotContain(panel.messages, m => m.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bombs_display_counts_down_with_the_play_screen()
    {
        var rig = BombRig.Of(h => ClassicBombSet.Starter(h));
        var digits = rig.Root.GetComponentInChildren<TextMesh>()!;
        Assert.Equal("0:45", digits.Text);
        // The countdown starts at the first touch.
        rig.Tap(rig.Element<ButtonBehaivour>());
        rig.Host.StepSeconds(3.2f);
        var panel = UIManager.GetPanel<GamingPanel>();
        // The display rounds up to whole seconds: a timer at 41.8 is shown as 42.
        Assert.True(panel.timer < 43);
        Assert.Equal(BombClockBehaviour.Text((int)MathF.Ceiling(panel.timer)), digits.Text);
    }

    /// <summary>
    /// A loose object that holds only a position. Its x and z are small but not zero and stay the
    /// same, so the cases differ in height alone.
    /// </summary>
    private static Transform Marker(float y)
    {
        var o = new SceneObject("Marker");
        o.Transform.LocalPosition = new Vector3(0.02f, y, 0.01f);
        return o.Transform;
    }
}
