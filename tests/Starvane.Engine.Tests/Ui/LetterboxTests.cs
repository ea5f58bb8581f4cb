/*
 * Checks how a window of any shape maps to the 1080 by 1920 reference canvas. The first test
 * exercises the Letterbox value alone; the others set the size on the host's renderer and check
 * real canvases and elements. Screen y runs down from the top while canvas y runs up from the
 * bottom.
 */
using System.Numerics;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using static Starvane.Engine.Tests.Ui.RectTransformTests;

namespace Starvane.Engine.Tests.Ui;

public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1280 by 1024 that is 1024 /
    /// 1920, so the area is 576 wide and leaves (1280 - 576) / 2 = 352 on either side.
    /// </summary>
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

    [Theory]
    [InlineData(1280, 1024)] // bars left and right
    [InlineData(400, 1000)] // bars above and below
    [InlineData(540, 960)] // no bars
    public void A_root_canvas_reaches_the_windows_edges_and_keeps_its_centre(int width, int height)
    {
        using var host = new TestHost();
        host.Renderer.ScreenWidth = width;
        host.Renderer.ScreenHeight = height;
        var canvas = UiBuilder.Canvas(host.Engine, "Canvas");
        var corner = UiBuilder.Node(canvas.Transform, "Corner", new Vector2(100, 100));
        corner.Place(new Vector2(0, 1), new Vector2(50, -50), new Vector2(100, 100));
        var middle = UiBuilder.Node(canvas.Transform, "Middle", new Vector2(100, 100));
        host.Step();

        // What is anchored to the upper-left corner sits at the window's upper-left pixel, bars or not.
        Assert.True(corner.TryScreenToLocal(Vector2.Zero, out var atCorner));
        // Local points count from the pivot, which lies 50 right of and 50 below the window's
        // corner, so the corner itself is at (-50, 50).
        AssertClose(new Vector2(-50, 50), atCorner);
        Assert.True(middle.TryScreenToLocal(new Vector2(width / 2f, height / 2f), out var atCentre));
        AssertClose(Vector2.Zero, atCentre);
        var scale = host.Engine.Ui.Letterbox.Scale;
        // The canvas covers the bars too: 1280 by 1024 gives 2400 by 1920, and 400 by 1000 gives
        // 1080 by 2700.
        AssertClose(new Vector2(width, height) / scale, canvas.Rect.Size);
    }

    [Fact]
    public void Zero_size_window_maps_nothing()
    {
        using var host = new TestHost();
        host.Renderer.ScreenWidth = 0;
        host.Renderer.ScreenHeight = 0;
        var canvas = UiBuilder.Canvas(host.Engine, "Canvas");

        Assert.False(host.Engine.Ui.Letterbox.IsVisible);
        // A scale of 0 cannot be inverted, so the conversion reports failure instead of returning
        // a point.
        Assert.False(canvas.Rect.TryScreenToLocal(new Vector2(10, 10), out _));
    }
}
