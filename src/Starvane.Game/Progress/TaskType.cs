namespace Starvane.Progress;

/// <summary>What a task measures; the numbers are those of the task table's TaskType column.</summary>
public enum TaskType
{
    COIN_TOTAL = 0,
    SCORE_TOTAL = 1,
    BEST_SCORE = 2,
    RID_ENEMY_TOTAL = 3,
    LEVEL = 4,
    GOT_SHIP_COUNT = 5,
    WATCHED_REWARD_VIDEO_TIMES = 6,
}
