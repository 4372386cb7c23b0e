using System.Buffers.Binary;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// Writes the mixed samples to a mono 16-bit PCM WAV file as they come. The header's sizes are
/// brought up to date about once a second of sound and when the file is closed, so even a run
/// that is killed leaves a file that players open (up to its last second).
/// </summary>
internal sealed class WavFileSink : IPcmSink, IDisposable
{
    private const int HeaderSize = 44;
    private const int HeaderEvery = Synth.SampleRate;
    // A RIFF file counts its size in 32 bits; past this the sound is no longer written.
    private const long MaxDataBytes = uint.MaxValue - HeaderSize;

    private readonly FileStream file;
    private byte[] bytes = new byte[8192];
    private long dataBytes;
    private int sinceHeader;
    private bool full;
    private bool disposed;

    private WavFileSink(FileStream file) => this.file = file;

    public string Path => file.Name;
    public long SamplesWritten => dataBytes / 2;

    /// <summary>Creates (or replaces) the file; its folder must exist.</summary>
    public static WavFileSink Create(string path)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        var sink = new WavFileSink(file);
        sink.WriteHeader();
        return sink;
    }

    public void Write(ReadOnlySpan<float> block)
    {
        if (disposed || full || block.IsEmpty) return;
        var room = (MaxDataBytes - dataBytes) / 2;
        if (block.Length > room)
        {
            block = block[..(int)room];
            full = true;
        }
        if (bytes.Length < block.Length * 2) bytes = new byte[block.Length * 2];
        var s = bytes.AsSpan(0, block.Length * 2);
        for (var i = 0; i < block.Length; i++)
        {
            var x = block[i];
            var v = float.IsNaN(x) ? (short)0 : (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(i * 2)..], v);
        }
        file.Write(s);
        dataBytes += s.Length;
        sinceHeader += block.Length;
        if (sinceHeader >= HeaderEvery)
        {
            sinceHeader = 0;
            WriteHeader();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);                      // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);                      // mono
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], Synth.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], Synth.SampleRate * 2);   // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);                      // bytes per sample frame
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
        var end = file.Position;
        file.Position = 0;
        file.Write(h);
        file.Position = Math.Max(end, HeaderSize);
        file.Flush();
    }

    public void Dispose()
    {
        if (disposed) return;
        try { WriteHeader(); }
        finally
        {
            disposed = true;
            file.Dispose();
        }
    }
}
