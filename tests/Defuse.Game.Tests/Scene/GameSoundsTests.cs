/*
 * Measures the game's generated clips directly from their samples, without a scene or an audio
 * device. The checks cover loudness, peak, length, a quiet ending for the numbered effects and a
 * smooth wrap for the music. The limits are what a replaced or retuned clip has to stay within.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

public class GameSoundsTests
{
    /// <summary>
    /// Root mean square: {0.3, -0.4} gives sqrt(0.25 / 2), about 0.35. An empty array returns 0, as
    /// dividing by its length would give NaN.
    /// </summary>
    private static float Rms(float[] s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void Every_clip_is_audible_finite_and_never_clips()
    {
        // Two clips sharing a name would count once here; names must differ because plays are
        // counted by clip name in the scene tests.
        Assert.Equal(GameSounds.EffectCount + 1, GameSounds.All.Select(c => c.Name).Distinct().Count());
        foreach (var clip in GameSounds.All)
        {
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 0.95f);
            Assert.InRange(clip.Length, 0.05f, 12f);
        }
    }

    public static TheoryData<int> EffectNumbers => new(Enumerable.Range(0, GameSounds.EffectCount));

    [Theory, MemberData(nameof(EffectNumbers))]
    public void Every_numbered_effect_has_a_clip_that_is_not_silent_and_ends_softly(int n)
    {
        var clip = GameSounds.Effects[n];
        Assert.True(Rms(clip.Samples) > 0.02f, $"effect {n} ({clip.Name}) is all but silent: rms {Rms(clip.Samples)}");
        // No clip stops on a click: its last few milliseconds are quiet.
        var tail = clip.Samples[^Synth.Frames(0.003f)..];
        // Takes the peak of the whole tail, since a single last sample could be near zero by
        // chance in a loud wave.
        Assert.True(tail.Max(MathF.Abs) < 0.05f, $"effect {n} ({clip.Name}) ends on a click");
    }

    [Fact]
    public void The_tick_fits_well_inside_a_second_and_the_saw_inside_its_cool_down()
    {
        // The countdown ticks once a second and the saw plays at most every 0.3 s: neither piles up.
        Assert.True(GameSounds.Effects[GameSounds.Tick].Length < 0.2f);
        Assert.True(GameSounds.Effects[GameSounds.Saw].Length <= 0.3f);
        Assert.True(GameSounds.Effects[GameSounds.Explosion].Length > 1f, "an explosion has weight");
    }

    [Fact]
    public void Effects_are_short_and_the_music_loops_without_a_click()
    {
        foreach (var clip in GameSounds.Effects)
            Assert.True(clip.Length < 2f, $"{clip.Name} is {clip.Length} s");
        var music = GameSounds.MusicLoop.Samples;
        Assert.True(GameSounds.MusicLoop.Length > 5f);
        // The wrapped voices make the end flow into the start: no jump larger than within the clip.
        var largestStep = 0f;
        // Starts at 1 because each step looks back one sample; the step from the last sample to
        // the first is left for the next line. With a largest step of 0.08, a wrap of 0.07 passes
        // and one of 0.15 fails.
        for (var i = 1; i < music.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep + 1e-4f);
    }
}
