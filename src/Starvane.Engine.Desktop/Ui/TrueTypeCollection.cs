using System.Buffers.Binary;

namespace Starvane.Desktop.Ui;

/// <summary>
/// Reads the first face of a font collection (.ttc) as a single font, which raylib cannot open itself: the
/// face's table directory is put in front of the whole file with its table offsets moved past it.
/// </summary>
internal static class TrueTypeCollection
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= HeaderSize && data[..4].SequenceEqual("ttcf"u8);

    /// <summary>The first face as a standalone font file, or null when the collection is malformed.</summary>
    public static byte[]? FirstFace(byte[] data)
    {
        if (!IsCollection(data) || data.Length < HeaderSize + 4 || BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8)) < 1)
        {
            return null;
        }

        var faceOffset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(HeaderSize));
        if (faceOffset > data.Length - HeaderSize)
        {
            return null;
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)faceOffset + 4));
        var directorySize = HeaderSize + (tableCount * TableRecordSize);
        if (faceOffset + directorySize > data.Length)
        {
            return null;
        }

        var face = new byte[directorySize + data.Length];
        data.AsSpan((int)faceOffset, directorySize).CopyTo(face);
        data.CopyTo(face.AsSpan(directorySize));
        for (var i = 0; i < tableCount; i++)
        {
            var offsetField = face.AsSpan(HeaderSize + (i * TableRecordSize) + 8, 4);
            var tableOffset = BinaryPrimitives.ReadUInt32BigEndian(offsetField);
            var tableLength = BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(HeaderSize + (i * TableRecordSize) + 12, 4));
            if ((long)tableOffset + tableLength > data.Length)
            {
                return null;
            }

            BinaryPrimitives.WriteUInt32BigEndian(offsetField, tableOffset + (uint)directorySize);
        }

        return face;
    }
}
