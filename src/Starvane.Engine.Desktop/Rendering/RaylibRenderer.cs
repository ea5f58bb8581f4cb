/*
 * Renders a whole frame in a fixed order: cameras with a target texture, the main camera's view,
 * the overlay, queued captures, and finally the capture callbacks. Both kinds of camera go through
 * DrawWorld, which sends meshes and then particles, rewriting one shared material before each
 * mesh. Capture requests only wait in lists until the next Render call reads the frame back. The
 * constructor, Render and Dispose all need the window's OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using Starvane.Engine;
using Starvane.Engine.Hosting;
using Starvane.Engine.Logging;
using EngineCamera = Starvane.Engine.Rendering.Camera;
using EngineColor = Starvane.Engine.Rendering.Color;
using EngineTexture = Starvane.Engine.Rendering.Texture;

namespace Starvane.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view into the window. The world is left-handed and OpenGL right-handed, so every
/// position is mirrored in x on the way to the GPU (and face culling is off, as mirroring flips winding).
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend, IScreenCapture, IDisposable
{
    /// <summary>
    /// Negates x only, so (2, 3, 4) becomes (-2, 3, 4); with no translation in it, it suits
    /// directions as well as positions.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly LitShader shader;
    private readonly List<string> pendingCaptures = [];
    private readonly List<Action<EngineTexture?>> pendingTextureCaptures = [];
    /// <summary>
    /// Bridges CapturePending, which fills it before the frame is shown, and the end of Render,
    /// which runs the callbacks.
    /// </summary>
    private readonly List<(Action<EngineTexture?> Done, EngineTexture? Frame)> capturedTextures = [];
    private readonly Texture2D particleTexture;
    private Material material;

    public RaylibRenderer()
    {
        // Property initialisers run before this body, so RenderTargets already exists; sharing it
        // lets a mesh show what a camera has drawn.
        textures = new TextureCache(RenderTargets);
        shader = new LitShader();
        if (!shader.IsValid)
        {
            Log.Engine.Warning("lit shader failed to compile; drawing with raylib's default shader");
        }

        var glow = Raylib.GenImageGradientRadial(32, 32, 0f, Color.White, Color.Blank);
        particleTexture = Raylib.LoadTextureFromImage(glow);
        Raylib.UnloadImage(glow);
        material = Raylib.LoadMaterialDefault();
        // Otherwise the material keeps the default shader it was loaded with, and meshes are still
        // drawn.
        if (shader.IsValid)
        {
            material.Shader = shader.Shader;
        }
    }

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>The GPU side of the render-target textures cameras draw into; the UI samples the same ones.</summary>
    public RenderTargetCache RenderTargets { get; } = new();

    /// <summary>Drawn after the 3D pass, before the frame is shown (the UI canvases).</summary>
    public Action<GameEngine>? DrawOverlay { get; set; }

    public void Render(GameEngine engine)
    {
        // Comes before the window pass so that meshes and UI sampling these textures see this
        // frame's picture.
        DrawIntoTextures(engine);
        Raylib.BeginDrawing();
        var camera = engine.Rendering.MainCamera;
        Raylib.ClearBackground(ColorConversion.ToRaylib(camera?.ClearColor ?? new EngineColor(0.02f, 0.02f, 0.06f)));
        // The world is skipped for a window without area, where no aspect ratio exists, and when
        // the UI would hide it; the clear and the overlay still happen.
        if (camera is not null && ScreenWidth > 0 && ScreenHeight > 0 && !engine.Ui.CoversWindow)
        {
            DrawWorld(engine, camera);
        }

        DrawOverlay?.Invoke(engine);
        // Must sit between the overlay, which belongs in the picture, and EndDrawing, which swaps
        // the buffers.
        CapturePending();
        Raylib.EndDrawing();

        // Handed over once the frame is out, so what they change shows from the next frame on.
        foreach (var (done, frame) in capturedTextures)
        {
            // A callback may request another capture: that goes into the pending list, not the one
            // being walked here.
            done(frame);
        }

        capturedTextures.Clear();
    }

    /// <summary>True when the last queued screenshot could not be written (that is logged).</summary>
    public bool LastCaptureFailed { get; private set; }

    /// <summary>Queues a PNG of the next drawn frame; the file exists once that frame has been drawn.</summary>
    public bool CaptureToPng(string path)
    {
        pendingCaptures.Add(path);
        // True only means queued; LastCaptureFailed tells the outcome after the next Render.
        return true;
    }

    public void CaptureToTexture(Action<EngineTexture?> done) => pendingTextureCaptures.Add(done);

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        // Freed here because TextureCache only borrows it.
        RenderTargets.Dispose();
        Raylib.UnloadTexture(particleTexture);
        shader.Dispose();
    }

    /// <summary>Each enabled camera with a target texture draws the world into it (a model in a window).</summary>
    private void DrawIntoTextures(GameEngine engine)
    {
        var cameras = engine.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is not { } target)
            {
                continue;
            }

            Raylib.BeginTextureMode(RenderTargets.Get(target));
            Raylib.ClearBackground(ColorConversion.ToRaylib(cameras[i].ClearColor));
            DrawWorld(engine, cameras[i]);
            Raylib.EndTextureMode();
            // The UI keys a render target by the frame it was drawn in, so this mark makes a kept
            // UI layer notice the new picture.
            target.MarkDrawn(engine.Time.FrameCount);
        }
    }

    private void DrawWorld(GameEngine engine, EngineCamera camera)
    {
        var transform = camera.Transform;
        var eye = Vector3.Transform(transform.Position, Mirror);
        // Both points are mirrored after the sum is taken in engine space: a camera at (2, 1, 0)
        // facing +z gets eye (-2, 1, 0) and target (-2, 1, 1).
        var view = new Camera3D
        {
            Position = eye,
            Target = Vector3.Transform(transform.Position + transform.Forward, Mirror),
            Up = Vector3.Transform(transform.Up, Mirror),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        // Set before BeginMode3D, which builds the projection from these distances.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        var fog = camera.ClearColor;
        // The clear colour doubles as fog colour, with 90 % of the far clip as its distance: 900
        // for a far clip of 1000.
        shader.SetScene(Vector3.Transform(LightDirection, Mirror), new Vector3(fog.R, fog.G, fog.B), eye, camera.FarClip * 0.9f);

        var renderers = engine.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            // The mask holds one bit per layer: layer 3 is drawn only if the bit worth 8 is set.
            var renderer = renderers[i];
            // The engine has already culled what no camera sees.
            if (!renderer.IsVisible || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }

            var surface = renderer.Material;
            material.Maps[0].Color = ColorConversion.ToRaylib(surface.Color);
            material.Maps[0].Texture = textures.Get(surface.MainTexture);
            var glow = surface.EmissionColor;
            // Emission alpha acts as strength: (1, 0.5, 0) at alpha 0.5 is sent as (0.5, 0.25, 0).
            // The values stay in the shader, so they are set for each mesh before its draw.
            shader.SetSurface(
                new Vector4(glow.R * glow.A, glow.G * glow.A, glow.B * glow.A, 1f),
                new Vector4(surface.MainTextureOffset, surface.MainTextureScale.X, surface.MainTextureScale.Y),
                surface.Unlit);
            // Factors apply left to right: mesh offset, object transform, then the mirror, which
            // must come last as it acts in world space.
            var world = MeshCache.LocalOffset(renderer.Mesh) * renderer.Transform.LocalToWorld * Mirror;
            // System.Numerics keeps translation in the last row, raylib in the last column, hence
            // the transpose.
            Raylib.DrawMesh(meshes.Get(renderer.Mesh), material, Matrix4x4.Transpose(world));
        }

        // Follows the meshes because the quads are tested against the depth they leave.
        DrawParticles(engine, camera, view);
        Raylib.EndMode3D();
    }

    /// <summary>Camera-facing glowing quads, added on top of the scene; depth is read but not written.</summary>
    private void DrawParticles(GameEngine engine, EngineCamera camera, Camera3D view)
    {
        var systems = engine.Particles.Systems;
        if (systems.Count == 0)
        {
            return;
        }

        // Raylib queues quads, and the depth mask applies when they are sent, so earlier ones must
        // go out before it changes.
        Rlgl.DrawRenderBatchActive();
        // Without depth writes one quad cannot cut into another, and as addition gives the same
        // sum in any order, no sorting is needed.
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if ((camera.CullingMask & (1 << system.GameObject.Layer)) == 0)
            {
                continue;
            }

            foreach (ref readonly var particle in system.Particles)
            {
                var position = Vector3.Transform(system.WorldPosition(particle), Mirror);
                Raylib.DrawBillboard(view, particleTexture, position, particle.Size, ColorConversion.ToRaylib(particle.Color));
            }
        }

        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        // Restored only after the quads are sent, or the next meshes would leave no depth.
        Rlgl.EnableDepthMask();
    }

    private void CapturePending()
    {
        if (pendingCaptures.Count == 0 && pendingTextureCaptures.Count == 0)
        {
            return;
        }

        // One read-back serves all requests of the frame; geometry still waiting in a batch would
        // be missing from it.
        var image = Raylib.LoadImageFromScreen();
        if (pendingTextureCaptures.Count > 0)
        {
            var frame = ToTexture(image);
            foreach (var done in pendingTextureCaptures)
            {
                // Every callback gets the same texture instance, or null if the read failed.
                capturedTextures.Add((done, frame));
            }

            pendingTextureCaptures.Clear();
        }

        foreach (var path in pendingCaptures)
        {
            // Overwritten for each path, so after several it describes the last; each failure is
            // logged.
            LastCaptureFailed = !Raylib.ExportImage(image, path);
            if (LastCaptureFailed)
            {
                Log.Storage.Error($"could not save the screenshot {path}");
            }
        }

        Raylib.UnloadImage(image);
        pendingCaptures.Clear();
    }

    private static EngineTexture? ToTexture(Image image)
    {
        if (image.Width <= 0 || image.Height <= 0)
        {
            Log.Engine.Error("screen capture failed: the frame could not be read");
            return null;
        }

        // Converted on a copy, because ImageFormat works in place and the caller still exports the
        // original image.
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        // Four bytes per pixel: a 1920 × 1080 frame takes 8,294,400.
        var pixels = new byte[copy.Width * copy.Height * 4];
        new ReadOnlySpan<byte>(copy.Data, pixels.Length).CopyTo(pixels);
        var texture = new EngineTexture(copy.Width, copy.Height, pixels);
        Raylib.UnloadImage(copy);
        return texture;
    }
}
