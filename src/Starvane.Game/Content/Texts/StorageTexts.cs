/*
 * Tells the player how a load or a save went wrong and what became of their progress. Recovered
 * means a new game begins, while Restored means play goes on from the last save.
 */
namespace Starvane.Content.Texts;

/// <summary>What the player is told about their saves.</summary>
public static class StorageTexts
{
    public static readonly PlayerText Recovered = new("Your saved progress could not be read and was moved aside. Starting a new game.", "无法读取你的存档，已将其移到一旁。开始新游戏。");
    public static readonly PlayerText Restored = new("Your saved progress was damaged. It was restored to the last save.", "你的存档已损坏，已恢复到上一次保存。");
    public static readonly PlayerText WriteFailed = new("Your progress could not be saved. The game goes on and tries again with the next save.", "无法保存你的进度。游戏继续，下次保存时会再试。");
    public static readonly PlayerText ReadFailed = new("Part of your saved progress could not be read.", "你的部分存档无法读取。");
    /// <summary>
    /// Unlike WriteFailed, this one reports a save that succeeded; just the backup used for
    /// restoring is missing.
    /// </summary>
    public static readonly PlayerText LastGoodLost = new(
        "Your progress is saved, but no backup copy of it can be kept. Damaged saves could not be restored.",
        "进度已保存，但无法保留备份。存档损坏时将无法恢复。");
}
