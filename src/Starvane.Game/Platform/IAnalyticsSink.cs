namespace Starvane.Platform;

/// <summary>
/// The analytics service as the game sees it. Everything but the dependency check is called on the main
/// thread; the check may answer on any thread, so its caller brings the answer back itself.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>Asks whether the service can run; <paramref name="answered"/> may be called on another thread.</summary>
    void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> answered);

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetUserId(string userId);

    void SetMinimumSessionDuration(TimeSpan duration);

    void SetSessionTimeoutDuration(TimeSpan duration);

    /// <summary>Records one event with its parameters in the given order.</summary>
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
}
