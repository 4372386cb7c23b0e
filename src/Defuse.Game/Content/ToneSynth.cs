namespace Defuse.Game;

/// <summary>
/// A tiny additive synthesiser for the game's sound effects: voices are mixed into a mono
/// buffer with exponential or linear envelopes. Deterministic (seeded noise), so clips are
/// identical on every start. Voices may wrap past the end, which makes seamless loops (the
/// engine's <see cref="Defuse.Engine.Synth"/> builds clips from whole arrays; this mixes in place).
/// </summary>
internal sealed class ToneSynth
{
    public const int SampleRate = Defuse.Engine.Synth.SampleRate;

    private readonly float[] buffer;
    private uint seed = 0x2545F491u;

    public ToneSynth(float seconds) { buffer = new float[Math.Max(1, (int)(seconds * SampleRate))]; }

    public int Length => buffer.Length;

    /// <summary>A sine (with optional upper partials for a bell) sliding from <paramref name="freq"/> to <paramref name="freqEnd"/>, decaying with <paramref name="decay"/> per second.</summary>
    public ToneSynth Tone(float start, float duration, float freq, float gain, float decay = 8f, float? freqEnd = null,
        float attack = 0.004f, float bell = 0f, bool wrap = false)
    {
        var end = freqEnd ?? freq;
        var n = (int)(duration * SampleRate);
        var s0 = (int)(start * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = freq + (end - freq) * (i / (float)n);
            phase += 2 * Math.PI * f / SampleRate;
            var env = Envelope(t, duration, attack, decay);
            var v = MathF.Sin((float)phase);
            if (bell > 0) v += bell * (0.5f * MathF.Sin((float)(phase * 2.76)) + 0.25f * MathF.Sin((float)(phase * 5.4)));
            Add(s0 + i, v * env * gain, wrap);
        }
        return this;
    }

    /// <summary>A square-ish buzz: odd harmonics of <paramref name="freq"/>, softened.</summary>
    public ToneSynth Buzz(float start, float duration, float freq, float gain, float vibrato = 0f)
    {
        var n = (int)(duration * SampleRate);
        var s0 = (int)(start * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = freq * (1 + vibrato * MathF.Sin(2 * MathF.PI * 7 * t));
            phase += 2 * Math.PI * f / SampleRate;
            var p = (float)phase;
            var v = MathF.Sin(p) + MathF.Sin(3 * p) / 3 + MathF.Sin(5 * p) / 5 + MathF.Sin(7 * p) / 7;
            Add(s0 + i, v * 0.7f * Envelope(t, duration, 0.01f, 0) * gain, false);
        }
        return this;
    }

    /// <summary>A noise burst; <paramref name="brightness"/> near 1 keeps the hiss, near 0 rumbles.</summary>
    public ToneSynth Noise(float start, float duration, float gain, float decay = 40f, float brightness = 0.7f)
    {
        var n = (int)(duration * SampleRate);
        var s0 = (int)(start * SampleRate);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var white = NextNoise();
            low += (white - low) * (1 - brightness);
            var v = brightness >= 0.5f ? white - low : low;
            Add(s0 + i, v * Envelope(t, duration, 0.001f, decay) * gain, false);
        }
        return this;
    }

    /// <summary>The finished clip, gently limited so mixed voices never clip.</summary>
    public float[] Samples()
    {
        var peak = 0f;
        foreach (var v in buffer) peak = MathF.Max(peak, MathF.Abs(v));
        var k = peak > 0.95f ? 0.95f / peak : 1f;
        var result = new float[buffer.Length];
        for (var i = 0; i < buffer.Length; i++) result[i] = buffer[i] * k;
        return result;
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        var a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        var d = decay > 0 ? MathF.Exp(-decay * t) : 1;
        // Short release so no voice ends on a click.
        var r = MathF.Min(1, (duration - t) / 0.01f);
        return a * d * MathF.Max(0, r);
    }

    private void Add(int index, float v, bool wrap)
    {
        if (wrap) index %= buffer.Length;
        if (index >= 0 && index < buffer.Length) buffer[index] += v;
    }

    private float NextNoise()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFF) / 32768f - 1f;
    }
}
