/*
 * Supplies the pilot window's title and its career lines, most with one place to fill. Numbers go
 * in without grouping, so a score of 12345 reads "Best score: 12345".
 */
namespace Starvane.Content.Texts;

/// <summary>The pilot window's career lines.</summary>
public static class PilotTexts
{
    public static readonly PlayerText Title = new("PILOT", "飞行员");
    public static readonly PlayerText LastRuns = new("LAST {0} RUNS", "最近 {0} 局");
    public static readonly PlayerText ChartEmpty = new("Fly a run and its score shows up here.", "飞一局，得分就会显示在这里。");
    public static readonly PlayerText Level = new("Level: {0}", "等级: {0}");
    public static readonly PlayerText BestScore = new("Best score: {0}", "最佳得分: {0}");
    public static readonly PlayerText TotalScore = new("Career score: {0}", "生涯得分: {0}");
    public static readonly PlayerText EnemiesDestroyed = new("Enemies destroyed: {0}", "生涯摧毁敌机数: {0}");
    /// <summary>
    /// Has one place while Duration has three, so the time goes in as one value, such as "1h 2m
    /// 3s". A string already made with Duration.Format keeps the language it was made in.
    /// </summary>
    public static readonly PlayerText TotalTime = new("Total play time: {0}", "总游戏时间: {0}");

    /// <summary>Hours, minutes and seconds of play.</summary>
    public static readonly PlayerText Duration = new("{0}h {1}m {2}s", "{0}小时{1}分{2}秒");
}
