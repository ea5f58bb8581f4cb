namespace Starvane.Engine.Core;

/// <summary>Named object layers (32 at most), used by physics masks and cameras.</summary>
public static class Layers
{
    private static readonly string[] Names =
    [
        "Default", "TransparentFX", "Ignore Raycast", string.Empty, "Water", "UI", string.Empty, string.Empty,
        "Car", "Obstacle", "Coin", "Item", "Enemy", "Player", "Effect", "Floor",
        "Missile", string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty,
        string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty,
    ];

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Every layer: the mask that filters nothing out.</summary>
    public const int AllMask = ~0;

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(Names, name);
    }

    public static string NameOf(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = IndexOf(name);
            if (index >= 0)
            {
                mask |= 1 << index;
            }
        }

        return mask;
    }
}
