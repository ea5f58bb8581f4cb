namespace Starvane.Content.Texts;

/// <summary>What the gift and the shop say when they cannot check the date.</summary>
public static class OfflineTexts
{
    public static readonly PlayerText NoDate = new("Can't check today's date. Check your connection.", "无法确认今天的日期，请检查网络连接。");
    public static readonly PlayerText ConnectionError = new("Connection error.Please try again later.", "连接错误，请稍后再试。");
    public static readonly PlayerText Retry = new("RETRY", "重试");
}
