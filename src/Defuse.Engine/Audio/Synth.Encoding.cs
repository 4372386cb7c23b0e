/*
 * Converts float samples to 16-bit PCM, as a bare array or as a whole WAV image, with both paths
 * sharing one per-sample conversion so they clamp and round alike and leave the input unchanged.
 */
using System.Buffers.Binary;

namespace Defuse.Engine;

public static partial class Synth
{
    /// <summary>16-bit PCM of the samples (clamped to -1..1; NaN becomes silence), as the sound card takes it.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return pcm;
    }

    /// <summary>A mono 16-bit PCM WAV file in memory (44-byte RIFF header, then the samples).</summary>
    public static byte[] ToWav(float[] samples, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        const int headerSize = 44, channels = 1, bitsPerSample = 16, blockAlign = channels * bitsPerSample / 8;
        // Two bytes per sample: 44100 samples give 88200; an empty array leaves just the header.
        var dataSize = samples.Length * blockAlign;
        var wav = new byte[headerSize + dataSize];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 44 - 8 = 36 plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);               // size of the fmt chunk
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);                // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * blockAlign); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], bitsPerSample);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        // Written explicitly little-endian, as WAV requires, whatever the machine's byte order.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(headerSize + i * 2)..], ToPcm16(samples[i]));
        return wav;
    }

    /// <summary>
    /// NaN is tested first because Clamp would pass it through. Scaling by 32767 keeps both signs
    /// symmetric: -1 gives -32767, and 0.5 (16383.5) rounds to even, 16384.
    /// </summary>
    private static short ToPcm16(float x) =>
        float.IsNaN(x) ? (short)0 : (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
}
