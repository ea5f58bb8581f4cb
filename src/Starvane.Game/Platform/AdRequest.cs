namespace Starvane.Platform;

/// <summary>What a load asks the ad service for.</summary>
public sealed record AdRequest(IReadOnlyList<string> Keywords);
