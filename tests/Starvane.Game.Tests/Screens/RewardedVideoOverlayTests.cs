/*
 * Plays the desktop rewarded video over the menu and over a run, checking when the game stops,
 * when the reward is paid and when it is not. The constructor assembles the game by hand so that
 * AdmobManager holds a service whose timers the test advances itself. From there F7 opens the
 * video and host frames drive its countdown. Service events arrive separately, so tests call
 * WaitForEvents and then run frames before looking at their effect.
 */
using Starvane.Content;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Screens;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class RewardedVideoOverlayTests : IDisposable
{
    private const string Frame = "UIRewardedVideo/Root/Frame";
    private const string RewardToast = "UIToast: " + DebugOverlayKeys.VideoRewardToast;

    private readonly GameTestHost host = new();
    private readonly ManualTimerProvider timers = new();
    private readonly DesktopRewardedVideoService service;

    public RewardedVideoOverlayTests()
    {
        ServiceSettingsManager.Instance.Settings = new ServiceSettings();
        service = new DesktopRewardedVideoService(ServiceSettingsManager.Instance.Settings, timers);
        // The service is attached before Main is loaded, so it is already in place when the menu
        // comes up.
        using (host.Engine.World.BeginBuild())
        {
            new GameObject("AdmobManager").AddComponent<AdmobManager>().Service = service;
        }

        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
        // Timers on the manual provider elapse only when advanced. The wait then lets the
        // resulting events be raised, and the step gives the game a frame to take them in.
        timers.Advance(TimeSpan.FromSeconds(2));
        WaitForEvents();
        host.Step();
    }

    private bool Shown => host.Engine.World.Find("UIRewardedVideo")!.Transform.Find("Root")!.GameObject.ActiveSelf;

    private string Countdown => host.FindUi(Frame + "/Countdown").GetComponent<Text>()!.Content;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Blocks for at most ten real seconds and fails the test if the events have not been raised by
    /// then.
    /// </summary>
    private void WaitForEvents() => Assert.True(service.WhenEventsRaised.Wait(TimeSpan.FromSeconds(10)));

    [Fact]
    public void The_video_covers_the_game_counts_down_on_real_time_and_pays_once_played_to_the_end()
    {
        var playButton = host.ScreenPointOf(host.FindUi("UIMain/BtnPlay"));
        host.PressKey(Key.F7);

        Assert.True(Shown);
        Assert.True(AdmobManager.Instance.IsShowingVideo);
        Assert.Equal(VideoTexts.Note.English, host.FindUi(Frame + "/Note").GetComponent<Text>()!.Content);
        // With game time stopped, the countdown can only move on unscaled time. The tap aims at
        // the play button under the video, which must not receive it.
        host.Engine.Time.TimeScale = 0f;
        host.Tap(playButton);
        host.Run(4.1f);
        Assert.Equal("Main", string.Join(" ", ScenesManager.Instance.Stack.Select(r => r.Id)));
        // At 4.1 s one second is still shown and nothing is earned; the further second below, 5.1
        // s in all, completes the video.
        Assert.Equal("Reward in 1", Countdown);
        Assert.False(service.Showing!.RewardEarned);

        host.Run(1f);
        WaitForEvents();
        host.Step();
        Assert.Equal(VideoTexts.Earned.English, Countdown);
        // Reaching the end earns the reward but does not pay it yet; the toast appears only after
        // the close button.
        Assert.False(host.Logs.Contains(LogLevel.Info, RewardToast));

        // As a phone's app under its ad, the game is paused until the video closes; then the reward comes.
        host.Click(Frame + "/BtnClose");
        WaitForEvents();
        host.RunFrames(2);
        Assert.False(Shown);
        Assert.False(AdmobManager.Instance.IsShowingVideo);
        Assert.True(host.Logs.Contains(LogLevel.Info, RewardToast));
    }

    [Fact]
    public void A_video_over_a_run_stops_it_and_it_counts_3_2_1_once_the_video_is_closed()
    {
        host.StartRun().OnCheatClick();
        var controller = Starvane.Run.GameController.Instance;
        host.Run(2f);
        host.PressKey(Key.F7);
        host.Step();
        // Score, life time and ship position are compared as one tuple, so a change in any of them
        // shows that the run moved.
        var before = (controller.Score, controller.LifeTime, controller.playerShip!.Transform.Position);

        host.Run(5f);
        Assert.True(host.Engine.Application.IsPaused);
        Assert.Equal(before, (controller.Score, controller.LifeTime, controller.playerShip!.Transform.Position));

        host.Click(Frame + "/BtnClose");
        WaitForEvents();
        // 2.5 s after closing, the application is running again but the 3-2-1 still holds the run.
        // One more second takes it past the countdown, and life time grows.
        host.Run(2.5f);
        Assert.False(host.Engine.Application.IsPaused);
        Assert.Equal(before, (controller.Score, controller.LifeTime, controller.playerShip!.Transform.Position));
        host.Run(1f);
        Assert.True(controller.LifeTime > before.LifeTime);
    }

    [Fact]
    public void Closing_the_video_before_its_end_pays_nothing()
    {
        host.PressKey(Key.F7);
        host.Run(2f);

        host.Click(Frame + "/BtnClose");
        WaitForEvents();
        host.RunFrames(3);

        Assert.False(Shown);
        // Matching by prefix over entries of every level also catches a toast logged with more
        // text behind it.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith(RewardToast, StringComparison.Ordinal));
    }
}
