namespace Starvane.Content;

/// <summary>The keys a player can use, as the settings window lists them.</summary>
public static class ControlKeys
{
    public static IReadOnlyList<(string Keys, string Action)> All { get; } =
    [
        ("Arrows / WASD / left stick", "Steer"),
        ("Drag the stick with the mouse", "Steer"),
        ("P / Pause / gamepad Start", "Pause the run"),
        ("Arrows, Tab / Enter, Space", "Pick / press a button"),
        ("Backspace / gamepad B", "Close the top window"),
        ("Esc", "Quit dialog"),
        ("F11 / Alt+Enter", "Full screen"),
        ("F12", "Save a screenshot"),
    ];
}
