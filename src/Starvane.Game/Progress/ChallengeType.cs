namespace Starvane.Progress;

/// <summary>The kinds of challenge; the numbers are stored, 0 means none.</summary>
public enum ChallengeType
{
    None = 0,
    GET_COIN_ONE_RUN = 1,
    SURVIVE_TIME_ONE_RUN = 2,
    RID_ENEMY_ONE_RUN = 3,
    GET_COIN_IN_TOTAL = 4,
    SCORE_IN_TOTAL = 5,
    RID_ENEMY_IN_TOTAL = 6,
}
