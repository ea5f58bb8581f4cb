namespace Starvane.Engine.Core;

/// <summary>
/// The names of an engine's 32 object layers. The engine names its built-in ones (<see cref="Layers"/>);
/// a game adds its own in the engine options.
/// </summary>
public sealed class LayerTable
{
    public const int Capacity = 32;

    private readonly string[] names = new string[Capacity];

    /// <summary>The built-in layers only.</summary>
    public LayerTable()
    {
        Array.Fill(names, string.Empty);
        names[Layers.Default] = "Default";
        names[Layers.TransparentFX] = "TransparentFX";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[Layers.Water] = "Water";
        names[Layers.UI] = "UI";
    }

    /// <summary>The built-in layers and <paramref name="custom"/> (index, name) on top.</summary>
    public LayerTable(IEnumerable<KeyValuePair<int, string>> custom)
        : this()
    {
        foreach (var (index, name) in custom)
        {
            if (index is < 0 or >= Capacity)
            {
                throw new ArgumentOutOfRangeException(nameof(custom), index, $"layer {name} is outside 0..{Capacity - 1}");
            }

            names[index] = name;
        }
    }

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public int IndexOf(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    public string NameOf(int layer) => layer is >= 0 and < Capacity ? names[layer] : string.Empty;

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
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
