using System.Buffers.Binary;

namespace Vorko.Desktop;

/// <summary>
/// Takes one face out of a font collection (.ttc) as a font file of its own: raylib reads single
/// fonts only, and the CJK fonts come as collections.
/// </summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>The face's bytes as a standalone font; null when the collection is damaged.</summary>
    public static byte[]? Extract(byte[] data, int index)
    {
        if (!IsCollection(data)) return data;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (index < 0 || index >= count || 12 + 4 * (index + 1) > data.Length) return null;
        int face = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index));
        if (face < 0 || face + 12 > data.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(face + 4));
        int directory = 12 + 16 * tables;
        if (face + directory > data.Length) return null;

        var records = new List<(int Record, int Offset, int Length)>();
        long total = directory;
        for (int i = 0; i < tables; i++)
        {
            int rec = face + 12 + 16 * i;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
            if (offset < 0 || length < 0 || (long)offset + length > data.Length) return null;
            records.Add((rec, offset, length));
            total += (length + 3) & ~3;
        }

        var result = new byte[total];
        data.AsSpan(face, 12).CopyTo(result);
        int at = directory;
        for (int i = 0; i < records.Count; i++)
        {
            var (rec, offset, length) = records[i];
            var entry = result.AsSpan(12 + 16 * i, 16);
            data.AsSpan(rec, 8).CopyTo(entry); // tag and checksum stay
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)length);
            data.AsSpan(offset, length).CopyTo(result.AsSpan(at));
            at += (length + 3) & ~3;
        }
        return result;
    }
}
