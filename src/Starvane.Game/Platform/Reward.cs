namespace Starvane.Platform;

/// <summary>What the ad service says a watched video is worth (the game pays its own reward instead).</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
