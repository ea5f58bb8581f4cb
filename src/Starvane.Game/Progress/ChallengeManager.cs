using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Progress;

/// <summary>
/// The current challenge and the run's checks against it. Until challenges are drawn and stored there is no
/// current one, and the checks count nothing.
/// </summary>
public sealed class ChallengeManager : Singleton<ChallengeManager>
{
    public ChallengeBase? CurrenChallenge;

    /// <summary>Progress is counted only while true; the first game over or completion clears it.</summary>
    public bool shouldCheck = true;

    public void OnCheckCoin(int num) => Check(num, ChallengeType.GET_COIN_ONE_RUN, ChallengeType.GET_COIN_IN_TOTAL);

    public void OnCheckScore(int num) => Check(num, ChallengeType.SURVIVE_TIME_ONE_RUN, ChallengeType.SCORE_IN_TOTAL);

    public void OnCheckEnemy(int num) => Check(num, ChallengeType.RID_ENEMY_ONE_RUN, ChallengeType.RID_ENEMY_IN_TOTAL);

    /// <summary>Counts one more ended run for the current challenge.</summary>
    public void TriedChallenge()
    {
        if (CurrenChallenge is null)
        {
            Log.Error("CurrenChallenge == null");
            return;
        }

        CurrenChallenge.try_times++;
        SaveCurChallenge();
    }

    /// <summary>Stores the current challenge (storing arrives with the challenge panel).</summary>
    public void SaveCurChallenge()
    {
    }

    public void HideChallengeUI()
    {
    }

    private void Check(int num, ChallengeType oneRun, ChallengeType inTotal)
    {
        // Looked up rather than created: a check outside the run scene must not conjure a run controller.
        var run = Engine.World.FindFirst<GameController>();
        if (run is not { gameStarted: true } || !shouldCheck || CurrenChallenge is null)
        {
            return;
        }

        if (CurrenChallenge.challengeType != oneRun && CurrenChallenge.challengeType != inTotal)
        {
            return;
        }

        CurrenChallenge.got_count_total += num;
        CurrenChallenge.IsFinished = CurrenChallenge.got_count_total >= CurrenChallenge.count;
        if (CurrenChallenge.IsFinished)
        {
            SaveCurChallenge();
            shouldCheck = false;
        }
    }
}
