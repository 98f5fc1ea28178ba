/*
 * Decodes a WAV byte array into its format and samples, failing the running test at the first
 * header field that is wrong. Read expects the plain 44-byte layout, with the data chunk straight
 * after a 16-byte format chunk, and checks the sizes against the array's length. Rms then measures
 * the loudness of a range of the decoded samples.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vorko.Tests.Platform.Audio;

/// <summary>Reads back a WAV file the way a player would, checking its header as it goes.</summary>
public sealed record WavInfo(int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    public static WavInfo Read(byte[] wav)
    {
        var s = wav.AsSpan();
        Assert.True(wav.Length >= 44, "shorter than a WAV header");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(s[0..4]));
        // The RIFF size leaves out the 8 bytes of the tag and of the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(s[8..12]));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(s[12..16]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..])); // PCM
        int channels = BinaryPrimitives.ReadInt16LittleEndian(s[22..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        int byteRate = BinaryPrimitives.ReadInt32LittleEndian(s[28..]);
        int blockAlign = BinaryPrimitives.ReadInt16LittleEndian(s[32..]);
        int bits = BinaryPrimitives.ReadInt16LittleEndian(s[34..]);
        Assert.Equal(rate * channels * bits / 8, byteRate);
        Assert.Equal(channels * bits / 8, blockAlign);
        Assert.Equal("data", Encoding.ASCII.GetString(s[36..40]));
        int dataSize = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
        Assert.Equal(wav.Length - 44, dataSize);
        var samples = new short[dataSize / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + i * 2)..]);
        return new WavInfo(channels, rate, bits, samples);
    }

    /// <summary>
    /// Gives a fraction of full scale, so a steady 16384 comes to about 0.5. The range must lie
    /// within Samples, and a count of 0 gives NaN.
    /// </summary>
    public double Rms(int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += (double)Samples[i] * Samples[i];
        return Math.Sqrt(sum / count) / short.MaxValue;
    }
}
