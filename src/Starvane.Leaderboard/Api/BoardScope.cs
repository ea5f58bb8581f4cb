namespace Starvane.Leaderboard.Api;

/// <summary>
/// The two views of a board: every pilot's best of all time, and each pilot's best of the current day in UTC
/// (a fresh board at midnight). A scope is stored as the period it names: "all", or the day "yyyy-MM-dd".
/// </summary>
public static class BoardScope
{
    public const string AllTime = "all-time";
    public const string Today = "today";
    public const string AllTimePeriod = "all";

    /// <summary>The period a scope of the address names at <paramref name="now"/>; null for an unknown scope.</summary>
    public static string? Period(string scope, DateTimeOffset now) => scope switch
    {
        AllTime => AllTimePeriod,
        Today => Day(now),
        _ => null,
    };

    public static string Day(DateTimeOffset now) => now.UtcDateTime.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
