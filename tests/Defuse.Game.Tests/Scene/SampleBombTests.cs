/*
 * Plays the sample bomb from the outside: each test starts the full scene, taps parts through
 * Pointer and reads what followed. A tap takes two frames, one pressed and one released, and the
 * tests then step further to let tweens and effects run. Results are read from the parts, the bomb
 * controller, the sound recorder, the effect pool and the text table. Every test starts its own
 * host, so counts of played sounds begin anew.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

public class SampleBombTests
{
    /// <summary>
    /// The tap order for the full defusal, where the last entry is the one expected to defuse the
    /// bomb.
    /// </summary>
    private static readonly string[] Names = ["RedWire", "BlueWire", "YellowWire", "Button", "Switch"];

    [Theory]
    [InlineData("RedWire", "WireSnip")]
    [InlineData("BlueWire", "WireSnip")]
    [InlineData("YellowWire", "WireSnip")]
    [InlineData("Button", "ButtonPress")]
    [InlineData("Switch", "SwitchFlick")]
    public void Tapping_a_part_animates_it_plays_its_sounds_praises_the_player_and_marks_it_done(string name, string sound)
    {
        var host = GameScene.Start();
        var part = GameScene.Part(host, name);
        var moving = MovingPiece(part);
        // Taken before the tap, so that the comparison four frames later shows that the piece
        // really moved.
        var before = moving.LocalMatrix;

        Pointer.PressOn(host, part.SceneObject);

        Assert.Same(part.SceneObject, host.Router.LastPressTarget);
        Assert.True(part.IsDone);
        var recorder = host.Audio.Recorder!;
        // One tap plays three sounds, each exactly once: the common click, the part's own sound
        // and the success chime.
        Assert.Equal(1, recorder.CountPlayed(GameSounds.Click.Name));
        Assert.Equal(1, recorder.CountPlayed(sound));
        Assert.Equal(1, recorder.CountPlayed(GameSounds.SuccessChime.Name));
        Assert.True(host.Tweens.IsTweening(moving.SceneObject), $"{name} starts its tween");
        host.Step(4);
        Assert.NotEqual(before, moving.LocalMatrix);
        Assert.Equal(1, ShownEffects(3));
        // Slot 3 shows one effect for any part, whereas slot 2 shows one for wires only.
        Assert.Equal(part.Kind == BombPartKind.Wire ? 1 : 0, ShownEffects(2));
        var praise = PraiseTexts();
        // Any of the five praise texts will do, so the test does not depend on which one was
        // picked.
        Assert.Contains(host.Scene.FindAll<ScreenMessage>(), m => praise.Contains(m.text!.Content));
        // One finished part out of five must leave the bomb armed.
        Assert.False(GameScene.BombController(host).IsDefused);
    }

    [Fact]
    public void A_button_springs_back_to_rest_and_a_switch_stays_flipped()
    {
        var host = GameScene.Start();
        var button = GameScene.Part(host, "Button");
        var sw = GameScene.Part(host, "Switch");
        var rest = button.Moving!.LocalPosition;
        var leverBefore = sw.Moving!.LocalRotation;

        Pointer.PressOn(host, button.SceneObject);
        host.Step(3);
        // The cap is still on the move after these few frames, so a third of its travel is enough.
        Assert.True(button.Moving.LocalPosition.Y < rest.Y - SampleBombPart.ButtonTravel / 3, "the cap sinks");
        Pointer.PressOn(host, sw.SceneObject);
        host.StepSeconds(1f);

        Assert.True(Vector3.Distance(rest, button.Moving.LocalPosition) < 1e-3f, "the cap is back at rest");
        // The absolute dot product of two unit quaternions is the cosine of half the angle between
        // them: 0.866 gives 30 degrees, doubled to 60. The absolute value is needed as q and -q
        // are the same turn, and the clamp keeps rounding above 1 from making Acos return NaN.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(leverBefore, sw.Moving.LocalRotation)), 0, 1)) * 2 * MathX.Rad2Deg;
        Assert.InRange(turned, 50, 75);
    }

    [Fact]
    public void A_cut_wire_no_longer_takes_taps_and_its_halves_droop()
    {
        var host = GameScene.Start();
        var wire = GameScene.Part(host, "RedWire");
        // World position of the half's own origin, read before the cut moves anything.
        var tip = wire.HalfA!.TransformPoint(Vector3.Zero);

        Pointer.PressOn(host, wire.SceneObject);
        host.StepSeconds(1f);

        Assert.False(wire.GetComponent<Collider>()!.Enabled);
        var end = wire.HalfA.TransformPoint(new Vector3(0, 0, 0.1f));
        // Where the point 0.1 along the half would lie if it still ran straight along the wire;
        // drooping puts the real point below it.
        var restEnd = tip + wire.Transform.TransformDirection(new Vector3(0, 0, 0.1f));
        Assert.True(end.Y < restEnd.Y, "the free end of the first half hangs lower than before the cut");
    }

    [Fact]
    public void A_panel_over_the_bomb_swallows_the_tap()
    {
        var host = GameScene.Start();
        var mask = UIManager.GetPanel<MaskPanel>();
        mask.Show();
        // The panel gets a frame on screen before the tap is aimed at the button beneath it.
        host.Step();
        var button = GameScene.Part(host, "Button");
        var scale = button.Transform.LocalScale;

        Pointer.PressOn(host, button.SceneObject);
        host.Step(3);

        // The press lands on the mask, and the checks below confirm that nothing leaked through to
        // the button: no completion, click sound, tween or change of scale.
        Assert.Same(mask.SceneObject, host.Router.LastPressTarget);
        Assert.False(button.IsDone);
        Assert.Equal(0, host.Audio.Recorder!.CountPlayed(GameSounds.Click.Name));
        Assert.False(host.Tweens.IsTweening(button.Moving!.SceneObject));
        Assert.Equal(scale, button.Transform.LocalScale);
    }

    [Fact]
    public void Doing_every_part_defuses_the_bomb_turns_the_leds_green_and_says_so()
    {
        var host = GameScene.Start();
        var bomb = GameScene.BombController(host);
        var palette = Materials.For(host);
        var hud = host.Scene.FindAll<HudTexts>().Single();
        Assert.Equal(2, bomb.Leds.Count);
        // Armed: the two LEDs blink red in turn.
        var armed = new[] { palette.LedRed, palette.LedDim };
        for (var f = 0; f < 40; f++)
        {
            host.Step();
            // Both LEDs must be red or dim and never the same, so exactly one is red in each of
            // the 40 frames.
            Assert.All(bomb.Leds, l => Assert.Contains(l.SharedMaterial, armed));
            Assert.NotSame(bomb.Leds[0].SharedMaterial, bomb.Leds[1].SharedMaterial);
        }

        for (var i = 0; i < Names.Length; i++)
        {
            Pointer.PressOn(host, GameScene.Part(host, Names[i]).SceneObject);
            host.Step(20);
            // False for the first four parts and true only after the fifth, so the bomb defuses
            // neither early nor late.
            Assert.Equal(i == Names.Length - 1, bomb.IsDefused);
        }

        Assert.All(bomb.Parts, p => Assert.True(p.IsDone));
        Assert.Equal(1, host.Audio.Recorder!.CountPlayed(GameSounds.DefusedFanfare.Name));
        // The green LEDs and the hint text are read only after this wait, although IsDefused is
        // already true.
        host.StepSeconds(1.5f);
        Assert.All(bomb.Leds, l => Assert.Same(palette.LedGreen, l.SharedMaterial));
        Assert.Equal(StringClass.stringDict[HudTexts.DefusedId], hud.Hint!.Content);
    }

    [Fact]
    public void Taps_on_a_defused_bomb_do_nothing()
    {
        var host = GameScene.Start();
        var bomb = GameScene.BombController(host);
        foreach (var p in bomb.Parts) Pointer.PressOn(host, p.SceneObject);
        Assert.True(bomb.IsDefused);
        // Lets the tweens started by the first round of taps run out; otherwise the checks below
        // would mistake them for new ones.
        host.StepSeconds(2f);
        var button = GameScene.Part(host, "Button");

        Pointer.PressOn(host, button.SceneObject);

        Assert.False(host.Tweens.IsTweening(button.SceneObject));
        Assert.False(host.Tweens.IsTweening(button.Moving!.SceneObject));
        // The one play counted is from the tap that helped to defuse the bomb; the second tap must
        // add none.
        Assert.Equal(1, host.Audio.Recorder!.CountPlayed(GameSounds.ButtonPress.Name));
    }

    /// <summary>
    /// A wire is followed by its first half, any other part by its single moving piece.
    /// </summary>
    private static Transform MovingPiece(SampleBombPart part) =>
        part.Kind == BombPartKind.Wire ? part.HalfA! : part.Moving!;

    /// <summary>Members of an effect pool slot that are showing now.</summary>
    private static int ShownEffects(int slot)
    {
        var pool = GoManager.GetController<ObjectPoolController>();
        // An entry counts only if it is flagged active and its object is also active in the
        // hierarchy, so one under a hidden parent is left out.
        return pool.objectList[slot].Count(e => e.active && e.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Reads ids 1 to 5 from the loaded table, so call it only after the scene has started.
    /// </summary>
    private static HashSet<string> PraiseTexts()
    {
        var set = new HashSet<string>();
        for (var id = 1; id <= 5; id++) set.Add(StringClass.stringDict[id]);
        return set;
    }
}
