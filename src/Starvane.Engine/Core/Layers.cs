namespace Starvane.Engine.Core;

/// <summary>The layers the engine itself names; the rest of the 32 are the game's (<see cref="LayerTable"/>).</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer: the mask that filters nothing out.</summary>
    public const int AllMask = ~0;
}
