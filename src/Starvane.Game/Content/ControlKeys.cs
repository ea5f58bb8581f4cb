/*
 * Holds the fixed table of control hints, pairing the keys with the action they perform, each in
 * English and Chinese.
 */
using Starvane.Content.Texts;

namespace Starvane.Content;

/// <summary>The keys a player can use, as the settings window lists them.</summary>
public static class ControlKeys
{
    /// <summary>
    /// Built once, when the class is initialised. Rows keep this order, and an action with two ways
    /// to do it, such as steering, takes two rows. English comes first in each pair.
    /// </summary>
    public static IReadOnlyList<(PlayerText Keys, PlayerText Action)> All { get; } =
    [
        (new("Arrows / WASD / left stick", "方向键 / WASD / 左摇杆"), new("Steer", "驾驶")),
        (new("Drag the stick with the mouse", "用鼠标拖动摇杆"), new("Steer", "驾驶")),
        (new("P / Pause / gamepad Start", "P / Pause / 手柄 Start"), new("Pause the run", "暂停飞行")),
        (new("Arrows, Tab / Enter, Space", "方向键、Tab / Enter、空格"), new("Pick / press a button", "选择 / 按下按钮")),
        (new("Backspace / gamepad B", "Backspace / 手柄 B"), new("Close the top window", "关闭最上层窗口")),
        (new("Esc", "Esc"), new("Quit dialog", "退出对话框")),
        (new("F11 / Alt+Enter", "F11 / Alt+Enter"), new("Full screen", "全屏")),
        (new("F12", "F12"), new("Save a screenshot", "保存截图")),
    ];
}
