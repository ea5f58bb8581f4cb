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
    public int try_times;
}
