/*
 * Exercises a code lock, a dial lock, a slider and a decoy key switch by moving a simulated
 * pointer and stepping the game's frames. Most tests build the same LockBomb through BombRig,
 * fetch the behaviour under test, work it by press or drag and then read its state together with
 * the bomb's index, which goes up as a counted element completes. Input is read only when the host
 * steps, so pointer fields must be set before the step that should see them. Two tests go further:
 * one measures the parts of the whole classic set on screen, the other lets the automatic player
 * defuse complete bombs in the flow scene.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;
using static Defuse.Game.ActionType;

namespace Defuse.Game.Tests.Mechanisms.Locks;

/// <summary>The locks on a bomb of the real scene, worked through the pointer as a player works them.</summary>
public sealed class LockTests
{
    private static readonly Vector3 Case = new(0.84f, 0.11f, 0.54f);

    /// <summary>
    /// Carries four mechanisms, but only three are counted: the key switch is a decoy and stays out
    /// of objectList. Solving one lock therefore takes the bomb's index to 1 and leaves the bomb
    /// unfinished, which the tests rely on when they compare index with 1. The code is fixed at
    /// 4412 so that tests can type it.
    /// </summary>
    private static SceneObject LockBomb(GameHost host) => BombBuilder.Create(host, "Locks", 60)
        .Case(Case, BombPalette.For(host).Steel)
        .CodeLock(new Vector2(-0.25f, -0.03f), noteAt: new Vector2(-0.25f, 0.2f), code: [4, 4, 1, 2])
        .DialLock(new Vector2(0.12f, 0.06f))
        .Slider(new Vector2(0.34f, -0.18f), new Vector2(0.34f, 0.08f))
        .KeySwitch(new Vector2(0.0f, -0.17f))
        .Collect(97).Build();

    /// <summary>
    /// Finds the key by the digit it types, not by its place in the array. Single throws if the
    /// keypad has no key or two keys for that digit, so a badly built keypad fails here.
    /// </summary>
    private static CodeInputBehaviour Key(CodeLockBehaviour code, int digit) => code.inputs.Single(k => k.code == digit);

    private static void Type(BombRig rig, CodeLockBehaviour code, params int[] digits)
    {
        // One full press for each digit, in order; a repeated digit such as the two 4s in 4412 is
        // two separate presses on the same key.
        foreach (var d in digits) Pointer.PressOn(rig.Host, Key(code, d).SceneObject);
    }

    [Fact]
    public void A_wrong_fourth_digit_clears_the_display_and_the_right_code_then_opens_the_lock_in_green()
    {
        var rig = BombRig.Of(LockBomb);
        var code = rig.Element<CodeLockBehaviour>();
        Assert.Equal("4412", code.hintText!.Text);
        Assert.Equal("", code.disPlayText!.Text);

        Type(rig, code, 4, 4, 1);
        Assert.Equal("441", code.disPlayText.Text);
        // The code is judged on its fourth digit: 4413 is not 4412, so both the display and the
        // stored keys are emptied and the next entry starts from nothing.
        Type(rig, code, 3);
        Assert.Equal("", code.disPlayText.Text);
        Assert.Empty(code.inputKey);
        Assert.False(code.complected);

        Type(rig, code, 4, 4, 1, 2);
        Assert.Equal("4412", code.disPlayText.Text);
        Assert.Equal(CodeLockBehaviour.RightColor, code.disPlayText.Color);
        Assert.True(code.complected);
        // Counted once, and the extra presses below must leave it at 1.
        Assert.Equal(1, rig.Bomb.index);

        // The keys are dead now: the display keeps the code.
        Type(rig, code, 3, 3);
        Assert.Equal("4412", code.disPlayText.Text);
        Assert.Equal(1, rig.Bomb.index);
    }

    [Fact]
    public void A_key_types_only_when_released_over_it_and_only_while_the_bomb_is_in_play()
    {
        var rig = BombRig.Of(LockBomb);
        var code = rig.Element<CodeLockBehaviour>();
        // Pressed on 1, slid off onto 2 and let go there: nothing typed.
        var next = rig.Host.Input.Next;
        // The pointer is driven by hand here because press and release have to land on different
        // keys. Each state gets its own step, so the game sees a press on 1, a move to 2 and then
        // the release.
        next.PointerPosition = rig.ScreenOf(Key(code, 1).SceneObject);
        next.PrimaryHeld = true;
        rig.Host.Step();
        next.PointerPosition = rig.ScreenOf(Key(code, 2).SceneObject);
        rig.Host.Step();
        next.PrimaryHeld = false;
        rig.Host.Step();
        Assert.Equal("", code.disPlayText!.Text);

        // The flag is static and shared by the whole game, so it has to be set back to true before
        // the second press can prove that the same key works in play.
        GameController.gaming = false;
        Type(rig, code, 4);
        Assert.Empty(code.inputKey);
        GameController.gaming = true;
        Type(rig, code, 4);
        Assert.Equal("4", code.disPlayText.Text);
    }

    [Fact]
    public void A_random_code_is_four_digits_of_the_keypad_written_on_the_note()
    {
        // With no code argument the lock draws its own digits. The test therefore checks them
        // against the keypad's range of 1 to 4 and against the note, not against fixed values.
        var rig = BombRig.Of(host => BombBuilder.Create(host, "Random", 60).Case(Case, BombPalette.For(host).Steel)
            .CodeLock(new Vector2(-0.2f, 0f), noteAt: new Vector2(0.2f, 0f)).Button(RedButton, new Vector2(0.2f, -0.15f)).Collect(96).Build());
        var code = rig.Element<CodeLockBehaviour>();
        Assert.Equal(4, code.trueKey.Length);
        Assert.All(code.trueKey, d => Assert.InRange(d, 1, 4));
        Assert.Equal(string.Concat(code.trueKey), code.hintText!.Text);
        Assert.Equal([1, 2, 3, 4], code.inputs.Select(k => k.code).Order());
    }

    /// <summary>
    /// The digit after is the start plus the whole 30-pixel steps, wrapped at ten. 45 pixels give
    /// one step, so 9 goes to 0; 20 give none; 100 give three, so 2 goes to 5; -100 give three
    /// back, so 1 passes 0 and 9 and ends on 8.
    /// </summary>
    public static TheoryData<int, float, int, int> Swipes() => new()
    {
        // start digit, pixels swiped, frames, digit after
        { 9, 45, 6, 0 },
        { 0, -45, 6, 9 },
        { 5, 20, 6, 5 },
        // A long swipe steps once per 30 pixels.
        { 2, 100, 50, 5 },
        { 1, -100, 50, 8 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_dial_steps_once_per_thirty_pixels_of_sideways_swipe_and_wraps_round(int from, float pixels, int frames, int to)
    {
        var rig = BombRig.Of(LockBomb);
        var dial = rig.Element<RotaNumberLockBehaviour>().triggers[0];
        // Its right digit is one the swipe never reaches.
        dial.trueNumber = (from + 5) % 10 == to ? (from + 4) % 10 : (from + 5) % 10;
        dial.number = from;
        // Frames are turned into seconds at 60 a second, so 6 frames are a swipe of 0.1 s.
        rig.DragOn(dial.SceneObject, new Vector2(pixels, 0), frames / 60f);
        Assert.Equal(to, dial.number);
        // The window shows the digit it stepped to (a dial set by hand shows its new digit from its first step).
        if (to != from) Assert.Equal(to.ToString(), dial.text!.Text);
        Assert.Equal(RotaNumberTrigger.WrongColor, dial.text!.Color);
    }

    [Fact]
    public void The_dials_open_the_moment_the_last_one_is_right_and_a_right_dial_moved_off_turns_red()
    {
        var rig = BombRig.Of(LockBomb);
        var lockBehaviour = rig.Element<RotaNumberLockBehaviour>();
        var dials = lockBehaviour.triggers;
        Assert.Equal(3, dials.Length);
        // Each dial starts off its right digit (they never start on it) and is one step short of it now.
        Assert.All(dials, d => Assert.NotEqual(d.trueNumber, d.number));
        // The target is moved to the dial, not the dial to the target: a dial showing 9 gets 0 as
        // its right digit, and one swipe to the right completes it.
        foreach (var d in dials) d.trueNumber = (d.number + 1) % 10;
        // 45 pixels lie between one step (30) and two (60), so each drag turns a dial by exactly
        // one digit.
        var right = new Vector2(45, 0);
        var left = new Vector2(-45, 0);

        rig.DragOn(dials[0].SceneObject, right, 0.1f);
        rig.DragOn(dials[1].SceneObject, right, 0.1f);
        Assert.True(dials[0].completed && dials[1].completed);
        Assert.True(dials[1].lights[1].ActiveSelf);
        Assert.Equal(RotaNumberTrigger.RightColor, dials[1].text!.Color);

        // One more step takes the second dial past its digit, and the swipe to the left brings it
        // back. The third dial is still wrong throughout, so the lock must stay shut even with the
        // first two right again.
        rig.DragOn(dials[1].SceneObject, right, 0.1f);
        Assert.False(dials[1].completed);
        Assert.Equal(RotaNumberTrigger.WrongColor, dials[1].text!.Color);
        Assert.True(dials[1].lights[0].ActiveSelf);
        Assert.False(dials[1].lights[1].ActiveSelf);
        rig.DragOn(dials[1].SceneObject, left, 0.1f);
        Assert.False(lockBehaviour.complected);

        // The third one right: the lock opens in the very frame the dial steps.
        var next = rig.Host.Input.Next;
        // Pressed and moved by hand, with the finger still down at the assertion. A complete drag
        // would also include the release and could not show that the step itself opens the lock.
        var at = rig.ScreenOf(dials[2].SceneObject);
        next.PointerPosition = at;
        next.PrimaryHeld = true;
        rig.Host.Step();
        next.PointerPosition = at + right;
        rig.Host.Step();
        Assert.True(lockBehaviour.complected);
        Assert.Equal(1, rig.Bomb.index);
        next.PrimaryHeld = false;
        rig.Host.Step();

        // Frozen: the dials no longer turn.
        var shown = dials[0].number;
        rig.DragOn(dials[0].SceneObject, right, 0.1f);
        Assert.Equal(shown, dials[0].number);
        Assert.All(dials, d => Assert.False(d.Enabled));
    }

    /// <summary>The screen point over the slider's track at <paramref name="y"/> of its travel.</summary>
    private static Vector2 TrackPoint(BombRig rig, DragButtonBehaviour slider, float y)
    {
        // The height is given in the space of the slider's parent, which does not move with the
        // slider, so the same y names the same place on the track wherever the slider stands.
        // Callers pass this as a function, so the point can be worked out afresh during the drag.
        var s = rig.Host.Scene.MainCamera!.WorldToScreenPoint(slider.Transform.Parent!.TransformPoint(new Vector3(0, y, 0)));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void The_slider_let_go_short_of_home_stays_and_pulled_past_home_snaps_to_the_end_and_completes()
    {
        var rig = BombRig.Of(LockBomb);
        var slider = rig.Element<DragButtonBehaviour>();
        Assert.Equal(0, slider.Position);

        // 0.4 is short of the end. The half second after the release gives any spring back or late
        // snap time to show before the position is checked.
        rig.DragTo(slider.SceneObject, () => TrackPoint(rig, slider, 0.4f), 0.3f);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0.4f, slider.Position, 0.02f);
        Assert.False(slider.complected);
        Assert.True(slider.red!.ActiveSelf);
        Assert.False(slider.green!.ActiveSelf);
        // It stays in its slot: across the slot and off the panel it does not follow.
        var local = slider.Transform.LocalPosition;
        Assert.Equal(0, local.X, 4);
        Assert.Equal(0, local.Z, 4);

        rig.DragTo(slider.SceneObject, () => TrackPoint(rig, slider, 0.53f), 0.3f);
        // Completion is checked straight after the release, the resting position only 0.3 s later,
        // since the slider still has to reach Travel.
        Assert.True(slider.complected);
        rig.Host.StepSeconds(0.3f);
        Assert.Equal(DragButtonBehaviour.Travel, slider.Position, 4);
        Assert.False(slider.red.ActiveSelf);
        Assert.True(slider.green.ActiveSelf);
        Assert.False(slider.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, rig.Bomb.index);
    }

    [Fact]
    public void The_key_switch_turns_and_lights_green_but_is_never_counted_and_costs_no_time()
    {
        var rig = BombRig.Of(LockBomb);
        var key = rig.Element<KeyRotaBehaviour>();
        Assert.Equal(ObjectBehaviour.DecoyId, key.id);
        // Being absent from objectList is what keeps the decoy from being needed: the bomb is
        // finished when index reaches that list's count.
        Assert.DoesNotContain(key, rig.Bomb.objectList);
        Assert.Equal(3, rig.Bomb.objectList.Count);
        Assert.False(key.green!.SceneObject.ActiveSelf);
        var panel = UIManager.GetPanel<GamingPanel>();
        // The countdown runs from the first touch; then the key is turned.
        rig.Tap(key);
        rig.Host.StepSeconds(0.05f);
        // Read after the tap, so the difference below covers only the 0.8 s of turning. At most
        // one tick of the clock can fall into that time, hence the upper limit of 1.01.
        var before = panel.timer;
        rig.Host.StepSeconds(0.8f);
        Assert.Equal(90, key.key!.LocalEulerAngles.Z, 1);
        Assert.False(key.red!.SceneObject.ActiveSelf);
        Assert.True(key.green.SceneObject.ActiveSelf);
        Assert.False(key.Enabled);
        Assert.False(key.complected);
        Assert.Equal(0, rig.Bomb.index);
        // Only the clock's own second ticks went off it, no decoy's penalty.
        Assert.InRange(before - panel.timer, 0f, 1.01f);
        Assert.Empty(ElementGestures.For(key));
    }

    [Fact]
    public void The_keys_and_dials_are_big_enough_to_hit_with_a_mouse_in_the_play_view()
    {
        foreach (var (name, build) in ClassicBombSet.All)
        {
            var rig = BombRig.Of(build);
            // Gathers the keypad keys, dials, key switches and sliders of each classic bomb. A
            // bomb with none of them gives an empty list and passes without a check.
            var parts = rig.Root.GetComponentsInChildren<CodeInputBehaviour>().Select(k => k.SceneObject)
                .Concat(rig.Root.GetComponentsInChildren<RotaNumberTrigger>().Select(d => d.SceneObject))
                .Concat(rig.Root.GetComponentsInChildren<KeyRotaBehaviour>().Select(k => k.SceneObject))
                .Concat(rig.Root.GetComponentsInChildren<DragButtonBehaviour>().Select(k => k.SceneObject)).ToList();
            foreach (var part in parts)
            {
                var size = ScreenSize(rig, part.GetComponent<BoxCollider>()!);
                Assert.True(size.X >= 26 && size.Y >= 26, $"{name}: {part.Name} spans only {size.X:0} x {size.Y:0} px");
                // And a press on its middle reaches it, not a neighbour.
                var hit = rig.Host.Physics.Raycast(rig.Host.Scene.MainCamera!.ScreenPointToRay(rig.ScreenOf(part)), out var h, 100, ~0);
                Assert.True(hit && h.Collider.SceneObject == part, $"{name}: a press on {part.Name} lands on {(hit ? h.Collider.SceneObject.Name : "nothing")}");
            }
        }
    }

    private static Vector2 ScreenSize(BombRig rig, BoxCollider box)
    {
        // Projects the eight corners of the collider and returns the width and height, in pixels,
        // of the upright rectangle around them. The size thus depends on the camera and window as
        // well as on the box.
        var cam = rig.Host.Scene.MainCamera!;
        // Starting from the opposite extremes makes the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z. For i = 5, binary 101, the
            // corner is +x, -y, +z.
            var corner = box.Center + box.Size / 2 * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var s = cam.WorldToScreenPoint(box.Transform.TransformPoint(corner));
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return max - min;
    }

    public static TheoryData<string, int, int> LockBombs() => new()
    {
        { "SlideBolt", 540, 960 }, { "Keypad", 540, 960 }, { "Tumbler", 540, 960 }, { "Strongbox", 540, 960 }, { "Combination", 540, 960 }, { "Vault", 540, 960 },
        // The dials step by screen pixels and the slider follows the pointer's ray, at any window size.
        { "Combination", 1080, 1920 }, { "Strongbox", 900, 700 }, { "Tumbler", 900, 700 },
    };

    [Theory]
    [MemberData(nameof(LockBombs))]
    public void The_automatic_player_defuses_the_bomb_within_its_countdown(string name, int width, int height)
    {
        // Single makes a misspelt or duplicated bomb name fail at once.
        var entry = ClassicBombSet.All.Single(b => b.name == name);
        // The bomb is built inside the function, when the template is used, because
        // GameContext.Host belongs to the host that FlowScene.Build starts below.
        var bomb = new Template("Tests/Bombs/" + name, () => entry.build(GameContext.Host));
        var templates = new LevelTemplates([bomb], [bomb], [FlowFixtures.Level("Level1", 1)]);
        var host = FlowScene.Build(templates, save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 2);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        }, options: new GameOptions { Autoplay = new AutoplayOptions { PanelPause = 0.2f } }, width: width, height: height);
        var live = FlowScene.UntilPlaying(host);
        // Taken before the run, so the step limit and the time limit both rest on the starting
        // value. A 60 second bomb gets at most 3600 steps and must be done in under 30 seconds of
        // game time.
        var timer = live.timer;
        var start = host.Time.Time;
        Assert.True(host.StepUntil(() => live.index == live.objectList.Count, 60 * timer), $"{name}: {live.index} of {live.objectList.Count} done");
        Assert.True(host.Time.Time - start < timer * 0.5f, $"{name}: {host.Time.Time - start:0.0} s of a {timer} s countdown");
        Assert.Equal(0, AutoPlayer.Instance!.fails);
        // Inactive objects are included, so a decoy that was hidden during play is checked too.
        Assert.All(live.SceneObject.GetComponentsInChildren<ObjectBehaviour>(includeInactive: true).Where(e => e.IsDecoy), d => Assert.False(d.complected));
    }
}
