using System.Net;
using System.Text.Json;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Platform;

/// <summary>
/// The games service on a board server shared by every pilot. It registers once (the pilot's id and token are
/// kept in the secure store) and is signed in from then on. A settled run goes into the save's outbox in the
/// settlement's own transaction (and into the next save of the run if that one is rolled back, see
/// <see cref="RunSaving"/>) and is sent from there: until the server acknowledges it, it is sent again
/// whenever the server answers (at the next start at the latest), and the server counts a resend once. Boards
/// that cannot be loaded are answered from the last copy loaded, marked with its time. Every call to the
/// server runs off the main thread; answers come back through <c>toMainThread</c>, so no frame waits for the
/// network.
/// </summary>
public sealed class OnlineGamesService : IOverlayGamesService, IDisposable
{
    public const int MaxTop = 100;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LastRetry = TimeSpan.FromMinutes(1);

    private readonly ServiceSettings settings;
    private readonly Uri server;
    private readonly Func<StorageDatabase> database;
    private readonly Action<Action> toMainThread;
    private readonly Func<double> runSeconds;
    private readonly TimeProvider time;
    private readonly BoardHttpClient client;
    private readonly OnlineBoardSave save;
    private readonly Dictionary<Guid, Action<bool>> reported = [];
    private readonly List<Action<bool>> signIns = [];
    private readonly List<BoardSubmission> rolledBack = [];
    private BoardCredentials? credentials;
    private bool sending;
    private bool offline;
    private TimeSpan retry = FirstRetry;

    public OnlineGamesService(ServiceSettings settings, Uri server, Func<StorageDatabase> database, Action<Action> toMainThread, Func<double> runSeconds, TimeProvider time, HttpMessageHandler? handler = null)
    {
        this.settings = settings;
        this.server = server;
        this.database = database;
        this.toMainThread = toMainThread;
        this.runSeconds = runSeconds;
        this.time = time;
        client = new BoardHttpClient(server, handler);
        save = new OnlineBoardSave(database);
    }

    public bool IsAuthenticated => credentials is not null;

    public string LocalUserName => IsAuthenticated ? settings.PilotName : string.Empty;

    public string? OpenBoard { get; private set; }

    public string? Server => server.Authority;

    /// <summary>Runs settled but not yet acknowledged by the server.</summary>
    public int WaitingRuns => save.Pending().Count;

    public void Authenticate(Action<bool> done)
    {
        if (!settings.GamesServiceEnabled)
        {
            done(false);
            return;
        }

        credentials ??= BoardCredentials.Read(database().Secure, server.ToString());
        if (credentials is not null)
        {
            done(true);
            Send();
            return;
        }

        signIns.Add(done);
        if (signIns.Count > 1)
        {
            return;
        }

        InBackground(
            () => client.RegisterAsync(settings.PilotName),
            registered =>
            {
                credentials = registered;
                registered.Write(database());
                Log.Services.Info($"Registered on the board server {server.Authority} as pilot {registered.PilotId}.");
                SignedIn(true);
                Send();
            },
            reason =>
            {
                Log.Services.Warning($"The board server {server.Authority} cannot register the pilot \"{settings.PilotName}\" ({reason}); the board stays local-only until it can.");
                SignedIn(false);
            });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        if (credentials is null)
        {
            done(false);
            return;
        }

        var run = new BoardSubmission(Guid.NewGuid(), leaderboardId, score, runSeconds());
        reported[run.Id] = done;
        Keep(run);
    }

    /// <summary>
    /// A settled run is being saved (again, after its first save was rolled back): its row in the outbox, lost
    /// with that change, goes into this one.
    /// </summary>
    public void RunSaving(int score)
    {
        var index = rolledBack.FindIndex(r => r.Score == score);
        if (index >= 0)
        {
            var run = rolledBack[index];
            rolledBack.RemoveAt(index);
            Keep(run);
        }
    }

    public void LoadScores(string leaderboardId, LeaderboardTimeScope scope, int top, Action<LeaderboardScores?> done)
    {
        if (credentials is not { } pilot)
        {
            done(null);
            return;
        }

        InBackground(
            () => client.LoadAsync(pilot, leaderboardId, scope, Math.Clamp(top, 1, MaxTop)),
            scores =>
            {
                save.KeepBoard(leaderboardId, scope, JsonSerializer.Serialize(scores with { CachedAt = time.GetUtcNow() }));
                done(scores);
                Send();
            },
            reason =>
            {
                var kept = Kept(leaderboardId, scope);
                Log.Services.Warning($"The board server {server.Authority} cannot load the board ({reason}); " + (kept is null ? "no copy is kept." : "showing the copy loaded at " + kept.CachedAt + "."));
                done(kept);
            });
    }

    public void LoadRank(string leaderboardId, long score, Action<(int Rank, int Count)?> done)
    {
        if (credentials is not { } pilot)
        {
            done(null);
            return;
        }

        InBackground(
            () => client.RankOfAsync(pilot, leaderboardId, score),
            rank => done(rank),
            reason =>
            {
                Log.Services.Warning($"The board server {server.Authority} cannot rank the score ({reason}).");
                done(null);
            });
    }

    public void ShowLeaderboardUI(string leaderboardId) => OpenBoard = leaderboardId;

    public void CloseLeaderboardUI() => OpenBoard = null;

    public void Dispose() => client.Dispose();

    // 4xx answers other than these mean the server will never take the run: it is dropped, not sent forever.
    private static bool Refused(HttpRequestException e) =>
        e.StatusCode is { } status && (int)status is >= 400 and < 500 && status is not (HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden or HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout);

    private static string Reason(Exception e) => e switch
    {
        TaskCanceledException => "no answer in time",
        HttpRequestException { StatusCode: null, InnerException: { } inner } => inner.Message,
        _ => e.Message,
    };

    // The row joins the change under way (the settlement's), and is sent once that change is committed.
    private void Keep(BoardSubmission run)
    {
        var storage = database();
        save.Add(run);
        storage.WhenDone(committed =>
        {
            if (committed)
            {
                Send();
            }
            else
            {
                rolledBack.Add(run);
            }
        });
    }

    private void SignedIn(bool success)
    {
        var waiting = signIns.ToArray();
        signIns.Clear();
        foreach (var done in waiting)
        {
            done(success);
        }
    }

    private LeaderboardScores? Kept(string leaderboardId, LeaderboardTimeScope scope)
    {
        try
        {
            return save.KeptBoard(leaderboardId, scope) is { } kept ? JsonSerializer.Deserialize<LeaderboardScores>(kept) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Sends the outbox in order, one run at a time; each acknowledgement removes its run on the main thread.
    private void Send()
    {
        if (credentials is not { } pilot || sending)
        {
            return;
        }

        var runs = save.Pending();
        if (runs.Count == 0)
        {
            return;
        }

        sending = true;
        InBackground(
            async () =>
            {
                foreach (var run in runs)
                {
                    try
                    {
                        await client.SubmitAsync(pilot, run);
                        toMainThread(() => Delivered(run, null));
                    }
                    catch (HttpRequestException e) when (Refused(e))
                    {
                        toMainThread(() => Delivered(run, e.Message));
                    }
                }

                return runs.Count;
            },
            _ =>
            {
                sending = false;
                offline = false;
                retry = FirstRetry;
                Send();
            },
            reason =>
            {
                sending = false;
                if (!offline)
                {
                    Log.Services.Warning($"The board server {server.Authority} cannot be reached ({reason}); settled runs wait in the save and are sent when it answers.");
                    offline = true;
                }

                foreach (var done in reported.Values)
                {
                    done(false);
                }

                reported.Clear();
                var wait = retry;
                retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks));
                _ = Task.Delay(wait).ContinueWith(_ => toMainThread(Send), TaskScheduler.Default);
            });
    }

    private void Delivered(BoardSubmission run, string? refusal)
    {
        if (refusal is not null)
        {
            Log.Services.Error($"The board server refused a run of {run.Score} points ({refusal}); it is not sent again.");
        }

        save.Remove(run.Id);
        if (reported.Remove(run.Id, out var done))
        {
            done(refusal is null);
        }
    }

    // The work runs on the thread pool; its result or failure comes back on the main thread. Nothing escapes.
    private void InBackground<T>(Func<Task<T>> work, Action<T> success, Action<string> failure) =>
        _ = Task.Run(async () =>
        {
            try
            {
                var result = await work();
                toMainThread(() => success(result));
            }
            catch (Exception e)
            {
                toMainThread(() => failure(Reason(e)));
            }
        });
}
