/*
 * Checks cameras that draw into a texture instead of onto the screen: which camera counts as the
 * main one, how points project, and what a frame leaves in the texture. Each test assigns a render
 * target to a camera, and the second steps the headless host once to have it drawn.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Rendering;

public sealed class RenderTargetTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_camera_drawing_into_a_texture_is_not_the_main_camera_and_projects_onto_the_texture()
    {
        var main = new GameObject("main").AddComponent<Camera>();
        // This camera carries the main camera tag and the other does not, so only its target
        // texture can rule it out.
        var stand = new GameObject("stand") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        stand.TargetTexture = Texture.RenderTarget(200, 100);

        Assert.Same(main, host.Engine.Rendering.MainCamera);
        Assert.Equal(2f, stand.Aspect);
        Assert.Equal(new Vector3(100f, 50f, 5f), stand.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
        Assert.Throws<ArgumentException>(() => stand.TargetTexture = new Texture(2, 2));
    }

    [Fact]
    public void Headless_each_frame_fills_the_target_with_the_clear_colour_and_notes_the_frame()
    {
        var stand = new GameObject("stand").AddComponent<Camera>();
        var target = Texture.RenderTarget(4, 2);
        stand.TargetTexture = target;
        stand.ClearColor = new Color(1f, 0.5f, 0f, 0f);
        Assert.Equal(-1, target.DrawnFrame);

        host.Step();

        Assert.Equal(host.Engine.Time.FrameCount, target.DrawnFrame);
        // The last four bytes are the final pixel in red, green, blue, alpha order; 0.5 · 255 =
        // 127.5 is stored as 128.
        Assert.Equal(new byte[] { 255, 128, 0, 0 }, target.Pixels[^4..]);
    }
}
