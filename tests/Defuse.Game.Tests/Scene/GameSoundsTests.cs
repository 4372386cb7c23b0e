using Defuse.Engine;

namespace Defuse.Game.Tests.Scene;

public class GameSoundsTests
{
    [Fact]
    public void Every_clip_is_audible_finite_and_never_clips()
    {
        Assert.Equal(8, GameSounds.All.Select(c => c.Name).Distinct().Count());
        foreach (var clip in GameSounds.All)
        {
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 0.95f);
            Assert.InRange(clip.Length, 0.05f, 12f);
        }
    }

    [Fact]
    public void Effects_are_short_and_the_music_loops_without_a_click()
    {
        foreach (var clip in GameSounds.All.Where(c => c != GameSounds.MusicLoop))
            Assert.True(clip.Length < 2f, $"{clip.Name} is {clip.Length} s");
        var music = GameSounds.MusicLoop.Samples;
        Assert.True(GameSounds.MusicLoop.Length > 5f);
        // The wrapped voices make the end flow into the start: no jump larger than within the clip.
        var largestStep = 0f;
        for (var i = 1; i < music.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep + 1e-4f);
    }
}
