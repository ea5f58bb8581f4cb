namespace Starvane.Platform;

/// <summary>What the analytics service answers when asked whether it can run.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableOther = 7,
}
