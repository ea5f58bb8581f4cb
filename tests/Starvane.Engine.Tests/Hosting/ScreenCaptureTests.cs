/*
 * Tests screenshots taken as a texture or as a PNG file. The texture arrives through a callback
 * once a frame has been drawn, so that test has to step the host, while the file test reads its
 * results back at once.
 */
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Hosting;

public sealed class ScreenCaptureTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_capture_to_a_texture_arrives_once_after_the_frame_is_drawn_at_the_screens_size()
    {
        var captured = new List<Texture?>();

        host.Engine.Application.CaptureScreenshotAsTexture(captured.Add);
        Assert.Empty(captured);
        host.Step();
        // The second frame would add another entry if the request were not used up by the first.
        host.Step();

        var frame = Assert.Single(captured)!;
        Assert.Equal((540, 960), (frame.Width, frame.Height));
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, frame.Pixels[..4]);
    }

    [Fact]
    public void A_texture_written_as_png_reads_back_pixel_for_pixel()
    {
        // Six pixels of four bytes make 24 distinct values, 0 to 230, so swapped channels or rows
        // would show.
        var texture = new Texture(3, 2, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 10))]);
        var path = Path.Combine(host.DataFolder, "shot.png");
        File.WriteAllText(path, "an older picture");

        PngFile.Save(texture, path);

        var png = PngImage.Load(path);
        Assert.Equal((3, 2), (png.Width, png.Height));
        Assert.Equal(texture.Pixels, png.Rgba);
        Assert.True(host.Engine.Application.CaptureScreenshot(path));
        Assert.Equal(540, PngImage.Load(path).Width);
    }
}
