/*
 * Damages copies of a save in repeatable ways and judges what opening each one gives. `WriteSave`
 * produces the expected values and two snapshots held in memory. For each seed the test writes one
 * snapshot to a new folder, lets `Mutate` damage one file and has `OpenAndJudge` sort the result
 * into an `Outcome`. Silent losses are gathered over the whole loop and fail the test at the end,
 * so one run lists them all.
 */
using System.Globalization;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Xunit.Abstractions;

namespace Starvane.Engine.Tests.Storage;

/// <summary>
/// Damage of every kind a disk or a player can do to the key, the database and its write-ahead log, each
/// on a copy of a save taken while the game still ran (changes still in the log) or after it closed: every
/// outcome must be the saves read intact, restored to the last good copy, or the player told — never
/// different values without a word.
/// </summary>
[Collection(StorageCollection.Name)]
public sealed class SeededMutationTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Seeds pick among three targets and two snapshots, so each of the six pairs gets 55 seeds.
    /// </summary>
    private const int Mutations = 330;

    private static readonly string[] Targets = [StorageDatabase.KeyFileName, TempDataFolder.DatabaseFileName, TempDataFolder.DatabaseFileName + "-wal"];

    private readonly TempDataFolder original = new();
    /// <summary>
    /// Each copy is disposed in the loop to free its space; the list also covers one left behind by
    /// an exception, so disposing twice must be harmless.
    /// </summary>
    private readonly List<TempDataFolder> copies = [];

    private enum Outcome
    {
        Intact,
        Restored,
        Told,
        SilentLoss,
    }

    public void Dispose()
    {
        original.Dispose();
        foreach (var copy in copies)
        {
            copy.Dispose();
        }
    }

    [Fact]
    public void No_seeded_damage_changes_the_saves_without_telling_the_player()
    {
        var expected = WriteSave(out var running, out var closed);
        var outcomes = new Dictionary<(string Snapshot, string Target, Outcome Outcome), int>();
        var silent = new List<string>();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            for (var seed = 0; seed < Mutations; seed++)
            {
                // The seed alone decides the target, the snapshot and the damage, so the seed in a
                // failure message is enough to repeat it. Seed 4, for example, damages the
                // database file (4 % 3 = 1) of the running save (4 % 2 = 0).
                var random = new Random(seed);
                var target = Targets[seed % Targets.Length];
                var (kind, snapshot) = seed % 2 == 0 ? ("running", running) : ("closed", closed);
                var copy = new TempDataFolder();
                copies.Add(copy);
                Directory.CreateDirectory(copy.Path);
                foreach (var (name, bytes) in snapshot)
                {
                    File.WriteAllBytes(Path.Combine(copy.Path, name), bytes);
                }

                var damage = Mutate(Path.Combine(copy.Path, target), random);
                var outcome = OpenAndJudge(copy, expected);
                outcomes[(kind, target, outcome)] = outcomes.GetValueOrDefault((kind, target, outcome)) + 1;
                if (outcome == Outcome.SilentLoss)
                {
                    silent.Add($"seed {seed}: {kind} save, {target} {damage}");
                }

                copy.Dispose();
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        foreach (var ((kind, target, outcome), count) in outcomes.OrderBy(o => o.Key.Snapshot).ThenBy(o => o.Key.Target).ThenBy(o => o.Key.Outcome))
        {
            output.WriteLine($"{kind,-8} {target,-16} {outcome,-10} {count}");
        }

        Assert.True(silent.Count == 0, string.Join('\n', silent));
    }

    private static string Mutate(string path, Random random)
    {
        // The closed save has no write-ahead log, so its bytes are empty here. Cases 0 to 2 need
        // bytes to work on and then fall through to the default, which creates a 32-byte file of
        // noise.
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        switch (random.Next(6))
        {
            case 0 when bytes.Length > 0:
                var flips = random.Next(1, 9);
                for (var i = 0; i < flips; i++)
                {
                    // The XOR value is never zero, so each flip alters the byte it hits.
                    bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                }

                File.WriteAllBytes(path, bytes);
                return $"{flips} flipped bytes";
            case 1 when bytes.Length > 0:
                // The new length is always below the old one, so at least one byte is lost.
                var length = random.Next(bytes.Length);
                File.WriteAllBytes(path, bytes[..length]);
                return $"truncated to {length} bytes";
            case 2 when bytes.Length > 0:
                var start = random.Next(bytes.Length);
                // Cut to what is left after `start`, so the range never runs past the end.
                var count = Math.Min(random.Next(1, 4097), bytes.Length - start);
                Array.Clear(bytes, start, count);
                File.WriteAllBytes(path, bytes);
                return $"{count} bytes zeroed at {start}";
            case 3:
                File.WriteAllBytes(path, []);
                return "emptied";
            case 4:
                File.Delete(path);
                return "deleted";
            default:
                var garbage = new byte[Math.Max(bytes.Length, 32)];
                random.NextBytes(garbage);
                File.WriteAllBytes(path, garbage);
                return "overwritten with noise";
        }
    }

    private static Outcome OpenAndJudge(TempDataFolder copy, Dictionary<string, string> expected)
    {
        var readFailed = false;
        try
        {
            using var database = copy.Open();
            database.Failed += _ => readFailed = true;
            // Stops at the first value that differs. It is worked out before the switch reads
            // `readFailed`, so a failure reported by these reads counts.
            var same = expected.All(kv => Read(database, kv.Key) == kv.Value);
            // Right values with no warning are intact. With a warning they are restored only if
            // the last good copy was used, and otherwise told. Wrong values are told when there
            // was a warning and a silent loss when there was none.
            return (same, database.RecoveredFromCorruption || readFailed, database.RestoredFromLastGood) switch
            {
                (true, false, _) => Outcome.Intact,
                (true, true, true) => Outcome.Restored,
                (_, true, _) => Outcome.Told,
                _ => Outcome.SilentLoss,
            };
        }
        catch (Exception e) when (e is DataFolderException or KeyFileException)
        {
            return Outcome.Told; // One line at start-up, and nothing is touched.
        }
    }

    /// <summary>
    /// Splits the names used in `expected` by store: `pref:IsSoundOn` reads `IsSoundOn` from the
    /// preferences, while `Gold` reads from the secure store. Numbers are compared as text too.
    /// </summary>
    private static string Read(StorageDatabase database, string name) =>
        name.StartsWith("pref:", StringComparison.Ordinal) ? database.Preferences.GetText(name[5..]) : database.Secure.GetText(name);

    // A player's save as the game leaves it mid-session (a settled record folded into the file, then a few
    // single changes still in the write-ahead log) and as it leaves it after closing.
    private Dictionary<string, string> WriteSave(out List<(string Name, byte[] Bytes)> running, out List<(string Name, byte[] Bytes)> closed)
    {
        var expected = new Dictionary<string, string>();
        var database = original.Open();
        database.WriteAtomically(() =>
        {
            foreach (var (key, value) in new[]
            {
                ("Gold", 1250), ("TotalGold", 9800), ("Level", 4), ("Experience", 310), ("BestScore", 742),
                ("Score_Total", 15320), ("Rid_Enemy_Total", 96), ("Time_Total", 5400), ("CurrentShipId", 302),
                ("FreeRevivalTimes", 1), ("RewardVideoTimes", 7), ("OpenTimes", 31), ("TaskIsAward1001", 1),
            })
            {
                database.Secure.SetInt(key, value);
                expected[key] = value.ToString(CultureInfo.InvariantCulture);
            }

            database.Secure.SetText("OwnShips", "300;301;302;");
            expected["OwnShips"] = "300;301;302;";
            foreach (var (key, value) in new[] { ("IsSoundOn", "true"), ("IsBGMOn", "false"), ("FirstEnter", "1"), ("GottenDays", "1;2;3;") })
            {
                database.Preferences.SetText(key, value);
                expected["pref:" + key] = value;
            }
        });

        // Folds the first record into the database file; the changes below come after it so that
        // they stay in the log.
        database.Checkpoint();
        database.Flush();
        database.Secure.SetInt("Gold", 1190);
        // Replaces the earlier 1250, so a save that falls back to the older value counts as
        // different.
        expected["Gold"] = "1190";
        database.Secure.SetText("CurrenChallenge", "3;120;45;0");
        expected["CurrenChallenge"] = "3;120;45;0";
        database.Preferences.SetText("LastDailyGiftTime", "1766534400");
        expected["pref:LastDailyGiftTime"] = "1766534400";

        Assert.True(new FileInfo(original.DatabasePath + "-wal").Length > 0, "the snapshot needs changes still in the write-ahead log");
        // Waits for background work, so the snapshot does not catch a last-good copy half made.
        database.Flush();
        // Must be taken before the dispose below, since closing removes the log, as the next
        // assertion checks.
        running = Snapshot();
        database.Dispose();
        Assert.False(File.Exists(original.DatabasePath + "-wal"));
        closed = Snapshot();
        return expected;
    }

    /// <summary>
    /// Leaves out the `-shm` file, which is only SQLite's shared index of the log and is rebuilt
    /// from it.
    /// </summary>
    private List<(string Name, byte[] Bytes)> Snapshot() =>
        [.. Directory.GetFiles(original.Path).Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f)))];
}
