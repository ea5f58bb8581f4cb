using System.Numerics;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using static Starvane.Engine.Tests.Ui.RectTransformTests;

namespace Starvane.Engine.Tests.Ui;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 1024, 1024f / 1920f, (1280f - (1080f * 1024f / 1920f)) / 2f, 0f)] // bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)] // bars above and below
    public void Reference_area_is_scaled_to_fit_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var letterbox = Letterbox.For(width, height);

        Assert.Equal(scale, letterbox.Scale, 4);
        AssertClose(new Vector2(offsetX, offsetY), letterbox.Offset);
        AssertClose(new Vector2(540, 960), letterbox.ScreenToCanvas(new Vector2(width / 2f, height / 2f)));
        AssertClose(new Vector2(0, 1920), letterbox.ScreenToCanvas(letterbox.Offset));
        var somewhere = new Vector2(123, 456);
        AssertClose(somewhere, letterbox.ScreenToCanvas(letterbox.CanvasToScreen(somewhere)));
    }

    [Fact]
    public void Screen_point_maps_to_a_local_point_through_the_bars()
    {
        using var host = new TestHost();
        host.Renderer.ScreenWidth = 1280;
        host.Renderer.ScreenHeight = 1024;
        var canvas = UiBuilder.Canvas(host.Engine, "Canvas");
        var marker = UiBuilder.Node(canvas.Transform, "Marker", new Vector2(100, 100));
        marker.Place(new Vector2(0, 1), new Vector2(50, -50), new Vector2(100, 100));
        var scale = 1024f / 1920f;
        var barWidth = (1280f - (1080f * scale)) / 2f;

        // The upper-left corner of the reference area is the window pixel at the end of the left bar.
        Assert.True(marker.TryScreenToLocal(new Vector2(barWidth, 0f), out var corner));
        AssertClose(new Vector2(-50, 50), corner);
        Assert.True(canvas.Rect.TryScreenToLocal(new Vector2(640, 512), out var centre));
        AssertClose(Vector2.Zero, centre);

        // A pixel inside the left bar lies left of the canvas.
        Assert.True(canvas.Rect.TryScreenToLocal(new Vector2(barWidth / 2f, 512), out var inBar));
        Assert.True(inBar.X < -540f);
    }

    [Fact]
    public void Zero_size_window_maps_nothing()
    {
        using var host = new TestHost();
        host.Renderer.ScreenWidth = 0;
        host.Renderer.ScreenHeight = 0;
        var canvas = UiBuilder.Canvas(host.Engine, "Canvas");

        Assert.False(host.Engine.Ui.Letterbox.IsVisible);
        Assert.False(canvas.Rect.TryScreenToLocal(new Vector2(10, 10), out _));
    }
}
