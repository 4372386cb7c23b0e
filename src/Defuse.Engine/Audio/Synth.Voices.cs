namespace Defuse.Engine;

public static partial class Synth
{
    /// <summary>
    /// A struck tone: a sine that rings away at <paramref name="decay"/> per second (e-folds a second),
    /// with inharmonic upper partials (x2.76, x5.4) at <paramref name="bell"/> times its level, as a bell,
    /// a marimba bar or a coin has them. A short attack and a 10 ms release keep both ends free of clicks.
    /// </summary>
    public static float[] Bell(float frequency, float seconds, float decay = 8f, float bell = 0f,
        float attack = 0.004f, float volume = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        var n = Frames(seconds);
        var samples = new float[n];
        var w = 2 * Math.PI * frequency / SampleRate;
        var attackFrames = Math.Max(1, Frames(attack));
        var releaseFrames = Math.Max(1, Frames(0.01f));
        for (var i = 0; i < n; i++)
        {
            var phase = w * i;
            var v = Math.Sin(phase);
            if (bell > 0) v += bell * (0.5 * Math.Sin(phase * 2.76) + 0.25 * Math.Sin(phase * 5.4));
            var env = Math.Min(1.0, i / (double)attackFrames) * Math.Exp(-decay * i / (double)SampleRate)
                * Math.Min(1.0, (n - 1 - i) / (double)releaseFrames);
            samples[i] = (float)(v * env);
        }
        // The partials add up above 1: bring the strike back to the asked level.
        return bell > 0 ? Gain(Normalize(samples, 1f), Math.Clamp(volume, 0f, 1f)) : Gain(samples, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Multiplies by e^(-rate t): a sound that dies away, faster for a larger rate (per second).</summary>
    public static float[] Decay(float[] samples, float rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var k = Math.Exp(-rate / SampleRate);
        var g = 1.0;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * g);
            g *= k;
        }
        return samples;
    }

    /// <summary>
    /// Swells the level up and down <paramref name="rate"/> times a second by <paramref name="depth"/>
    /// (0: steady, 1: down to silence between swells): a saw's strokes, a rattle, a trembling alarm.
    /// </summary>
    public static float[] Tremolo(float[] samples, float rate, float depth)
    {
        ArgumentNullException.ThrowIfNull(samples);
        depth = Math.Clamp(depth, 0f, 1f);
        var w = 2 * Math.PI * rate / SampleRate;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= (float)(1 - depth * 0.5 * (1 - Math.Cos(w * i)));
        return samples;
    }

    /// <summary>
    /// Adds <paramref name="part"/> into <paramref name="target"/> from <paramref name="at"/> seconds,
    /// times <paramref name="gain"/>. With <paramref name="wrap"/> what rings past the end carries on from
    /// the start, so a loop built this way has no seam; without it the overhang is cut.
    /// The sum is not limited: call <see cref="Limit"/> when the parts are in.
    /// </summary>
    public static float[] Overlay(float[] target, float[] part, float at, float gain = 1f, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(part);
        if (target.Length == 0) return target;
        var offset = Frames(at);
        for (var i = 0; i < part.Length; i++)
        {
            var j = offset + i;
            if (j >= target.Length)
            {
                if (!wrap) break;
                j %= target.Length;
            }
            target[j] += part[i] * gain;
        }
        return target;
    }

    /// <summary>Scales down (never up) so that no sample is louder than <paramref name="peak"/>.</summary>
    public static float[] Limit(float[] samples, float peak = 0.95f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var max = Peak(samples);
        peak = Math.Clamp(peak, 0f, 1f);
        if (max <= peak) return samples;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }
}
