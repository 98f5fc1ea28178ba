/*
 * Builds a whole WAV file in one array: Encode sizes it for header plus samples, fills the header
 * fields at fixed offsets, then writes the samples behind them, with every number little-endian on
 * any machine.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vorko.Platform;

/// <summary>Wraps 16-bit mono PCM in a RIFF WAV header.</summary>
public static class WavEncoder
{
    /// <summary>Bytes of the header in front of the samples.</summary>
    public const int HeaderSize = 44;

    /// <summary>A complete WAV file holding the samples.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        const short channels = 1, bitsPerSample = 16;
        int dataSize = samples.Length * 2;
        var wav = new byte[HeaderSize + dataSize];
        var span = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        // Counts the bytes after this field, so the 44-byte header less its first 8: 100 samples
        // give 200 data bytes, 236 here and a 244-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        // Size of the format fields that follow, offsets 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // plain PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * bitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * bitsPerSample / 8));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        // Sample i starts at 44 + 2i, so the last one ends the array; empty input leaves just the
        // header.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], samples[i]);
        return wav;
    }
}
