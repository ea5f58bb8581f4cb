/*
 * Checks that a challenge can be skipped by watching a rewarded video, and only while its panel
 * exists. The constructor puts a desktop video service with a hand-driven timer in place, stores a
 * challenge with three tries and loads the main scene. Game time moves with the host and the
 * service's timers move only when advanced, so the tests wait for the service's events before
 * reading results.
 */
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Screens;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class ChallengeSkipTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly ManualTimerProvider timers = new();
    private readonly DesktopRewardedVideoService service;

    public ChallengeSkipTests()
    {
        ServiceSettingsManager.Instance.Settings = new ServiceSettings();
        service = new DesktopRewardedVideoService(ServiceSettingsManager.Instance.Settings, timers);
        // The manager has to hold this service before the main scene loads and its panel looks for
        // a video.
        using (host.Engine.World.BeginBuild())
        {
            new GameObject("AdmobManager").AddComponent<AdmobManager>().Service = service;
        }

        // The last field is the number of tries. Three are needed for the skip button that both
        // tests click.
        host.Engine.Storage.Secure.SetText(ChallengeManager.StoreKey, "4:2:30:x:0:0:3");
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
        timers.Advance(TimeSpan.FromSeconds(2));
        WaitForEvents();
        host.Run(0.4f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_video_watched_to_the_end_skips_to_a_challenge_of_another_kind_without_paying()
    {
        host.Click("UIChallenge/Root/BtnSkip");
        host.Run(5.1f);
        WaitForEvents();
        host.Click("UIRewardedVideo/Root/Frame/BtnClose");
        WaitForEvents();
        host.Run(0.2f);

        var next = ChallengeManager.Instance.CurrenChallenge!;
        // The skip moves from challenge 4 to 5, with its tries back at zero.
        Assert.Equal(5, next.ID);
        Assert.NotEqual(ChallengeType.SURVIVE_TIME_ONE_RUN, next.challengeType);
        Assert.Equal(0, next.try_times);
        Assert.Equal(0, PlayerDataManager.Instance.currentPlayerInfo.Gold);
        var panel = ChallengeManager.Instance.gObjUI!.GetComponent<UIChallenge>()!;
        Assert.Equal("Challenge 5", panel.numText!.Content);
        Assert.False(panel.btnSkip!.ActiveSelf);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_panel_is_gone_changes_nothing()
    {
        host.Click("UIChallenge/Root/BtnSkip");
        // The panel that asked for the video is destroyed here while the video is still running.
        ScenesManager.Instance.ReLoadMainScene();
        host.Run(5.1f);
        WaitForEvents();
        host.Run(0.2f);

        Assert.Equal(4, ChallengeManager.Instance.CurrenChallenge!.ID);
        Assert.StartsWith("4:2:30:", host.Engine.Storage.Secure.GetText(ChallengeManager.StoreKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// Waits in real time for the service to raise its events, and fails the test after ten seconds
    /// instead of hanging.
    /// </summary>
    private void WaitForEvents() => Assert.True(service.WhenEventsRaised.Wait(TimeSpan.FromSeconds(10)));
}
