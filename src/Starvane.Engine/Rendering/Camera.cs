using Starvane.Engine.Core;

namespace Starvane.Engine.Rendering;

/// <summary>A perspective view of the world from its object's transform.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.02f, 0.02f, 0.06f);

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    public static Camera? Main => GameEngine.Current.Rendering.MainCamera;

    protected override void OnEnabled() => Engine.Rendering.Add(this);

    protected override void OnDisabled() => Engine.Rendering.Remove(this);
}
