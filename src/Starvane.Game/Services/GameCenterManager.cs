using System.Globalization;
using Starvane.Engine.Logging;
using Starvane.Frame;

namespace Starvane.Services;

/// <summary>The leaderboard service. Until it exists, reports are written to the log.</summary>
public sealed class GameCenterManager : MonoSingleton<GameCenterManager>
{
    public void ReportScore(LeaderboardType type, int score) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "GameCenterManager.ReportScore({0}, {1})", type, score));
}
