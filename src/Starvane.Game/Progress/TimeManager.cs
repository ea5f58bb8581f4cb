using System.Net;
using System.Net.Sockets;
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Screens;

namespace Starvane.Progress;

/// <summary>
/// Network time over SNTP, so day-based rewards do not trust the device clock. One query at a time, each on a
/// worker thread: two attempts on the current server, then one on each next server; the answer comes back on
/// the main thread as the local date and time (with its offset, so the exact instant is kept).
/// </summary>
public sealed class TimeManager : MonoSingleton<TimeManager>
{
    public const string DefaultNTPServerIdKey = "DefaultNTPServerId";
    public const int NtpPort = 123;
    public const float QueueWaitSeconds = 20f;

    /// <summary>Bounds a name lookup, so six attempts always end inside the queue's wait.</summary>
    public static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Set to force one diagnostic query (F5 sets it).</summary>
    public bool Request;

    public int timeOut = 400;
    public int maxRetryTimes = 5;

    private volatile bool isRequestFinished = true;
    private volatile bool isDone = true;
    private int currentServer;
    private int tryTimes;

    // Workers have no engine of their own: they reach the main thread and the settings through these.
    private ThreadManager threads = null!;
    private IReadOnlyList<string> hosts = [];
    private NetworkTimeWindow plausible = NetworkTimeWindow.OfThisBuild;

    public NTPServerId currentNTPServerId
    {
        get => (NTPServerId)Volatile.Read(ref currentServer);
        set => Volatile.Write(ref currentServer, (int)value);
    }

    public bool IsRequestFinished => isRequestFinished;

    public bool IsDone => isDone;

    /// <summary>Retries made by the latest query.</summary>
    public int TryTimes => Volatile.Read(ref tryTimes);

    /// <summary>Asks the network time unless the device has no network, in which case <paramref name="fail_ac"/> runs at once.</summary>
    public void GetInternetTime(Action<DateTimeOffset>? success_ac, Action? fail_ac, bool shouldRetry = true)
    {
        if (Engine.Application.InternetReachability == NetworkReachability.NotReachable)
        {
            fail_ac?.Invoke();
            return;
        }

        RunAsyncGetInternetTime(success_ac, fail_ac, shouldRetry);
    }

    public void GetInternetTime(Action<DateTimeOffset>? success_ac, Action? fail_ac, NTPServerId serverId, bool shouldRetry = true)
    {
        SetServer(serverId);
        GetInternetTime(success_ac, fail_ac, shouldRetry);
    }

    /// <summary>
    /// Queues a query behind the running one (waiting at most 20 s of game time). Either <paramref name="success_ac"/>
    /// or, after the last attempt failed, <paramref name="fail_ac"/> runs, on the main thread.
    /// </summary>
    public void RunAsyncGetInternetTime(Action<DateTimeOffset>? success_ac, Action? fail_ac, bool shouldRetry = true)
    {
        Async.Start()
            .When(() => isRequestFinished && isDone, QueueWaitSeconds)
            .Then(() =>
            {
                isRequestFinished = false;
                isDone = false;
                var query = new TimeQuery(success_ac, fail_ac, shouldRetry);
                Volatile.Write(ref tryTimes, 0);
                hosts = ServiceSettingsManager.Instance.Settings.NetworkTimeHosts;
                plausible = ServiceSettingsManager.Instance.Settings.PlausibleNetworkTimes;
                threads.RunAsync(GetTime, query);
            });
    }

    /// <summary>Host name (or address) of the current server.</summary>
    public string GetNtpServerIp() => GetNtpServer().Host;

    public void SetNextNtpServer()
    {
        var next = currentServer is >= 0 and < 4 ? (NTPServerId)(currentServer + 1) : NTPServerId.Server1;
        SetServer(next);
        Log.Error($"Change NTP Server to {next}");
    }

    public static void SafeCloseSocket(Socket? socket)
    {
        if (socket is null)
        {
            return;
        }

        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception)
        {
            // A UDP socket that never connected cannot be shut down; closing it is all that matters.
        }

        try
        {
            socket.Close();
        }
        catch (Exception)
        {
            // Nothing more can be done for a socket that does not close.
        }
    }

    protected override void Init()
    {
        threads = ThreadManager.Instance;
        hosts = ServiceSettingsManager.Instance.Settings.NetworkTimeHosts;
        var stored = Engine.Storage.Preferences.GetInt(DefaultNTPServerIdKey);
        if (stored > 0)
        {
            currentNTPServerId = (NTPServerId)stored;
        }
    }

    protected override void OnDisabled() => StoreServer();

    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Key.F5))
        {
            Request = true;
        }

        if (Request)
        {
            Request = false;
            GetInternetTime(time => Log.Error($"强制请求时间 成功{time:yyyy-MM-dd HH:mm:ss.fff zzz}"), () => Log.Error("强制请求时间 失败"), true);
        }
    }

    private HostAndPort GetNtpServer()
    {
        var hosts = this.hosts;
        var index = currentServer is >= 1 and <= 4 ? currentServer : 0;
        var text = index < hosts.Count ? hosts[index] : null;
        return HostAndPort.TryParse(text, NtpPort, out var server) ? server : new HostAndPort(text ?? string.Empty, NtpPort);
    }

    // Written at once (on the main thread, where the store lives), so a killed game still starts on this server.
    private void SetServer(NTPServerId id)
    {
        currentNTPServerId = id;
        threads.CallToMainThread(StoreServer);
    }

    private void StoreServer()
    {
        if (Engine.Storage.Preferences.GetInt(DefaultNTPServerIdKey) != currentServer)
        {
            Engine.Storage.Preferences.SetInt(DefaultNTPServerIdKey, currentServer);
        }
    }

    private void GetTime(TimeQuery query)
    {
        var server = GetNtpServer();
        Socket? socket = null;
        try
        {
            var address = Resolve(server.Host);
            var request = SntpPacket.NewRequest();
            var reply = new byte[SntpPacket.Length + 16];
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ReceiveTimeout = timeOut };
            socket.Connect(new IPEndPoint(address, server.Port));
            socket.Send(request);
            var length = socket.Receive(reply);
            SafeCloseSocket(socket);
            if (!SntpPacket.TryReadTime(reply.AsSpan(0, length), request, plausible, out var utc, out var problem))
            {
                throw new InvalidDataException(problem);
            }

            threads.CallToMainThread(() => Succeed(query, utc));
        }
        catch (Exception e)
        {
            isRequestFinished = true;
            SafeCloseSocket(socket);
            Log.Services.Warning($"Network time from {server.Host}:{server.Port} failed: {e.Message}");
            if (query.ShouldRetry && query.TryTimes < maxRetryTimes)
            {
                Retry(query);
                return;
            }

            isDone = true;
            threads.CallToMainThread(() => Fail(query));
        }
    }

    private void Retry(TimeQuery query)
    {
        query.TryTimes++;
        Volatile.Write(ref tryTimes, query.TryTimes);
        if (query.TryTimes > 1)
        {
            SetNextNtpServer();
        }

        isRequestFinished = false;
        threads.RunAsync(GetTime, query);
    }

    // On the main thread like the answer: the callers' waiting windows change what they show.
    private static void Fail(TimeQuery query)
    {
        query.Fail?.Invoke();
        UILoading.Instance.Dismiss();
    }

    // The zone is the engine's, so the conversion happens on the main thread.
    private void Succeed(TimeQuery query, DateTime utc)
    {
        var local = TimeZoneInfo.ConvertTime(new DateTimeOffset(utc), GameClock.Zone);
        isRequestFinished = true;
        isDone = true;
        query.Success?.Invoke(local);
        UILoading.Instance.Dismiss();
    }

    // The socket is IPv4, so only an IPv4 address of the name will do.
    private static IPAddress Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var literal))
        {
            return literal.AddressFamily == AddressFamily.InterNetwork ? literal : throw new SocketException((int)SocketError.AddressFamilyNotSupported);
        }

        using var cancel = new CancellationTokenSource(LookupTimeout);
        var lookup = Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork, cancel.Token);
        if (!((IAsyncResult)lookup).AsyncWaitHandle.WaitOne(LookupTimeout))
        {
            throw new TimeoutException($"looking up {host} took longer than {LookupTimeout.TotalSeconds} s");
        }

        return lookup.GetAwaiter().GetResult().FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? throw new SocketException((int)SocketError.HostNotFound);
    }

    private sealed class TimeQuery(Action<DateTimeOffset>? success, Action? fail, bool shouldRetry)
    {
        public Action<DateTimeOffset>? Success { get; } = success;

        public Action? Fail { get; } = fail;

        public bool ShouldRetry { get; } = shouldRetry;

        public int TryTimes { get; set; }
    }
}
