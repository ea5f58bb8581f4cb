using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Rendering;

/// <summary>
/// A perspective view of the world from its object's transform, looking along its +z with +y up (the world is
/// left-handed: +x is to the right on screen). Screen points are pixels from the top-left corner of the
/// application's screen; their z is the depth in front of the camera in world units.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private Texture? targetTexture;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units when seen orthographically (2-D layouts); the 3-D views use <see cref="FieldOfView"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.02f, 0.02f, 0.06f);

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    public static Camera? Main => GameEngine.Current.Rendering.MainCamera;

    /// <summary>
    /// A render target (<see cref="Texture.RenderTarget"/>) the camera draws into instead of the screen; its
    /// screen points are then pixels of the texture. Such a camera is never the main camera.
    /// </summary>
    public Texture? TargetTexture
    {
        get => targetTexture;
        set
        {
            if (value is { IsRenderTarget: false })
            {
                throw new ArgumentException("a camera draws only into a texture made with Texture.RenderTarget", nameof(value));
            }

            targetTexture = value;
        }
    }

    /// <summary>Width over height of what the camera draws into; 1 while that has no size.</summary>
    public float Aspect
    {
        get
        {
            var (width, height) = PixelSize;
            return width > 0 && height > 0 ? width / (float)height : 1f;
        }
    }

    private (int Width, int Height) PixelSize =>
        targetTexture is { } target ? (target.Width, target.Height) : (Engine.Application.ScreenWidth, Engine.Application.ScreenHeight);

    /// <summary>Tangent of half the vertical field of view, kept away from the degenerate 0° and 180°.</summary>
    private float TanHalfHeight => MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179.9f) * 0.5f * MathX.Deg2Rad);

    /// <summary>
    /// The world point's pixel position and its depth along the camera's forward axis. Points behind the
    /// camera have a negative depth and their x and y mean nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var transform = Transform;
        var offset = world - transform.Position;
        var x = Vector3.Dot(offset, transform.Right);
        var y = Vector3.Dot(offset, transform.Up);
        var depth = Vector3.Dot(offset, transform.Forward);
        var scale = MathF.Abs(depth) < 1e-6f ? 1e6f : 1f / depth;
        var tan = TanHalfHeight;
        var ndcX = x * scale / (tan * Aspect);
        var ndcY = y * scale / tan;
        var (width, height) = PixelSize;
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, depth);
    }

    /// <summary>The world point at the pixel position, <paramref name="screen"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var transform = Transform;
        var (right, up) = ViewPlaneOffsets(new Vector2(screen.X, screen.Y));
        return transform.Position + ((transform.Forward + (transform.Right * right) + (transform.Up * up)) * screen.Z);
    }

    /// <summary>The ray from the near plane through the pixel position, with a unit direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var transform = Transform;
        var (right, up) = ViewPlaneOffsets(screen);
        var through = transform.Forward + (transform.Right * right) + (transform.Up * up);
        return new Ray(transform.Position + (through * NearClip), Vector3.Normalize(through));
    }

    internal Frustum GetFrustum()
    {
        var transform = Transform;
        var tan = TanHalfHeight;
        return new Frustum(transform.Position, transform.Right, transform.Up, transform.Forward, tan, tan * Aspect, NearClip, FarClip);
    }

    protected override void OnEnabled() => Engine.Rendering.Add(this);

    protected override void OnDisabled() => Engine.Rendering.Remove(this);

    // Offsets along right and up, per unit of depth, of the pixel's line of sight.
    private (float Right, float Up) ViewPlaneOffsets(Vector2 screen)
    {
        var (pixelWidth, pixelHeight) = PixelSize;
        var width = Math.Max(pixelWidth, 1);
        var height = Math.Max(pixelHeight, 1);
        var ndcX = (screen.X / width * 2f) - 1f;
        var ndcY = 1f - (screen.Y / height * 2f);
        var tan = TanHalfHeight;
        return (ndcX * tan * Aspect, ndcY * tan);
    }
}
