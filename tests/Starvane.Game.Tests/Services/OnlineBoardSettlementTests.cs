/*
 * Checks that settling a run and queuing it for the board server succeed or fail together. The
 * constructor signs in with stored credentials and starts a run; each test then sets a score and a
 * life time on the controller and settles. The outbox is read through the service's waiting count
 * or straight from storage.
 */
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Services;

/// <summary>
/// A board server's outbox row is part of the run's settlement: kept exactly when the run is. The server here
/// never answers (nothing listens on its port), so every row stays in the outbox.
/// </summary>
public sealed class OnlineBoardSettlementTests : IDisposable
{
    private const string Server = "http://127.0.0.1:1/";

    private readonly GameTestHost host = new();

    /// <summary>
    /// Order matters: the settings must be in place before launch, the credentials need the
    /// launched game's storage, and the second login comes after they are written.
    /// </summary>
    public OnlineBoardSettlementTests()
    {
        ServiceSettingsManager.Instance.Settings = new ServiceSettings { BoardUrl = Server, PilotName = "Ace" };
        host.LaunchToMainMenu();
        new BoardCredentials(Server, 7, "token").Write(host.Engine.Storage);
        GameCenterManager.Instance.LoginAndroid();
        host.StartRun();
    }

    /// <summary>
    /// The cast throws if the manager holds another service, so a wrong setup shows up at once.
    /// </summary>
    private static OnlineGamesService Online => (OnlineGamesService)GameCenterManager.Instance.Service;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first case refuses the outbox row itself, the second the best score saved with it;
    /// either failure must undo both.
    /// </summary>
    [Theory]
    [InlineData(OnlineBoardSave.Table, null)]
    [InlineData("secure", "BestScore")]
    public void A_settlement_rolled_back_keeps_no_row_and_the_next_save_of_the_run_brings_it(string table, string? key)
    {
        var controller = GameController.Instance;
        (controller.Score, controller.LifeTime) = (90, 60f);
        if (key is null)
        {
            SaveFaults.RefuseWritesTo(host.Engine.Storage.DatabasePath, table);
        }
        else
        {
            SaveFaults.RefuseWrites(host.Engine.Storage.DatabasePath, onlyKey: key);
        }

        controller.SettleGame();

        Assert.True(host.Logs.Contains(LogLevel.Error, SaveFaults.Reason));
        Assert.Equal(0, Online.WaitingRuns);
        SaveFaults.AllowWrites(host.Engine.Storage.DatabasePath);
        Assert.True(PlayerDataManager.Instance.Save());
        Assert.Equal(1, Online.WaitingRuns);
        // A second save must not queue the same run again.
        Assert.True(PlayerDataManager.Instance.Save());
        Assert.Equal(1, Online.WaitingRuns);
    }

    [Fact]
    public void A_settled_run_waits_in_the_outbox_with_its_length_until_the_server_answers()
    {
        var controller = GameController.Instance;
        (controller.Score, controller.LifeTime) = (90, 61.5f);

        controller.SettleGame();
        host.RunFrames(10);

        // A fresh reader over the same storage shows that the row is in the database and not just
        // in the service's memory.
        var run = Assert.Single(new OnlineBoardSave(() => host.Engine.Storage).Pending());
        Assert.Equal(("starvane_best_score", 90L, 61.5), (run.Board, run.Score, run.Seconds));
    }
}
