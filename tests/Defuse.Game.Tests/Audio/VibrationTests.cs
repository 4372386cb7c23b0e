using System.Numerics;

namespace Defuse.Game.Tests.Audio;

public class VibrationTests
{
    [Theory]
    [InlineData(0.03f, 1)]
    [InlineData(0.049f, 1)]
    [InlineData(0.06f, 2)]
    [InlineData(0.2f, 2)]
    public void Held_requests_give_at_most_one_pulse_per_cool_down(float gap, int pulses)
    {
        var w = new AudioWorld();
        var before = VibratorManager.pulseCount;

        VibratorManager.UpdateTrigger((int)HapticKind.LightImpact);
        w.Host.Step(gap);
        VibratorManager.UpdateTrigger((int)HapticKind.LightImpact);

        Assert.Equal(before + pulses, VibratorManager.pulseCount);
    }

    [Fact]
    public void A_request_in_the_cool_down_is_dropped_not_queued()
    {
        var w = new AudioWorld();
        var before = VibratorManager.pulseCount;
        VibratorManager.UpdateTrigger((int)HapticKind.Selection);
        VibratorManager.UpdateTrigger((int)HapticKind.HeavyImpact);
        w.Host.StepSeconds(0.5f);
        Assert.Equal(before + 1, VibratorManager.pulseCount);
        Assert.Equal((int)HapticKind.Selection, VibratorManager.lastPulseKind);
    }

    [Fact]
    public void The_cool_down_runs_even_while_vibration_is_off()
    {
        var w = new AudioWorld();
        VibratorManager.VibratorEnable = false;
        var logged = w.Host.Log.Recent.Count(l => l == VibratorManager.DisabledLog);
        VibratorManager.UpdateTrigger(2);
        VibratorManager.UpdateTrigger(2);
        Assert.Equal(logged + 1, w.Host.Log.Recent.Count(l => l == VibratorManager.DisabledLog));
    }

    public static TheoryData<int> Kinds => new(Enumerable.Range(0, 7));

    [Theory, MemberData(nameof(Kinds))]
    public void Every_kind_nudges_the_interface_briefly_and_puts_it_back(int kind)
    {
        var w = new AudioWorld();
        Assert.Equal(w.ScreenCentre, w.UiRootPosition);
        var before = VibratorManager.pulseCount;

        VibratorManager.Trigger(kind);
        var furthest = 0f;
        for (var frame = 0; frame < 6; frame++)
        {
            w.Host.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(w.UiRootPosition, w.ScreenCentre));
        }

        Assert.Equal(before + 1, VibratorManager.pulseCount);
        Assert.Equal(kind, VibratorManager.lastPulseKind);
        Assert.InRange(furthest, 0.5f, 20f);
        w.Host.StepSeconds(0.5f);
        Assert.Equal(w.ScreenCentre, w.UiRootPosition);
    }

    [Fact]
    public void Heavier_kinds_push_further_and_the_failure_shakes_longest()
    {
        float Reach(HapticKind k) => ScreenNudge.For(k).Amplitude;
        Assert.True(Reach(HapticKind.Selection) < Reach(HapticKind.LightImpact));
        Assert.True(Reach(HapticKind.LightImpact) < Reach(HapticKind.MediumImpact));
        Assert.True(Reach(HapticKind.MediumImpact) < Reach(HapticKind.HeavyImpact));
        var longest = Enum.GetValues<HapticKind>().MaxBy(k => ScreenNudge.For(k).Duration);
        Assert.Equal(HapticKind.Failure, longest);
    }

    [Fact]
    public void The_nudge_is_only_seen_the_pointer_lands_where_it_would_without_it()
    {
        var w = new AudioWorld();
        VibratorManager.Trigger((int)HapticKind.Failure);
        w.Host.Step(3);
        Assert.NotEqual(w.ScreenCentre, w.UiRootPosition);

        // The switch is pressed at its place as laid out, mid-shake.
        var at = w.VibrateSwitch.RectTransform!.WorldCenter;
        var offset = w.UiRootPosition - w.ScreenCentre;
        Scene.Pointer.ClickAt(w.Host, at - new Vector2(offset.X, offset.Y));
        Assert.False(VibratorManager.VibratorEnable);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_kind_the_device_does_not_know_is_ignored(int kind)
    {
        var w = new AudioWorld();
        var before = VibratorManager.pulseCount;
        VibratorManager.Trigger(kind);
        w.Host.Step(3);
        Assert.Equal(before, VibratorManager.pulseCount);
        Assert.Equal(w.ScreenCentre, w.UiRootPosition);
    }
}
