using System.Buffers.Binary;
using System.IO.Compression;

namespace Starvane.Engine.Rendering;

/// <summary>Writes a texture as an 8-bit RGBA PNG (the share picture, screenshots).</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Writes beside the path and moves the file over it, so a reader never sees half a picture. Throws the
    /// file system's exception when it cannot be written.
    /// </summary>
    public static void Save(Texture texture, string path)
    {
        var temporary = path + ".tmp";
        using (var file = File.Create(temporary))
        {
            Write(texture, file);
        }

        File.Move(temporary, path, overwrite: true);
    }

    public static void Write(Texture texture, Stream output)
    {
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = texture.Width * 4;
            for (var y = 0; y < texture.Height; y++)
            {
                // Filter type 0: the row as it is.
                zlib.WriteByte(0);
                zlib.Write(texture.Pixels, y * stride, stride);
            }
        }

        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(uint.MaxValue, typeBytes), data));
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    // The PNG (and zip) CRC-32: polynomial 0xEDB88320, reflected.
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
