/*
 * Follows a rewarded video from countdown to reward, with a separate message for when none can
 * play. The reward is collected on closing the video, as Earned tells the player.
 */
namespace Starvane.Content.Texts;

/// <summary>The rewarded video stand-in and what is said when no video can play.</summary>
public static class VideoTexts
{
    public static readonly PlayerText NotAvailable = new("Video is not available.Please try again later.", "视频暂不可用，请稍后再试。");
    public static readonly PlayerText Sponsored = new("SPONSORED", "赞助");
    public static readonly PlayerText Note = new("This stands for a video ad. Watch it to the end to earn your reward.", "这代表一段视频广告。看完即可获得奖励。");
    public static readonly PlayerText SponsorLine = new("Fly further on every tank.", "每一箱燃料，都飞得更远。");
    /// <summary>
    /// The text names no unit, so 5 reads "Reward in 5".
    /// </summary>
    public static readonly PlayerText Countdown = new("Reward in {0}", "{0} 后获得奖励");
    public static readonly PlayerText Earned = new("Reward earned! Close the video to collect it.", "奖励已获得！关闭视频即可领取。");
}
