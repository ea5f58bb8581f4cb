using Starvane.Engine.Core;

namespace Starvane.Content;

/// <summary>The game's object layers, beside the engine's built-in ones.</summary>
public static class GameLayers
{
    /// <summary>The ships' layer; the game's rules call it "Car".</summary>
    public const int Car = 8;
    public const int Obstacle = 9;
    public const int Coin = 10;
    public const int Item = 11;
    public const int Enemy = 12;
    public const int Player = 13;
    public const int Effect = 14;
    public const int Floor = 15;
    public const int Missile = 16;

    /// <summary>The hangar's stand and models, which only the stand's camera draws.</summary>
    public const int Hangar = 17;

    public static LayerTable Table { get; } = new(new Dictionary<int, string>
    {
        [Car] = "Car",
        [Obstacle] = "Obstacle",
        [Coin] = "Coin",
        [Item] = "Item",
        [Enemy] = "Enemy",
        [Player] = "Player",
        [Effect] = "Effect",
        [Floor] = "Floor",
        [Missile] = "Missile",
        [Hangar] = "Hangar",
    });
}
