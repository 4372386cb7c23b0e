/*
 * Checks the haptic pulses VibratorManager counts and the brief shift of the interface root that
 * goes with them. Most tests build an AudioWorld, request a kind through Trigger or UpdateTrigger,
 * step the host so game time passes, then read the pulse count, last kind or root position. The
 * count is static, so those tests compare it with a value read before the first request. The shape
 * of a shake is read straight from ScreenNudge, without a host.
 */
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

        // The first request pulses at once; the second adds to the count only if the gap outlasted
        // the cool-down, which the data places between 0.049 and 0.06 seconds.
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
        // Half a second far outlasts the cool-down, so a queued HeavyImpact would have raised the
        // count and replaced the last kind by now.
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
        // Both requests fall at the same moment: the first logs and starts the cool-down, the
        // second is stopped by it before it can log.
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
        // The offset changes from frame to frame and can cross zero, so the largest distance over
        // six frames is kept.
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
        // Without a shift at this moment the click below would prove nothing.
        Assert.NotEqual(w.ScreenCentre, w.UiRootPosition);

        // The switch is pressed at its place as laid out, mid-shake.
        var at = w.VibrateSwitch.RectTransform!.WorldCenter;
        // WorldCenter includes the current shift, so it is subtracted: a switch seen at x 104
        // under a shift of 4 is clicked at 100.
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

    [Fact]
    public void A_light_pulse_does_not_cut_a_heavier_shake_short()
    {
        var w = new AudioWorld();
        var vibrator = w.Host.Scene.Find(GameEntry.VibratorManagerTemplate)!.GetComponent<VibratorManager>()!;
        var before = VibratorManager.pulseCount;
        VibratorManager.Trigger((int)HapticKind.Failure);
        w.Host.Step(3);
        // The pulse is counted, yet the running Failure nudge stays current.
        VibratorManager.Trigger((int)HapticKind.Selection);
        Assert.Equal(ScreenNudge.For(HapticKind.Failure), vibrator.CurrentNudge.Nudge);
        Assert.Equal(before + 2, VibratorManager.pulseCount); // both were asked of the device
        // Failure has ended after this wait, so the same light kind now takes over.
        w.Host.StepSeconds(0.5f);
        VibratorManager.Trigger((int)HapticKind.Selection);
        Assert.Equal(ScreenNudge.For(HapticKind.Selection), vibrator.CurrentNudge.Nudge);
    }

    [Theory]
    [InlineData(HapticKind.Success, 2)]
    [InlineData(HapticKind.Warning, 3)]
    [InlineData(HapticKind.Failure, 5)]
    public void Patterned_kinds_push_to_alternate_sides_once_per_bump(HapticKind kind, int bumps)
    {
        var n = ScreenNudge.For(kind);
        Assert.Equal(Vector2.Zero, n.Offset(0));
        Assert.Equal(Vector2.Zero, n.Offset(n.Duration));
        var signs = new List<int>();
        // Samples the middle of each bump, away from the zero crossings: two bumps are read at
        // 0.25 and 0.75 of the duration, giving signs 1 and -1.
        for (var i = 0; i < bumps; i++)
            signs.Add(Math.Sign(n.Offset(n.Duration * (i + 0.5f) / bumps).X));
        Assert.Equal(Enumerable.Range(0, bumps).Select(i => i % 2 == 0 ? 1 : -1), signs);
    }
}
