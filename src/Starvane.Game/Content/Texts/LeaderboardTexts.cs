namespace Starvane.Content.Texts;

/// <summary>The leaderboard screen's notes on where its board comes from.</summary>
public static class LeaderboardTexts
{
    /// <summary>{0}: the board server.</summary>
    public static readonly PlayerText Online = new("Every pilot on {0}", "{0} 上的所有飞行员");

    /// <summary>{0}: when the board shown was loaded; {1}: the board server.</summary>
    public static readonly PlayerText Cached = new("Saved board of {0}: {1} cannot be reached now", "{0} 保存的排行榜：现在无法连接 {1}");
}
