/*
 * Holds the daily gift calendar's wording in English and Chinese, with {0} in Day standing for the
 * day's number.
 */
namespace Starvane.Content.Texts;

/// <summary>The daily gift's calendar.</summary>
public static class GiftTexts
{
    /// <summary>
    /// The colour tags wrap only the word for "daily" in each language, so a new wording must keep
    /// the pair closed.
    /// </summary>
    public static readonly PlayerText Title = new("<color=#FFD700>DAILY</color> GIFT", "<color=#FFD700>每日</color>礼物");
    /// <summary>
    /// The seven days are written into the sentence, not filled in.
    /// </summary>
    public static readonly PlayerText Days = new("Come back every day: the gifts grow up to day 7.", "每天回来：礼物一直增加到第 7 天。");
    public static readonly PlayerText Claim = new("CLAIM", "领取");
    public static readonly PlayerText Double = new("x2 WITH VIDEO", "看视频 x2");
    public static readonly PlayerText MakeUp = new("MAKE UP WITH VIDEO", "看视频补签");
    public static readonly PlayerText NextGift = new("NEXT GIFT IN", "下次礼物");
    public static readonly PlayerText Hint = new("Missed a day? Pick it and watch a video to make it up.", "错过了一天？选中它并观看视频即可补签。");
    public static readonly PlayerText Day = new("Day {0}", "第 {0} 天");
    public static readonly PlayerText Today = new("Today", "今天");
    public static readonly PlayerText Tap = new("TAP", "点击");
}
