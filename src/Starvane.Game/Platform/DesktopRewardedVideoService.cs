using Starvane.Engine.Logging;

namespace Starvane.Platform;

/// <summary>
/// The desktop's ad service: its "videos" are the game's own sponsor clip, which the video overlay plays
/// while <see cref="Showing"/> holds one. Loads finish after a short real-time delay on a background timer,
/// and every event is raised on a pool thread, one after another in the order they happened.
/// </summary>
public sealed class DesktopRewardedVideoService(ServiceSettings settings, TimeProvider time) : IRewardedVideoService
{
    private readonly object gate = new();
    private readonly LogContext logs = Log.Current;
    private Task events = Task.CompletedTask;
    private DesktopRewardedAd? showing;

    public ServiceSettings Settings { get; } = settings;

    public TimeProvider Time { get; } = time;

    public string? ApplicationId { get; private set; }

    public bool PausesAppWhileShowing { get; private set; }

    /// <summary>The video on screen, for the overlay to play; null when none is.</summary>
    public DesktopRewardedAd? Showing => Volatile.Read(ref showing);

    /// <summary>Completes once every event raised so far has reached its handlers.</summary>
    public Task WhenEventsRaised
    {
        get
        {
            lock (gate)
            {
                return events;
            }
        }
    }

    public void SetAppPauseWhileShowing(bool pause) => PausesAppWhileShowing = pause;

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    public IRewardedAd CreateRewardedAd(string adUnitId) => new DesktopRewardedAd(this, adUnitId);

    internal void BeginShow(DesktopRewardedAd ad) => Volatile.Write(ref showing, ad);

    internal void EndShow(DesktopRewardedAd ad) => Interlocked.CompareExchange(ref showing, null, ad);

    internal void Raise(Action raise)
    {
        lock (gate)
        {
            events = events.ContinueWith(_ => RaiseSafely(raise, logs), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    // An exception escaping a pool thread would end the whole process.
    private static void RaiseSafely(Action raise, LogContext logs)
    {
        // The handlers log for the engine that made the service, not for the pool thread.
        using var scope = Log.Enter(logs);
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Services.Error($"[Ads] an ad event handler failed: {e}");
        }
    }
}
