/*
 * Puts each entry of the Payments table through one test: arrange, save, attempt with writes
 * refused, attempt again with writes allowed, then relaunch. An entry's delegates receive the test
 * instance, so they share its Host, its Server and the launched flag. Memory and Stored turn the
 * state a payment touches into text, which lets the test compare it together with the gold as one
 * tuple. The private helpers bring the game to the point just before a payment, and most of them
 * go through Menu, which launches the game at most once.
 */
using Starvane.Content.Texts;
using Starvane.Engine.Logging;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Game.Tests.Screens;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Services;
using Starvane.Testing;

namespace Starvane.Game.Tests.Progress;

/// <summary>
/// Every payment of the game with the disk refusing its write, then allowing it, then a restart: paid exactly
/// once or not at all, the record in memory and every key it touches as before the refusal.
/// </summary>
public sealed class PaymentTests : NetworkTimeScene
{
    private const string GiftWindow = "UIDailyGiftWindow/Panel";
    /// <summary>
    /// Toasts are looked for in the log, at Info level, as the object's name followed by the shown
    /// text.
    /// </summary>
    private static readonly string WriteFailedToast = "UIToast: " + StorageTexts.WriteFailed.English;

    /// <summary>
    /// The key is the case name given to the theory; the first value is the gold a single success
    /// must add.
    /// </summary>
    private static readonly Dictionary<string, Payment> Payments = new()
    {
        ["task award"] = new(
            50,
            t =>
            {
                t.Menu();
                // The total is set before CheckAwardable runs, so the check sees it when it
                // decides whether task 1 can be awarded.
                Record.Gold_Total = 100;
                TaskManager.Instance.CheckAwardable(false);
            },
            _ => TaskManager.Instance.GetAward(TaskManager.Instance.taskList.First(task => task.TaskID == 1)),
            _ => TaskManager.Instance.taskList.First(task => task.TaskID == 1).IsAwarded.ToString(),
            t => t.Host.Engine.Storage.Secure.GetText("TaskIsAward1001")),
        ["gift claim"] = new(
            10,
            t => t.OpenGift(),
            t => t.ClaimGift(),
            _ => GiftMemory(),
            t => t.GiftStored()),
        ["gift make-up"] = new(
            30,
            t =>
            {
                // The last claim was day 2, 3.2 days ago, so today is day 5 and day 3 was missed.
                // This must be stored before the window opens, because the window works from the
                // stored claim.
                t.Claimed(day: 2, daysAgo: 3.2, paid: "1;2;");
                t.OpenGift();
                t.Host.Click(GiftWindow + "/Gift3");
            },
            t =>
            {
                t.Host.Click(GiftWindow + "/BtnResign");
                t.WatchToTheEnd();
            },
            _ => GiftMemory(),
            t => t.GiftStored()),
        ["hangar purchase"] = new(
            -300,
            t =>
            {
                t.Menu();
                // Exactly the price, so the one purchase leaves no gold.
                Record.Gold = 300;
                ScenesManager.Instance.AutoPush(SceneId.Hangar);
                t.Host.RunFrames(2);
                t.Host.Engine.World.FindFirst<UIHangar>()!.ShowShip(1);
            },
            t => t.Host.Engine.World.FindFirst<UIHangar>()!.BuyShip(),
            _ => string.Join(";", Record.OwnShips) + " " + ResourcesManager.Instance.GetSpaceShipItem(301)!.IsOwned,
            t => t.Host.Engine.Storage.Secure.GetText("OwnShips")),
        ["shop reward"] = new(
            50,
            t =>
            {
                t.Menu();
                ScenesManager.Instance.AutoPush(SceneId.ShopWindow);
                t.Host.RunFrames(2);
            },
            t =>
            {
                // The coins are paid for a watched video, so the attempt requests it, waits until
                // it shows, watches it to the end and then waits for TimeManager to finish before
                // the result is compared.
                t.Host.Engine.World.FindFirst<UIShopWindow>()!.RequestFreeCoins();
                t.Host.StepUntil(() => AdmobManager.Instance.IsShowingVideo);
                t.WatchToTheEnd();
                t.Host.StepUntil(() => TimeManager.Instance.IsDone);
                t.Host.RunFrames(3);
            },
            t => t.Host.Engine.World.FindFirst<UIShopWindow>()!.LeftFreeCoinTimes + " " + Record.RewardVideoTimes,
            t => string.Join(" ", new[] { UIShopWindow.TodyFreeCoinsLeftTimesKey, UIShopWindow.LastFreeCoinDateTimeKey, "RewardVideoTimes" }.Select(t.Host.Engine.Storage.Secure.GetText))),
        ["challenge award"] = new(
            ChallengeManager.Award,
            t =>
            {
                t.Menu();
                // Progress is 35 of 40, so the 8 coins in the attempt pass the target and trigger
                // the award.
                ChallengeManager.Instance.CurrenChallenge = new ChallengeBase { ID = 4, challengeType = ChallengeType.GET_COIN_IN_TOTAL, count = 40, got_count_total = 35 };
                ChallengeManager.Instance.SaveCurChallenge();
            },
            _ => ChallengeManager.Instance.OnCheckCoin(8),
            _ => ChallengeManager.ParseChallenge(ChallengeManager.Instance.CurrenChallenge!) + " " + ChallengeManager.Instance.shouldCheck,
            t => t.Host.Engine.Storage.Secure.GetText(ChallengeManager.StoreKey)),
        ["challenge skip"] = new(
            0,
            t =>
            {
                // Skipping pays no gold; what must change is the challenge itself, in memory and
                // in the store.
                t.Menu();
                t.Host.Run(0.5f);
            },
            _ => ChallengeManager.Instance.gObjUI!.GetComponent<UIChallenge>()!.OnSkipWatched(),
            _ => ChallengeManager.ParseChallenge(ChallengeManager.Instance.CurrenChallenge!),
            t => t.Host.Engine.Storage.Secure.GetText(ChallengeManager.StoreKey)),
        ["game-over coins"] = new(
            0,
            t => t.EndRun(revived: 1),
            t =>
            {
                // Once the Settle panel is up, an attempt does nothing. This payment therefore
                // cannot be repeated after a refusal, which is why its gold is 0 and Kept is
                // false.
                if (Over(t).Panel != GameOverPanel.Settle)
                {
                    Over(t).ShowNextUI();
                }
            },
            _ => GameController.Instance.Coin.ToString(),
            t => t.Host.Engine.Storage.Secure.GetText("Gold"),
            Kept: false),
        ["coin doubling"] = new(
            46,
            t =>
            {
                // The doubling button is on a later panel, so the window is moved on one step and
                // given a second to run before the attempt.
                t.EndRun(revived: 2, score: 120);
                Over(t).ShowNextUI();
                t.Host.Run(1f);
            },
            t =>
            {
                t.Host.Click("UIGameOverWindow/GameOverNode/Reward/BtnDoubleCoin");
                t.WatchToTheEnd();
            },
            t => Over(t).didGetCoinDouble + " " + GameController.Instance.Coin,
            t => t.Host.Engine.Storage.Secure.GetText("Gold")),
        ["revival for gold"] = new(
            -UIGameOverWindow.ReviveGoldCost,
            t =>
            {
                t.Menu();
                Record.Gold = 400;
                t.EndRun(revived: 0);
            },
            t => t.Host.Engine.World.FindFirst<UIGameOverWindow>()?.OnReviveWithCoin(),
            _ => GameController.Instance.RevivedTimes.ToString(),
            t => t.Host.Engine.Storage.Secure.GetText("Gold")),
        ["free revival"] = new(
            0,
            t =>
            {
                t.Menu();
                // One free revival is available, so gold must stay the same and the payment shows
                // in FreeRevivalTimes instead.
                Record.FreeRevivalTimes = 1;
                t.EndRun(revived: 0);
            },
            t => t.Host.Engine.World.FindFirst<UIGameOverWindow>()?.OnReviveClick(),
            _ => GameController.Instance.RevivedTimes + " " + Record.FreeRevivalTimes,
            t => t.Host.Engine.Storage.Secure.GetText("FreeRevivalTimes")),
    };

    private bool launched;

    /// <summary>
    /// Only names are theory data; the delegates are looked up inside the test, so each case is
    /// listed under a readable name.
    /// </summary>
    public static TheoryData<string> Names => [.. Payments.Keys];

    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    [Theory]
    [MemberData(nameof(Names))]
    public void A_payment_whose_write_is_refused_pays_nothing_and_pays_once_when_tried_again(string name)
    {
        var payment = Payments[name];
        payment.Arrange(this);
        // Stores the arranged values first. Without this, the first successful write would also
        // carry them, and the stored text could change for a reason other than the payment.
        Assert.True(PlayerDataManager.Instance.Save());
        var before = (Gold, payment.Memory(this), payment.Stored(this));

        SaveFaults.RefuseWrites(Host.Engine.Storage.DatabasePath);
        payment.Attempt(this);
        Host.RunFrames(2);
        // The refused attempt must have undone its changes in memory too, not only failed to write
        // them.
        Assert.Equal(before, (Gold, payment.Memory(this), payment.Stored(this)));
        Assert.True(Host.Logs.Contains(LogLevel.Info, WriteFailedToast), name);

        SaveFaults.AllowWrites(Host.Engine.Storage.DatabasePath);
        // Nothing is arranged again, so this succeeds only if the refusal left the payment open.
        payment.Attempt(this);
        Host.RunFrames(2);
        var paid = (Gold, payment.Memory(this), payment.Stored(this));
        Assert.Equal(before.Gold + payment.Gold, paid.Gold);
        // Stored text must change for a payment that can be retried and must stay the same for one
        // that cannot.
        Assert.True(payment.Kept == (paid.Item3 != before.Item3), name);

        Host.Relaunch();
        // Values are now read back from disk. Equal gold shows that the payment was neither lost
        // nor made a second time at start.
        Assert.Equal((paid.Gold, paid.Item3), (Gold, payment.Stored(this)));
    }

    private static UIGameOverWindow Over(PaymentTests t) => t.Host.Engine.World.FindFirst<UIGameOverWindow>()!;

    private static string GiftMemory()
    {
        var model = DailyGiftViewModel.Instance;
        return $"{model.day} {model.isGiftAvailbale} {string.Join(";", model.gottenDays)}";
    }

    private string GiftStored()
    {
        // The gift keys are kept in Preferences, while the other payments read theirs from the
        // secure store.
        var preferences = Host.Engine.Storage.Preferences;
        return string.Join(" ", new[] { DailyGiftViewModel.LastDailyGiftTimeKey, DailyGiftViewModel.LastDailyGiftDayKey, DailyGiftViewModel.GottenDaysKey }.Select(preferences.GetText));
    }

    private void Menu()
    {
        // Several entries call Menu themselves, set up the record and then call a helper that
        // calls it again. Launching only once keeps values set in between, such as 400 gold.
        if (!launched)
        {
            launched = true;
            LaunchToMenu();
            LoadVideos();
        }
    }

    private void Claimed(int day, double daysAgo, string paid)
    {
        // Counts back from the time the test server reports, not the local clock, because the gift
        // window works with network time.
        var now = new DateTimeOffset(SntpResponder.ServerTime).ToUnixTimeSeconds();
        var preferences = Host.Engine.Storage.Preferences;
        preferences.SetText(DailyGiftViewModel.LastDailyGiftTimeKey, (now - (long)(daysAgo * DailyGiftViewModel.SecondsPerDay)).ToString());
        preferences.SetInt(DailyGiftViewModel.LastDailyGiftDayKey, day);
        preferences.SetText(DailyGiftViewModel.GottenDaysKey, paid);
    }

    private void OpenGift()
    {
        Menu();
        ScenesManager.Instance.AutoPush(SceneId.DailyGiftWindow);
        // The day's gift depends on network time, so the window is used only after that has
        // arrived.
        Host.StepUntil(() => DailyGiftViewModel.Instance.HasNetworkTime);
        Host.RunFrames(2);
    }

    private void ClaimGift()
    {
        // The count is taken before the click. IsDone may still be true from an earlier request,
        // so the wait also needs a newer one.
        var asked = Server.Requests;
        Host.Click(GiftWindow + "/BtnConfirm");
        Host.StepUntil(() => Server.Requests > asked && TimeManager.Instance.IsDone);
        Host.Run(1.2f);
    }

    private void EndRun(int revived, int score = 30)
    {
        Menu();
        Host.StartRun().OnCheatClick();
        // Kept far above the scores used here, 30 and 120, so that no run sets a new best.
        Record.BestScore = 1000;
        GameController.Instance.Score = score;
        // Score and revivals must be in place before GameOver, which opens the window the payments
        // act on.
        GameController.Instance.RevivedTimes = revived;
        GameController.Instance.GameOver();
        Host.RunUntil(() => ScenesManager.Instance.CurrentScene?.Id == SceneId.GameOverWindow, maxFrames: 120);
    }

    /// <summary>A payment: the gold it pays once (spent when negative), how it is set up and tried, and what it changes in memory and in the store; <paramref name="Kept"/> false for one that cannot be tried again.</summary>
    private sealed record Payment(int Gold, Action<PaymentTests> Arrange, Action<PaymentTests> Attempt, Func<PaymentTests, string> Memory, Func<PaymentTests, string> Stored, bool Kept = true);
}
