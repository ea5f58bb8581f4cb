/*
 * Checks that the first font of a TrueType collection can be taken out as a font of its own, and
 * that damaged collections give null. Collection builds a tiny valid file in memory with the help
 * of WriteFace, and the tests either extract from it or break one field first. All numbers in the
 * format are big-endian.
 */
using System.Buffers.Binary;
using Starvane.Desktop.Ui;

namespace Starvane.Desktop.Tests.Ui;

public class TrueTypeCollectionTests
{
    [Fact]
    public void First_face_becomes_a_font_whose_tables_point_at_the_same_bytes()
    {
        var collection = Collection(out var firstTable);

        var face = TrueTypeCollection.FirstFace(collection)!;

        Assert.False(TrueTypeCollection.IsCollection(face));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(face));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4)));
        Assert.Equal("head"u8.ToArray(), face[12..16]);
        // A single font has a 12-byte header followed by table records of 16 bytes: tag at 12,
        // checksum at 16, offset at 20, length at 24. The offset is followed instead of assumed,
        // as the table may sit elsewhere than in the collection.
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 8));
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 12));
        Assert.Equal(firstTable, face[offset..(offset + length)]);
    }

    [Fact]
    public void Malformed_collections_give_nothing()
    {
        var collection = Collection(out _);

        // Fourteen bytes end in the middle of the first face's offset, which fills bytes 12 to 15.
        Assert.Null(TrueTypeCollection.FirstFace(collection[..14]));
        // Each case damages a fresh copy, so one broken field alone must cause the null.
        var pastTheEnd = (byte[])collection.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(pastTheEnd.AsSpan(12), 1_000_000);
        Assert.Null(TrueTypeCollection.FirstFace(pastTheEnd));
        var longTable = (byte[])collection.Clone();
        // Byte 44 is the first table's length: the face starts at 20, its header takes 12 bytes,
        // and the length lies 12 into the record.
        BinaryPrimitives.WriteUInt32BigEndian(longTable.AsSpan(20 + 12 + 12), 1_000_000);
        Assert.Null(TrueTypeCollection.FirstFace(longTable));
        Assert.Null(TrueTypeCollection.FirstFace("not a font"u8.ToArray()));
    }

    /// <summary>A collection of two faces with one table each; offsets are from the start of the file.</summary>
    private static byte[] Collection(out byte[] firstTable)
    {
        firstTable = [1, 2, 3, 4, 5, 6, 7, 8];
        byte[] secondTable = [9, 9, 9, 9];
        // Twelve fixed bytes plus one 4-byte offset for each of the two faces. With 28 bytes per
        // face directory, the faces start at 20 and 48, the tables at 76 and 84, and the file is
        // 88 bytes long.
        const int header = 12 + 8;
        const int directory = 12 + 16;
        var data = new byte[header + (2 * directory) + firstTable.Length + secondTable.Length];
        "ttcf"u8.CopyTo(data);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), header);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16), header + directory);
        var tables = header + (2 * directory);
        WriteFace(data, header, "head"u8, tables, firstTable.Length);
        WriteFace(data, header + directory, "maxp"u8, tables + firstTable.Length, secondTable.Length);
        firstTable.CopyTo(data, tables);
        secondTable.CopyTo(data, tables + firstTable.Length);
        return data;
    }

    /// <summary>
    /// Writes a face header and its single table record at the given position. The table offset
    /// counts from the start of the data, not from the face; the checksum and search fields stay
    /// zero.
    /// </summary>
    private static void WriteFace(byte[] data, int at, ReadOnlySpan<byte> tag, int tableOffset, int tableLength)
    {
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at + 4), 1);
        tag.CopyTo(data.AsSpan(at + 12));
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 12 + 8), (uint)tableOffset);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 12 + 12), (uint)tableLength);
    }
}
