/*
 * Turns a PNG file into plain RGB bytes, so that two pictures can be compared channel by channel.
 * Read walks the chunks, joins the compressed bodies, inflates them and undoes the filter of each
 * row, with Paeth as the predictor for filter 4. Alpha takes part in the unfiltering but is left
 * out of the result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorko.Tests.Desktop;

/// <summary>An 8-bit RGB or RGBA PNG (as the window's screenshots are written), decoded to RGB rows.</summary>
public sealed class PngPicture
{
    PngPicture(int width, int height, byte[] rgb) { Width = width; Height = height; Rgb = rgb; }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Three bytes a pixel, row after row from the top.</summary>
    public byte[] Rgb { get; }

    public static PngPicture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException($"{path}: only 8-bit, not interlaced");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {body[9]}") };
            }
            else if (kind == "IDAT") packed.Write(body);
            // Length, kind and checksum take four bytes each around the body; the checksum is
            // stepped over without being verified.
            pos += 12 + length;
        }
        // The IDAT bodies are pieces of one zlib stream, so inflating has to wait until the last
        // is gathered.
        packed.Position = 0;
        using var inflate = new ZLibStream(packed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var bytes = raw.ToArray();

        int stride = width * channels;
        var rgb = new byte[width * height * 3];
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each row has one filter byte in front: with a stride of 6, row 1 starts at byte 7.
            int start = y * (stride + 1);
            byte filter = bytes[start];
            Array.Copy(bytes, start + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and upper left, one whole pixel back and not one byte; neighbours
                // outside the picture count as 0. Left must already be decoded, hence the in-place
                // pass from left to right.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int add = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + add);
            }
            for (int x = 0; x < width; x++)
                for (int k = 0; k < 3; k++) rgb[(y * width + x) * 3 + k] = line[x * channels + k];
            (prev, line) = (line, prev);
        }
        return new PngPicture(width, height, rgb);
    }

    static int Paeth(int a, int b, int c)
    {
        // For a = 10, b = 20, c = 12: p = 18, the distances are 8, 2 and 6, so b wins. Ties go to
        // a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
