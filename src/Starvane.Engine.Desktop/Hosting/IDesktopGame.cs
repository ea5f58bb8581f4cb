using Starvane.Engine;
using Starvane.Engine.Hosting;

namespace Starvane.Desktop.Hosting;

/// <summary>A game as <see cref="DesktopHost"/> is handed it: what fills the engine, its scenes, where it starts, how it plays by itself.</summary>
public interface IDesktopGame
{
    /// <summary>The window's title; the data folder and the log file are named after it.</summary>
    string Name { get; }

    /// <summary>One line for <c>--help</c>, after the name.</summary>
    string Description { get; }

    /// <summary>The scene the host loads first.</summary>
    string FirstScene { get; }

    /// <summary>Why <c>--setting KEY=VALUE</c> cannot be used, or null when it can.</summary>
    string? CheckSetting(string key, string value);

    /// <summary>The game's layers, look, sprites and save file name for a new engine.</summary>
    EngineOptions CreateOptions(int randomSeed);

    /// <summary>Registers the scenes (and whatever must exist before the first one loads), with the command line's options.</summary>
    void Register(GameEngine engine, DesktopOptions options);

    /// <summary>Lets the game play by itself (<c>--autoplay</c>).</summary>
    void StartAutoplay(GameEngine engine);

    /// <summary>The program's icon, <paramref name="size"/> pixels a side, as rows of RGBA bytes; null keeps the default.</summary>
    byte[]? DrawIcon(int size) => null;
}
