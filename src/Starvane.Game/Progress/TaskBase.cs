using Starvane.Content.Texts;
using Starvane.Engine.Logging;

namespace Starvane.Progress;

/// <summary>One long-term task: a value of the player's record measured against a target.</summary>
public sealed class TaskBase
{
    public int UUID = 100;
    public int TaskID = 1;
    public int Count;
    public int NowCount;
    public int Award;

    /// <summary>The target was reached at some check; never goes back.</summary>
    public bool IsFinished;
    public bool IsAwarded;
    public TaskType taskType = TaskType.COIN_TOTAL;

    public bool IsAwardable => IsFinished && !IsAwarded;

    /// <summary>What the task asks, with its target marked up, in the language shown; empty for a type that measures nothing.</summary>
    public string Describe => TaskTexts.Goals.TryGetValue(taskType, out var goal) ? goal.Format(Count) : string.Empty;

    /// <summary>Pays the award with its animation and saves the gold; an awarded task pays nothing.</summary>
    public void GetAward()
    {
        if (IsAwarded)
        {
            Log.Error("已经领过奖励");
            return;
        }

        PlayerDataManager.Instance.AddGold(Award, true, true);
        IsAwarded = true;
    }

    /// <summary>Measures the task's value in the current record.</summary>
    public void Check()
    {
        var info = PlayerDataManager.Instance.currentPlayerInfo;
        int? measured = taskType switch
        {
            TaskType.COIN_TOTAL => info.Gold_Total,
            TaskType.SCORE_TOTAL => info.Score_Total,
            TaskType.BEST_SCORE => info.BestScore,
            TaskType.RID_ENEMY_TOTAL => info.Rid_Enemy_Total,
            TaskType.LEVEL => info.Level,
            TaskType.GOT_SHIP_COUNT => info.OwnShips.Count,
            TaskType.WATCHED_REWARD_VIDEO_TIMES => info.RewardVideoTimes,
            _ => null,
        };
        if (measured is not { } value)
        {
            return;
        }

        NowCount = value;
        if (NowCount >= Count)
        {
            IsFinished = true;
        }
    }
}
