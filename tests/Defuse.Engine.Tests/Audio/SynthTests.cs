/*
 * Tests the sample generators and shapers of Synth by measuring the arrays they return. Pitch is
 * estimated by counting zero crossings, hiss by the mean step between neighbouring samples, and
 * level by the peak. Envelope tests feed in constant ones, so the output is the envelope itself
 * and can be read at chosen times through Synth.Frames. The last stage, conversion to 16-bit PCM
 * and WAV bytes, is checked against exact values.
 */
using System.Buffers.Binary;

namespace Defuse.Engine.Tests.Audio;

public sealed class SynthTests
{
    public static TheoryData<Waveform> Waves => new() { Waveform.Sine, Waveform.Square, Waveform.Saw, Waveform.Triangle, Waveform.Noise };

    /// <summary>
    /// Counts changes between negative and non-negative, so an exact zero belongs to the positive
    /// side and 1, 0, -1 is one crossing. A periodic wave with two crossings a period gives twice
    /// its frequency per second.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 != s[i] < 0) n++;
        return n;
    }

    /// <summary>
    /// High frequencies make neighbouring samples differ more, so this falls when hiss is filtered
    /// out. It needs at least two samples, as it divides by the number of steps.
    /// </summary>
    private static float MeanStep(float[] s)
    {
        double sum = 0;
        for (var i = 1; i < s.Length; i++) sum += Math.Abs(s[i] - s[i - 1]);
        return (float)(sum / (s.Length - 1));
    }

    [Theory, MemberData(nameof(Waves))]
    public void EveryWaveHasTheAskedLengthStaysInRangeAndIsAudible(Waveform wave)
    {
        foreach (var f in new[] { 55f, 440f, 6000f, 18000f })
        {
            var s = Synth.Tone(f, 0.3f, wave, attack: 0.01f, release: 0.05f);
            // 0.3 s at 44100 samples a second.
            Assert.Equal(13230, s.Length);
            Assert.All(s, x => Assert.InRange(x, -1f, 1f));
            // Band-limited edges give up level only near the top of hearing.
            if (f < 10000) Assert.InRange(Synth.Peak(s), 0.5f, 1f);
            // The envelope opens from and closes to silence: no click at either end.
            Assert.Equal(0f, s[0]);
            Assert.Equal(0f, s[^1]);
        }
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Saw, 250f)]
    public void AToneHasItsPitch(Waveform wave, float frequency)
    {
        var s = Synth.Tone(frequency, 1f, wave, attack: 0, release: 0);
        Assert.InRange(ZeroCrossings(s), 2 * frequency - 4, 2 * frequency + 4);
    }

    [Fact]
    public void ASweepGlidesBetweenItsPitches()
    {
        var s = Synth.Sweep(200, 1600, 1f, attack: 0, release: 0);
        // The pitch grows eightfold in a second, so by 8^0.1 = 1.23 in a tenth. That makes about
        // 22 periods or 44 crossings in the first tenth, and about 144 periods or 289 crossings in
        // the last. The falling sweep begins where the rising one ends, hence the same range.
        var tenth = Synth.Frames(0.1f);
        var first = ZeroCrossings(s.AsSpan(0, tenth));
        var last = ZeroCrossings(s.AsSpan(s.Length - tenth));
        // Exponential glide: about 200 * 1.23 Hz over the first tenth, 1600 / 1.23 Hz over the last.
        Assert.InRange(first, 40, 56);
        Assert.InRange(last, 240, 340);
        var down = Synth.Sweep(1600, 200, 1f, attack: 0, release: 0);
        Assert.InRange(ZeroCrossings(down.AsSpan(0, tenth)), 240, 340);
    }

    [Fact]
    public void NoiseIsRepeatableBySeedAndTheLowPassTakesTheHissOut()
    {
        var raw = Synth.Noise(0.5f, seed: 7);
        Assert.Equal(raw, Synth.Noise(0.5f, seed: 7));
        Assert.NotEqual(raw, Synth.Noise(0.5f, seed: 8));

        var muffled = Synth.Noise(0.5f, lowpass: 300, seed: 7);
        Assert.All(muffled, x => Assert.InRange(x, -1f, 1f));
        Assert.InRange(Synth.Peak(muffled), 0.9f, 1f); // brought back to full level after filtering
        // Both have a high peak, so the smaller steps come from lost high frequencies and not from
        // a lower level.
        Assert.True(MeanStep(muffled) < MeanStep(raw) / 5);

        // Noise already limited to the lows has little left above 2000 Hz, so the peak must fall
        // well below the 0.9 or more it had.
        var hiss = Synth.HighPass(Synth.Noise(0.5f, lowpass: 300, seed: 7), 2000);
        Assert.True(Synth.Peak(hiss) < 0.5f);
    }

    [Fact]
    public void AdsrFollowsItsStages()
    {
        // The stages end at 0.1 s and 0.2 s, and the release starts at 0.8 s. At 0.9 s it is half
        // done, so the sustain level of 0.5 has dropped to 0.25.
        var s = Synth.Adsr(Enumerable.Repeat(1f, Synth.Frames(1f)).ToArray(), attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.2f);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0.5f, s[Synth.Frames(0.05f)], 0.01f);
        Assert.Equal(1f, s[Synth.Frames(0.1f)], 0.01f);
        Assert.Equal(0.5f, s[Synth.Frames(0.5f)], 0.001f);
        Assert.Equal(0.25f, s[Synth.Frames(0.9f)], 0.01f);
        Assert.Equal(0f, s[^1]);

        // Stages longer than the sound are shortened, never overrun.
        var shortOne = Synth.Adsr(Enumerable.Repeat(1f, 100).ToArray(), 1f, 1f, 0.5f, 1f);
        Assert.All(shortOne, x => Assert.InRange(x, 0f, 1f));
        Assert.Equal(0f, shortOne[^1]);
    }

    [Fact]
    public void MixingLaysSoundsTogetherWithoutClippingAndSequencesFollowEachOther()
    {
        var low = Synth.Tone(110, 0.5f, Waveform.Square, 0, 0);
        var high = Synth.Tone(880, 0.2f, Waveform.Saw, 0, 0);
        var mix = Synth.Mix(low, high);
        Assert.Equal(low.Length, mix.Length);
        // Two loud waves add up to more than 1, so the mix is scaled back until its peak is 1.
        Assert.Equal(1f, Synth.Peak(mix), 1e-5f);

        var quiet = Synth.Mix(Synth.Gain(Synth.Tone(440, 0.1f), 0.2f), Synth.Gain(Synth.Tone(660, 0.1f), 0.2f));
        Assert.InRange(Synth.Peak(quiet), 0.2f, 0.4f); // not pumped up when there is no clipping

        var placed = Synth.Place((high, 0f), (high, 0.5f));
        // The second copy starts at 0.5 s and sets the total length; the first has ended at 0.2 s,
        // so 0.35 s falls in the silent gap.
        Assert.Equal(Synth.Frames(0.5f) + high.Length, placed.Length);
        Assert.Equal(0f, placed[Synth.Frames(0.35f)]);

        var seq = Synth.Sequence(high, Synth.Silence(0.1f), low);
        Assert.Equal(high.Length + Synth.Frames(0.1f) + low.Length, seq.Length);
        Assert.Equal(low[^1], seq[^1]);

        Assert.Equal(0.9f, Synth.Peak(Synth.Normalize(Synth.Gain(Synth.Tone(300, 0.1f), 0.1f))), 1e-5f);
        Assert.Empty(Synth.Tone(440, 0f));
    }

    /// <summary>
    /// The scale is 32767 both ways, so -1 gives -32767 and the lowest short is not used. Half
    /// scale is 16383.5, rounded to 16384; values beyond the range are clamped and NaN becomes
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Pcm16ScalesAndClamps(float sample, short expected) =>
        Assert.Equal(expected, Synth.ToPcm16(new[] { sample })[0]);

    [Fact]
    public void TheWavFileHasAValidHeaderAndThePcmSamples()
    {
        var samples = Synth.Tone(440, 0.25f, Waveform.Triangle);
        // The rate passed here is only written to the header: the data keeps one 16-bit value per
        // input sample, with no resampling.
        var wav = Synth.ToWav(samples, 22050);
        var s = wav.AsSpan();
        string Tag(int at) => System.Text.Encoding.ASCII.GetString(wav, at, 4);

        Assert.Equal(44 + 2 * samples.Length, wav.Length);
        Assert.Equal("RIFF", Tag(0));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVE", Tag(8));
        Assert.Equal("fmt ", Tag(12));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));      // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));  // bytes a second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", Tag(36));
        Assert.Equal(2 * samples.Length, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));

        var pcm = Synth.ToPcm16(samples);
        // Checks each 97th sample, at byte 44 + 2 * i, after the header.
        for (var i = 0; i < pcm.Length; i += 97)
            Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void ABellStrikesAtItsPitchRingsAwayAndEndsSilent(float bell)
    {
        var s = Synth.Bell(440, 1f, decay: 6, bell: bell, volume: 0.8f);
        Assert.Equal(Synth.Frames(1f), s.Length);
        Assert.InRange(Synth.Peak(s), 0.7f, 0.8001f);
        // The peak over 50 ms spans about 22 periods of 440 Hz, so it follows the envelope and not
        // the phase of the wave.
        float Level(float from) => Synth.Peak(s[Synth.Frames(from)..Synth.Frames(from + 0.05f)]);
        // e^-6 a second: after half a second the strike is about a twentieth as loud.
        Assert.InRange(Level(0.5f) / Level(0f), 0.03f, 0.08f);
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.001f, "no click at either end");
        if (bell == 0)
            Assert.InRange(ZeroCrossings(s), 870, 890); // 440 Hz: two crossings a period
        else
            Assert.True(Synth.Peak(Synth.HighPass(s, 1000)) > 1.2f * Synth.Peak(Synth.HighPass(Synth.Bell(440, 1f, decay: 6, volume: 0.8f), 1000)), "the partials add brightness");
    }

    [Fact]
    public void DecayAndTremoloShapeTheLevelOverTime()
    {
        // Each shaper gets its own clone, so whatever it writes into the array cannot affect the
        // next check.
        var flat = Enumerable.Repeat(1f, Synth.Frames(1f)).ToArray();
        var decayed = Synth.Decay((float[])flat.Clone(), 2f);
        Assert.Equal(1f, decayed[0]);
        // e^(-2 * 0.5) = e^-1, about 0.37.
        Assert.Equal(MathF.Exp(-1f), decayed[Synth.Frames(0.5f)], 1e-3f);

        var trembling = Synth.Tremolo((float[])flat.Clone(), 10, 0.8f);
        Assert.Equal(1f, trembling[0], 1e-5f);
        // The lowest level is 1 - 0.8 = 0.2, reached half way through a 0.1 s period.
        Assert.Equal(0.2f, trembling[Synth.Frames(0.05f)], 1e-3f); // half a swell in: at its lowest
        Assert.Equal(1f, trembling[Synth.Frames(0.1f)], 1e-3f);
        Assert.All(Synth.Tremolo((float[])flat.Clone(), 10, 0), v => Assert.Equal(1f, v));
    }

    [Fact]
    public void OverlayAddsAtItsTimeAndWrapsOnlyWhenAsked()
    {
        var part = Enumerable.Repeat(0.5f, Synth.Frames(0.2f)).ToArray();
        // Only the first 0.1 s of the part fits after 0.9 s; the rest is dropped, and the length
        // of the target does not grow.
        var cut = Synth.Overlay(new float[Synth.Frames(1f)], part, 0.9f, gain: 0.5f);
        Assert.Equal(0f, cut[Synth.Frames(0.85f)]);
        Assert.Equal(0.25f, cut[Synth.Frames(0.95f)]);
        Assert.Equal(0f, cut[Synth.Frames(0.05f)]);

        var looped = Synth.Overlay(new float[Synth.Frames(1f)], part, 0.9f, wrap: true);
        Assert.Equal(0.5f, looped[Synth.Frames(0.05f)]);
        Assert.Equal(0f, looped[Synth.Frames(0.15f)]);
        // With wrapping the other half lands in the first 0.1 s, so no energy is lost and the sums
        // match.
        Assert.Equal(part.Sum(), looped.Sum(), 1e-2f);

        // Sums are not limited until asked, and the limit only ever scales down.
        var loud = Synth.Overlay(Synth.Overlay(new float[100], Enumerable.Repeat(0.8f, 100).ToArray(), 0), Enumerable.Repeat(0.8f, 100).ToArray(), 0);
        Assert.Equal(1.6f, Synth.Peak(loud), 1e-5f);
        Assert.Equal(0.9f, Synth.Peak(Synth.Limit(loud, 0.9f)), 1e-5f);
        Assert.Equal(0.3f, Synth.Peak(Synth.Limit(Enumerable.Repeat(0.3f, 10).ToArray(), 0.9f)), 1e-6f);
        // An empty target has no position to wrap to, so the result is simply empty.
        Assert.Empty(Synth.Overlay([], part, 0, wrap: true));
    }
}
