using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Hosting;

/// <summary>What a game tells the engine it is made with: its layer names, its look, its sprites, its save file.</summary>
public sealed class EngineOptions
{
    /// <summary>The game's short name, for the files the engine writes on its behalf (screenshots).</summary>
    public string Name { get; init; } = "game";

    public LayerTable Layers { get; init; } = new();

    public UiTheme Theme { get; init; } = UiTheme.Default;

    /// <summary>Added to the engine's sprite library beside its own shapes.</summary>
    public IReadOnlyList<UiSprite> Sprites { get; init; } = [];

    /// <summary>Name of the save database in the data folder.</summary>
    public string DatabaseFileName { get; init; } = "storage.db";

    public int RandomSeed { get; init; }

    /// <summary>The wall clock the game reads (dates, time zone); the system's unless a test sets one.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
