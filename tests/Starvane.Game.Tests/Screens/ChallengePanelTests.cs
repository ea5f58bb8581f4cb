/*
 * Checks how a challenge is loaded, counted, paid, stored and shown in its panel. Each test writes
 * a challenge as text into the secure store before the main menu is launched, since that is when
 * it is read, and then plays a run or inspects the panel. Results are read from three places that
 * must agree: the live challenge, the stored text and the player's gold.
 */
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Game.Tests.Screens;

public sealed class ChallengePanelTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    /// <summary>
    /// The fields, split by colons, are id, type, goal, description, progress, finished flag and
    /// number of tries. For example, 6:4:40:x:35:0:1 is challenge 6 with 35 of 40 done after one
    /// try.
    /// </summary>
    private string Stored => host.Engine.Storage.Secure.GetText(ChallengeManager.StoreKey);

    [Fact]
    public void An_in_total_challenge_finished_in_a_run_pays_ten_gold_once_stops_counting_and_shows_its_banner()
    {
        host.Engine.Storage.Secure.SetText(ChallengeManager.StoreKey, "6:4:40:x:35:0:1");
        host.LaunchToMainMenu();
        host.StartRun();
        var controller = GameController.Instance;

        // 35 + 8 = 43 passes the goal of 40, so the award comes on top of the 8 coins.
        controller.AddCoin(8);
        Assert.Equal(8 + ChallengeManager.Award, Record.Gold);
        controller.AddCoin(5);

        Assert.Equal(8 + 5 + ChallengeManager.Award, Record.Gold);
        // Progress stays at 43 although five more coins came in, and the placeholder x has been
        // replaced by the real description.
        Assert.Equal("6:4:40:GET <color=#FFCA00>40</color> COINS IN TOTAL:43:1:1", Stored);
        var panel = ChallengeManager.Instance.gObjUI!.GetComponent<UIChallenge>()!;
        Assert.True(panel.tranRootFinish!.GameObject.ActiveSelf);
        Assert.Equal(("Challenge 6", "+ 10"), (panel.numText2!.Content, panel.addText!.Content));

        host.Run(3.1f);
        Assert.False(panel.GameObject.ActiveSelf);

        // Stored gold includes the award: a restart keeps it, and the finished challenge gives way to the next.
        host.Relaunch();
        host.LaunchToMainMenu();
        Assert.Equal(8 + 5 + ChallengeManager.Award, Record.Gold);
        var next = ChallengeManager.Instance.CurrenChallenge!;
        Assert.Equal(7, next.ID);
        Assert.NotEqual(ChallengeType.GET_COIN_IN_TOTAL, next.challengeType);
    }

    [Fact]
    public void One_run_progress_starts_again_after_a_reload_and_in_total_progress_goes_on()
    {
        // Type 1 counts within one run, so the saved 12 is dropped on loading. Type 5, used below,
        // counts in total and keeps its 120.
        host.Engine.Storage.Secure.SetText(ChallengeManager.StoreKey, "3:1:19:x:12:0:0");
        host.LaunchToMainMenu();
        Assert.Equal(0, ChallengeManager.Instance.CurrenChallenge!.got_count_total);

        host.Engine.Storage.Secure.SetText(ChallengeManager.StoreKey, "3:5:900:x:120:0:0");
        // The reload makes the manager read the store again, which is how the second text takes
        // effect.
        ScenesManager.Instance.ReLoadMainScene();
        host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.Main, maxFrames: 10);
        Assert.Equal(120, ChallengeManager.Instance.CurrenChallenge!.got_count_total);
    }

    [Fact]
    public void Nothing_counts_after_a_game_over_even_when_the_run_is_revived()
    {
        host.Engine.Storage.Secure.SetText(ChallengeManager.StoreKey, "2:1:15:x:0:0:0");
        host.LaunchToMainMenu();
        host.StartRun();
        var controller = GameController.Instance;
        controller.AddCoin(3);

        controller.GameOver();
        controller.Revive();
        host.Step();
        // 3 + 20 would pass the goal of 15, so counting after the revive would show up as a
        // finished challenge.
        controller.AddCoin(20);

        var challenge = ChallengeManager.Instance.CurrenChallenge!;
        Assert.Equal((3, false, 1), (challenge.got_count_total, challenge.IsFinished, challenge.try_times));
        // The try must also be in the store, not just in memory, to survive a restart.
        Assert.Equal(1, ChallengeManager.ParseChallenge(Stored)!.try_times);
    }

    [Theory]
    [InlineData(2, false, 470f)]
    [InlineData(3, true, 570f)]
    public void Three_tried_runs_offer_the_skip_and_widen_the_banner(int tries, bool skip, float width)
    {
        host.Engine.Storage.Secure.SetText(ChallengeManager.StoreKey, $"4:6:50:x:20:0:{tries}");
        host.LaunchToMainMenu();
        host.Run(0.4f);

        var panel = ChallengeManager.Instance.gObjUI!.GetComponent<UIChallenge>()!;
        Assert.Equal(skip, panel.btnSkip!.ActiveSelf);
        Assert.Equal(width, panel.imgBg!.SizeDelta.X);
        Assert.True(panel.Progress!.ActiveSelf);
        // 20 of 50 fills 0.4 of the bar's full width.
        Assert.Equal(UIChallenge.ProgressWidth * 20f / 50f, panel.imgProgressFront!.SizeDelta.X, 2);
        var description = host.FindText("DESTROY 50")!;
        Assert.Equal("DESTROY 50 ENEMIES IN TOTAL: 20", description.PlainText);

        // One line: broken in two it read as two sentences.
        Assert.Equal(1, description.Layout.LineCount);
    }
}
