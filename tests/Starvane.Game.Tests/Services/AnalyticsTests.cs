/*
 * Tests the analytics manager against a sink that records every call, and the sink that writes
 * JSON lines against real files in the host's data folder. In the manager tests CreateManager
 * gives a new manager the recording sink, which holds the manager's question until
 * AnswerFromServiceThread answers it from another thread. The manager acts on that answer only
 * when the host steps a frame. The file tests drive a JsonLinesAnalyticsSink directly and read
 * back what it wrote. The last test loads the main scene and checks the log that its own manager
 * leaves on disk.
 */
using System.Text.Json;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Upper limit for waits on other threads. It is reached only when something hangs, so a broken
    /// hand-over fails the test instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly GameTestHost host = new();
    private readonly RecordingSink sink = new();

    /// <summary>
    /// Each row holds a label, the call to make, the event name and the parameters in the order
    /// they must be sent. The score 0 row shows that a zero is reported like any other value, and
    /// the two guide rows expect an event with no parameters at all.
    /// </summary>
    public static TheoryData<string, Action<FirebaseManager>, string, AnalyticsParameter[]> Events => new()
    {
        { "score 0", m => m.PostScore(0), "post_score", [new("score", 0)] },
        { "score", m => m.PostScore(1234), "post_score", [new("score", 1234)] },
        { "gold", m => m.PostEarnGold(560), "earn_virtual_currency", [new("currency", 560)] },
        { "level", m => m.PostLevelUp(7), "level_up", [new("level", 7)] },
        {
            "ship bought", m => m.PostBuySpaceship("Falcon", 800), "spend_virtual_currency",
            [new("item_name", "Falcon"), new("value", 800), new("virtual_currency_name", "Coin")]
        },
        { "guide shown", m => m.PostTutorialEvent(true), "tutorial_begin", [] },
        { "guide closed", m => m.PostTutorialEvent(false), "tutorial_complete", [] },
    };

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_service_answer_is_handled_on_the_main_thread_at_the_next_frame_and_initialises_in_order()
    {
        var manager = CreateManager();
        var mainThread = Environment.CurrentManagedThreadId;

        // The answering thread has ended when this returns, so the checks below see the state
        // between the answer and the next frame. Nothing may have changed or reached the sink by
        // then.
        AnswerFromServiceThread(AnalyticsDependencyStatus.Available);
        Assert.False(manager.IsInit);
        Assert.Equal(AnalyticsDependencyStatus.UnavailableOther, manager.dependencyStatus);
        Assert.Empty(sink.Calls);

        host.Step();

        Assert.True(manager.IsInit);
        Assert.Equal(AnalyticsDependencyStatus.Available, manager.dependencyStatus);
        // A single distinct thread id, equal to the test's own, shows that the service thread made
        // none of the sink calls.
        Assert.Equal([mainThread], sink.CallThreads.Distinct());
        // The whole list is compared, so an extra, missing or reordered call fails. The user and
        // session settings have to come before the first event.
        Assert.Equal(
            [
                "collection True",
                "property sign_up_method=Google",
                "user unkown_Android_user",
                "minimum session 00:00:10",
                "session timeout 00:30:00",
                "event app_open",
                "event login",
            ],
            sink.Calls);
        // The success message is expected at error level, so a change of level breaks this check
        // as much as a change of text.
        Assert.True(host.Logs.Contains(LogLevel.Error, "Firebase 初始化成功"));
    }

    [Fact]
    public void A_signed_in_player_is_the_user_id()
    {
        var manager = CreateManager();
        // The name has to be in place before the step, because the user id is sent while the
        // answer is being handled.
        manager.SignedInUserName = () => "Ada";

        AnswerFromServiceThread(AnalyticsDependencyStatus.Available);
        host.Step();

        Assert.Contains("user Ada", sink.Calls);
    }

    [Fact]
    public void An_unavailable_service_is_logged_and_still_gets_every_event()
    {
        var manager = CreateManager();

        // This is also the status a manager starts with, so the logged error, not the status,
        // proves that the answer was handled.
        AnswerFromServiceThread(AnalyticsDependencyStatus.UnavailableOther);
        host.Step();
        manager.PostScore(10);

        Assert.False(manager.IsInit);
        Assert.True(host.Logs.Contains(LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableOther"));
        // The one entry is the posted score: a failed start sends no settings, no app_open and no
        // login, yet does not hold back later events.
        Assert.Equal(["event post_score score=10"], sink.Calls);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_report_sends_one_event_at_once_with_its_parameters_in_order(
        string report, Action<FirebaseManager> post, string expectedEvent, AnalyticsParameter[] expectedParameters)
    {
        var manager = CreateManager();

        // No answer has been given and no frame is run, so the event must leave during the call
        // itself.
        post(manager);

        var sent = Assert.Single(sink.Events);
        Assert.Equal(expectedEvent, sent.Name);
        Assert.Equal(expectedParameters, sent.Parameters);
        // The row's label serves only as the failure message.
        Assert.False(manager.IsInit, report);
    }

    [Fact]
    public void An_event_line_round_trips_as_json_with_its_time_and_parameters()
    {
        // A fixed clock makes the time in the line predictable. The 89 milliseconds must come out
        // as .089, which checks the padding to three digits.
        GameClock.Provider = new ManualTimeProvider(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero), TimeZoneInfo.Utc);
        // The test never creates the nested folder, so the sink has to.
        var path = Path.Combine(host.DataFolder, "nested", "analytics.jsonl");
        using (var jsonLines = new JsonLinesAnalyticsSink(path))
        {
            jsonLines.SetUserId("unkown_Android_user");
            jsonLines.LogEvent(
                "spend_virtual_currency",
                new AnalyticsParameter("item_name", "飞船 \"Nova\"\n"),
                new AnalyticsParameter("value", 800),
                new AnalyticsParameter("virtual_currency_name", "Coin"));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var user = JsonDocument.Parse(lines[0]);
        Assert.Equal("user_id", user.RootElement.GetProperty("set").GetString());
        Assert.Equal("unkown_Android_user", user.RootElement.GetProperty("value").GetString());

        using var spend = JsonDocument.Parse(lines[1]);
        var root = spend.RootElement;
        Assert.Equal("2026-03-04T05:06:07.089Z", root.GetProperty("time").GetString());
        Assert.Equal("spend_virtual_currency", root.GetProperty("event").GetString());
        // The properties are enumerated in the order they stand in the text, so this checks the
        // written order as well as the names.
        var parameters = root.GetProperty("params").EnumerateObject().ToArray();
        Assert.Equal(["item_name", "value", "virtual_currency_name"], parameters.Select(p => p.Name));
        Assert.Equal("飞船 \"Nova\"\n", parameters[0].Value.GetString());
        Assert.Equal(800, parameters[1].Value.GetInt32());
        Assert.Equal("Coin", parameters[2].Value.GetString());
    }

    [Fact]
    public void A_write_failure_is_logged_once_never_thrown_and_the_next_write_tries_again()
    {
        var blocked = Path.Combine(host.DataFolder, "blocked");
        // A plain file where the folder should be makes each write fail without any change to
        // permissions.
        File.WriteAllText(blocked, "a file where the folder should be");
        var path = Path.Combine(blocked, "analytics.jsonl");
        using var jsonLines = new JsonLinesAnalyticsSink(path);

        jsonLines.LogEvent("post_score", new AnalyticsParameter("score", 1));
        jsonLines.LogEvent("post_score", new AnalyticsParameter("score", 2));
        Assert.Equal(AnalyticsDependencyStatus.UnavailableOther, CheckDependencies(jsonLines));

        // Two failed events and a failed check leave one error that names the path, so a lasting
        // fault does not flood the log.
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal));
        // The same sink goes on after the obstacle is gone, which shows that a failure does not
        // switch it off for good.
        File.Delete(blocked);
        jsonLines.LogEvent("post_score", new AnalyticsParameter("score", 3));
        Assert.Equal(AnalyticsDependencyStatus.Available, CheckDependencies(jsonLines));
        // The file holds score 3 alone: the events that failed were dropped, not queued for the
        // next write.
        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
        Assert.Equal(3, line.RootElement.GetProperty("params").GetProperty("score").GetInt32());
    }

    [Fact]
    public void With_collection_off_events_are_not_written()
    {
        var path = Path.Combine(host.DataFolder, "analytics.jsonl");
        using (var jsonLines = new JsonLinesAnalyticsSink(path))
        {
            jsonLines.SetAnalyticsCollectionEnabled(false);
            jsonLines.LogEvent("level_up", new AnalyticsParameter("level", 2));
            jsonLines.SetAnalyticsCollectionEnabled(true);
            jsonLines.LogEvent("level_up", new AnalyticsParameter("level", 3));
        }

        // Only lines with an event key are counted, so lines for settings do not matter here.
        // Level 2 must be lost, not kept back until collection is on again.
        var events = File.ReadAllLines(path).Where(l => l.Contains("\"event\"", StringComparison.Ordinal)).ToArray();
        Assert.Contains("\"level\":3", Assert.Single(events), StringComparison.Ordinal);
    }

    [Fact]
    public void The_main_scene_starts_analytics_on_the_data_folder_file()
    {
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");
        var manager = FirebaseManager.Instance;

        // The real sink answers in its own time, so one step could come too early. The condition
        // runs on the calling thread, which keeps the frames on the test's thread.
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                host.Step();
                return manager.IsInit;
            },
            Patience));
        manager.PostScore(0);

        Assert.Equal(["app_open", "login", "post_score score=0"], AnalyticsLog.Events(host.DataFolder));
    }

    /// <summary>
    /// Turns the callback into a blocking call. The task carries the status from whichever thread
    /// answers, and a missing answer fails the test once the wait runs out.
    /// </summary>
    private static AnalyticsDependencyStatus CheckDependencies(IAnalyticsSink jsonLines)
    {
        var answer = new TaskCompletionSource<AnalyticsDependencyStatus>();
        jsonLines.CheckAndFixDependencies(answer.SetResult);
        Assert.True(answer.Task.Wait(Patience));
        return answer.Task.Result;
    }

    /// <summary>
    /// Returns a manager that has asked its question but has no answer yet, so IsInit stays false
    /// until a test answers and steps. The build scope delays the creation hook until the block
    /// ends, by which time Sink is assigned.
    /// </summary>
    private FirebaseManager CreateManager()
    {
        FirebaseManager manager;
        using (host.Engine.World.BeginBuild())
        {
            // The service goes in before the creation hook asks it anything.
            manager = new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
            manager.Sink = sink;
        }

        Assert.Same(manager, FirebaseManager.Instance);
        return manager;
    }

    /// <summary>
    /// Needs exactly one question in the sink and fails if the manager asked none or several.
    /// Joining the thread makes the order of answer and next frame certain.
    /// </summary>
    private void AnswerFromServiceThread(AnalyticsDependencyStatus status)
    {
        var answer = Assert.Single(sink.Questions);
        var service = new Thread(() => answer(status));
        service.Start();
        Assert.True(service.Join(Patience));
    }

    /// <summary>
    /// Never answers by itself: a question waits in the list until a test invokes it. Calls and
    /// CallThreads grow together, so the same index in both describes one call.
    /// </summary>
    private sealed class RecordingSink : IAnalyticsSink
    {
        public List<Action<AnalyticsDependencyStatus>> Questions { get; } = [];

        public List<string> Calls { get; } = [];

        public List<int> CallThreads { get; } = [];

        public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = [];

        public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> answered) => Questions.Add(answered);

        public void SetAnalyticsCollectionEnabled(bool enabled) => Record($"collection {enabled}");

        public void SetUserProperty(string name, string value) => Record($"property {name}={value}");

        public void SetUserId(string userId) => Record($"user {userId}");

        public void SetMinimumSessionDuration(TimeSpan duration) => Record($"minimum session {duration}");

        public void SetSessionTimeoutDuration(TimeSpan duration) => Record($"session timeout {duration}");

        public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
        {
            // A span may not outlive the call, so the parameters are copied into an array before
            // they are stored.
            Events.Add((name, parameters.ToArray()));
            // Uses the text of a parameter, or its integer when the text is null, in a
            // culture-independent format. PostScore(10) gives "event post_score score=10", and an
            // event without parameters gets no trailing space.
            Record(string.Join(' ', ["event", name, .. parameters.ToArray().Select(p => $"{p.Name}={p.Text ?? p.Integer?.ToString(System.Globalization.CultureInfo.InvariantCulture)}")]));
        }

        private void Record(string call)
        {
            Calls.Add(call);
            CallThreads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
