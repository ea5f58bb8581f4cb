namespace Starvane.Content;

/// <summary>The keys a player can use, as the settings window lists them.</summary>
public static class ControlKeys
{
    public static IReadOnlyList<(string Keys, string Action)> All { get; } =
    [
        ("Arrows / WASD / left stick", "Steer"),
        ("Hold mouse and drag", "Steer with the stick"),
        ("Esc", "Back / quit dialog"),
        ("P / Pause / gamepad Start", "Pause the run"),
        ("F11 / Alt+Enter", "Full screen"),
    ];
}
