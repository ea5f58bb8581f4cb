using System.Globalization;

namespace Starvane.Progress;

/// <summary>One challenge: its kind, target and progress.</summary>
public sealed class ChallengeBase
{
    public int ID = 1;
    public string Describe = string.Empty;
    public ChallengeType challengeType = ChallengeType.GET_COIN_ONE_RUN;
    public int count;
    public int got_count_total;
    public bool IsFinished;

    /// <summary>Runs that ended while this challenge was current.</summary>
    public int try_times;

    /// <summary>Progress starts again at every run.</summary>
    public bool IsOneRun => challengeType is ChallengeType.GET_COIN_ONE_RUN or ChallengeType.SURVIVE_TIME_ONE_RUN or ChallengeType.RID_ENEMY_ONE_RUN;

    /// <summary>Progress adds up over runs.</summary>
    public bool IsInTotal => challengeType is ChallengeType.GET_COIN_IN_TOTAL or ChallengeType.SCORE_IN_TOTAL or ChallengeType.RID_ENEMY_IN_TOTAL;

    /// <summary>Writes <see cref="Describe"/> from the type and target; an unknown type leaves it as it is.</summary>
    public void GenerateDescribe()
    {
        var format = challengeType switch
        {
            ChallengeType.GET_COIN_ONE_RUN => "GET <color=#FFCA00>{0}</color> COINS IN ONE RUN",
            ChallengeType.SURVIVE_TIME_ONE_RUN => "SURVIVE <color=#FFCA00>{0}</color> SECONDS IN ONE RUN",
            ChallengeType.RID_ENEMY_ONE_RUN => "DESTROY <color=#FFCA00>{0}</color> ENEMIES IN ONE RUN",
            ChallengeType.GET_COIN_IN_TOTAL => "GET <color=#FFCA00>{0}</color> COINS IN TOTAL",
            ChallengeType.SCORE_IN_TOTAL => "SCORE <color=#FFCA00>{0}</color> POINTS IN TOTAL",
            ChallengeType.RID_ENEMY_IN_TOTAL => "DESTROY <color=#FFCA00>{0}</color> ENEMIES IN TOTAL",
            _ => null,
        };
        if (format is not null)
        {
            Describe = string.Format(CultureInfo.InvariantCulture, format, count);
        }
    }
}
