using System.Globalization;
using Starvane.Engine.Core;
using Starvane.Engine.Ui;
using Starvane.Frame;
using Starvane.Progress;

namespace Starvane.Screens;

/// <summary>The pilot's career: five lines from the record and a chart of the last runs' scores.</summary>
public sealed class UIPlayerInfoWindow : Component
{
    /// <summary>How many runs the chart shows.</summary>
    public const int ChartRuns = 20;

    public Text? textLV;
    public Text? textBestScore;
    public Text? textTotalScore;
    public Text? textTotalRidEnemy;
    public Text? textTotalTime;
    public UIRunsChart? runsChart;

    /// <summary>Total play time as hours, minutes and seconds.</summary>
    public static string FormatTime(int seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}小时{1}分{2}秒", (int)time.TotalHours, time.Minutes, time.Seconds);
    }

    public void CloseWindow() => ScenesManager.Instance.PopScene();

    protected override void OnEnabled()
    {
        var player = PlayerDataManager.Instance;
        var info = player.currentPlayerInfo;
        textLV?.Content = Line("等级: {0}", info.Level);
        textBestScore?.Content = Line("最佳得分: {0}", info.BestScore);
        textTotalScore?.Content = Line("生涯得分: {0}", info.Score_Total);
        textTotalRidEnemy?.Content = Line("生涯摧毁敌机数: {0}", info.Rid_Enemy_Total);
        textTotalTime?.Content = string.Format(CultureInfo.InvariantCulture, "总游戏时间: {0}", FormatTime(info.Time_Total));

        // One query per opening: the window is built afresh each time it opens.
        runsChart?.Show(player.LastRunScores(ChartRuns));
    }

    private static string Line(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
