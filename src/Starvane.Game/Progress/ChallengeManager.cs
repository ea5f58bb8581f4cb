using System.Globalization;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Screens;

namespace Starvane.Progress;

/// <summary>
/// The player's one current challenge: drawn with a target that grows with the level, stored in the secure
/// store, fed with the run's coins, score and destroyed enemies, paid and replaced once done.
/// </summary>
public sealed class ChallengeManager : Singleton<ChallengeManager>
{
    public const string StoreKey = "CurrenChallenge";
    public const int Award = 10;

    // Target ranges [low, high) by type (rows 1-6) and level (columns 1-5, then any higher level).
    private static readonly (int Low, int High)[][] Ranges =
    [
        [(8, 20), (10, 15), (13, 20), (16, 30), (19, 45), (22, 55)],
        [(20, 35), (35, 50), (45, 70), (55, 80), (80, 150), (90, 300)],
        [(3, 10), (5, 15), (8, 20), (12, 30), (15, 35), (20, 50)],
        [(30, 50), (40, 90), (50, 110), (70, 130), (90, 150), (100, 200)],
        [(100, 300), (250, 500), (450, 650), (600, 880), (830, 950), (900, 1500)],
        [(8, 20), (20, 35), (30, 50), (40, 80), (60, 130), (80, 180)],
    ];

    public ChallengeBase? CurrenChallenge;

    public const string DefaultUiPath = "Prefabs/UIPrefabs/UIChallenge";

    public string ui_path = DefaultUiPath;

    /// <summary>The panel, built from <see cref="ui_path"/> the first time it is shown.</summary>
    public GameObject? gObjUI;

    /// <summary>Progress is counted only while true; the first game over or completion clears it.</summary>
    public bool shouldCheck = true;

    /// <summary>The types the last draw chose from.</summary>
    public List<int>? rangeList;

    /// <summary>The target range [low, high) of a type at a level.</summary>
    public static (int Low, int High) TargetRange(ChallengeType type, int level) =>
        Ranges[(int)type - 1][Math.Clamp(level, 1, 6) - 1];

    /// <summary>The stored form: "ID:type:count:description:progress:finished:tries".</summary>
    public static string ParseChallenge(ChallengeBase challenge) => string.Format(
        CultureInfo.InvariantCulture,
        "{0}:{1}:{2}:{3}:{4}:{5}:{6}",
        challenge.ID,
        (int)challenge.challengeType,
        challenge.count,
        challenge.Describe,
        challenge.got_count_total,
        challenge.IsFinished ? "1" : "0",
        challenge.try_times);

    /// <summary>
    /// Reads the stored form; one-run progress is not carried over. Null, logged, when a piece that must be a
    /// number is not one.
    /// </summary>
    public static ChallengeBase? ParseChallenge(string text)
    {
        var pieces = text.Split(':');
        var challenge = new ChallengeBase();
        int[] numbers = [challenge.ID, (int)challenge.challengeType, challenge.count, 0, challenge.got_count_total, 0, challenge.try_times];
        for (var i = 0; i < numbers.Length && i < pieces.Length; i++)
        {
            if (i != 3 && !int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                Log.Error($"Stored challenge \"{text}\" has a piece that is not a number; a new challenge replaces it");
                return null;
            }
        }

        challenge.ID = numbers[0];

        // A type this game does not know counts as no challenge, and is replaced like one.
        challenge.challengeType = numbers[1] is >= 1 and <= 6 ? (ChallengeType)numbers[1] : ChallengeType.None;
        challenge.count = numbers[2];
        challenge.got_count_total = challenge.IsOneRun ? 0 : numbers[4];
        challenge.IsFinished = numbers[5] != 0;
        challenge.try_times = numbers[6];
        challenge.GenerateDescribe();
        return challenge;
    }

    /// <summary>Start of a main scene: the stored challenge becomes current; a finished one is replaced and shown.</summary>
    public void Init()
    {
        HideChallengeUI();
        CurrenChallenge = GetCurrentChallenge();
        if (CurrenChallenge.count <= 0)
        {
            // Only a damaged save holds such a target: its first coin would pay at once.
            Log.Error($"Challenge {CurrenChallenge.ID}: stored target {CurrenChallenge.count} is not a goal; drawing a new challenge");
        }

        if (CurrenChallenge.IsFinished || CurrenChallenge.challengeType == ChallengeType.None || CurrenChallenge.count <= 0)
        {
            CurrenChallenge = BuildNewChallenge();
            ShowChallengeUI();
        }
    }

    /// <summary>The current challenge, else the stored one (not made current), else a new one.</summary>
    public ChallengeBase GetCurrentChallenge() => CurrenChallenge ?? ReadStored() ?? BuildNewChallenge();

    /// <summary>Draws a challenge of another type than the current one, stores it and makes it current.</summary>
    public ChallengeBase BuildNewChallenge()
    {
        var random = Engine.Random;
        ChallengeType type;
        if (CurrenChallenge is { challengeType: not ChallengeType.None } previous)
        {
            rangeList = [1, 2, 3, 4, 5, 6];
            rangeList.Remove((int)previous.challengeType);
            type = (ChallengeType)rangeList[random.Range(0, rangeList.Count)];
        }
        else
        {
            type = (ChallengeType)random.Range(1, 7);
        }

        var hasStored = !Engine.Storage.Secure.GetText(StoreKey).IsNullOrEmpty();
        var (low, high) = TargetRange(type, PlayerDataManager.Instance.currentPlayerInfo.Level);
        var challenge = new ChallengeBase
        {
            ID = hasStored ? NextId((CurrenChallenge ?? ReadStored())?.ID ?? 0) : 1,
            challengeType = type,
            count = random.Range(low, high),
        };
        challenge.GenerateDescribe();
        CurrenChallenge = challenge;
        SaveCurChallenge();
        return challenge;
    }

    /// <summary>The running number after <paramref name="id"/>; after the largest one it starts again at 1.</summary>
    public static int NextId(int id) => id is >= 0 and < int.MaxValue ? id + 1 : 1;

    public void SaveCurChallenge()
    {
        if (CurrenChallenge is not null)
        {
            Engine.Storage.Secure.SetText(StoreKey, ParseChallenge(CurrenChallenge));
        }
    }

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

    public void OnCheckCoin(int num) => Check(num, ChallengeType.GET_COIN_ONE_RUN, ChallengeType.GET_COIN_IN_TOTAL);

    public void OnCheckScore(int num) => Check(num, ChallengeType.SURVIVE_TIME_ONE_RUN, ChallengeType.SCORE_IN_TOTAL);

    public void OnCheckEnemy(int num) => Check(num, ChallengeType.RID_ENEMY_ONE_RUN, ChallengeType.RID_ENEMY_IN_TOTAL);

    /// <summary>Shows the challenge on the panel (built on first need), unless a run is going on.</summary>
    public void ShowChallengeUI()
    {
        if (!IsRunGoingOn)
        {
            Panel()?.ShowMainUI();
        }
    }

    /// <summary>
    /// The completion banner. The panel is built here too when the run began before the menu showed it, so a
    /// quick start still gets its banner.
    /// </summary>
    public void ShowChallengeDoneUI() => Panel()?.ShowDoneUI();

    public void HideChallengeUI()
    {
        if (gObjUI is { IsAlive: true })
        {
            gObjUI.SetActive(false);
        }
    }

    private bool IsRunGoingOn => Engine.World.FindFirst<GameController>() is { IsGameOver: false };

    private UIChallenge? Panel()
    {
        if (gObjUI is not { IsAlive: true })
        {
            gObjUI = Engine.Resources.Instantiate(ui_path);
        }

        return gObjUI?.GetComponent<UIChallenge>();
    }

    private ChallengeBase? ReadStored()
    {
        var text = Engine.Storage.Secure.GetText(StoreKey);
        return text.IsNullOrEmpty() ? null : ParseChallenge(text);
    }

    private void Check(int num, ChallengeType oneRun, ChallengeType inTotal)
    {
        // Looked up rather than created: a check outside the run scene must not conjure a run controller.
        var run = Engine.World.FindFirst<GameController>();
        if (run is not { gameStarted: true } || !shouldCheck)
        {
            return;
        }

        if (CurrenChallenge is null)
        {
            Log.Error("当前没有目标--CurrenChallenge");
            return;
        }

        if (CurrenChallenge.challengeType != oneRun && CurrenChallenge.challengeType != inTotal)
        {
            return;
        }

        var challenge = CurrenChallenge;
        var before = challenge.got_count_total;
        challenge.got_count_total += num;
        challenge.IsFinished = challenge.got_count_total >= challenge.count;
        if (!challenge.IsFinished)
        {
            return;
        }

        shouldCheck = false;
        if (PayAward(challenge, before))
        {
            ShowChallengeDoneUI();
        }
    }

    // One payment with the finished challenge, so neither a crash nor a refused write can pay twice or lose it
    // (a refused one finishes again with the next progress), and a banner that cannot show costs no gold.
    // Apart from the check, which runs every frame of a run: its closures are made only when a challenge ends.
    private bool PayAward(ChallengeBase challenge, int progressBefore) =>
        PlayerDataManager.Instance.Pay(
            () =>
            {
                SaveCurChallenge();
                PlayerDataManager.Instance.AddGold(Award, true, true);
            },
            () =>
            {
                challenge.got_count_total = progressBefore;
                challenge.IsFinished = false;
                shouldCheck = true;
            });
}
