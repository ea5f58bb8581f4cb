using System.Net;
using System.Net.Sockets;
using Starvane.Engine.Logging;
using Starvane.Engine.Ui;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Leaderboard.Tests;

/// <summary>
/// The game on the test host against the real board server. The game's engine belongs to the test's thread,
/// so the server is driven from the thread pool and waited for, never awaited on the test's thread.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class OnlineBoardTests(PostgresCluster postgres)
{
    private const string Note = "Root/Panel/Note";

    private static OnlineGamesService Online => (OnlineGamesService)GameCenterManager.Instance.Service;

    [SkippableFact]
    public void A_run_settled_offline_arrives_once_when_the_server_answers_at_the_next_start()
    {
        var server = Wait(() => BoardTestServer.StartAsync(postgres));
        using var host = new GameTestHost();
        Launch(host, server.Address, "Ace");
        Assert.Equal("Every pilot on " + server.Address.Authority, OpenBoardNote(host));

        Wait(async () =>
        {
            await server.DisposeAsync();
            return true;
        });
        Settle(host, score: 120, seconds: 60);
        host.StepUntil(() => host.Logs.Contains(LogLevel.Warning, "cannot be reached"));
        Assert.Equal(1, Online.WaitingRuns);
        Assert.StartsWith("Saved board of ", OpenBoardNote(host), StringComparison.Ordinal);

        host.Relaunch();
        var back = Wait(server.RestartAsync);
        try
        {
            Launch(host, back.Address, "Ace");
            host.StepUntil(() => Online.WaitingRuns == 0);
            Assert.Equal(["Ace: 120"], Wait(back.RunsAsync));

            // Acknowledged runs are gone from the save: a further start sends nothing, registers no one.
            host.Relaunch();
            Launch(host, back.Address, "Ace");
            host.RunFrames(30);
            Assert.Equal(0, Online.WaitingRuns);
            Assert.Equal(["Ace: 120"], Wait(back.RunsAsync));
            Assert.Equal("1 pilots, 2 records, 1 runs, 2 counted", Wait(back.RowCountsAsync));
        }
        finally
        {
            Wait(async () =>
            {
                await back.DisposeAsync();
                return true;
            });
        }
    }

    [SkippableFact]
    public void Two_pilots_on_one_server_see_each_other_on_the_board_and_in_the_rank_percentage()
    {
        var server = Wait(() => BoardTestServer.StartAsync(postgres));
        try
        {
            foreach (var (pilot, score) in new[] { ("Ace", 300), ("Bea", 200) })
            {
                using var host = new GameTestHost();
                Launch(host, server.Address, pilot);
                Settle(host, score, seconds: 200);
                host.StepUntil(() => Online.WaitingRuns == 0);
            }

            using var third = new GameTestHost();
            Launch(third, server.Address, "Cal");
            LeaderboardScores? board = null;
            GameCenterManager.Instance.Service.LoadScores(BoardTestServer.Board, LeaderboardTimeScope.AllTime, 10, s => board = s);
            third.StepUntil(() => board is not null);
            Assert.Equal(["1 Ace 300", "2 Bea 200"], board!.Top.Select(e => $"{e.Rank} {e.Pilot} {e.Score}"));
            Assert.Equal((2, 0), (board.Count, board.LocalUserRank));

            // A run of 250 would beat one of the two others: rank 2 of 3, floor(1 / 3 × 100) = 33.
            var percents = new List<int>();
            GameCenterManager.Instance.GetRankPercent(250, percents.Add);
            third.StepUntil(() => percents.Count > 0);
            Assert.Equal([33], percents);
        }
        finally
        {
            Wait(async () =>
            {
                await server.DisposeAsync();
                return true;
            });
        }
    }

    [SkippableFact]
    public void A_server_that_never_answers_holds_up_no_frame()
    {
        PostgresCluster.Require();
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start(100);
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
        using var host = new GameTestHost();
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { BoardUrl = address.ToString(), PilotName = "Ace" };
        host.LaunchToMainMenu();

        // Signed in with a pilot kept from before; every call now waits on the silent server.
        new BoardCredentials(address.ToString(), 1, "token").Write(host.Engine.Storage);
        var answers = new List<string>();
        var service = GameCenterManager.Instance.Service;
        service.Authenticate(ok => answers.Add("signed in " + ok));
        service.LoadScores(BoardTestServer.Board, LeaderboardTimeScope.AllTime, 10, s => answers.Add("board"));
        service.LoadRank(BoardTestServer.Board, 100, r => answers.Add("rank"));
        Settle(host, score: 50, seconds: 30);
        host.RunFrames(60);

        // The requests hang in the server's backlog while the game runs on; the run waits in the save.
        Assert.Equal(["signed in True"], answers);
        Assert.Equal(1, Online.WaitingRuns);
    }

    private static void Launch(GameTestHost host, Uri server, string pilot)
    {
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { BoardUrl = server.ToString(), PilotName = pilot };
        host.LaunchToMainMenu();
        host.StepUntil(() => GameCenterManager.Instance.IsAuthenticated);
    }

    private static void Settle(GameTestHost host, int score, float seconds)
    {
        host.StartRun();
        var controller = GameController.Instance;
        controller.Score = score;
        controller.LifeTime = seconds;
        controller.SettleGame();
        Assert.Equal(score, PlayerDataManager.Instance.currentPlayerInfo.BestScore);
    }

    // Opens the board screen, waits for its load, and closes it again; answers the note it showed.
    private static string OpenBoardNote(GameTestHost host)
    {
        var note = host.Engine.World.Find("UILeaderboard")!.Transform.Find(Note)!.GameObject.GetComponent<Text>()!;
        var before = note.Content;
        GameCenterManager.Instance.ShowLeaderboardUI();
        host.StepUntil(() => note.Content != before, () => note.Content);
        Online.CloseLeaderboardUI();
        host.Step();
        return note.Content;
    }

    private static T Wait<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();
}
