using Starvane.Engine.Hosting;

namespace Starvane.Content;

/// <summary>What the game fills the engine's registries with: its layers, its look, its icons, its save file.</summary>
public static class GameEngineOptions
{
    /// <summary>The save database's file name; saves made so far are under this name.</summary>
    public const string DatabaseFileName = "starvane.db";

    public static EngineOptions Create(int randomSeed) => new()
    {
        Name = "starvane",
        Layers = GameLayers.Table,
        Theme = UiStyle.Theme,
        Sprites = GameSprites.All,
        DatabaseFileName = DatabaseFileName,
        RandomSeed = randomSeed,
    };
}
