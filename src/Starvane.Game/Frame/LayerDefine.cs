using Starvane.Engine.Core;

namespace Starvane.Frame;

/// <summary>Engine layers the game's rules compare against.</summary>
public static class LayerDefine
{
    /// <summary>The layer ships sit on (named "Car" in the engine's layer list).</summary>
    public static readonly int SpaceShipLayer = Layers.IndexOf("Car");
}
