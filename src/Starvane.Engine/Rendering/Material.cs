using System.Numerics;

namespace Starvane.Engine.Rendering;

/// <summary>How a renderer's surface looks: base colour, glow and texture offset.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Added light, independent of the scene's lighting (hit flashes, neon); its alpha scales it (0 = no glow).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Shift of the main texture in texture units (scrolling floors).</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Optional procedural texture; null draws the plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Unlit materials ignore lighting (stars, glows).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
