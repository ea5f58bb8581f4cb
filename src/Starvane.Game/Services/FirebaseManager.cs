using System.Globalization;
using Starvane.Engine.Logging;
using Starvane.Frame;

namespace Starvane.Services;

/// <summary>The analytics service. Until it exists, events are written to the log.</summary>
public sealed class FirebaseManager : MonoSingleton<FirebaseManager>
{
    /// <summary>Gold earned, reported with the player's lifetime gold after the addition.</summary>
    public void PostEarnGold(int gold) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FirebaseManager.PostEarnGold({0})", gold));

    public void PostLevelUp(int level) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "FirebaseManager.PostLevelUp({0})", level));
}
