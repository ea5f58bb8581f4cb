using System.Numerics;
using Starvane.Engine.Rendering;

namespace Starvane.Content.Art;

/// <summary>
/// The look of one ship, top-down in ship space (x right, z forward, about two units long): a hull outline, a
/// right wing mirrored to the left, engine points and colours. Both the 3D model and the icon are drawn from it.
/// </summary>
public sealed record ShipDesign(
    string Name,
    Color Body,
    Color Trim,
    Color Flame,
    Vector2[] Hull,
    float HullHeight,
    Vector2 Ridge,
    Vector2[] Wing,
    Vector3[] Engines)
{
    /// <summary>Optional fins standing up from the hull (right side, mirrored), as top-down outlines in (z, height).</summary>
    public Vector2[]? Fin { get; init; }

    /// <summary>A glowing ring round the hull (radius), 0 for none.</summary>
    public float CrownRadius { get; init; }

    /// <summary>Spikes pointing out from the hull's rim, as (x, z) directions.</summary>
    public Vector2[] Spikes { get; init; } = [];

    public float CanopyZ { get; init; } = 0.25f;
}
