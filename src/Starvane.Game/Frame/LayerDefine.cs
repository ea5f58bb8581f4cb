using Starvane.Content;

namespace Starvane.Frame;

/// <summary>Engine layers the game's rules compare against.</summary>
public static class LayerDefine
{
    /// <summary>The layer ships sit on (named "Car" in the layer table).</summary>
    public static readonly int SpaceShipLayer = GameLayers.Car;
}
