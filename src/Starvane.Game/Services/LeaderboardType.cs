namespace Starvane.Services;

/// <summary>Which score a leaderboard report is; both go to the one board.</summary>
public enum LeaderboardType
{
    BestScore = 1,
    TodayScore = 2,
}
