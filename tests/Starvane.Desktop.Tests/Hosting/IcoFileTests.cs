/*
 * Builds an icon from three small fake pictures and checks the 6-byte header, the 16-byte entries
 * and the bytes each entry points at.
 */
using Starvane.Desktop.Hosting;

namespace Starvane.Desktop.Tests.Hosting;

public sealed class IcoFileTests
{
    [Fact]
    public void Each_entry_gives_its_size_and_points_at_its_own_picture()
    {
        // Lengths and contents differ, so a swapped offset or length cannot pass.
        byte[][] pngs = [[0x89, (byte)'P', 1], [0x89, (byte)'P', 2, 2], [0x89, (byte)'P', 3, 3, 3]];

        var ico = IcoFile.FromPngs([(16, pngs[0]), (48, pngs[1]), (256, pngs[2])]);

        Assert.Equal(new byte[] { 0, 0, 1, 0, 3, 0 }, ico[..6]);
        // 256 does not fit the one-byte size field; the format writes it as 0.
        int[] sides = [16, 48, 0];
        for (var i = 0; i < 3; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            Assert.Equal(sides[i], entry[0]);
            Assert.Equal(sides[i], entry[1]);
            Assert.Equal(32, BitConverter.ToUInt16(entry[6..8]));
            var length = BitConverter.ToInt32(entry[8..12]);
            var offset = BitConverter.ToInt32(entry[12..16]);
            Assert.Equal(pngs[i], ico[offset..(offset + length)]);
        }

        Assert.Equal(6 + (16 * 3) + pngs.Sum(p => p.Length), ico.Length);
    }
}
