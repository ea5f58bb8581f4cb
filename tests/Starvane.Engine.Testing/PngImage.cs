/*
 * Reads a PNG from disk into a plain RGBA buffer that tests can query by pixel or by number of
 * colours. Load walks the chunks, takes size and channel count from the header, joins the
 * compressed data and inflates it. Unfilter then undoes the per-row prediction, with Paeth as one
 * of its predictors, and widens RGB to RGBA.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Starvane.Engine.Testing;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to judge screenshots in tests.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Four bytes a pixel, rows from the top down with no padding; alpha is 255 throughout when the
    /// source is RGB.
    /// </summary>
    public byte[] Rgba { get; }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path} is not a PNG");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var offset = 8; offset + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} not supported"),
                };
                if (data[8] != 8)
                {
                    throw new InvalidDataException("only 8-bit channels are supported");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together carry one zlib stream that may be cut at any byte, so
                // they are joined before inflating.
                compressed.Write(data);
            }

            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, hence 12 on
            // top of the data.
            offset += 12 + length;
        }

        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>How many different colours the picture uses.</summary>
    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            // Alpha is left out, so pixels that differ only in transparency count as one colour.
            colours.Add((Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2]);
        }

        return colours.Count;
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        // All zero for the first row, which has no row above, as the format requires.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is one filter byte plus stride bytes: at width 2 in RGB the stride is 6, so
            // row 1 starts at byte 7.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, current, 0, stride);
            for (var x = 0; x < stride; x++)
            {
                // Reads the byte one pixel back, already decoded in this pass, so x must run
                // upwards.
                int left = x >= channels ? current[x - channels] : 0;
                int up = previous[x];
                int upLeft = x >= channels ? previous[x - channels] : 0;
                // The cast wraps the sum modulo 256, as PNG filters need: 200 + 100 gives 44.
                current[x] = (byte)(current[x] + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }

            for (var x = 0; x < width; x++)
            {
                var target = ((y * width) + x) * 4;
                rgba[target] = current[x * channels];
                rgba[target + 1] = current[(x * channels) + 1];
                rgba[target + 2] = current[(x * channels) + 2];
                rgba[target + 3] = channels == 4 ? current[(x * channels) + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, an order the format fixes. With a=10, b=20, c=12, p is 18
        // and the distances are 8, 2 and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
