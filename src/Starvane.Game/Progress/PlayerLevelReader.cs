namespace Starvane.Progress;

/// <summary>One engine's way to read the player's level, kept in its services so two engines never share it.</summary>
public sealed class PlayerLevelReader
{
    public Func<int> Read { get; set; } = static () => 1;
}
