/*
 * Plays two runs with a settings file that Load refuses, and checks that the settings fall back to
 * defaults, that the fault is logged once and that both runs are settled and saved.
 */
using Starvane.Frame;
using Starvane.Platform;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Platform;

public sealed class ServiceSettingsManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    // The settlement asks the settings for the board's id: a file that threw there would cost every run.
    [Fact]
    public void A_settings_file_with_a_key_twice_is_read_once_and_every_run_is_still_settled_and_saved()
    {
        // Written before the launch, so the game meets the broken file at its first read.
        File.WriteAllText(Path.Combine(host.DataFolder, ServiceSettingsFile.FileName), """{"pilotName":"a","pilotName":"b"}""");
        host.LaunchToMainMenu();

        for (var run = 1; run <= 2; run++)
        {
            host.StartRun();
            var controller = GameController.Instance;
            (controller.Score, controller.Enemy, controller.LifeTime) = (40 * run, 0, 10f);
            controller.SettleGame();
            controller.ResetGame();
            ScenesManager.Instance.ReLoadMainScene();
            host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 120);
        }

        Assert.Single(host.Logs.Entries, e => e.Message.Contains(ServiceSettingsFile.FileName, StringComparison.Ordinal));
        Assert.Equal("Pilot", ServiceSettingsManager.Instance.Settings.PilotName);
        host.Relaunch();
        // The runs score 40 and 80, so the best is 80 and the total 120. Checking after a relaunch
        // shows that the results were saved, not just held in memory.
        Assert.Equal((80, 120), (PlayerDataManager.Instance.currentPlayerInfo.BestScore, PlayerDataManager.Instance.currentPlayerInfo.Score_Total));
    }
}
