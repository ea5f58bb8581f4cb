using Starvane.Engine.Rendering;

namespace Starvane.Engine.Particles;

/// <summary>A colour that runs from one value to another over 0..1 (a particle's life).</summary>
public sealed record ColorGradient(Color From, Color To)
{
    public Color Evaluate(float t) => Color.Lerp(From, To, t);
}
