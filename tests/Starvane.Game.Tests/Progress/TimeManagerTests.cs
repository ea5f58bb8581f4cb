/*
 * Checks how TimeManager asks for network time: retries, rotation through five servers, queued
 * queries and delivery on the main thread. Local SntpResponder servers answer on their own threads
 * and write to a shared event queue, while Pump steps the engine's frames until a callback has
 * run. Settings and stored preferences are put in place before Manager() first touches the
 * singleton.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Testing;
using static Starvane.Testing.SntpResponder;

namespace Starvane.Game.Tests.Progress;

public sealed class TimeManagerTests : IDisposable
{
    private readonly GameTestHost host = new();
    /// <summary>
    /// Filled by the servers' threads and by the test's callbacks, so it has to be a concurrent
    /// queue; its order is what the sequence tests compare.
    /// </summary>
    private readonly ConcurrentQueue<string> events = new();
    private readonly SntpResponder[] servers;
    private readonly List<DateTimeOffset> answers = [];
    private readonly List<int> answerThreads = [];
    private readonly ConcurrentQueue<int> failureThreads = new();
    private int failures;

    private const int AnswerWaitMilliseconds = 10_000;
    private const int SilenceWaitMilliseconds = 1_000;

    /// <summary>
    /// Five servers match the ids Server1 to Server5. The reachability override keeps the result
    /// independent of the test machine's real network.
    /// </summary>
    public TimeManagerTests()
    {
        servers = [.. Enumerable.Range(1, 5).Select(n => new SntpResponder { Name = $"server{n}", Events = events })];
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { NetworkTimeHosts = [.. servers.Select(s => s.Address)], PlausibleNetworkTimes = Window };
        host.Engine.Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void Dispose()
    {
        foreach (var server in servers)
        {
            server.Dispose();
        }

        host.Dispose();
    }

    [Fact]
    public void An_answer_is_delivered_once_on_the_main_thread_as_the_servers_instant()
    {
        Manager().GetInternetTime(Answer, Fail);
        Pump(() => answers.Count > 0);
        // Extra frames give a wrongly repeated delivery the chance to show up before the counts
        // are checked.
        host.RunFrames(3);

        Assert.Equal([ServerTime], answers.Select(a => a.UtcDateTime));
        Assert.Equal([Environment.CurrentManagedThreadId], answerThreads);
        Assert.Equal(1, servers[0].Requests);
        Assert.Equal(0, failures);
        Assert.True(TimeManager.Instance.IsDone && TimeManager.Instance.IsRequestFinished);
    }

    [Theory]
    [InlineData(ReplyKind.Silence)]
    [InlineData(ReplyKind.Short)]
    [InlineData(ReplyKind.ClientMode)]
    [InlineData(ReplyKind.Stratum0)]
    [InlineData(ReplyKind.Leap3)]
    [InlineData(ReplyKind.ZeroTransmit)]
    [InlineData(ReplyKind.WrongEcho)]
    public void A_failed_attempt_is_retried_once_on_the_same_server(ReplyKind firstReply)
    {
        // Spoils only the first reply; the retry on the same server gets a proper answer.
        servers[0].FirstKind = firstReply;
        // Silence ends only by timeout, so it gets the short wait. The other replies arrive by
        // themselves, and the long wait keeps a slow machine from turning them into silence.
        Manager(firstReply == ReplyKind.Silence ? SilenceWaitMilliseconds : AnswerWaitMilliseconds).GetInternetTime(Answer, Fail);
        Pump(() => answers.Count > 0);

        Assert.Equal([ServerTime], answers.Select(a => a.UtcDateTime));
        Assert.Equal(2, servers[0].Requests);
        // TryTimes counts the attempts after the first, so two requests give 1.
        Assert.Equal(1, TimeManager.Instance.TryTimes);
        Assert.False(host.Logs.Contains(LogLevel.Error, "Change NTP Server to "));
    }

    [Fact]
    public void Six_failed_attempts_rotate_through_the_servers_fail_once_on_the_main_thread_and_the_last_server_is_kept()
    {
        foreach (var server in servers)
        {
            server.Kind = ReplyKind.Stratum0;
        }

        Manager().GetInternetTime(Answer, Fail);
        Pump(() => Volatile.Read(ref failures) > 0);
        host.RunFrames(3);

        // The first server gets two attempts and the other four get one each, which makes the six.
        Assert.Equal(
            ["server1", "server1", "server2", "server3", "server4", "server5"],
            events.Where(e => e.EndsWith("got a request", StringComparison.Ordinal)).Select(e => e.Split(' ')[0]));
        Assert.Equal(1, failures);
        // One entry, and it is the test's own thread: the failure is delivered from the frame
        // loop, not from the thread that waited for replies.
        Assert.Equal([Environment.CurrentManagedThreadId], failureThreads);
        Assert.Empty(answers);
        Assert.Equal(5, TimeManager.Instance.TryTimes);
        Assert.Equal(NTPServerId.Server5, TimeManager.Instance.currentNTPServerId);
        // The stored id counts from 0, so 4 means Server5, and the next query would start there.
        Assert.Equal(4, host.Engine.Storage.Preferences.GetInt(TimeManager.DefaultNTPServerIdKey));
        Assert.True(host.Logs.Contains(LogLevel.Error, "Change NTP Server to Server5"));
    }

    [Theory]
    [InlineData("1900-01-01T00:00:00.5Z")]
    [InlineData("1900-06-01T00:00:00Z")]
    [InlineData("1970-01-01T00:00:00Z")]
    [InlineData("2036-02-07T06:28:15Z")]
    public void Servers_that_give_a_time_that_cannot_be_true_give_no_time_at_all(string time)
    {
        foreach (var server in servers)
        {
            server.Time = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        }

        Manager().GetInternetTime(Answer, Fail);
        Pump(() => Volatile.Read(ref failures) > 0);
        host.RunFrames(3);

        Assert.Empty(answers);
        // An implausible time counts as a failed attempt like a malformed reply, so the same six
        // requests are made before the single failure.
        Assert.Equal((1, 6), (failures, servers.Sum(s => s.Requests)));
        Assert.True(host.Logs.Contains(LogLevel.Warning, "cannot be true"));
    }

    [Fact]
    public void The_stored_server_is_asked_first_and_the_rotation_wraps_to_the_first()
    {
        // Stored before Manager() is called, so that the manager finds it: index 4 is Server5.
        // After its two silent attempts the rotation goes on to index 0.
        host.Engine.Storage.Preferences.SetInt(TimeManager.DefaultNTPServerIdKey, 4);
        servers[4].Kind = ReplyKind.Silence;

        Manager(SilenceWaitMilliseconds).GetInternetTime(Answer, Fail);
        Pump(() => answers.Count > 0);

        Assert.Equal(2, servers[4].Requests);
        Assert.Equal(1, servers[0].Requests);
        Assert.Equal(NTPServerId.Server1, TimeManager.Instance.currentNTPServerId);
    }

    [Fact]
    public void A_second_query_waits_until_the_first_has_its_answer()
    {
        var manager = Manager();
        servers[0].Hold = true;
        manager.GetInternetTime(_ => events.Enqueue("first answer"), Fail);
        manager.GetInternetTime(_ => events.Enqueue("second answer"), Fail);
        // The held server has received the first request but not replied, so the first query is
        // surely still open.
        Pump(() => servers[0].Requests == 1);
        // Ten frames with no reply would let a second request go out if the queries were not
        // queued; the event order below would then differ.
        host.RunFrames(10);
        servers[0].Release();
        Pump(() => events.Contains("first answer"));
        servers[0].Release();
        Pump(() => events.Contains("second answer"));

        Assert.Equal(
            ["server1 got a request", "server1 answered", "first answer", "server1 got a request", "server1 answered", "second answer"],
            events);
    }

    [Fact]
    public void The_developer_key_asks_the_time_once_and_logs_it_in_the_devices_zone()
    {
        // Set before the manager is used. The device clock stands at 1970 in a zone of +02:00, so
        // the logged time must come from the server, with only the offset taken from the device.
        host.Engine.Clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch, ManualTimeProvider.FixedZone(2));
        // Called just to bring the singleton to life with the long wait, so that it can react to
        // the key.
        _ = Manager();
        host.PressKey(Key.F5);
        Pump(() => host.Logs.Contains(LogLevel.Error, "强制请求时间 成功2026-03-29 02:30:15.500 +02:00"));

        Assert.Equal(1, servers[0].Requests);
    }

    [Fact]
    public void Without_network_the_failure_comes_at_once_and_nothing_is_sent()
    {
        host.Engine.Application.ReachabilityOverride = NetworkReachability.NotReachable;

        Manager().GetInternetTime(Answer, Fail);
        // Three frames and no Pump: the failure has to come without waiting for any timeout.
        host.RunFrames(3);

        Assert.Equal(1, failures);
        Assert.All(servers, s => Assert.Equal(0, s.Requests));
    }

    /// <summary>
    /// Adds to plain lists, which is enough because answers are expected on the main thread; the
    /// recorded thread id is what checks that.
    /// </summary>
    private void Answer(DateTimeOffset time)
    {
        answers.Add(time);
        answerThreads.Add(Environment.CurrentManagedThreadId);
    }

    private void Fail()
    {
        failureThreads.Enqueue(Environment.CurrentManagedThreadId);
        // Raised after the thread id is queued, because Pump may stop as soon as the count changes
        // and the test then reads the queue.
        Interlocked.Increment(ref failures);
    }

    // The game waits 400 ms for a reply, which suits the internet; on a loaded test machine the responder's thread
    // can be that late, and a late answer would count as a silent server. Only tests of silence wait briefly.
    private static TimeManager Manager(int waitMilliseconds = AnswerWaitMilliseconds)
    {
        // The wait is a field of the singleton, so it has to be set before GetInternetTime starts
        // an attempt.
        TimeManager.Instance.timeOut = waitMilliseconds;
        return TimeManager.Instance;
    }

    /// <summary>
    /// If the condition is not met in time, the text with all events and log messages shows how far
    /// the exchange got.
    /// </summary>
    private void Pump(Func<bool> done) =>
        host.StepUntil(done, () => $"{string.Join(" | ", events)} | {string.Join(" | ", host.Logs.Entries.Select(e => e.Message))}");
}
