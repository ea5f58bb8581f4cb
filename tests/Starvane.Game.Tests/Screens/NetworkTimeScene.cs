using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

/// <summary>The main scene with a time server of the test's own as the first host and videos on a manual clock.</summary>
public abstract class NetworkTimeScene : IDisposable
{
    protected NetworkTimeScene()
    {
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { NetworkTimeHosts = [Server.Address, .. ServiceSettings.DefaultNetworkTimeHosts.Skip(1)], PlausibleNetworkTimes = SntpResponder.Window };
        Ads = new DesktopRewardedVideoService(ServiceSettingsManager.Instance.Settings, Timers);
        using (Host.Engine.World.BeginBuild())
        {
            new GameObject("AdmobManager").AddComponent<AdmobManager>().Service = Ads;
        }

        Host.Engine.Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    protected GameTestHost Host { get; } = new();

    protected SntpResponder Server { get; } = new();

    protected ManualTimerProvider Timers { get; } = new();

    protected DesktopRewardedVideoService Ads { get; }

    protected static int Gold => PlayerDataManager.Instance.currentPlayerInfo.Gold;

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Every server of the rotation is the test's own, so a failing one fails fast all the way round.</summary>
    protected void OnlyTheTestsServer() =>
        ServiceSettingsManager.Instance.Settings = ServiceSettingsManager.Instance.Settings with { NetworkTimeHosts = [.. Enumerable.Repeat(Server.Address, 5)] };

    protected void LaunchToMenu()
    {
        GameScenes.Register(Host.Engine);
        Host.Engine.Scenes.Load(GameSetUp.MainScene);
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);

        // The game waits 400 ms for a reply, which suits the internet; the test's server answers at once, but on a
        // loaded machine its thread can be that late, and a late answer would read as a server that is down.
        TimeManager.Instance.timeOut = 10_000;
    }

    protected void LoadVideos()
    {
        // The manual clock must pass the load delay before there are events to wait for; the step
        // after that gives the game a frame to react.
        Timers.Advance(TimeSpan.FromSeconds(2));
        WaitForEvents();
        Host.Step();
    }

    /// <summary>The video showing is watched to the end and closed; the next one then loads.</summary>
    protected void WatchToTheEnd()
    {
        // A video must be showing when this is called. Playing to the end comes before closing, so
        // the close is that of a fully watched video.
        var ad = Ads.Showing!;
        ad.PlayedToEnd();
        ad.Close();
        WaitForEvents();
        Host.RunFrames(2);
        LoadVideos();
    }

    protected void WaitForEvents() => Assert.True(Ads.WhenEventsRaised.Wait(RealTimeWaits.Patience));
}
