using System.Globalization;
using System.Text;
using Starvane.Content.Texts;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Screens;
using Starvane.Services;

namespace Starvane.Progress;

/// <summary>
/// Owns the player's record: loads it once when created, keeps it in memory, and writes each change back to
/// the secure store as it happens.
/// </summary>
public sealed class PlayerDataManager : MonoSingleton<PlayerDataManager>
{
    /// <summary>The starting ship: the default current ship and what an empty owned list falls back to.</summary>
    public const int StartingShipId = 300;

    private const float StorageToastSeconds = 3f;

    private const string GoldKey = "Gold";
    private const string TotalGoldKey = "TotalGold";
    private const string LevelKey = "Level";
    private const string ExperienceKey = "Experience";
    private const string BestScoreKey = "BestScore";
    private const string EasyTouchWayKey = "EasyTouchWay";
    private const string CurrentShipIdKey = "CurrentShipId";
    private const string FreeRevivalTimesKey = "FreeRevivalTimes";
    private const string RewardVideoTimesKey = "RewardVideoTimes";
    private const string ScoreTotalKey = "Score_Total";
    private const string RidEnemyTotalKey = "Rid_Enemy_Total";
    private const string TimeTotalKey = "Time_Total";
    private const string OwnShipsKey = "OwnShips";

    // Everything the game keeps in the secure store apart from the task award flags, in deletion order.
    private static readonly string[] SecureKeysToDelete =
    [
        GoldKey, TotalGoldKey, LevelKey, ExperienceKey, BestScoreKey, EasyTouchWayKey, CurrentShipIdKey,
        FreeRevivalTimesKey, RewardVideoTimesKey, ScoreTotalKey, RidEnemyTotalKey, TimeTotalKey, OwnShipsKey,
        "LastFreeCoinDateTime", "TodyFreeCoinsLeftTimes", "CurrenChallenge", "OpenTimes",
    ];

    private UIMain? uiMain;
    private StorageDatabase? watchedStorage;

    // A save that failed: the record in memory is ahead of the store until a whole-record save goes through.
    private bool recordUnsaved;

    // Settled runs waiting for the save that writes them with the record.
    private readonly List<int> unsavedRuns = [];

    // The payment running, with what puts back the rest of what it changed should its write be refused.
    private List<Action>? paymentUndo;
    private bool toldDuringPayment;

    // How many of them the running change has written already, and whether it has been asked how it ends.
    private int runsInChange;
    private bool outcomeAwaited;

    /// <summary>
    /// Raised inside the change that saves a settled run, once for each run it saves, with the run's score.
    /// Whatever a handler writes to the save database lands with the run's record and history row or not at
    /// all: a handler that throws, or whose write fails, rolls the whole save back, and the next save, which
    /// writes the run again, raises this again.
    /// </summary>
    public event Action<int>? SavingRun;

    /// <summary>The record in memory, the truth from start-up on; other code changes its fields, never the record itself.</summary>
    public PlayerInfo currentPlayerInfo { get; private set; } = new();

    private SecureStore Secure => Engine.Storage.Secure;

    private UITopWidget? TopBar => UITopWidget.Instance is { IsAlive: true } bar ? bar : null;

    /// <summary>Builds a record from the secure store; absent or unreadable values take the record's defaults.</summary>
    public PlayerInfo Read()
    {
        var info = new PlayerInfo();
        var gold = ReadInt(GoldKey);
        var level = ReadInt(LevelKey);
        var experience = ReadInt(ExperienceKey);
        var bestScore = ReadInt(BestScoreKey);
        var easyTouchWay = ReadInt(EasyTouchWayKey);
        Log.Info(Format("加载存档：Gold = {0}, Level = {1}, Experience = {2}, BestScore = {3}", gold, level, experience, bestScore));

        info.Gold = gold;
        info.Gold_Total = ReadInt(TotalGoldKey);
        info.Level = level == 0 ? 1 : level;
        info.Experience = experience;
        info.CurrentShipId = ReadInt(CurrentShipIdKey);
        info.FreeRevivalTimes = ReadInt(FreeRevivalTimesKey);
        info.BestScore = bestScore;
        info.EasyTouchWay = easyTouchWay;
        info.RewardVideoTimes = ReadInt(RewardVideoTimesKey);
        info.Score_Total = ReadInt(ScoreTotalKey);
        info.Rid_Enemy_Total = ReadInt(RidEnemyTotalKey);
        info.Time_Total = ReadInt(TimeTotalKey);
        Log.Info(Format("RewardVideoTimes: {0}", info.RewardVideoTimes));

        if (info.CurrentShipId == 0)
        {
            info.CurrentShipId = StartingShipId;
        }

        var ownShips = Secure.GetText(OwnShipsKey);
        foreach (var piece in ownShips.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (TryParseDecimal(piece, out var id))
            {
                info.OwnShips.Add(id);
            }
            else
            {
                Log.Warning($"Saved value of \"{OwnShipsKey}\" holds a piece that is not a ship id; skipping it.");
            }
        }

        if (info.OwnShips.Count == 0)
        {
            info.OwnShips.Add(StartingShipId);
        }

        Log.Warning("已拥有飞船：" + ownShips);
        return info;
    }

    /// <summary>
    /// Adds gold and lifetime gold. During a run coins are added without saving: the settlement's
    /// <see cref="Save"/> writes them.
    /// </summary>
    public void AddGold(int gold, bool updateAnim = true, bool saveImmediately = true)
    {
        if (updateAnim && TopBar is { } topBar)
        {
            topBar.AddCoinUI(gold);
        }

        currentPlayerInfo.Gold += gold;
        currentPlayerInfo.Gold_Total += gold;
        if (saveImmediately)
        {
            SaveFields(static (secure, info) =>
            {
                secure.SetInt(GoldKey, info.Gold);
                secure.SetInt(TotalGoldKey, info.Gold_Total);
            });
        }

        FirebaseManager.Instance.PostEarnGold(currentPlayerInfo.Gold_Total);
        TaskManager.Instance.CheckAwardable(true);
        RefreshMainMenu();
    }

    /// <summary>Takes gold away and saves it; the caller has checked that <see cref="PlayerInfo.Gold"/> suffices.</summary>
    public void SpendGold(int gold)
    {
        TopBar?.AddCoinUI(-gold);
        currentPlayerInfo.Gold -= gold;
        SaveFields(static (secure, info) => secure.SetInt(GoldKey, info.Gold));
        TaskManager.Instance.CheckAwardable(true);
        RefreshMainMenu();
    }

    /// <summary>
    /// A payment, all or nothing: <paramref name="change"/> changes the record through this manager and writes
    /// its own keys, all in one transaction. When the write is refused the record in memory is put back as it
    /// was, <paramref name="undo"/> puts back what else the change touched, the player is told, and the result is
    /// false: nothing was paid, and trying again later pays once. A payment inside another payment joins it; one
    /// inside another change (a settlement) is put back when that change is rolled back.
    /// </summary>
    public bool Pay(Action change, Action? undo = null)
    {
        if (paymentUndo is { } running)
        {
            if (undo is not null)
            {
                running.Add(undo);
            }

            change();
            return true;
        }

        var before = currentPlayerInfo.Clone();
        var wasUnsaved = recordUnsaved;
        List<Action> undos = undo is null ? [] : [undo];
        var refused = false;
        paymentUndo = undos;
        toldDuringPayment = false;
        try
        {
            // Asked first, so a change that throws is put back too.
            Engine.Storage.WriteAtomically(() =>
            {
                Engine.Storage.WhenDone(committed =>
                {
                    if (!committed)
                    {
                        refused = true;
                        PutBack(before, wasUnsaved, undos);
                    }
                });
                change();
            });
        }
        finally
        {
            paymentUndo = null;
        }

        if (refused && !toldDuringPayment)
        {
            UIToast.Show(StorageTexts.WriteFailed.Current, StorageToastSeconds);
        }

        return !refused;
    }

    /// <summary>Not saved here.</summary>
    public void AddScore(int score) => currentPlayerInfo.Score_Total += score;

    /// <summary>Not saved here.</summary>
    public void AddRidEnemy(int enemy) => currentPlayerInfo.Rid_Enemy_Total += enemy;

    /// <summary>Reports the score to the leaderboard, and stores it when it beats the best; true for a new best.</summary>
    public bool SetBestScore(int newScore)
    {
        GameCenterManager.Instance.ReportScore(LeaderboardType.BestScore, newScore);
        if (currentPlayerInfo.BestScore >= newScore)
        {
            return false;
        }

        currentPlayerInfo.BestScore = newScore;
        SaveFields(static (secure, info) => secure.SetInt(BestScoreKey, info.BestScore));
        return true;
    }

    /// <summary>
    /// Adds experience and raises the level against the level curve, up to the top level. A level-up whose
    /// remainder exceeds the next level's need raises again at once, so the events arrive innermost first.
    /// Not saved here.
    /// </summary>
    public void AddExp(int exp)
    {
        var info = currentPlayerInfo;
        var need = ExpUtil.GetNextExp(info.Level);
        var old = info.Experience;
        info.Experience = old + exp;
        if (info.Level < ExpUtil.LevelMax)
        {
            if (info.Experience >= need)
            {
                info.Experience -= need;
                info.Level++;
                if (info.Experience > ExpUtil.GetNextExp(info.Level))
                {
                    AddExp(0);
                }

                FirebaseManager.Instance.PostLevelUp(info.Level);
                Messenger.Broadcast(MessageName.MN_ON_ADD_EXP, true, exp);
            }
            else
            {
                Messenger.Broadcast(MessageName.MN_ON_ADD_EXP, false, exp);
            }
        }
        else
        {
            info.Level = ExpUtil.LevelMax;
            info.Experience = Math.Min(info.Experience, need);
            Messenger.Broadcast(MessageName.MN_ON_ADD_EXP, false, old + exp < need ? exp : need - old);
        }

        Messenger.Broadcast(MessageName.MN_ON_UPDATE_MAIN_UI);
    }

    /// <summary>
    /// Gives the player a ship from the ship list for <paramref name="price"/> gold (the caller has checked the
    /// gold), as one payment, then opens the new-ship window; false when nothing was given.
    /// </summary>
    public bool AddNewSpaceShip(int spaceShipId, int price = 0)
    {
        var item = ResourcesManager.Instance.GetSpaceShipItem(spaceShipId);
        if (item is null)
        {
            Log.Error("spaceShipItem == null! id = " + spaceShipId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        if (currentPlayerInfo.OwnShips.Contains(spaceShipId))
        {
            UIToast.Show(HangarTexts.AlreadyOwned.Format(HangarTexts.NameOf(item).Current), 1f);
            return false;
        }

        var given = Pay(
            () =>
            {
                if (price > 0)
                {
                    SpendGold(price);
                }

                item.IsOwned = true;
                currentPlayerInfo.OwnShips.Add(spaceShipId);
                SaveOwnShips();
            },
            () => item.IsOwned = false);
        if (!given)
        {
            return false;
        }

        currentPlayerInfo.NewShipId = spaceShipId;
        Messenger.Broadcast(MessageName.MN_ON_BUY_NEW_SHIP);
        ScenesManager.Instance.AutoPush(SceneId.NewShipWindow);
        return true;
    }

    /// <summary>Writes the owned ships as ids each followed by ";" ("300;" for an empty list).</summary>
    public void SaveOwnShips() => SaveFields(static (secure, info) => WriteOwnShips(secure, info));

    public void AddRewardVideoTimes(int times)
    {
        currentPlayerInfo.RewardVideoTimes += times;
        Messenger.Broadcast(MessageName.MN_CHECK_TASK);
        SaveFields(static (secure, info) => secure.SetInt(RewardVideoTimesKey, info.RewardVideoTimes));
        Log.Info(Format("AddRewardVideoTimes: {0}", currentPlayerInfo.RewardVideoTimes));
    }

    private static void WriteOwnShips(SecureStore secure, PlayerInfo info)
    {
        var text = new StringBuilder();
        foreach (var id in info.OwnShips)
        {
            text.Append(id.ToString(CultureInfo.InvariantCulture)).Append(';');
        }

        secure.SetText(OwnShipsKey, text.Length == 0 ? "300;" : text.ToString());
    }

    public void AddFreeReviveTimes(int times)
    {
        currentPlayerInfo.FreeRevivalTimes += times;
        SaveFields(static (secure, info) => secure.SetInt(FreeRevivalTimesKey, info.FreeRevivalTimes));
    }

    public void UseFreeReviveTimes()
    {
        if (currentPlayerInfo.FreeRevivalTimes <= 0)
        {
            Log.Error("currentPlayerInfo.FreeRevivalTimes <= 0!");
            return;
        }

        currentPlayerInfo.FreeRevivalTimes--;
        SaveFields(static (secure, info) => secure.SetInt(FreeRevivalTimesKey, info.FreeRevivalTimes));
    }

    public void SaveCurrentSpaceship() =>
        SaveFields(static (secure, info) => secure.SetInt(CurrentShipIdKey, info.CurrentShipId));

    /// <summary>Adds a settled run's score to the run history, written with the next save of the record.</summary>
    public void AddRunToHistory(int score) => unsavedRuns.Add(score);

    /// <summary>The scores of the last <paramref name="count"/> saved runs, oldest first.</summary>
    public List<long> LastRunScores(int count) => RunHistory.ReadLast(Engine.Storage, count);

    /// <summary>
    /// Writes the whole record; false when it could not be saved (logged, and the player told), in which case
    /// the record stays in memory and the next save writes it. Inside another change it joins that change.
    /// </summary>
    public bool Save() => SaveRecord(null);

    /// <summary>
    /// Settles a run as one change: <paramref name="settle"/> (the run's own changes: its best score, its
    /// challenge, its totals) runs inside the transaction that then writes the whole record and the runs
    /// waiting for the history, so a crash or a refused write keeps all of it or none. False when it could not
    /// be saved: the record stays in memory and the runs wait for the next save.
    /// </summary>
    public bool SaveSettlement(Action settle) => SaveRecord(settle);

    // One transaction: a crash mid-save must not leave half of the record new and half old.
    private bool SaveRecord(Action? settle) => Engine.Storage.WriteAtomically(() =>
    {
        settle?.Invoke();
        WriteRecord();
    });

    private void WriteRecord()
    {
        var info = currentPlayerInfo;
        var secure = Secure;
        secure.SetInt(GoldKey, info.Gold);
        secure.SetInt(TotalGoldKey, info.Gold_Total);
        secure.SetInt(LevelKey, info.Level);
        secure.SetInt(ExperienceKey, info.Experience);
        secure.SetInt(CurrentShipIdKey, info.CurrentShipId);
        secure.SetInt(FreeRevivalTimesKey, info.FreeRevivalTimes);
        secure.SetInt(BestScoreKey, info.BestScore);
        secure.SetInt(ScoreTotalKey, info.Score_Total);
        secure.SetInt(RidEnemyTotalKey, info.Rid_Enemy_Total);
        secure.SetInt(TimeTotalKey, info.Time_Total);
        secure.SetInt(EasyTouchWayKey, info.EasyTouchWay);
        secure.SetInt(RewardVideoTimesKey, info.RewardVideoTimes);
        WriteOwnShips(secure, info);
        for (; runsInChange < unsavedRuns.Count; runsInChange++)
        {
            RunHistory.Append(Engine.Storage, unsavedRuns[runsInChange]);
            SavingRun?.Invoke(unsavedRuns[runsInChange]);
        }

        if (!outcomeAwaited)
        {
            outcomeAwaited = true;
            Engine.Storage.WhenDone(RecordWritten);
        }
    }

    // The books follow what the change that wrote the record really did, whoever's change it was.
    private void RecordWritten(bool committed)
    {
        outcomeAwaited = false;
        recordUnsaved = !committed;
        if (committed)
        {
            unsavedRuns.RemoveRange(0, runsInChange);

            // A settled run is a good moment to keep the write-ahead log short.
            Engine.Storage.Checkpoint();
            Log.Info("保存成功");
        }

        runsInChange = 0;
    }

    /// <summary>
    /// Removes the save data: the whole preferences store, the game's secure keys and the task award flags.
    /// The running game then carries on with a fresh record, so that no later save writes the old one back.
    /// </summary>
    public void DeleteAll()
    {
        var storage = Engine.Storage;
        storage.Preferences.DeleteAll();
        foreach (var key in SecureKeysToDelete)
        {
            storage.Secure.DeleteKey(key);
        }

        TaskManager.Instance.ClearTaskData();
        RunHistory.Clear(storage);
        unsavedRuns.Clear();
        runsInChange = 0;

        currentPlayerInfo = Read();
        var resources = ResourcesManager.Instance;
        foreach (var item in resources.ShipItemList)
        {
            item.IsOwned = false;
        }

        resources.UpdateShipItem();
    }

    protected override void Init()
    {
        var storage = Engine.Storage;
        if (storage.RecoveredFromCorruption)
        {
            UIToast.Show((storage.RestoredFromLastGood ? StorageTexts.Restored : StorageTexts.Recovered).Current, StorageToastSeconds);
        }

        watchedStorage = storage;
        storage.Failed += OnStorageFailed;

        currentPlayerInfo = Read();
        ExpUtil.CurrentLevel = static () => Instance.currentPlayerInfo.Level;
    }

    protected override void OnDestroyed()
    {
        if (watchedStorage is not null)
        {
            watchedStorage.Failed -= OnStorageFailed;
        }

        base.OnDestroyed();
    }

    private void OnStorageFailed(StorageFailure failure)
    {
        // Whoever's change failed (a purchase, a task award) may have carried fields of the record with it.
        recordUnsaved |= failure == StorageFailure.Write;
        toldDuringPayment |= paymentUndo is not null;
        UIToast.Show(
            (failure switch
            {
                StorageFailure.Write => StorageTexts.WriteFailed,
                StorageFailure.LastGood => StorageTexts.LastGoodLost,
                _ => StorageTexts.ReadFailed,
            }).Current,
            StorageToastSeconds);
    }

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);

    private static bool TryParseDecimal(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private int ReadInt(string key)
    {
        var text = Secure.GetText(key);
        if (text.Length == 0)
        {
            return 0;
        }

        if (TryParseDecimal(text, out var value))
        {
            return value;
        }

        Log.Warning($"Saved value of \"{key}\" is not a whole number; reading it as absent.");
        return 0;
    }

    // The fields of one change land together. After a save failed, one field alone would store a record
    // half new and half old, so the next save writes it all.
    private void SaveFields(Action<SecureStore, PlayerInfo> write)
    {
        if (recordUnsaved)
        {
            Save();
        }
        else
        {
            recordUnsaved = !Engine.Storage.WriteAtomically(() => write(Secure, currentPlayerInfo));
        }
    }

    private void PutBack(PlayerInfo before, bool wasUnsaved, List<Action> undos)
    {
        currentPlayerInfo.CopyFrom(before);
        recordUnsaved = wasUnsaved;
        for (var i = undos.Count - 1; i >= 0; i--)
        {
            undos[i]();
        }

        Log.Warning("A payment could not be saved; nothing of it was kept.");
        TopBar?.UpdateCoinUI(currentPlayerInfo.Gold);
        TaskManager.Instance.CheckAwardable(false);
        RefreshMainMenu();
    }

    private void RefreshMainMenu()
    {
        if (uiMain is not { IsAlive: true })
        {
            uiMain = Engine.World.FindFirst<UIMain>();
        }

        uiMain?.UpdateUI();
    }
}
