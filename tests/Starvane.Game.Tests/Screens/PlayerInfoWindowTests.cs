/*
 * Exercises the career window and the run history that feeds its chart, through a host that
 * launches the game, clicks its UI by path and can relaunch it. Scores enter the history either by
 * settling a run on GameController or directly through AddRunToHistory, and LastRunScores returns
 * them only once a save has succeeded. The window then turns them into bars and five text lines.
 * Each test works on its own host, disposed when the test ends.
 */
using Starvane.Content.Texts;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class PlayerInfoWindowTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 3725 s is 1 × 3600 + 2 × 60 + 5. The 90061 s case shows that hours run past a day instead of
    /// wrapping: 25 × 3600 + 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, GameLanguage.English, "0h 0m 0s")]
    [InlineData(65, GameLanguage.English, "0h 1m 5s")]
    [InlineData(3725, GameLanguage.Chinese, "1小时2分5秒")]
    [InlineData(90061, GameLanguage.Chinese, "25小时1分1秒")]
    public void Total_time_reads_as_hours_minutes_and_seconds(int seconds, GameLanguage language, string shown)
    {
        host.Engine.Services.Get<TextLanguage>().Set(language);
        Assert.Equal(shown, UIPlayerInfoWindow.FormatTime(seconds).ToString());
    }

    [Fact]
    public void Settled_runs_survive_a_restart_and_the_window_charts_them_with_the_five_lines()
    {
        host.LaunchToMainMenu();
        host.Click("UIMain/Dock/BtnPlayerInfo");
        var empty = host.FindUi("UIPlayerInfoWindow/Panel/Chart").GetComponent<UIRunsChart>()!;
        Assert.Empty(empty.Bars);
        Assert.True(empty.emptyNote!.ActiveSelf);
        ScenesManager.Instance.PopScene();

        // The order matters: with the best score in the middle, the best and the latest run are
        // different bars. Three life times of 100 s add up to the 5m 0s expected below.
        foreach (var score in new[] { 30, 120, 60 })
        {
            var controller = GameController.Instance;
            controller.StartGame();
            controller.Score = score;
            controller.LifeTime = 100f;
            controller.SettleGame();
        }

        // After the relaunch the scores have to come back from what was saved.
        host.Relaunch();
        host.LaunchToMainMenu();
        Assert.Equal([30L, 120L, 60L], PlayerDataManager.Instance.LastRunScores(UIPlayerInfoWindow.ChartRuns));
        host.Click("UIMain/Dock/BtnPlayerInfo");

        var window = host.FindUi("UIPlayerInfoWindow").GetComponent<UIPlayerInfoWindow>()!;
        var lines = new[] { window.textLV, window.textBestScore, window.textTotalScore, window.textTotalRidEnemy, window.textTotalTime };
        Assert.Equal(
            ["Level: 1", "Best score: 120", "Career score: 210", "Enemies destroyed: 0", "Total play time: 0h 5m 0s"],
            lines.Select(t => t!.Content));
        var chart = window.runsChart!;
        Assert.False(chart.emptyNote!.ActiveSelf);
        Assert.Equal(3, chart.Bars.Count);
        var heights = chart.Bars.Select(b => b.Rect.SizeDelta.Y).ToArray();
        // Bar heights are proportional to the best score: 30 / 120 = 0.25 and 60 / 120 = 0.5.
        Assert.Equal(heights[1] * 0.25f, heights[0], 2);
        Assert.Equal(heights[1] * 0.5f, heights[2], 2);
        Assert.Equal((chart.barColor, chart.bestColor, chart.latestColor), (chart.Bars[0].Color, chart.Bars[1].Color, chart.Bars[2].Color));
        Assert.Equal("BEST 120", chart.textMax!.Content);

        // In Chinese the same lines read as the career sheet has always read there.
        SettingManager.Instance.SetLanguage(GameLanguage.Chinese);
        // These are the text objects collected before the switch, so the open window has to
        // rewrite them in place.
        Assert.Equal(
            ["等级: 1", "最佳得分: 120", "生涯得分: 210", "生涯摧毁敌机数: 0", "总游戏时间: 0小时5分0秒"],
            lines.Select(t => t!.Content));
    }

    [Fact]
    public void Runs_join_the_history_with_the_save_and_the_chart_reads_only_the_last_ones()
    {
        host.LaunchToMainMenu();
        for (var run = 1; run <= UIPlayerInfoWindow.ChartRuns + 5; run++)
        {
            PlayerDataManager.Instance.AddRunToHistory(run);
        }

        // Runs added but not yet saved stay out of what the chart reads.
        Assert.Empty(PlayerDataManager.Instance.LastRunScores(1));
        PlayerDataManager.Instance.Save();

        // Scores 1 to ChartRuns + 5 were added, so dropping the five oldest leaves a range that
        // starts at 6.
        Assert.Equal(Enumerable.Range(6, UIPlayerInfoWindow.ChartRuns).Select(r => (long)r), PlayerDataManager.Instance.LastRunScores(UIPlayerInfoWindow.ChartRuns));
    }

    [Fact]
    public void A_run_whose_save_the_disk_refuses_waits_and_lands_once_with_the_next_save()
    {
        host.LaunchToMainMenu();
        var player = PlayerDataManager.Instance;
        SaveFaults.RefuseWrites(host.Engine.Storage.DatabasePath);

        player.AddRunToHistory(70);
        Assert.False(player.Save());
        Assert.Empty(player.LastRunScores(UIPlayerInfoWindow.ChartRuns));

        SaveFaults.AllowWrites(host.Engine.Storage.DatabasePath);
        // This change has nothing to do with the run, yet saving it must carry the waiting score
        // along. A single 70 after the relaunch shows it was neither lost nor written twice.
        player.AddFreeReviveTimes(1);
        Assert.True(player.Save());
        host.Relaunch();
        host.LaunchToMainMenu();

        Assert.Equal([70L], PlayerDataManager.Instance.LastRunScores(UIPlayerInfoWindow.ChartRuns));
    }
}
