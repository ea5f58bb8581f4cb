namespace Starvane.Screens;

/// <summary>One engine's listeners to the main menu's buttons that other services answer.</summary>
internal sealed class MainMenuListeners
{
    public Action? LeaderboardPressed { get; set; }
}
