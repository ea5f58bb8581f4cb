/*
 * Draws the app icon at each listed size and probes single pixels of the RGBA buffer, so a size
 * added to the list is tested too.
 */
using Starvane.Content;
using Starvane.Content.Art;

namespace Starvane.Game.Tests.Content;

public sealed class AppIconTests
{
    public static TheoryData<int> Sizes => [.. AppIcon.Sizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_shows_the_ship_on_a_disc_with_clear_corners(int size)
    {
        var pixels = AppIcon.DrawRgba(size);

        Assert.Equal(size * size * 4, pixels.Length);
        Assert.Equal(0, Pixel(pixels, size, 0, 0)[3]);
        Assert.Equal(0, Pixel(pixels, size, size - 1, size - 1)[3]);

        // Beside the canopy, the hull is the player's cyan, fully opaque.
        var hull = Pixel(pixels, size, (int)(size * 0.6f), (int)(size * 0.55f));
        Assert.Equal(255, hull[3]);
        // The tolerance of 0.1 lets green differ by about 25 of 255 steps.
        Assert.Equal(UiStyle.Cyan.G, hull[1] / 255f, 0.1f);
        Assert.True(hull[0] < 80, $"hull pixel {string.Join(",", hull)} is not cyan");
    }

    /// <summary>
    /// Rows follow each other without padding, four bytes a pixel with alpha last: at size 16,
    /// pixel (9, 8) starts at byte (8 * 16 + 9) * 4 = 548.
    /// </summary>
    private static byte[] Pixel(byte[] pixels, int size, int x, int y) => pixels.AsSpan(((y * size) + x) * 4, 4).ToArray();
}
