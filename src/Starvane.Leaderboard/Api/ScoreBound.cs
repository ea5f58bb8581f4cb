namespace Starvane.Leaderboard.Api;

/// <summary>
/// The most a run of a given length can score. A run earns one point a second for surviving plus 5 for each
/// enemy destroyed, and its fiercest enemy group sends at most 10 ships every 2.5 seconds: at most
/// 1 + 10 × 5 / 2.5 = 21 points a second. The bound allows twice that, and a margin for the first seconds,
/// so no real run is refused while a forged score far above any run is.
/// </summary>
public static class ScoreBound
{
    public const double MaxPointsPerSecond = 2 * (1 + (10 * 5 / 2.5));

    public const long Margin = 100;

    /// <summary>No single run is flown longer than a day.</summary>
    public const double MaxRunSeconds = 24 * 60 * 60;

    /// <summary>Null when <paramref name="score"/> is one a run of <paramref name="seconds"/> can reach; otherwise why not.</summary>
    public static string? Check(long score, double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0 || seconds > MaxRunSeconds)
        {
            return $"a run lasts 0 to {MaxRunSeconds} seconds";
        }

        if (score < 0)
        {
            return "a score is not negative";
        }

        var most = (long)Math.Ceiling(seconds * MaxPointsPerSecond) + Margin;
        return score > most ? $"a run of {seconds:0.#} s scores at most {most}" : null;
    }
}
