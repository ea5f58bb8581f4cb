namespace Starvane.Engine.Ui.Sprites;

/// <summary>An engine's sprites by name: the engine's own shapes, and whatever the game adds.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, UiSprite> sprites = new(StringComparer.Ordinal);
    private readonly List<UiSprite> ordered = [];

    public SpriteLibrary()
    {
        foreach (var sprite in UiSprites.All)
        {
            Add(sprite);
        }
    }

    /// <summary>Every sprite, in the order they were added.</summary>
    public IReadOnlyList<UiSprite> All => ordered;

    /// <summary>Adds a sprite, or replaces the one of the same name.</summary>
    public void Add(UiSprite sprite)
    {
        if (sprites.TryGetValue(sprite.Name, out var old))
        {
            ordered[ordered.IndexOf(old)] = sprite;
        }
        else
        {
            ordered.Add(sprite);
        }

        sprites[sprite.Name] = sprite;
    }

    public UiSprite? Find(string name) => sprites.GetValueOrDefault(name);
}
