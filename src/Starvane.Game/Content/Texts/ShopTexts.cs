/*
 * Words the shop's offer of gold for videos, with no places to fill. The title's colour tag
 * repeats the value of UiStyle.Gold, so a change there does not reach it.
 */
namespace Starvane.Content.Texts;

/// <summary>The shop's free coins.</summary>
public static class ShopTexts
{
    public static readonly PlayerText Title = new("<color=#FFD700>SHOP</color>", "<color=#FFD700>商店</color>");
    public static readonly PlayerText FreeCoins = new("FREE COINS", "免费金币");
    /// <summary>
    /// The 50 is written into both languages and must match the gold paid out.
    /// </summary>
    public static readonly PlayerText Each = new("+50 gold for every video you watch to the end", "每看完一段视频 +50 金币");
    public static readonly PlayerText WatchVideo = new("WATCH VIDEO", "观看视频");
    public static readonly PlayerText BackTomorrow = new("BACK TOMORROW", "明天再来");
    public static readonly PlayerText Note = new("Free videos start again each day.", "免费视频每天重新开始。");
}
