using Starvane.Content.Texts;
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

    /// <summary>Total play time as hours, minutes and seconds, in the language shown when it is read.</summary>
    public static FormattedText FormatTime(int seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return new FormattedText(PilotTexts.Duration, (int)time.TotalHours, time.Minutes, time.Seconds);
    }

    public void CloseWindow() => ScenesManager.Instance.PopScene();

    protected override void OnEnabled()
    {
        var player = PlayerDataManager.Instance;
        var info = player.currentPlayerInfo;
        textLV?.Show(PilotTexts.Level, info.Level);
        textBestScore?.Show(PilotTexts.BestScore, info.BestScore);
        textTotalScore?.Show(PilotTexts.TotalScore, info.Score_Total);
        textTotalRidEnemy?.Show(PilotTexts.EnemiesDestroyed, info.Rid_Enemy_Total);
        textTotalTime?.Show(PilotTexts.TotalTime, FormatTime(info.Time_Total));

        // One query per opening: the window is built afresh each time it opens.
        runsChart?.Show(player.LastRunScores(ChartRuns));
    }
}
