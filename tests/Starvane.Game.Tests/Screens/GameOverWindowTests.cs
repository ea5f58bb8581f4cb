/*
 * Plays runs to their end in a hosted game and checks the window that follows. A test normally
 * calls Launch, which installs a controllable video service and reaches the main menu, and then
 * EndRun, which sets the score, best and revivals and returns the opened window. From there it
 * clicks, runs frames and compares the panel, the player's record and the controller. Video
 * rewards take two steps: WaitForAds waits until the service has raised its events, and the frames
 * run afterwards let the game act on them.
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
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

/// <summary>The game-over window after a real run: its panels, revivals, settlement, reward, picture and way back.</summary>
public sealed class GameOverWindowTests : IDisposable
{
    private const string Window = "UIGameOverWindow";
    private static readonly string NoVideoToast = "UIToast: " + VideoTexts.NotAvailable.English;

    private readonly GameTestHost host = new();
    /// <summary>
    /// Time for the video service moves only when a test advances this provider, so loading a video
    /// costs no real waiting.
    /// </summary>
    private readonly ManualTimerProvider timers = new();
    /// <summary>
    /// Null until Launch has run; the tests that use it with a null-forgiving mark depend on that
    /// order.
    /// </summary>
    private DesktopRewardedVideoService? ads;

    public void Dispose() => host.Dispose();

    private static GameController Controller => GameController.Instance;

    /// <summary>
    /// Looked up again at each use, so after a relaunch it gives the record of the game now running
    /// and not one held from before.
    /// </summary>
    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    /// <summary>
    /// Searches the world at each call. After a revival and a second death it finds the new window,
    /// while a local variable still holds the old one.
    /// </summary>
    private UIGameOverWindow Over => host.Engine.World.FindFirst<UIGameOverWindow>()!;

    private SceneId? Current => ScenesManager.Instance.CurrentScene?.Id;

    /// <summary>
    /// Two revivals are the limit: with one used the continue panel still opens, with or without a
    /// free one. With both used the score decides: 120 against 100 opens the high-score panel,
    /// while an equal 100 goes straight to settlement. The "in reach" mark depends on the score
    /// too, showing at 91 of 100 but not at 30.
    /// </summary>
    public static TheoryData<string, int, int, int, int, GameOverPanel, bool, bool> FirstPanels => new()
    {
        // case, revivals used, free revivals, score, stored best → first panel, free line shown, "best in reach" shown
        { "revivals left, two free", 0, 2, 30, 100, GameOverPanel.Continue, true, false },
        { "revivals left, none free", 1, 0, 30, 100, GameOverPanel.Continue, false, false },
        { "no revival left, new best", 2, 2, 120, 100, GameOverPanel.HighScore, false, true },
        { "no revival left, equal best", 2, 0, 100, 100, GameOverPanel.Settle, false, true },
        { "no revival left, nine short of the best", 2, 0, 91, 100, GameOverPanel.Settle, false, true },
        { "no revival left, far from the best", 2, 0, 30, 100, GameOverPanel.Settle, false, false },
    };

    [Theory]
    [MemberData(nameof(FirstPanels))]
    public void The_first_panel_follows_the_revivals_left_and_the_best_score(string name, int revived, int free, int score, int best, GameOverPanel panel, bool freeLine, bool inReach)
    {
        Launch();
        var window = EndRun(score, best, free, revived);

        // Compared inside Assert.True so that the case name appears in the failure message.
        Assert.True(panel == window.Panel, name);
        Assert.Equal(panel == GameOverPanel.Continue, window.ContinueNode!.ActiveSelf);
        Assert.Equal(panel == GameOverPanel.HighScore, window.HighScoreNode!.ActiveSelf);
        Assert.Equal(panel == GameOverPanel.Settle, window.GameOverNode!.ActiveSelf);
        Assert.Equal(freeLine, window.textFreeRevival!.IsActiveAndEnabled);
        Assert.Equal(inReach, window.AboutToBreakNode!.ActiveSelf);
        if (freeLine)
        {
            Assert.Equal("(2 Free Revival left)", window.textFreeRevival.Content);
        }

        Assert.Equal(UIGameOverWindow.DuckedMusicVolume, host.Engine.Audio.MusicVolume);
    }

    /// <summary>
    /// The pairs 4 and 5, 119 and 120, 350 and 351 stand on both sides of a band's edge, so a
    /// shifted comparison fails here. Other tests rely on the value for 120, which is 46 coins.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 17)]
    [InlineData(119, 33)]
    [InlineData(120, 46)]
    [InlineData(200, 65)]
    [InlineData(350, 99)]
    [InlineData(351, 100)]
    [InlineData(1000, 100)]
    public void The_coin_reward_follows_the_score_bands_and_is_capped(int score, int coins) =>
        Assert.Equal(coins, UIGameOverWindow.GetRewardCoin(score));

    [Fact]
    public void The_countdown_runs_on_real_time_then_a_new_best_gets_its_panel_and_the_settlement_pays_once()
    {
        Launch();
        var window = EndRun(score: 120, best: 100, free: 0, revived: 0);
        var gold = Record.Gold;
        var settles = 0;
        Messenger.AddListener(MessageName.MN_ON_GAME_SETTLE, () => settles++);

        // Four real seconds, whatever the slow motion of the game over.
        Assert.Equal(0.5f, host.Engine.Time.TimeScale);
        // After 3.9 of 4 seconds about 0.1 / 4 = 0.025 of the ring is left, inside the range
        // below. If the countdown followed the halved time scale, half the ring would still be
        // full.
        host.Run(3.9f);
        Assert.Equal(GameOverPanel.Continue, window.Panel);
        Assert.InRange(window.continueImage!.FillAmount, 0.0001f, 0.05f);
        host.Run(0.2f);
        Assert.Equal(GameOverPanel.HighScore, window.Panel);
        Assert.True(host.Logs.Contains(LogLevel.Error, "ShowHighScoreUI"));
        Assert.Equal(UIGameOverWindow.HighScoreSortOrder, window.canvas!.SortingOrder);
        // The new best is shown before it is stored: the record keeps 100 until the settlement
        // that the next button starts.
        Assert.Equal(100, Record.BestScore);

        host.Click(Window + "/HighScoreNode/BtnNext");
        Assert.Equal(GameOverPanel.Settle, window.Panel);
        Assert.Equal(0, window.canvas.SortingOrder);
        // The window is already on its last panel, so this extra call must not settle or pay
        // again; the listener's count of 1 and the single 46 coins prove it.
        window.ShowNextUI();
        host.Run(1f);

        Assert.Equal(1, settles);
        Assert.Equal((120, true, gold + 46), (Record.BestScore, Controller.IsNewScore, Record.Gold));
        Assert.Equal(("120", "120", "46"), (window.textFinalScore!.Content, window.textBestScore!.Content, window.textCoin!.Content));
        Assert.All(window.NewImageList, mark => Assert.True(mark.ActiveSelf));

        // The reward was saved with the settlement.
        host.Relaunch();
        Assert.Equal(gold + 46, Record.Gold);
    }

    /// <summary>
    /// With a free revival in hand the click needs no video: one step later the run is on again,
    /// one revival is counted and the free ones drop from 2 to 1.
    /// </summary>
    [Fact]
    public void A_free_revival_revives_at_once_and_the_next_game_over_shows_one_fewer()
    {
        Launch();
        EndRun(score: 10, best: 100, free: 2, revived: 0);

        host.Click(Window + "/ContinueNode/BtnRevive");
        host.Step();

        Assert.Equal((1, 1, SceneId.Gaming), (Controller.RevivedTimes, Record.FreeRevivalTimes, Current));
        Assert.Equal(1f, Controller.playerShip!.health);
        // Ends the run directly and not through EndRun, which would overwrite the revival counts
        // this test has just changed.
        Controller.GameOver();
        host.RunUntil(() => Current == SceneId.GameOverWindow, maxFrames: 120);
        Assert.Equal("(1 Free Revival left)", Over.textFreeRevival!.Content);
    }

    [Fact]
    public void A_video_longer_than_the_countdown_holds_it_and_its_reward_revives_a_run_that_was_never_settled()
    {
        Launch();
        var window = EndRun(score: 30, best: 100, free: 0, revived: 0);
        var scoreTotal = Record.Score_Total;

        host.Click(Window + "/ContinueNode/BtnRevive");
        Assert.True(AdmobManager.Instance.IsShowingVideo);
        // Eight seconds are twice the countdown, so the panel could not still be open unless the
        // video held it.
        host.Run(8f);
        Assert.Equal(GameOverPanel.Continue, window.Panel);

        ads!.Showing!.PlayedToEnd();
        ads.Showing!.Close();
        WaitForAds();
        host.RunFrames(2);

        // The unchanged score total shows that the run was continued and not settled first;
        // settling would have added its 30 points.
        Assert.Equal((1, SceneId.Gaming, scoreTotal), (Controller.RevivedTimes, Current, Record.Score_Total));
        Assert.False(window.IsAlive);
    }

    [Fact]
    public void A_video_revival_waits_for_the_video_to_close_counts_in_and_a_later_death_counts_down_afresh()
    {
        Launch();
        var window = EndRun(score: 30, best: 100, free: 0, revived: 0);
        // Uses up one second, so that a countdown held at about 3 can be told from one restarted
        // at 4.
        host.Run(1f);
        host.Click(Window + "/ContinueNode/BtnRevive");
        host.Step();
        Assert.True(host.Engine.Application.IsPaused);
        // Playing to the end earns the reward but leaves the video on screen. The close button
        // comes later as a separate event, and the revival has to wait for it.
        ads!.Showing!.PlayedToEnd();
        WaitForAds();
        host.Run(3f);

        // Earned, but nothing happens under the video: the window waits with its countdown held.
        Assert.Equal((0, SceneId.GameOverWindow, GameOverPanel.Continue), (Controller.RevivedTimes, Current, window.Panel));
        Assert.InRange(window.ContinueSecondsLeft, 2.9f, 3.1f);

        host.Click("UIRewardedVideo/Root/Frame/BtnClose");
        WaitForAds();
        host.RunFrames(2);
        Assert.Equal((1, SceneId.Gaming, 0f), (Controller.RevivedTimes, Current, host.Engine.Time.TimeScale));
        // Taken while the time scale is 0, as the reference for the count-in: score and life time
        // must not move until it ends.
        var (score, lifeTime) = (Controller.Score, Controller.LifeTime);
        // The count-in lasts about three seconds of real time: at 2.8 the game still stands, and
        // at 3.2 it runs at full speed.
        host.Run(2.8f);
        Assert.Equal((score, lifeTime, 0f), (Controller.Score, Controller.LifeTime, host.Engine.Time.TimeScale));
        host.Run(0.4f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        host.Run(1.2f);
        Assert.True(Controller.LifeTime > lifeTime);

        Controller.GameOver();
        host.RunUntil(() => Current == SceneId.GameOverWindow, maxFrames: 120);
        Assert.NotSame(window, Over);
        Assert.Equal(GameOverPanel.Continue, Over.Panel);
        // A fresh window starts with the full time again, not with the 3 seconds that were left
        // when the first one was revived.
        Assert.Equal(UIGameOverWindow.ContinueSeconds, Over.ContinueSecondsLeft, 0.05f);
    }

    [Fact]
    public void The_quit_dialog_holds_the_countdown_until_it_is_answered()
    {
        Launch();
        var window = EndRun(score: 30, best: 100, free: 0, revived: 0);

        host.PressKey(Key.Escape);
        Assert.True(((InGameDialog)GameSettingManager.Instance.Dialog).IsOpen);
        // Six seconds would exhaust the countdown if the open dialog did not hold it.
        host.Run(6f);
        Assert.Equal(GameOverPanel.Continue, window.Panel);

        ((InGameDialog)GameSettingManager.Instance.Dialog).Press(false);
        // The dialog opened right after the window, so nearly the whole four seconds are still to
        // run once it is declined.
        host.Run(4.1f);
        Assert.Equal(GameOverPanel.Settle, window.Panel);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_the_countdown_goes_on()
    {
        Launch();
        var window = EndRun(score: 30, best: 100, free: 0, revived: 0);

        host.Run(1f);
        host.Click(Window + "/ContinueNode/BtnRevive");
        // These two seconds pass under the video and must not count. Only 1 + 2.9 = 3.9 seconds
        // have been used at the next check, and 0.2 more pass the limit of 4.
        host.Run(2f);
        host.Click("UIRewardedVideo/Root/Frame/BtnClose");
        WaitForAds();
        host.Run(2.9f);
        Assert.Equal(GameOverPanel.Continue, window.Panel);
        host.Run(0.2f);

        Assert.Equal((GameOverPanel.Settle, 0), (window.Panel, Controller.RevivedTimes));
    }

    /// <summary>
    /// Gold and a free revival are both at hand, so neither refusal can come from a lack of means;
    /// the panel alone decides.
    /// </summary>
    [Fact]
    public void A_revival_past_the_continue_panel_is_refused_and_costs_nothing()
    {
        Launch();
        var window = EndRun(score: 30, best: 100, free: 1, revived: 0);
        Record.Gold = 1000;
        window.ShowNextUI();
        // Read after moving on, because the settlement itself pays coins and would otherwise look
        // like a change made by the refused revivals.
        var gold = Record.Gold;

        window.OnReviveWithCoin();
        window.OnReviveClick();

        Assert.Equal((gold, 1, 0), (Record.Gold, Record.FreeRevivalTimes, Controller.RevivedTimes));
        Assert.True(host.Logs.Contains(LogLevel.Warning, "Revival refused: the run is past its continue panel."));
    }

    /// <summary>
    /// The price is 300: with 299 nothing is spent and no revival counted, with exactly 300 the
    /// gold falls to 0.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void Revival_for_gold_needs_the_price_and_spends_it_only_on_a_revival(int gold, bool revived)
    {
        Launch();
        var window = EndRun(score: 30, best: 100, free: 0, revived: 0);
        Record.Gold = gold;

        window.OnReviveWithCoin();

        Assert.Equal((revived ? 1 : 0, revived ? 0 : gold), (Controller.RevivedTimes, Record.Gold));
    }

    [Fact]
    public void The_coins_double_once_for_a_watched_video()
    {
        Launch();
        // Both revivals used and a score below the best lead straight to the settle panel, where
        // the doubling button is.
        var window = EndRun(score: 120, best: 500, free: 0, revived: 2);
        host.Run(1f);
        // The settlement has already paid its 46 coins here, so the doubling must add just another
        // 46.
        var gold = Record.Gold;

        host.Click(Window + "/GameOverNode/Reward/BtnDoubleCoin");
        ads!.Showing!.PlayedToEnd();
        WaitForAds();
        host.RunFrames(2);
        host.Click("UIRewardedVideo/Root/Frame/BtnClose");
        WaitForAds();
        host.RunFrames(2);

        Assert.Equal((gold + 46, true), (Record.Gold, window.didGetCoinDouble));
        Assert.Equal("46 <size=28>x2</size>", window.textCoin!.Content);
        Assert.True(window.DoubleCoinDoneButton!.ActiveSelf);
        Assert.False(window.DoubleCoinButton!.ActiveSelf);

        // A second request is ignored once the coins are doubled: no video opens and the gold
        // stays as it is.
        window.OnDoubleCoinClick();
        Assert.False(AdmobManager.Instance.IsShowingVideo);
        Assert.Equal(gold + 46, Record.Gold);
    }

    [Fact]
    public void A_revival_video_that_pays_after_the_window_moved_on_revives_nothing()
    {
        Launch();
        var window = EndRun(score: 30, best: 100, free: 0, revived: 0);
        host.Click(Window + "/ContinueNode/BtnRevive");
        // Moves to the settle panel while the video is still showing, so the reward below arrives
        // for a panel that has gone.
        window.ShowNextUI();

        ads!.Showing!.PlayedToEnd();
        ads.Showing!.Close();
        WaitForAds();
        host.RunFrames(2);

        Assert.Equal((0, GameOverPanel.Settle, SceneId.GameOverWindow), (Controller.RevivedTimes, window.Panel, Current));
    }

    [Fact]
    public void Two_doubling_rewards_of_one_settlement_pay_once()
    {
        Launch();
        var window = EndRun(score: 120, best: 500, free: 0, revived: 2);
        host.Run(1f);
        var gold = Record.Gold;

        host.Click(Window + "/GameOverNode/Reward/BtnDoubleCoin");
        ads!.Showing!.PlayedToEnd();
        WaitForAds();
        // No frame is run between the first reward and this second request, so the two rewards can
        // meet before the window has acted on either. The gold must still grow by 46 and not by
        // 92.
        window.OnDoubleCoinClick();
        AdmobManager.Instance.HandleUserEarnedReward(this, new Reward("reward", 1));
        ads.Showing!.Close();
        WaitForAds();
        host.RunFrames(2);

        Assert.Equal((gold + 46, true), (Record.Gold, window.didGetCoinDouble));
    }

    [Fact]
    public void Without_a_video_the_player_is_told_and_the_reward_stays_single()
    {
        // With loads set to fail there is no video to show, so the click must end in a toast,
        // which the tests read from the log.
        Launch(videosLoad: false);
        var window = EndRun(score: 120, best: 500, free: 0, revived: 2);
        host.Run(1f);
        var gold = Record.Gold;

        window.OnDoubleCoinClick();
        host.RunFrames(2);

        Assert.True(host.Logs.Contains(LogLevel.Info, NoVideoToast));
        Assert.Equal((gold, false, "46"), (Record.Gold, window.didGetCoinDouble, window.textCoin!.Content));
    }

    [Fact]
    public void The_settle_panel_shows_whole_seconds_the_kills_and_a_picture_that_can_be_shared()
    {
        Launch();
        // 61.9 seconds must appear as "61s", cut down to whole seconds and not rounded up to 62.
        var window = EndRun(score: 40, best: 500, free: 0, revived: 2, lifeTime: 61.9f, enemies: 7);
        Assert.False(window.ShareButton!.ActiveSelf);

        // The picture is taken over several frames. Until that is finished the share button stays
        // hidden, as checked just above.
        host.RunUntil(() => !window.IsCapturing, maxFrames: 120);

        Assert.Equal(("61s", "7", "500"), (window.textTime!.Content, window.textDestroyCount!.Content, window.textBestScore!.Content));
        Assert.All(window.NewImageList, mark => Assert.False(mark.ActiveSelf));
        var picture = PngImage.Load(window.SharedScreenPath);
        Assert.Equal((host.Engine.Application.ScreenWidth, host.Engine.Application.ScreenHeight), (picture.Width, picture.Height));
        Assert.Same(window.captureTex, window.rawImage!.Texture);
        Assert.True(window.ShareButton.ActiveSelf);

        host.Click(Window + "/GameOverNode/ShareButton");
        Assert.Equal("OMG!I scored 40 points in Starvane! Can you beat me? " + ServiceSettingsManager.Instance.Settings.StoreLink, host.Engine.Application.ClipboardText);
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("UIToast: Share text copied. Picture: " + window.SharedScreenPath, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_settlement_s_picture_is_released_with_its_window_so_runs_after_runs_hold_none()
    {
        Launch();
        // Each round returns to the main menu, so EndRun starts a new run. The count must go 1, 0
        // in each round; a picture kept by a closed window would raise it to 2 in the next.
        for (var run = 0; run < 3; run++)
        {
            var window = EndRun(score: 40, best: 500, free: 0, revived: 2);
            host.RunUntil(() => !window.IsCapturing, maxFrames: 120);
            Assert.Equal(1, host.Renderer.HeldCaptures);

            host.Click(Window + "/GameOverNode/BtnMenu");
            host.RunUntil(() => Current == SceneId.Main, maxFrames: 60);
            Assert.Equal(0, host.Renderer.HeldCaptures);
        }
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_logged_and_not_offered()
    {
        Launch();
        // A folder with the picture's name makes writing the file fail, without touching the rest
        // of the data folder.
        Directory.CreateDirectory(Path.Combine(host.DataFolder, UIGameOverWindow.SharedScreenFile));
        var window = EndRun(score: 40, best: 500, free: 0, revived: 2);

        host.RunUntil(() => !window.IsCapturing, maxFrames: 120);
        // Called directly because the button that leads here stays hidden after a failed write.
        window.Share();

        Assert.False(window.ShareButton!.ActiveSelf);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not write the share picture", StringComparison.Ordinal));
        Assert.NotEqual(GameOverTexts.ShareText.English, host.Engine.Application.ClipboardText);
    }

    [Fact]
    public void The_rank_under_a_new_best_is_for_this_runs_score()
    {
        Launch();
        const int score = 500;
        EndRun(score, best: 20, free: 0, revived: 2);
        host.RunFrames(2);

        var rivals = LocalRivals.All;
        // The rank is one more than the number of rivals with a higher score, and the share beaten
        // is taken from the rivals plus the player. With 3 rivals, 1 of them higher, the rank is 2
        // of 4 and (4 - 2) / 4 gives 50%. Equal scores do not lower the rank.
        var expected = (int)MathF.Floor((rivals.Count + 1 - (1 + rivals.Count(r => r.Score > score))) / (float)(rivals.Count + 1) * 100f);
        var text = host.FindUi(Window + "/HighScoreNode/TextRankPercent").GetComponent<Text>()!;
        Assert.True(text.IsActiveAndEnabled);
        Assert.Equal($"You beat {expected}% of players!", text.Content);
    }

    [Fact]
    public void Closing_goes_back_to_the_menu_with_the_music_at_full_volume_again()
    {
        Launch();
        EndRun(score: 40, best: 500, free: 0, revived: 2);
        Assert.Equal(UIGameOverWindow.DuckedMusicVolume, host.Engine.Audio.MusicVolume);

        host.Click(Window + "/GameOverNode/BtnMenu");
        host.RunUntil(() => Current == SceneId.Main, maxFrames: 60);

        // Both the ducked music and the slowed time are global to the engine, so the window must
        // restore them when it closes or the menu would inherit them.
        Assert.Equal((1f, 1f), (host.Engine.Audio.MusicVolume, host.Engine.Time.TimeScale));
        Assert.True(Controller.IsGameOver);
    }

    /// <summary>
    /// Answering yes to the quit dialog saves the five coins picked up in the run, but the 50
    /// points never reach the score total, since that is the settlement's work.
    /// </summary>
    [Fact]
    public void Quitting_during_a_run_keeps_its_coins_without_settling_it()
    {
        Launch();
        host.StartRun();
        var before = (Record.Gold, Record.Score_Total);
        Controller.Score = 50;
        Controller.AddCoin(5, false);

        GameSettingManager.Instance.ReceiveResult(GameSettingManager.Instance.yesValue);
        host.Relaunch();

        Assert.Equal((before.Gold + 5, before.Score_Total), (Record.Gold, Record.Score_Total));
    }

    private void Launch(bool videosLoad = true)
    {
        // A video ends only when the test plays it to the end: the overlay would otherwise earn its reward by
        // itself after a few seconds, and the reward reaches the game at a frame the pool thread decides.
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { AdLoadsFail = !videosLoad, AdVideoSeconds = 60 };
        ads = new DesktopRewardedVideoService(ServiceSettingsManager.Instance.Settings, timers);
        // The service is placed in the world before the launch, so the game starts with this one
        // and loads its first video through it.
        using (host.Engine.World.BeginBuild())
        {
            new GameObject("AdmobManager").AddComponent<AdmobManager>().Service = ads;
        }

        host.LaunchToMainMenu();
        // Lets the simulated load run its course; the wait and the step after it bring the outcome
        // to the game before a test begins.
        timers.Advance(TimeSpan.FromSeconds(2));
        WaitForAds();
        host.Step();
    }

    /// <summary>
    /// Blocks until the service has raised its pending events, and fails after ten real seconds
    /// instead of hanging. It runs no frame, so callers step the host afterwards.
    /// </summary>
    private void WaitForAds() => Assert.True(ads!.WhenEventsRaised.Wait(TimeSpan.FromSeconds(10)));

    /// <summary>A run that ends with the given score against the stored best, and its window once it is open.</summary>
    private UIGameOverWindow EndRun(int score, int best, int free, int revived, float lifeTime = 10f, int enemies = 0)
    {
        // Starts a run only when none is in progress, so a test may prepare its own run first.
        if (Current != SceneId.Gaming)
        {
            host.StartRun();
        }

        // These values must be in place before GameOver, because the window chooses its first
        // panel from them.
        Record.BestScore = best;
        Record.FreeRevivalTimes = free;
        Controller.Score = score;
        Controller.RevivedTimes = revived;
        // Life time and kills are written after this call but before the frames that open the
        // window, so its panel shows the given numbers.
        Controller.GameOver();
        (Controller.LifeTime, Controller.Enemy) = (lifeTime, enemies);
        host.RunUntil(() => Current == SceneId.GameOverWindow, maxFrames: 120);
        return Over;
    }
}
