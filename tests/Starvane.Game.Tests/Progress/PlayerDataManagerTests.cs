/*
 * Checks how the player's record is loaded, changed, saved and recovered, by driving
 * PlayerDataManager inside a GameTestHost with its own data folder. The record is read from the
 * stores on first use, so a test that needs particular stored text or a damaged file prepares it
 * before touching Record. Values that should survive are read back after host.Relaunch(), which
 * yields a new manager, so memory cannot stand in for the disk. Messages to the player are checked
 * through the log, where they carry the prefix UIToast.
 */
using Starvane.Content;
using Starvane.Content.Texts;
using Starvane.Engine.Core;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Starvane.Engine.Testing;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Progress;

public sealed class PlayerDataManagerTests : IDisposable
{
    // Gold, total, level, experience, best, score total, enemies, time, ships, current ship, steering, videos, revivals.
    private const string FreshRecord = "0 0 1 0 0 0 0 0 [300] 300 0 0 0";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host and empty stores.
    /// </summary>
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up through the host on each use, because a relaunch may replace the storage objects
    /// and a cached store could then point at the old database.
    /// </summary>
    private SecureStore Secure => host.Engine.Storage.Secure;

    /// <summary>
    /// After a relaunch the singleton is a different object, so a PlayerInfo kept from before would
    /// not show what was loaded.
    /// </summary>
    private static PlayerInfo Record => PlayerDataManager.Instance.currentPlayerInfo;

    /// <summary>
    /// A gain that equals the need raises the level (230 at level 1), but a remainder that equals
    /// the next need waits: 530 - 230 leaves 300 at level 2, whose need is 300. The gain of 2000
    /// pays 230 + 300 + 490 + 860 and leaves 120 at level 5. Its nested calls report a gain of 0,
    /// and all four analytics entries say 5 because they are written once the final level is
    /// reached. At level 5 experience stops at 1470, and the event carries only the part that
    /// fitted, 70 of 100.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string, int[]> ExpGains => new()
    {
        // level, experience, gain → level, experience, events (innermost first), analytics level-ups
        { 1, 0, 229, 1, 229, "false 229|ui", [] },
        { 1, 0, 230, 2, 0, "true 230|ui", [2] },
        { 1, 0, 300, 2, 70, "true 300|ui", [2] },
        { 1, 0, 530, 2, 300, "true 530|ui", [2] },
        { 1, 0, 2000, 5, 120, "true 0|ui|true 0|ui|true 0|ui|true 2000|ui", [5, 5, 5, 5] },
        { 4, 800, 100, 5, 40, "true 100|ui", [5] },
        { 5, 1400, 100, 5, 1470, "false 70|ui", [] },
        { 5, 1470, 10, 5, 1470, "false 0|ui", [] },
    };

    [Fact]
    public void First_start_with_empty_stores_gives_the_defaults_and_logs_the_stored_values()
    {
        // Reading Record here triggers the load, so the log checks below have to come after it.
        Assert.Equal(FreshRecord, Stored(Record));

        // The log shows the raw stored numbers: an absent level is logged as 0, while the record
        // itself starts at level 1.
        Assert.True(host.Logs.Contains(LogLevel.Info, "加载存档：Gold = 0, Level = 0, Experience = 0, BestScore = 0"));
        Assert.True(host.Logs.Contains(LogLevel.Info, "RewardVideoTimes: 0"));
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "已拥有飞船：");
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.StartsWith("UIToast", StringComparison.Ordinal));
        Assert.Equal(230, ExpUtil.GetNextExp());
    }

    /// <summary>
    /// Blank pieces are skipped silently, while a piece that is not a plain number is skipped with
    /// one warning. Order is kept and the last semicolon is optional. Ship 300 is filled in only
    /// when no piece could be read: " 301;" fails on its leading space and gives 300, but
    /// "301;x1;302;" gives 301 and 302 without it.
    /// </summary>
    [Theory]
    [InlineData(";;", new[] { 300 }, 0)]
    [InlineData("", new[] { 300 }, 0)]
    [InlineData("300;301;", new[] { 300, 301 }, 0)]
    [InlineData("302;301", new[] { 302, 301 }, 0)]
    [InlineData("301;x1;302;", new[] { 301, 302 }, 1)]
    [InlineData("a;b;", new[] { 300 }, 2)]
    [InlineData(" 301;", new[] { 300 }, 1)]
    public void Owned_ships_text_is_read_piece_by_piece(string stored, int[] expected, int badPieces)
    {
        // Has to be stored before Record is first read, since the load happens then.
        Secure.SetText("OwnShips", stored);

        Assert.Equal(expected, Record.OwnShips);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "已拥有飞船：" + stored));
        Assert.Equal(badPieces, host.Logs.Entries.Count(e => e.Message.StartsWith("Saved value of \"OwnShips\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An empty list is written as "300;", matching the load, which also falls back to ship 300.
    /// </summary>
    [Theory]
    [InlineData(new[] { 300, 301 }, "300;301;")]
    [InlineData(new int[0], "300;")]
    public void SaveOwnShips_writes_each_id_followed_by_a_semicolon(int[] ships, string expected)
    {
        // The loaded record already holds 300, so the list is emptied before the case's ships go
        // in.
        Record.OwnShips.Clear();
        Record.OwnShips.AddRange(ships);

        PlayerDataManager.Instance.SaveOwnShips();

        Assert.Equal(expected, Secure.GetText("OwnShips"));
    }

    /// <summary>
    /// Each text breaks strict decimal reading in another way: trailing letters, a decimal point, a
    /// leading space, an exponent, and a value above the 32-bit maximum of 2147483647. The field
    /// then takes its default, which is 1 for Level and 300 for CurrentShipId.
    /// </summary>
    [Theory]
    [InlineData("Gold", "12abc")]
    [InlineData("Level", "2.5")]
    [InlineData("CurrentShipId", " 301")]
    [InlineData("BestScore", "1e3")]
    [InlineData("Time_Total", "99999999999")]
    public void A_stored_integer_that_is_not_a_decimal_number_reads_as_absent_with_one_warning(string key, string text)
    {
        Secure.SetText(key, text);

        Assert.Equal(FreshRecord, Stored(Record));
        // The key is matched with its quotes, so a warning about a longer key that merely contains
        // this one is not counted.
        var warning = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains('"' + key + '"', StringComparison.Ordinal));
        // The warning may name the key but must not repeat the stored text.
        Assert.DoesNotContain(text, warning.Message, StringComparison.Ordinal);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(ExpGains))]
    public void AddExp_raises_levels_against_the_curve_and_stops_at_the_top(
        int level, int experience, int gain, int expectedLevel, int expectedExperience, string expectedEvents, int[] levelUps)
    {
        // Set in memory only, so the HasKey checks at the end can show that AddExp itself writes
        // neither field.
        Record.Level = level;
        Record.Experience = experience;
        var events = new List<string>();
        // Both listeners add to one list, which makes the order of the messages across nested
        // level-ups visible as well as their content.
        Messenger.AddListener<bool, int>(MessageName.MN_ON_ADD_EXP, (raised, amount) => events.Add($"{(raised ? "true" : "false")} {amount}"));
        Messenger.AddListener(MessageName.MN_ON_UPDATE_MAIN_UI, () => events.Add("ui"));

        PlayerDataManager.Instance.AddExp(gain);

        Assert.Equal((expectedLevel, expectedExperience), (Record.Level, Record.Experience));
        Assert.Equal(expectedEvents, string.Join('|', events));
        Assert.Equal(levelUps.Select(l => $"level_up level={l}"), AnalyticsLog.Events(host.DataFolder, "level_up"));
        // Without an argument GetNextExp takes the level from the current record, so it has to
        // follow the level just reached.
        Assert.Equal(ExpUtil.GetNextExp(expectedLevel), ExpUtil.GetNextExp());
        Assert.False(Secure.HasKey("Level"));
        Assert.False(Secure.HasKey("Experience"));
    }

    /// <summary>
    /// An equal score is not a new best: with 50 stored in the record, 50 returns false and 51
    /// returns true.
    /// </summary>
    [Theory]
    [InlineData(49, false, 50)]
    [InlineData(50, false, 50)]
    [InlineData(51, true, 51)]
    public void SetBestScore_always_reports_and_stores_only_a_new_best(int score, bool isNewBest, int best)
    {
        // Changes the record but not the store, so an empty "BestScore" text afterwards proves
        // that nothing was written.
        Record.BestScore = 50;

        Assert.Equal(isNewBest, PlayerDataManager.Instance.SetBestScore(score));

        Assert.Equal(best, Record.BestScore);
        Assert.Equal(isNewBest ? score.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty, Secure.GetText("BestScore"));
        // The score is reported once in all three cases, also when it does not beat the best.
        Assert.Equal(["*** HandleScoreReported: success = True"], Messages("*** HandleScoreReported"));
    }

    [Fact]
    public void AddNewSpaceShip_gives_a_new_ship_once_and_refuses_owned_or_unknown_ids()
    {
        // A successful gift opens the new ship window, so the screens have to be registered before
        // the scene manager can show it.
        GameScreens.Register(host.Engine);
        var manager = PlayerDataManager.Instance;
        var boughtEvents = 0;
        Messenger.AddListener(MessageName.MN_ON_BUY_NEW_SHIP, () => boughtEvents++);

        manager.AddNewSpaceShip(300);
        manager.AddNewSpaceShip(999);

        Assert.Equal(["UIToast: You already have aSparrow (1 s)"], Messages("UIToast"));
        Assert.True(host.Logs.Contains(LogLevel.Error, "spaceShipItem == null! id = 999"));
        // Neither refusal may leave a trace: nothing stored, no window, no event, and NewShipId
        // still 0.
        Assert.False(Secure.HasKey("OwnShips"));
        Assert.Null(ScenesManager.Instance.CurrentScene);
        Assert.Equal((0, 0), (boughtEvents, Record.NewShipId));

        manager.AddNewSpaceShip(302);

        Assert.Equal([300, 302], Record.OwnShips);
        Assert.Equal("300;302;", Secure.GetText("OwnShips"));
        // Ownership is held twice, in the record's list and as a flag on the catalogue item, and
        // the two must agree.
        Assert.True(ResourcesManager.Instance.GetSpaceShipItem(302)!.IsOwned);
        Assert.Equal((1, 302), (boughtEvents, Record.NewShipId));
        Assert.Equal(SceneId.NewShipWindow, ScenesManager.Instance.CurrentScene?.Id);
    }

    [Fact]
    public void A_saved_record_reads_back_the_same_after_a_relaunch()
    {
        var manager = PlayerDataManager.Instance;
        var record = Record;
        (record.Gold, record.Gold_Total, record.Level, record.Experience, record.BestScore) = (120, 900, 3, 77, 4321);
        (record.Score_Total, record.Rid_Enemy_Total, record.Time_Total) = (50000, 321, 7200);
        (record.CurrentShipId, record.EasyTouchWay, record.RewardVideoTimes, record.FreeRevivalTimes) = (302, 1, 4, 2);
        // Appended to the default 300, which gives 300, 302, 301; the unsorted order shows that
        // loading keeps the sequence.
        record.OwnShips.AddRange([302, 301]);
        manager.Save();
        Assert.True(host.Logs.Contains(LogLevel.Info, "保存成功"));

        host.Relaunch();

        // A new manager proves that the values below came from the disk and not from the object
        // filled above.
        Assert.NotSame(manager, PlayerDataManager.Instance);
        Assert.Equal("120 900 3 77 4321 50000 321 7200 [300,302,301] 302 1 4 2", Stored(Record));
        // The need for level 3, so the curve follows the loaded level.
        Assert.Equal(490, ExpUtil.GetNextExp());
    }

    /// <summary>
    /// Gold goes 500, then 300, both saved; the addition with two false arguments makes it 310 in
    /// memory only. After the relaunch 300 is back, and score and enemies are 0. The later
    /// single-field saves therefore do not carry unsaved fields along as long as no earlier write
    /// has failed.
    /// </summary>
    [Fact]
    public void Single_field_operations_save_at_once_and_run_additions_wait_for_the_settlement()
    {
        var manager = PlayerDataManager.Instance;
        manager.AddGold(500);
        manager.SpendGold(200);
        manager.AddGold(10, false, false);
        manager.AddScore(1000);
        manager.AddRidEnemy(5);
        manager.AddRewardVideoTimes(2);
        manager.AddFreeReviveTimes(2);
        manager.UseFreeReviveTimes();
        Record.CurrentShipId = 301;
        manager.SaveCurrentSpaceship();

        Assert.Equal((310, 510), (Record.Gold, Record.Gold_Total));
        // The reported amount is the total ever earned (500, then 510), not the gain of 10 or the
        // 310 in hand, and the unsaved addition is reported too.
        Assert.Equal(["earn_virtual_currency currency=500", "earn_virtual_currency currency=510"], AnalyticsLog.Events(host.DataFolder, "earn_virtual_currency"));
        Assert.True(host.Logs.Contains(LogLevel.Info, "AddRewardVideoTimes: 2"));

        host.Relaunch();

        Assert.Equal("300 500 1 0 0 0 0 0 [300] 301 0 2 1", Stored(Record));
    }

    [Fact]
    public void UseFreeReviveTimes_with_none_left_logs_an_error_and_changes_nothing()
    {
        PlayerDataManager.Instance.UseFreeReviveTimes();

        Assert.True(host.Logs.Contains(LogLevel.Error, "currentPlayerInfo.FreeRevivalTimes <= 0!"));
        Assert.Equal(0, Record.FreeRevivalTimes);
        // The missing key shows that the refusal returns without saving.
        Assert.False(Secure.HasKey("FreeRevivalTimes"));
    }

    [Fact]
    public void DeleteAll_empties_the_stores_and_the_game_goes_on_with_a_fresh_record()
    {
        var storage = host.Engine.Storage;
        storage.Preferences.SetText("FirstEnter", "1");
        storage.Preferences.SetText("IsSoundOn", "false");
        foreach (var key in new[] { "OpenTimes", "CurrenChallenge", "LastFreeCoinDateTime", "TodyFreeCoinsLeftTimes" })
        {
            storage.Secure.SetText(key, "3");
        }

        var tasks = TaskManager.Instance;
        // The first task has UUID 1010, which is the number at the end of the award key set next.
        tasks.csv = TaskFixtures.Table("1,4,1,200,Reach Lv.1,1010", "2,0,50,100,Collect,1001");
        storage.Secure.SetInt("TaskIsAward1010", 1);
        // Init comes after the award flag is stored, so the task manager starts with that task
        // already awarded.
        tasks.Init();
        var manager = PlayerDataManager.Instance;
        manager.AddGold(700);
        manager.AddNewSpaceShip(301);
        manager.AddExp(250);
        manager.Save();

        manager.DeleteAll();

        // The record is fresh at once, without a relaunch, and the old manager stays usable.
        Assert.Equal(FreshRecord, Stored(Record));
        // The catalogue flags are reset as well: only the starting ship stays owned, and the ship
        // given above does not.
        Assert.Equal([true, false], ResourcesManager.Instance.ShipItemList.Take(2).Select(s => s.IsOwned));
        Assert.Empty(storage.Preferences.GetText("FirstEnter"));
        Assert.Empty(storage.Preferences.GetText("IsSoundOn"));
        // Absent keys also show that DeleteAll does not write the fresh defaults back; the Save
        // below does that.
        foreach (var key in new[] { "Gold", "TotalGold", "Level", "Experience", "OwnShips", "OpenTimes", "CurrenChallenge", "TaskIsAward1010" })
        {
            Assert.False(storage.Secure.HasKey(key), key);
        }

        manager.Save();
        host.Relaunch();

        Assert.Equal(FreshRecord, Stored(Record));
    }

    [Fact]
    public void A_database_moved_aside_on_opening_is_told_to_the_player_once()
    {
        // Fills the database path with 8192 bytes that are no database. This must happen before
        // anything opens the storage, which the first read of Record does.
        File.WriteAllBytes(Path.Combine(host.DataFolder, GameEngineOptions.DatabaseFileName), [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 % 251))]);

        Assert.Equal(FreshRecord, Stored(Record));
        // Loads the record a second time, which must not repeat the message.
        PlayerDataManager.Instance.DeleteAll();

        Assert.Equal([$"UIToast: {StorageTexts.Recovered.English} (3 s)"], Messages("UIToast"));
        // The flag stays set after the message, so it cannot serve as the sign that the player
        // still has to be told.
        Assert.True(host.Engine.Storage.RecoveredFromCorruption);
    }

    [Fact]
    public void A_save_the_disk_refuses_is_told_once_claims_no_success_and_the_next_save_writes_the_whole_record()
    {
        var manager = PlayerDataManager.Instance;
        Secure.SetInt("Gold", 5);
        // From here writes to the database fail, while reads and the record in memory go on
        // working.
        SaveFaults.RefuseWrites(host.Engine.Storage.DatabasePath);
        Record.Level = 3;
        Record.Score_Total = 400;

        Assert.False(manager.Save());
        Assert.False(manager.Save());
        // This write fails too, yet the count in memory becomes 1; it must not bring a second
        // message.
        manager.AddFreeReviveTimes(1);

        Assert.Equal([$"UIToast: {StorageTexts.WriteFailed.English} (3 s)"], Messages("UIToast"));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message == "保存成功");
        Assert.Contains(host.Logs.Entries, e => e.Source == "storage" && e.Level == LogLevel.Error && e.Message.Contains(SaveFaults.Reason, StringComparison.Ordinal));
        // A failed write must not be followed by a second error from ending a transaction that is
        // already gone.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("no transaction is active", StringComparison.Ordinal));

        // Once the disk takes writes again, a single-field save carries the whole record along.
        SaveFaults.AllowWrites(host.Engine.Storage.DatabasePath);
        // Raises the count from 1 to 2. The failed saves left the record marked as unsaved, so
        // this call also writes Level 3 and Score_Total 400.
        manager.AddFreeReviveTimes(1);
        var expected = Stored(Record);
        host.Relaunch();
        Assert.Equal(expected, Stored(Record));
        Assert.Equal((3, 400, 2), (Record.Level, Record.Score_Total, Record.FreeRevivalTimes));
    }

    [Fact]
    public void Record_fields_inside_someone_elses_failed_change_are_written_by_the_next_save()
    {
        var manager = PlayerDataManager.Instance;
        manager.AddGold(500);
        SaveFaults.RefuseWrites(host.Engine.Storage.DatabasePath);

        // As the hangar buys a ship: the gold goes in one change with the owned list.
        Assert.False(host.Engine.Storage.WriteAtomically(() => manager.SpendGold(300)));
        SaveFaults.AllowWrites(host.Engine.Storage.DatabasePath);
        // Normally writes just the current ship. The gold of 200 was undone on disk with the
        // failed change but kept in memory, so it has to go along here; otherwise the relaunch
        // would bring back 500.
        manager.SaveCurrentSpaceship();
        host.Relaunch();

        Assert.Equal((200, 500), (Record.Gold, Record.Gold_Total));
    }

    [Fact]
    public void A_damaged_save_restored_from_the_last_good_copy_tells_the_player()
    {
        var manager = PlayerDataManager.Instance;
        Record.Gold = 250;
        manager.Save();
        // Closes the database so that its file can be read and overwritten, and what was saved is
        // in it.
        host.Engine.CloseStorage();
        var database = Path.Combine(host.DataFolder, GameEngineOptions.DatabaseFileName);
        // Overwrites bytes 101 to 4095 and keeps the start and the length, so the damage lies
        // inside a file that still begins like the real one.
        File.WriteAllBytes(database, [.. File.ReadAllBytes(database).Select((b, i) => i is > 100 and < 4096 ? (byte)0x5A : b)]);

        host.Relaunch();

        // The damaged file cannot supply this value, so 250 shows that the copy already held the
        // last save.
        Assert.Equal(250, Record.Gold);
        Assert.Equal([$"UIToast: {StorageTexts.Restored.English} (3 s)"], Messages("UIToast"));
    }

    [Fact]
    public void Saves_that_can_no_longer_be_backed_up_tell_the_player_once()
    {
        var manager = PlayerDataManager.Instance;
        var storage = host.Engine.Storage;
        storage.Flush();
        var lastGood = storage.DatabasePath + StorageDatabase.LastGoodSuffix;
        File.Delete(lastGood);
        // A directory at the path of the copy blocks the file from being written there, while the
        // database itself still takes saves.
        Directory.CreateDirectory(lastGood);

        for (var coins = 0; coins < 3; coins++)
        {
            manager.AddGold(10);
            // Each flush tries to make the copy again, which gives three log entries but only one
            // message to the player.
            storage.Flush();
        }

        Assert.Equal([$"UIToast: {StorageTexts.LastGoodLost.Current} (3 s)"], Messages("UIToast"));
        Assert.Equal(3, host.Logs.Entries.Count(e => e.Source == "storage" && e.Message.StartsWith("Could not keep a last good copy", StringComparison.Ordinal)));
    }

    [Fact]
    public void F9_adds_gold_that_is_still_there_after_a_relaunch()
    {
        // The key is handled by a component, so it needs a GameObject in the running engine to
        // receive the presses.
        new GameObject("Debug").AddComponent<DebugGoldKey>();

        host.PressKey(Key.F9);
        host.PressKey(Key.F9);

        Assert.True(host.Logs.Contains(LogLevel.Info, "Debug: +100 gold, now 200"));
        host.Relaunch();
        Assert.Equal(200, Record.Gold);
    }

    [Fact]
    public void Disposing_the_host_closes_the_database_so_its_folder_goes()
    {
        var other = new GameTestHost();
        // A write makes sure the database is really open, since an unused host might have no file
        // to release.
        other.Engine.Storage.Secure.SetInt("Gold", 1);

        other.Dispose();

        Assert.False(Directory.Exists(other.DataFolder));
    }

    /// <summary>
    /// The order of the fields must match FreshRecord and the literal strings in the tests; a new
    /// field has to be added in all of them.
    /// </summary>
    private static string Stored(PlayerInfo p) =>
        $"{p.Gold} {p.Gold_Total} {p.Level} {p.Experience} {p.BestScore} {p.Score_Total} {p.Rid_Enemy_Total} {p.Time_Total} " +
        $"[{string.Join(',', p.OwnShips)}] {p.CurrentShipId} {p.EasyTouchWay} {p.RewardVideoTimes} {p.FreeRevivalTimes}";

    /// <summary>
    /// Keeps the log order and duplicates, so comparing with a one-item list also proves that a
    /// message came once.
    /// </summary>
    private List<string> Messages(string prefix) =>
        [.. host.Logs.Entries.Where(e => e.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Message)];
}
