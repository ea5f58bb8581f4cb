/*
 * Words the question put before the game closes; Yes and No carry the action itself in English,
 * "Quit" and "Cancel".
 */
namespace Starvane.Content.Texts;

/// <summary>The quit dialog the back key opens.</summary>
public static class QuitTexts
{
    public static readonly PlayerText Title = new("Quit game", "退出游戏");
    public static readonly PlayerText Message = new("Do you want to quit the game?", "确定退出游戏吗？");
    public static readonly PlayerText Yes = new("Quit", "是的");
    public static readonly PlayerText No = new("Cancel", "取消");
}
