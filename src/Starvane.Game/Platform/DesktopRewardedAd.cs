/*
 * Simulates a rewarded video on the desktop, one object per viewing. LoadAd starts a timer whose
 * callback settles the load, Show hands the ad to the service, and PlayedToEnd and Close act only
 * while it is showing. State changes happen under one gate, and events go out through the
 * service's Raise. Closed has no way out, so another video needs a new object.
 */
namespace Starvane.Platform;

/// <summary>
/// One desktop video: idle → loading → loaded → showing → closed. The overlay reports that it played to the
/// end (the reward is earned) and that the player closed it.
/// </summary>
public sealed class DesktopRewardedAd : IRewardedAd
{
    public const string UnavailableMessage = "The ad service is not available (adsAvailable is false in settings.json).";
    public const string NoFillMessage = "No fill: there is no video to show (adLoadsFail is true in settings.json).";
    public const string NotLoadedMessage = "The video is not loaded.";

    private readonly object gate = new();
    private readonly DesktopRewardedVideoService service;
    private State state;
    private ITimer? loadTimer;

    internal DesktopRewardedAd(DesktopRewardedVideoService service, string adUnitId)
    {
        this.service = service;
        AdUnitId = adUnitId;
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler? OnAdClosed;

    private enum State
    {
        /// <summary>
        /// Must stay first: the state field has no initialiser and starts at the zero value.
        /// </summary>
        Idle,
        Loading,
        Loaded,
        Showing,
        Closed,
    }

    public string AdUnitId { get; }

    public bool IsShowing
    {
        get
        {
            lock (gate)
            {
                return state == State.Showing;
            }
        }
    }

    /// <summary>True once this showing has played to the end.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>
    /// Works only from Idle, so a repeated call while loading, loaded, showing or closed is ignored
    /// without an event.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        lock (gate)
        {
            if (state != State.Idle)
            {
                return;
            }

            if (!service.Settings.AdsAvailable)
            {
                // The state stays Idle here, so a later LoadAd can try again. The handler list is
                // read when the lambda runs, not when it is queued.
                service.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(UnavailableMessage)));
                return;
            }

            state = State.Loading;
            // The infinite period makes the timer fire once. A callback on another thread waits at
            // the gate until loadTimer is assigned.
            loadTimer = service.Time.CreateTimer(_ => FinishLoading(), null, TimeSpan.FromSeconds(service.Settings.AdLoadSeconds), Timeout.InfiniteTimeSpan);
        }
    }

    public bool IsLoaded()
    {
        lock (gate)
        {
            return state == State.Loaded;
        }
    }

    public void Show()
    {
        lock (gate)
        {
            if (state != State.Loaded)
            {
                service.Raise(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(NotLoadedMessage)));
                return;
            }

            // Leaving Loaded uses the video up: a second Show raises OnAdFailedToShow and leaves
            // the running one alone.
            state = State.Showing;
            service.BeginShow(this);
            service.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        }
    }

    /// <summary>The clip ran to its end: the reward is earned (once).</summary>
    public void PlayedToEnd()
    {
        lock (gate)
        {
            // RewardEarned is never reset, so a repeated report earns nothing more. After Close
            // the state is no longer Showing, so a late report earns nothing either.
            if (state != State.Showing || RewardEarned)
            {
                return;
            }

            RewardEarned = true;
            service.Raise(() => OnUserEarnedReward?.Invoke(this, new Reward("reward", 1)));
        }
    }

    /// <summary>The player closed the video, watched to the end or not.</summary>
    public void Close()
    {
        lock (gate)
        {
            if (state != State.Showing)
            {
                return;
            }

            state = State.Closed;
            service.EndShow(this);
            service.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        }
    }

    private void FinishLoading()
    {
        lock (gate)
        {
            loadTimer?.Dispose();
            loadTimer = null;
            if (state != State.Loading)
            {
                return;
            }

            if (service.Settings.AdLoadsFail)
            {
                // Going back to Idle lets the same object load again after a failed load.
                state = State.Idle;
                service.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(NoFillMessage)));
            }
            else
            {
                state = State.Loaded;
                service.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            }
        }
    }
}
