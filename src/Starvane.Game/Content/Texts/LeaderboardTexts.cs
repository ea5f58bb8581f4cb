namespace Starvane.Content.Texts;

/// <summary>The leaderboard screen: its rows' tags, the summary and the notes on where its board comes from.</summary>
public static class LeaderboardTexts
{
    public static readonly PlayerText Title = new("<color=#00E5FF>LEADER</color>BOARD", "<color=#00E5FF>排行</color>榜");
    public static readonly PlayerText RivalsNote = new("Your best against the local rival pilots", "你的最佳成绩与本地对手飞行员的比较");
    public static readonly PlayerText RivalTag = new("LOCAL RIVAL", "本地对手");
    public static readonly PlayerText PlayerTag = new("YOU", "你");

    /// <summary>{0}: the pilot's rank; {1}: the pilots ranked; {2}: the pilot's best.</summary>
    public static readonly PlayerText Summary = new("Your rank: {0} of {1}   ·   Your best: {2}", "你的排名：{0} / {1}   ·   你的最佳：{2}");
    public static readonly PlayerText Beat = new("\nYou beat {0}% of players!", "\n你击败了 {0}% 的玩家！");
    public static readonly PlayerText NoRank = new("Fly a run to put your name on the board.", "飞一局，让你的名字登上排行榜。");
    public static readonly PlayerText NotLoaded = new("The leaderboard cannot be loaded right now.", "现在无法加载排行榜。");

    /// <summary>{0}: the board server.</summary>
    public static readonly PlayerText Online = new("Every pilot on {0}", "{0} 上的所有飞行员");

    /// <summary>{0}: when the board shown was loaded; {1}: the board server.</summary>
    public static readonly PlayerText Cached = new("Saved board of {0}: {1} cannot be reached now", "{0} 保存的排行榜：现在无法连接 {1}");
}
