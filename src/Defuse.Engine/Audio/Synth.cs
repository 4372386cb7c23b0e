namespace Defuse.Engine;

/// <summary>
/// Small sound synthesis for content code: oscillators with frequency sweeps, envelopes, noise,
/// filters and mixing. Every function returns mono samples in -1..1 at <see cref="SampleRate"/>;
/// the shaping functions work in place and return the array they were given, so calls chain.
/// Noise is seeded, so a clip is the same on every run.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Sample count of a span of seconds (0 for zero or less).</summary>
    public static int Frames(float seconds) =>
        seconds > 0 && !float.IsNaN(seconds) ? (int)Math.Round(seconds * (double)SampleRate) : 0;

    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    /// <summary>A steady tone with a linear attack and release (seconds).</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float release = 0.05f, float volume = 1f) =>
        Sweep(frequency, frequency, seconds, wave, attack, release, volume);

    /// <summary>
    /// A tone gliding from <paramref name="startFrequency"/> to <paramref name="endFrequency"/>;
    /// the glide is exponential (even in pitch), as the ear hears it.
    /// </summary>
    public static float[] Sweep(float startFrequency, float endFrequency, float seconds, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float release = 0.05f, float volume = 1f, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(startFrequency);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endFrequency);
        var n = Frames(seconds);
        var samples = new float[n];
        var ratio = Math.Log(endFrequency / (double)startFrequency);
        var rng = new Noise32(seed);
        var held = rng.Next();
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var f = startFrequency * Math.Exp(ratio * i / Math.Max(1, n - 1));
            var dt = Math.Min(f / SampleRate, 0.5);
            samples[i] = Oscillator(wave, phase, dt, held);
            phase += dt;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                held = rng.Next();
            }
        }
        return Shape(samples, attack, release, volume);
    }

    /// <summary>White noise, optionally through a low-pass at <paramref name="lowpass"/> Hz (0: none), at full level.</summary>
    public static float[] Noise(float seconds, float lowpass = 0f, float attack = 0.002f, float release = 0.05f,
        float volume = 1f, int seed = 1)
    {
        var samples = new float[Frames(seconds)];
        var rng = new Noise32(seed);
        for (var i = 0; i < samples.Length; i++) samples[i] = rng.Next();
        if (lowpass > 0) Normalize(LowPass(samples, lowpass), 1f);
        return Shape(samples, attack, release, volume);
    }

    /// <summary>
    /// Attack (0 to 1), decay (1 to <paramref name="sustain"/>), sustain, release (to 0 at the end), in
    /// seconds; when the stages are longer than the sound they are shortened in proportion.
    /// </summary>
    public static float[] Adsr(float[] samples, float attack, float decay, float sustain, float release)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var n = samples.Length;
        double a = Frames(attack), d = Frames(decay), r = Frames(release);
        var total = a + d + r;
        if (total > n && total > 0)
        {
            var k = n / total;
            a *= k; d *= k; r *= k;
        }
        sustain = Math.Clamp(sustain, 0f, 1f);
        var releaseStart = n - r;
        for (var i = 0; i < n; i++)
        {
            double g;
            if (i < a) g = i / a;
            else if (i < a + d) g = 1 - (1 - sustain) * ((i - a) / d);
            else g = sustain;
            if (i >= releaseStart && r > 0) g *= (n - 1 - i) / Math.Max(1, r - 1);
            samples[i] *= (float)Math.Clamp(g, 0, 1);
        }
        return samples;
    }

    /// <summary>Multiplies by <paramref name="gain"/>, keeping the result within -1..1.</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        return samples;
    }

    /// <summary>One-pole low-pass: softens above <paramref name="cutoff"/> Hz (muffled thumps, rumbles).</summary>
    public static float[] LowPass(float[] samples, float cutoff)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cutoff);
        var k = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += k * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>One-pole high-pass: keeps what is above <paramref name="cutoff"/> Hz (clicks, hiss).</summary>
    public static float[] HighPass(float[] samples, float cutoff)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cutoff);
        var k = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += k * (samples[i] - low);
            samples[i] = Math.Clamp(samples[i] - low, -1f, 1f);
        }
        return samples;
    }

    /// <summary>Scales so that the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var max = Peak(samples);
        if (max <= 0) return samples;
        var k = Math.Clamp(peak, 0f, 1f) / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(float[] samples)
    {
        var max = 0f;
        for (var i = 0; i < samples.Length; i++) max = Math.Max(max, Math.Abs(samples[i]));
        return max;
    }

    /// <summary>Sounds laid over each other from the start; the sum is scaled down if it would clip.</summary>
    public static float[] Mix(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var placed = new (float[] Samples, float At)[parts.Length];
        for (var i = 0; i < parts.Length; i++) placed[i] = (parts[i], 0f);
        return Place(placed);
    }

    /// <summary>Sounds laid over each other, each starting at its own time (seconds); scaled down if the sum would clip.</summary>
    public static float[] Place(params (float[] Samples, float At)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var length = 0;
        foreach (var (s, at) in parts) length = Math.Max(length, Frames(at) + s.Length);
        var mix = new float[length];
        foreach (var (s, at) in parts)
        {
            var offset = Frames(at);
            for (var i = 0; i < s.Length; i++) mix[offset + i] += s[i];
        }
        return Peak(mix) > 1f ? Normalize(mix, 1f) : mix;
    }

    /// <summary>Sounds one after another.</summary>
    public static float[] Sequence(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var length = 0;
        foreach (var p in parts) length += p.Length;
        var all = new float[length];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }

    /// <summary>A clip of these samples at <see cref="SampleRate"/>.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);

    private static float Oscillator(Waveform wave, double phase, double dt, float held)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * phase);
            case Waveform.Square:
            {
                // Band-limited edges (polyBLEP) keep high notes from buzzing with aliases.
                var v = phase < 0.5 ? 1.0 : -1.0;
                v += PolyBlep(phase, dt) - PolyBlep((phase + 0.5) % 1.0, dt);
                return (float)v;
            }
            case Waveform.Saw:
                return (float)(2 * phase - 1 - PolyBlep(phase, dt));
            case Waveform.Triangle:
                return (float)(4 * Math.Abs(phase - 0.5) - 1);
            default:
                return held;
        }
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static float[] Shape(float[] samples, float attack, float release, float volume)
    {
        Adsr(samples, attack, 0, 1, release);
        return Gain(samples, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>xorshift32: cheap, seeded, the same on every machine.</summary>
    private struct Noise32(int seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / (float)(1 << 23) - 1f;
        }
    }
}
