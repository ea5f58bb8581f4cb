namespace Starvane.Desktop.Hosting;

/// <summary>
/// A Windows icon file whose pictures are PNGs, as Windows has read them since Vista: the executable carries
/// one, so the file manager and the task bar show the game's own picture.
/// </summary>
public static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The file for pictures of the given pixel sizes (square, at most 256).</summary>
    public static byte[] FromPngs(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((ushort)0);
            writer.Write((ushort)1);
            writer.Write((ushort)pictures.Count);
            var offset = HeaderBytes + (EntryBytes * pictures.Count);
            foreach (var (size, png) in pictures)
            {
                ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);

                // A side of 256 is written as 0: the field is one byte.
                writer.Write((byte)(size % 256));
                writer.Write((byte)(size % 256));
                writer.Write((byte)0);
                writer.Write((byte)0);
                writer.Write((ushort)1);
                writer.Write((ushort)32);
                writer.Write(png.Length);
                writer.Write(offset);
                offset += png.Length;
            }

            foreach (var (_, png) in pictures)
            {
                writer.Write(png);
            }
        }

        return stream.ToArray();
    }
}
