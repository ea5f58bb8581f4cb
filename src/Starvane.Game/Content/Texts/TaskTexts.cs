/*
 * Words the task window and builds a task's line from its TaskType and goal number. Goals is
 * looked up by type, and the chosen text is then filled with the goal: BEST_SCORE with 500 reads
 * "Score 500 points in one run", the number coloured by the tags around it. A TaskType without an
 * entry makes the indexer throw, so a new type needs its text here as well.
 */
using Starvane.Progress;

namespace Starvane.Content.Texts;

/// <summary>The task window and the tasks themselves, written from their kind and goal.</summary>
public static class TaskTexts
{
    public static readonly PlayerText Title = new("TASKS", "任务");
    public static readonly PlayerText Claim = new("CLAIM", "领取");
    public static readonly PlayerText Collected = new("COLLECTED", "已领取");
    public static readonly PlayerText Finished = new("Finished", "已完成");
    /// <summary>
    /// Takes the amount reached first and the goal second: 3 and 10 give "Progress: 3/10".
    /// </summary>
    public static readonly PlayerText Progress = new("Progress: {0}/{1}", "进度: {0}/{1}");

    /// <summary>A task's line by its kind, its goal marked up in place.</summary>
    public static readonly IReadOnlyDictionary<TaskType, PlayerText> Goals = new Dictionary<TaskType, PlayerText>
    {
        [TaskType.COIN_TOTAL] = new("Collect <color=#FED050>{0} </color> coins in total", "累计收集 <color=#FED050>{0} </color> 枚金币"),
        [TaskType.SCORE_TOTAL] = new("Score <color=#FED050>{0} </color> points in total", "累计获得 <color=#FED050>{0} </color> 分"),
        [TaskType.BEST_SCORE] = new("Score <color=#FED050>{0} </color> points in one run", "单局获得 <color=#FED050>{0} </color> 分"),
        [TaskType.RID_ENEMY_TOTAL] = new("Destroy <color=#FED050>{0} </color> enemies in total", "累计摧毁 <color=#FED050>{0} </color> 架敌机"),
        [TaskType.LEVEL] = new("Reach Lv.<color=#FED050>{0} </color>", "达到 <color=#FED050>{0} </color> 级"),
        [TaskType.GOT_SHIP_COUNT] = new("Unlock <color=#FED050>{0} </color> aircraft", "解锁 <color=#FED050>{0} </color> 架飞机"),
        [TaskType.WATCHED_REWARD_VIDEO_TIMES] = new("Watch <color=#FED050>{0} </color> daily videos", "观看 <color=#FED050>{0} </color> 次每日视频"),
    };
}
