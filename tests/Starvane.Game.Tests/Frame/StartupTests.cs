/*
 * Follows the game from the launcher to the running menu: the loading bar, the services that come
 * up with the main scene, the count of app starts, the quit dialog and the daily gift. The
 * constructor only registers the scenes, so a test decides what to load and can set storage,
 * network or dialog beforehand. Frames advance only when the test asks the host for them, which
 * makes it possible to check what happens within a load and what needs a frame.
 */
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class StartupTests : IDisposable
{
    private readonly GameTestHost host = new();

    public StartupTests() => GameScenes.Register(host.Engine);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_launcher_bar_eases_to_exactly_1_and_only_then_lets_the_main_scene_in()
    {
        host.Engine.Scenes.Load("Launcher");
        var bar = host.Engine.World.FindFirst<LoadingBar>()!;
        var values = new List<float>();

        host.RunUntil(
            () =>
            {
                // The bar is read only while the launcher is active, so the last value kept is the
                // one just before the main scene took over.
                if (host.Engine.Scenes.ActiveSceneName == "Launcher")
                {
                    values.Add(bar.Value);
                }

                return host.Engine.Scenes.ActiveSceneName == "Main";
            },
            maxFrames: 600);

        Assert.Equal(1f, values[^1]);
        // Together with the line above, this lets the value 1 occur once, at the very end: the
        // scene changes neither before the bar is full nor long after.
        Assert.All(values[..^1], v => Assert.True(v < 1f));
        // A list equal to its sorted copy never falls, so the bar does not run backwards.
        Assert.Equal(values.Order(), values);
        Assert.False(bar.GameObject.IsAlive);
        Assert.NotNull(host.Engine.World.FindFirst<GameLaunch>());
    }

    [Fact]
    public void A_launcher_outside_the_launcher_scene_loads_nothing_and_leaves_the_bar_at_0()
    {
        // Builds the launcher's component in a scene of another name, to show that the name
        // decides whether loading starts.
        host.Engine.Scenes.Register("Elsewhere", engine =>
        {
            var setUp = new GameObject(engine, "GameSetUp").AddComponent<GameSetUp>();
            setUp.loadingSlider = setUp.AddComponent<LoadingBar>();
        });
        host.Engine.Scenes.Load("Elsewhere");

        // Enough frames for a load to have begun, if one were going to.
        host.RunFrames(120);

        var setUp = host.Engine.World.FindFirst<GameSetUp>()!;
        Assert.Null(setUp.operation);
        Assert.Equal(0f, setUp.loadingSlider.Value);
        Assert.Equal("Elsewhere", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_main_scene_brings_the_services_up_once_and_a_reload_empties_the_bus()
    {
        host.Engine.Scenes.Load("Main");
        // Read straight after the load, without a frame in between: the services must be up by
        // then.
        var settings = GameSettingManager.Instance;

        Assert.False(Log.Engine.Enabled);
        Assert.Equal(-1, host.Engine.Application.SleepTimeout);
        Assert.False(host.Engine.Application.MultiTouchEnabled);
        Assert.Equal("Boot", settings.Transform.Parent!.GameObject.Name);

        var heard = new List<string>();
        Messenger.AddListener(MessageName.MN_ON_GAME_START, () => heard.Add("scene listener"));
        Messenger.AddListener(MessageName.MN_CHECK_TASK, () => heard.Add("permanent listener"));
        // Marking the message spares its listeners when the bus is emptied; the other message has
        // no such mark.
        Messenger.MarkAsPermanent(MessageName.MN_CHECK_TASK);
        host.Step();

        // Loading the scene again empties the bus, so of the two broadcasts that follow only the
        // marked one is heard.
        host.Engine.Scenes.Load("Main");
        Messenger.Broadcast(MessageName.MN_ON_GAME_START);
        Messenger.Broadcast(MessageName.MN_CHECK_TASK);

        Assert.Equal(["permanent listener"], heard);
        Assert.Same(settings, GameSettingManager.Instance);
        // The second load must find the existing settings manager and not add another.
        Assert.Single(host.Engine.World.FindAll<GameSettingManager>());
    }

    [Fact]
    public void Each_app_start_counts_once_in_the_store_and_the_record()
    {
        host.Engine.Scenes.Load("Main");
        // A second load within the same run is not another app start, so the count stays at 1.
        host.Engine.Scenes.Load("Main");
        Assert.Equal(1, PlayerDataManager.Instance.currentPlayerInfo.OpenTimes);

        host.Relaunch();
        // Needed again after the relaunch, before the main scene can be loaded; the stored count
        // is what carries over.
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");

        Assert.Equal(2, PlayerDataManager.Instance.currentPlayerInfo.OpenTimes);
        Assert.Equal(2, host.Engine.Storage.Secure.GetInt("OpenTimes"));
        Assert.NotNull(ResourcesManager.Instance.GetSpaceShipItem(300));
    }

    [Fact]
    public void Escape_asks_for_the_quit_dialog_each_time_without_pausing_the_game()
    {
        // Replaces the real dialog with one that only notes the requests and never answers them.
        var dialog = new RecordingDialog();
        GameSettingManager.Instance.Dialog = dialog;
        host.Step();

        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        // A few more frames, so that a request repeated without a key press would show up in the
        // count.
        host.RunFrames(3);

        // The second press asks again although the first request is still unanswered.
        Assert.Equal(2, dialog.Requests.Count);
        Assert.Equal(
            new DialogRequest("Quit game", "Do you want to quit the game?", "GameSettingManager", "ReceiveResult", "Quit", "yes", "Cancel", "no", "android:Theme.DeviceDefault.Light.Dialog.Alert"),
            dialog.Requests[0]);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_in_game_dialog_answers_the_settings_manager_cancelling_is_logged_and_confirming_quits()
    {
        var settings = GameSettingManager.Instance;
        var dialog = (InGameDialog)settings.Dialog;
        host.PressKey(Key.Escape);
        Assert.True(dialog.IsOpen);

        dialog.Press(confirming: false);
        Assert.False(dialog.IsOpen);
        Assert.True(host.Logs.Contains(LogLevel.Info, "取消 退出"));
        // An answer that is neither of the two known values must not quit the game.
        settings.ReceiveResult("maybe");
        Assert.False(host.Engine.Application.QuitRequested);

        // Cancelling closed the dialog, so it has to be opened again before it can be confirmed.
        host.PressKey(Key.Escape);
        dialog.Press(confirming: true);
        Assert.True(host.Engine.Application.QuitRequested);
        Assert.Equal(0, host.Engine.Application.ExitCode);
    }

    private sealed class RecordingDialog : INativeDialog
    {
        public List<DialogRequest> Requests { get; } = [];

        public void ShowDialog(
            string title,
            string message,
            string objectName,
            string methodName,
            string yesButton,
            string yesValue,
            string noButton,
            string noValue,
            string style) =>
            Requests.Add(new DialogRequest(title, message, objectName, methodName, yesButton, yesValue, noButton, noValue, style));
    }

    /// <summary>
    /// The gift needs both conditions: the stored "1" and a network. Each of the last two cases
    /// takes one of them away and expects no call.
    /// </summary>
    [Theory]
    [InlineData("1", NetworkReachability.ReachableViaLocalAreaNetwork, 1)]
    [InlineData("", NetworkReachability.ReachableViaLocalAreaNetwork, 0)]
    [InlineData("1", NetworkReachability.NotReachable, 0)]
    public void The_stack_brings_the_daily_gift_up_a_frame_after_the_menu_once_the_guide_was_seen_and_online(string firstEnter, NetworkReachability network, int calls)
    {
        // Stored before the scene is loaded, so the menu finds it from its first frame on.
        host.Engine.Storage.Preferences.SetText(UIMain.FirstEnterKey, firstEnter);
        host.Engine.Application.ReachabilityOverride = network;
        host.Engine.Scenes.Load("Main");
        var started = 0;
        // Set after the load, which creates the manager, but before any frame has run, so no call
        // is missed.
        ScenesManager.Instance.startDailyGift = () => started++;

        // More frames than the gift needs, so a second call would also be counted.
        host.RunFrames(5);

        Assert.Equal(calls, started);
        Assert.Equal(SceneId.Main, ScenesManager.Instance.CurrentScene!.Id);
    }
}
