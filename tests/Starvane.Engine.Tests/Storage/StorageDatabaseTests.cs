/*
 * Checks what opening the database does when the database file, the key file or the folder itself
 * is unusable. The tests prepare the fault on disk while no database is open, then open the folder
 * and look at the recovery flags, the file moved aside and the values. Several open it once more,
 * to show that the replacement is sound and recovery does not repeat.
 */
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Engine.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class StorageDatabaseTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged page")]
    public void An_unusable_database_is_moved_aside_and_replaced(string damage)
    {
        Directory.CreateDirectory(folder.Path);
        if (damage == "garbage")
        {
            // A fixed byte pattern that does not start with SQLite's header text, so it cannot be
            // opened as a database.
            File.WriteAllBytes(folder.DatabasePath, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 % 251))]);
        }
        else
        {
            WriteDatabaseThenDamageIt();
        }

        // Read after the damage: the file moved aside must match these broken bytes exactly.
        var original = File.ReadAllBytes(folder.DatabasePath);
        var aside = $"{folder.DatabasePath}.corrupt-{TempDataFolder.Stamp}";
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            using var database = folder.Open();
            Assert.True(database.RecoveredFromCorruption);
            Assert.Equal(aside, database.MovedAsideTo);
            // The replacement must accept writes, and this value must survive the reopening below.
            database.Secure.SetInt("Gold", 7);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(aside, error.Message, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(aside));
        using var reopened = folder.Open();
        Assert.False(reopened.RecoveredFromCorruption);
        Assert.Equal(7, reopened.Secure.GetInt("Gold"));
    }

    [Fact]
    public void A_second_recovery_in_the_same_second_keeps_the_first_file_aside()
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.DatabasePath, "first broken file, long enough to be read as a header......................");
        // The first recovery takes the plain stamped name. The second gets the same stamp, so it
        // must pick another name, ending in -2, instead of overwriting the first file.
        folder.Open().Dispose();
        File.WriteAllText(folder.DatabasePath, "second broken file, long enough to be read as a header.....................");

        using var database = folder.Open();

        Assert.Equal($"{folder.DatabasePath}.corrupt-{TempDataFolder.Stamp}-2", database.MovedAsideTo);
        Assert.StartsWith("first", File.ReadAllText($"{folder.DatabasePath}.corrupt-{TempDataFolder.Stamp}"), StringComparison.Ordinal);
        Assert.StartsWith("second", File.ReadAllText(database.MovedAsideTo!), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing", true)]
    [InlineData("truncated", true)]
    [InlineData("flipped", true)]
    [InlineData("missing", false)]
    [InlineData("truncated", false)]
    [InlineData("flipped", false)]
    public void A_damaged_key_file_is_replaced_by_the_spare_or_else_the_saves_move_aside(string keyFile, bool spareKept)
    {
        using (var database = folder.Open())
        {
            database.Secure.SetInt("Gold", 99);
            database.Preferences.SetText("IsSoundOn", "false");
        }

        // Kept to tell later whether the key file was restored or newly made.
        var oldKey = File.ReadAllBytes(folder.KeyPath);
        if (!spareKept)
        {
            File.Delete(folder.SpareKeyPath);
        }

        switch (keyFile)
        {
            case "missing":
                File.Delete(folder.KeyPath);
                break;
            case "truncated":
                File.WriteAllBytes(folder.KeyPath, oldKey[..10]);
                break;
            default:
                // Same length with one bit changed, so a check of the size alone would not notice.
                File.WriteAllBytes(folder.KeyPath, [.. oldKey[..^1], (byte)(oldKey[^1] ^ 0x10)]);
                break;
        }

        using (var reopened = folder.Open())
        {
            Assert.True(reopened.RecoveredFromCorruption);
            Assert.Equal(spareKept, reopened.RestoredFromLastGood);
            // With the spare, the old value can still be decrypted and 99 comes back. Without it,
            // the store starts empty and reads 0.
            Assert.Equal(spareKept ? 99 : 0, reopened.Secure.GetInt("Gold"));
            if (!spareKept)
            {
                // Gold is the one encrypted row written above; it must still be in the file moved
                // aside.
                Assert.Equal(1L, TempDataFolder.Query(reopened.MovedAsideTo!, "SELECT COUNT(*) FROM secure"));
            }
        }

        // Equal bytes mean the spare was put back. Without a spare, the key must differ from the
        // old one.
        Assert.Equal(spareKept, oldKey.AsSpan().SequenceEqual(File.ReadAllBytes(folder.KeyPath)));
        using var again = folder.Open();
        Assert.False(again.RecoveredFromCorruption);
    }

    [Fact]
    public void A_missing_key_with_no_encrypted_values_just_makes_a_new_key()
    {
        using (var database = folder.Open())
        {
            // Only a plain preference is written, so nothing depends on the lost key and no
            // recovery should be reported.
            database.Preferences.SetText("FirstEnter", "1");
        }

        File.Delete(folder.KeyPath);
        using var reopened = folder.Open();

        Assert.False(reopened.RecoveredFromCorruption);
        Assert.Equal("1", reopened.Preferences.GetText("FirstEnter"));
        Assert.True(File.Exists(folder.KeyPath));
    }

    [Fact]
    public void The_key_file_is_readable_only_by_its_owner()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // The user's profile folder already keeps others out there.
        }

        using var database = folder.Open();

        // Compares the whole mode, so any permission for group or others fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.KeyPath));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_names_itself_in_the_error()
    {
        Directory.CreateDirectory(folder.Path);
        // A plain file stands where a parent folder is needed, so creation fails even for root,
        // which permissions would not stop.
        var blocker = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocker, string.Empty);
        var wanted = Path.Combine(blocker, "data");

        var error = Assert.Throws<DataFolderException>(() => StorageDatabase.Open(wanted, TimeProvider.System, TempDataFolder.DatabaseFileName));

        Assert.Equal(wanted, error.Folder);
        Assert.Contains(wanted, error.Message, StringComparison.Ordinal);
    }

    private void WriteDatabaseThenDamageIt()
    {
        using (var database = folder.Open())
        {
            // 200 values of 100 characters take at least 20,000 bytes, so the file reaches past
            // the range overwritten below.
            for (var i = 0; i < 200; i++)
            {
                database.Preferences.SetText($"key{i}", new string('x', 100));
            }
        }

        // Past the first (schema) page, into the rows of the tables.
        using var file = new FileStream(folder.DatabasePath, FileMode.Open, FileAccess.Write);
        // Overwrites bytes 8192 to 16383 and leaves the file's length and its start as they were.
        file.Position = 4096 * 2;
        file.Write(Enumerable.Repeat((byte)0xA5, 4096 * 2).ToArray());
    }
}
