using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Platform;

namespace Starvane.Services;

/// <summary>
/// Reports the game's events to the analytics service: the app's opening and sign-in, settled scores, gold
/// earned, level-ups, ships bought and the first-play guide. Events go out at once, whether or not the
/// service has finished initialising.
/// </summary>
public sealed class FirebaseManager : MonoSingleton<FirebaseManager>
{
    public const string SignUpMethod = "Google";
    public const string FallbackUserId = "unkown_Android_user";
    public const string VirtualCurrencyName = "Coin";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>Until the service answers it counts as unavailable for another reason.</summary>
    public AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.UnavailableOther;

    private IAnalyticsSink? sink;

    /// <summary>True once the service has been initialised by this manager.</summary>
    public bool IsInit { get; private set; }

    /// <summary>
    /// The analytics service. A scene may put its own in before the creation hook runs; otherwise the events
    /// go to <see cref="AnalyticsFileName"/> in the data folder.
    /// </summary>
    public IAnalyticsSink Sink
    {
        get => sink ??= new JsonLinesAnalyticsSink(Path.Combine(Engine.Application.PersistentDataPath, AnalyticsFileName));
        set => sink = value;
    }

    /// <summary>
    /// The games service's signed-in player name, or null while nobody is signed in. Asks the leaderboard
    /// manager when it is running (start-up brings it up first); a test may put its own answer in.
    /// </summary>
    public Func<string?>? SignedInUserName { get; set; }

    public void InitializeFirebase()
    {
        Log.Error("Firebase 初始化成功");
        Sink.SetAnalyticsCollectionEnabled(true);
        Sink.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, SignUpMethod);
        Sink.SetUserId(GetUserId());
        Sink.SetMinimumSessionDuration(TimeSpan.FromSeconds(10));
        Sink.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        Sink.LogEvent(AnalyticsNames.EventAppOpen);
        Sink.LogEvent(AnalyticsNames.EventLogin);
        IsInit = true;
    }

    public string GetUserId() =>
        (SignedInUserName is { } signedIn ? signedIn() : Engine.World.FindFirst<GameCenterManager>()?.SignedInUserName) ?? FallbackUserId;

    public void PostScore(int score) =>
        Sink.LogEvent(AnalyticsNames.EventPostScore, new AnalyticsParameter(AnalyticsNames.ParameterScore, score));

    /// <summary>Gold earned, reported with the player's total gold after the addition.</summary>
    public void PostEarnGold(int gold) =>
        Sink.LogEvent(AnalyticsNames.EventEarnVirtualCurrency, new AnalyticsParameter(AnalyticsNames.ParameterCurrency, gold));

    public void PostLevelUp(int level) =>
        Sink.LogEvent(AnalyticsNames.EventLevelUp, new AnalyticsParameter(AnalyticsNames.ParameterLevel, level));

    public void PostBuySpaceship(string itemName, int coin) =>
        Sink.LogEvent(
            AnalyticsNames.EventSpendVirtualCurrency,
            new AnalyticsParameter(AnalyticsNames.ParameterItemName, itemName),
            new AnalyticsParameter(AnalyticsNames.ParameterValue, coin),
            new AnalyticsParameter(AnalyticsNames.ParameterVirtualCurrencyName, VirtualCurrencyName));

    public void PostTutorialEvent(bool isBegin) =>
        Sink.LogEvent(isBegin ? AnalyticsNames.EventTutorialBegin : AnalyticsNames.EventTutorialComplete);

    protected override void Init()
    {
        // The service answers on its own thread; the answer is handled on the main thread at the next frame.
        var threads = ThreadManager.Instance;
        Sink.CheckAndFixDependencies(status => threads.CallToMainThread(OnDependenciesChecked, status));
    }

    protected override void Dispose() => (sink as IDisposable)?.Dispose();

    private void OnDependenciesChecked(AnalyticsDependencyStatus status)
    {
        dependencyStatus = status;
        if (status == AnalyticsDependencyStatus.Available)
        {
            InitializeFirebase();
        }
        else
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
        }
    }
}
