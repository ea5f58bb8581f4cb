/*
 * Holds the wording of the game-over window as shared PlayerText entries, English first and
 * Chinese second. Entries with {0} are patterns to be filled before they are shown, for example
 * through FormattedText, and both languages must keep the same places. The rest are shown as they
 * stand.
 */
namespace Starvane.Content.Texts;

/// <summary>The game-over window: continue, new high score and the results.</summary>
public static class GameOverTexts
{
    public static readonly PlayerText Continue = new("CONTINUE?", "继续？");
    public static readonly PlayerText BestInReach = new("YOUR BEST IS IN REACH!", "就快打破最佳纪录了！");
    public static readonly PlayerText FreeRevivalsLeft = new("({0} Free Revival left)", "（剩余 {0} 次免费复活）");
    public static readonly PlayerText Revive = new("REVIVE", "复活");
    public static readonly PlayerText VideoRevive = new("WATCH VIDEO TO REVIVE", "观看视频复活");
    /// <summary>
    /// The place comes first and takes the price, so 300 gives "300  REVIVE".
    /// </summary>
    public static readonly PlayerText GoldRevive = new("{0}  REVIVE", "{0}  复活");
    public static readonly PlayerText NoThanks = new("NO THANKS", "不用了");
    public static readonly PlayerText NewHighScore = new("NEW HIGH SCORE!", "新纪录！");
    /// <summary>
    /// Expects the bare number, since the percent sign is part of the text: 87 gives "You beat 87%
    /// of players!".
    /// </summary>
    public static readonly PlayerText RankPercent = new("You beat {0}% of players!", "你击败了 {0}% 的玩家！");
    public static readonly PlayerText Next = new("CONTINUE", "继续");
    public static readonly PlayerText GameOver = new("GAME OVER", "游戏结束");
    public static readonly PlayerText Score = new("SCORE", "得分");
    public static readonly PlayerText Best = new("BEST", "最佳");
    public static readonly PlayerText Time = new("TIME", "时间");
    public static readonly PlayerText Destroyed = new("DESTROYED", "摧毁");
    /// <summary>
    /// The unit is attached in both languages, so 75 reads "75s" or "75秒".
    /// </summary>
    public static readonly PlayerText Seconds = new("{0}s", "{0}秒");
    public static readonly PlayerText DoubleWithVideo = new("x2 VIDEO", "视频 x2");
    public static readonly PlayerText Doubled = new("DOUBLED!", "已翻倍！");
    public static readonly PlayerText New = new("NEW", "新");
    public static readonly PlayerText Share = new("SHARE", "分享");
    public static readonly PlayerText Menu = new("MENU", "菜单");
    public static readonly PlayerText ShareText = new("OMG!I scored {0} points in Starvane! Can you beat me? ", "天哪！我在 Starvane 里得了 {0} 分！你能超过我吗？");
}
