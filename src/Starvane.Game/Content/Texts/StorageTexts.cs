namespace Starvane.Content.Texts;

/// <summary>What the player is told about their saves.</summary>
public static class StorageTexts
{
    public static readonly PlayerText LastGoodLost = new(
        "Your progress is saved, but no backup copy of it can be kept. Damaged saves could not be restored.",
        "进度已保存，但无法保留备份。存档损坏时将无法恢复。");
}
