/*
 * Tests ChallengeManager: the text form of a challenge, what Init does with a stored one, how new
 * ones are drawn and how tries are counted. Most tests put text under StoreKey in the secure
 * store, call Init and look at CurrenChallenge. The two ParseChallenge overloads convert in
 * opposite directions, and tests use them to compare memory with the store. The stored text must
 * be set before Init, which reads it and replaces a challenge that is damaged, finished or without
 * a real goal.
 */
using Starvane.Content;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Starvane.Progress;
using Starvane.Testing;

namespace Starvane.Game.Tests.Progress;

public sealed class ChallengeManagerTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random draws the same on each run.
    /// </summary>
    private readonly GameTestHost host = new(seed: 7);

    /// <summary>
    /// These tests call the manager directly and do not launch the game, so the scenes are
    /// registered here.
    /// </summary>
    public ChallengeManagerTests() => GameScenes.Register(host.Engine);

    public void Dispose() => host.Dispose();

    private SecureStore Secure => host.Engine.Storage.Secure;

    private static ChallengeManager Manager => ChallengeManager.Instance;

    [Fact]
    public void A_challenge_is_stored_as_colon_separated_pieces_and_read_back()
    {
        var challenge = new ChallengeBase { ID = 1, challengeType = ChallengeType.RID_ENEMY_ONE_RUN, count = 7 };
        challenge.GenerateDescribe();

        var text = ChallengeManager.ParseChallenge(challenge);

        // The pieces are id, kind, target, description, progress, finished flag and tries.
        Assert.Equal("1:3:7:DESTROY <color=#FFCA00>7</color> ENEMIES IN ONE RUN:0:0:0", text);
        var back = ChallengeManager.ParseChallenge(text)!;
        Assert.Equal((1, ChallengeType.RID_ENEMY_ONE_RUN, 7, challenge.Describe), (back.ID, back.challengeType, back.count, back.Describe));
    }

    /// <summary>
    /// The description is rebuilt from kind and target, so the stored fourth piece is ignored. Kind
    /// 9 is unknown and reads as None with no description, a flag of 2 counts as finished, missing
    /// pieces read as zero, and pieces after the seventh are dropped.
    /// </summary>
    [Theory]
    [InlineData("5:6:50:anything:12:0:4", 5, ChallengeType.RID_ENEMY_IN_TOTAL, 50, 12, false, 4, "DESTROY <color=#FFCA00>50</color> ENEMIES IN TOTAL")]
    [InlineData("2:1:15:x:12:1:0", 2, ChallengeType.GET_COIN_ONE_RUN, 15, 0, true, 0, "GET <color=#FFCA00>15</color> COINS IN ONE RUN")]
    [InlineData("3:4:40:x:35:0:1:extra:9", 3, ChallengeType.GET_COIN_IN_TOTAL, 40, 35, false, 1, "GET <color=#FFCA00>40</color> COINS IN TOTAL")]
    [InlineData("4:9:10:x:4:2:0", 4, ChallengeType.None, 10, 4, true, 0, "")]
    [InlineData("8:5", 8, ChallengeType.SCORE_IN_TOTAL, 0, 0, false, 0, "SCORE <color=#FFCA00>0</color> POINTS IN TOTAL")]
    public void Reading_takes_the_pieces_by_position(string text, int id, ChallengeType type, int count, int progress, bool finished, int tries, string describe)
    {
        var read = ChallengeManager.ParseChallenge(text)!;

        Assert.Equal((id, type, count, progress, finished, tries, describe), (read.ID, read.challengeType, read.count, read.got_count_total, read.IsFinished, read.try_times, read.Describe));
    }

    /// <summary>
    /// The unreadable number is in turn the id, the target and the tries.
    /// </summary>
    [Theory]
    [InlineData("x:1:10:d:0:0:0")]
    [InlineData("1:1:ten:d:0:0:0")]
    [InlineData("1:1:10:d:0:0:many")]
    public void A_damaged_stored_challenge_is_logged_and_replaced_at_start(string stored)
    {
        Secure.SetText(ChallengeManager.StoreKey, stored);

        Manager.Init();

        Assert.True(host.Logs.Contains(LogLevel.Error, "Stored challenge"));
        var current = Manager.CurrenChallenge!;
        Assert.InRange((int)current.challengeType, 1, 6);
        // The replacement must already be in the store, or the next start would meet the damaged
        // text again.
        Assert.Equal(ChallengeManager.ParseChallenge(current), Secure.GetText(ChallengeManager.StoreKey));
    }

    /// <summary>
    /// Targets of 0 and -5 are no goals, so challenge 7 gives way to 8. The largest int has no
    /// successor, so numbering starts again at 1 instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData("7:1:0:d:0:0:3", 8)]
    [InlineData("7:4:-5:d:0:0:0", 8)]
    [InlineData("2147483647:2:30:d:31:1:0", 1)]
    public void A_stored_target_that_is_no_goal_or_the_largest_id_gives_a_sound_next_challenge(string stored, int nextId)
    {
        Secure.SetText(ChallengeManager.StoreKey, stored);

        Manager.Init();

        var current = Manager.CurrenChallenge!;
        Assert.Equal(nextId, current.ID);
        var (low, high) = ChallengeManager.TargetRange(current.challengeType, 1);
        // The upper end of a target range is exclusive, hence high - 1.
        Assert.InRange(current.count, low, high - 1);
        Assert.Equal((0, false), (current.got_count_total, current.IsFinished));
    }

    [Fact]
    public void The_first_start_stores_challenge_1_and_leaves_the_panel_to_the_menu()
    {
        Manager.Init();

        var current = Manager.CurrenChallenge!;
        Assert.Equal(1, current.ID);
        var (low, high) = ChallengeManager.TargetRange(current.challengeType, 1);
        Assert.InRange(current.count, low, high - 1);
        Assert.Equal(ChallengeManager.ParseChallenge(current), Secure.GetText(ChallengeManager.StoreKey));
        Assert.Null(Manager.gObjUI);
    }

    [Fact]
    public void A_finished_or_unknown_challenge_is_replaced_by_the_next_of_another_kind()
    {
        // Challenge 4 is stored as finished, with progress 31 against a target of 30. Its
        // successor gets id 5, another kind and cleared counters, and here Init also sets gObjUI,
        // which stays null on a first start.
        Secure.SetText(ChallengeManager.StoreKey, "4:2:30:x:31:1:2");
        Manager.Init();

        var next = Manager.CurrenChallenge!;
        Assert.Equal(5, next.ID);
        Assert.NotEqual(ChallengeType.SURVIVE_TIME_ONE_RUN, next.challengeType);
        Assert.Equal((0, false, 0), (next.got_count_total, next.IsFinished, next.try_times));
        Assert.NotNull(Manager.gObjUI);
    }

    [Fact]
    public void New_challenges_never_repeat_the_kind_and_draw_every_kind_and_target_in_range()
    {
        var record = PlayerDataManager.Instance.currentPlayerInfo;
        var firstKinds = new HashSet<ChallengeType>();
        var nextKinds = new HashSet<ChallengeType>();
        for (var draw = 0; draw < 300; draw++)
        {
            // Levels run from 1 to 8 and round again, so targets are checked against the ranges of
            // different levels.
            record.Level = 1 + (draw % 8);
            // With no current challenge the first draw has no kind to avoid, while the second must
            // differ from the first.
            Manager.CurrenChallenge = null;
            var first = Manager.BuildNewChallenge();
            var next = Manager.BuildNewChallenge();
            firstKinds.Add(first.challengeType);
            nextKinds.Add(next.challengeType);

            Assert.NotEqual(first.challengeType, next.challengeType);
            Assert.Equal(first.ID + 1, next.ID);
            foreach (var challenge in new[] { first, next })
            {
                var (low, high) = ChallengeManager.TargetRange(challenge.challengeType, record.Level);
                Assert.InRange(challenge.count, low, high - 1);
            }
        }

        // Both draws must reach all six kinds, so avoiding the previous kind does not shut one out
        // for good.
        Assert.Equal(6, firstKinds.Count);
        Assert.Equal(6, nextKinds.Count);
    }

    /// <summary>
    /// The last two rows give the same range for levels 6 and 30, so the growth of that kind has
    /// stopped by level 6.
    /// </summary>
    [Theory]
    [InlineData(ChallengeType.GET_COIN_ONE_RUN, 1, 8, 20)]
    [InlineData(ChallengeType.SURVIVE_TIME_ONE_RUN, 5, 80, 150)]
    [InlineData(ChallengeType.RID_ENEMY_ONE_RUN, 3, 8, 20)]
    [InlineData(ChallengeType.GET_COIN_IN_TOTAL, 2, 40, 90)]
    [InlineData(ChallengeType.SCORE_IN_TOTAL, 4, 600, 880)]
    [InlineData(ChallengeType.RID_ENEMY_IN_TOTAL, 6, 80, 180)]
    [InlineData(ChallengeType.RID_ENEMY_IN_TOTAL, 30, 80, 180)]
    public void Target_ranges_grow_with_the_level(ChallengeType type, int level, int low, int high) =>
        Assert.Equal((low, high), ChallengeManager.TargetRange(type, level));

    [Fact]
    public void An_ended_run_counts_a_try_and_stores_it()
    {
        // No challenge is set before Init, so the call must log an error and store nothing.
        Manager.TriedChallenge();
        Assert.True(host.Logs.Contains(LogLevel.Error, "CurrenChallenge == null"));
        Assert.False(Secure.HasKey(ChallengeManager.StoreKey));

        Secure.SetText(ChallengeManager.StoreKey, "2:3:9:x:0:0:2");
        Manager.Init();
        Manager.TriedChallenge();

        // Read from the store, not from the manager: two tries have become three.
        Assert.Equal(3, ChallengeManager.ParseChallenge(Secure.GetText(ChallengeManager.StoreKey))!.try_times);
    }
}
