using System.Globalization;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Xunit.Abstractions;

namespace Starvane.Engine.Tests.Storage;

/// <summary>
/// Damage of every kind a disk or a player can do to the key, the database and its write-ahead log, each
/// on a copy of a save taken while the game still ran: every outcome must be the saves read intact, the saves
/// restored to the last good copy, or the player told — never different values without a word.
/// </summary>
[Collection(StorageCollection.Name)]
public sealed class SeededMutationTests(ITestOutputHelper output) : IDisposable
{
    private const int Mutations = 330;

    private static readonly string[] Targets = [StorageDatabase.KeyFileName, TempDataFolder.DatabaseFileName, TempDataFolder.DatabaseFileName + "-wal"];

    private readonly TempDataFolder original = new();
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
        var expected = WriteSaveAndCopyItWhileOpen(out var snapshot);
        var outcomes = new Dictionary<(string Target, Outcome Outcome), int>();
        var silent = new List<string>();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            for (var seed = 0; seed < Mutations; seed++)
            {
                var random = new Random(seed);
                var target = Targets[seed % Targets.Length];
                var copy = new TempDataFolder();
                copies.Add(copy);
                Directory.CreateDirectory(copy.Path);
                foreach (var (name, bytes) in snapshot)
                {
                    File.WriteAllBytes(Path.Combine(copy.Path, name), bytes);
                }

                var damage = Mutate(Path.Combine(copy.Path, target), random);
                var outcome = OpenAndJudge(copy, expected);
                outcomes[(target, outcome)] = outcomes.GetValueOrDefault((target, outcome)) + 1;
                if (outcome == Outcome.SilentLoss)
                {
                    silent.Add($"seed {seed}: {target} {damage}");
                }

                copy.Dispose();
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        foreach (var ((target, outcome), count) in outcomes.OrderBy(o => o.Key.Target).ThenBy(o => o.Key.Outcome))
        {
            output.WriteLine($"{target,-16} {outcome,-10} {count}");
        }

        Assert.True(silent.Count == 0, string.Join('\n', silent));
    }

    private static string Mutate(string path, Random random)
    {
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        switch (random.Next(6))
        {
            case 0 when bytes.Length > 0:
                var flips = random.Next(1, 9);
                for (var i = 0; i < flips; i++)
                {
                    bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                }

                File.WriteAllBytes(path, bytes);
                return $"{flips} flipped bytes";
            case 1 when bytes.Length > 0:
                var length = random.Next(bytes.Length);
                File.WriteAllBytes(path, bytes[..length]);
                return $"truncated to {length} bytes";
            case 2 when bytes.Length > 0:
                var start = random.Next(bytes.Length);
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
            var same = expected.All(kv => Read(database, kv.Key) == kv.Value);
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

    private static string Read(StorageDatabase database, string name) =>
        name.StartsWith("pref:", StringComparison.Ordinal) ? database.Preferences.GetText(name[5..]) : database.Secure.GetText(name);

    // A player's save as the game leaves it mid-session: a settled record folded into the file, then a few
    // single changes still in the write-ahead log.
    private Dictionary<string, string> WriteSaveAndCopyItWhileOpen(out List<(string Name, byte[] Bytes)> snapshot)
    {
        var expected = new Dictionary<string, string>();
        using var database = original.Open();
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

        database.Secure.SetInt("Gold", 1190);
        expected["Gold"] = "1190";
        database.Secure.SetText("CurrenChallenge", "3;120;45;0");
        expected["CurrenChallenge"] = "3;120;45;0";
        database.Preferences.SetText("LastDailyGiftTime", "1766534400");
        expected["pref:LastDailyGiftTime"] = "1766534400";

        var walPath = original.DatabasePath + "-wal";
        Assert.True(new FileInfo(walPath).Length > 0, "the snapshot needs changes still in the write-ahead log");
        snapshot = [.. new[] { TempDataFolder.DatabaseFileName, TempDataFolder.DatabaseFileName + "-wal", StorageDatabase.KeyFileName, StorageDatabase.SpareKeyFileName, TempDataFolder.DatabaseFileName + StorageDatabase.LastGoodSuffix }
            .Select(name => (name, File.ReadAllBytes(Path.Combine(original.Path, name))))];
        return expected;
    }
}
