/*
 * Rebuilds one font of a collection as a file of its own: Extract looks up the chosen font's table
 * directory, adds up the space its tables need, then copies each table and rewrites its offset.
 * IsCollection is the signature test to make first, as Extract does not check it.
 */
using System.Buffers.Binary;

namespace Defuse.Desktop;

/// <summary>
/// Copies one font out of a TrueType collection (.ttc) into a standalone TrueType file in memory:
/// raylib reads only single fonts.
/// </summary>
internal static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[..4].SequenceEqual("ttcf"u8);

    /// <summary>
    /// An index outside the collection throws InvalidDataException; a truncated file fails in the
    /// span slicing instead.
    /// </summary>
    public static byte[] Extract(byte[] ttc, int index = 0)
    {
        var s = ttc.AsSpan();
        var numFonts = (int)BinaryPrimitives.ReadUInt32BigEndian(s[8..]);
        if (index < 0 || index >= numFonts) throw new InvalidDataException($"the collection has {numFonts} fonts, not {index + 1}");
        var dir = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(12 + 4 * index)..]);
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(s[(dir + 4)..]);
        var headerSize = 12 + 16 * numTables;
        var total = headerSize;
        for (var t = 0; t < numTables; t++)
        {
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(dir + 12 + 16 * t + 12)..]);
            // Rounds each table up to a multiple of four bytes, so a length of 5 takes 8; the copy
            // loop must advance by the same amount or the tables would overrun the array.
            total += (len + 3) & ~3;
        }
        var o = new byte[total];
        s.Slice(dir, 12).CopyTo(o);
        var at = headerSize;
        for (var t = 0; t < numTables; t++)
        {
            var rec = dir + 12 + 16 * t;
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 8)..]);
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 12)..]);
            s.Slice(rec, 8).CopyTo(o.AsSpan(12 + 16 * t));        // tag, checksum
            // Offsets in the collection count from its own start, so the record gets the table's
            // new position, while the length stays unpadded.
            BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(12 + 16 * t + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(12 + 16 * t + 12), (uint)len);
            s.Slice(off, len).CopyTo(o.AsSpan(at));
            at += (len + 3) & ~3;
        }
        return o;
    }
}
