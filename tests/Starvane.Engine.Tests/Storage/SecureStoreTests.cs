/*
 * Checks that secure values are unreadable on disk, and what happens when one is damaged or cannot
 * be read. The damage tests first run WriteTwoValues, which closes the database, then alter the
 * stored bytes of Gold through the folder helper, and only then open it again, because recovery is
 * decided during opening. The flags on the reopened database tell whether the last good copy was
 * used or the store started empty.
 */
using System.Text;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Engine.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class SecureStoreTests : IDisposable
{
    /// <summary>
    /// Distinctive texts, so a search through raw file bytes or log messages cannot match them by
    /// chance.
    /// </summary>
    private const string GoldSecret = "Gold-secret-31337";
    private const string ScoreSecret = "Score-secret-4242";

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_are_not_stored_in_clear_and_each_write_uses_a_new_nonce()
    {
        byte[] first;
        using (var database = folder.Open())
        {
            database.Preferences.SetText("Plain", "Plain-marker-2718");
            database.Secure.SetText("Gold", GoldSecret);
            // Taken between two writes of the same text, so a difference from the later bytes can
            // only come from the encryption.
            first = folder.ReadSecureValue("Gold");
            database.Secure.SetText("Gold", GoldSecret);
        }

        // Closing folds the journal into the file, so the file holds everything written.
        var file = File.ReadAllBytes(folder.DatabasePath);
        // A control for the next check: not finding the secret proves something only if the scan
        // does find text stored in clear.
        Assert.True(Contains(file, "Plain-marker-2718"), "the scan must see plain values");
        Assert.False(Contains(file, GoldSecret));
        Assert.NotEqual(first, folder.ReadSecureValue("Gold"));
    }

    [Theory]
    [InlineData("flipped byte")]
    [InlineData("value of another key")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void A_damaged_value_is_restored_from_the_last_good_copy(string damage)
    {
        WriteTwoValues();
        DamageGold(damage);

        using var database = folder.Open();

        Assert.True(database.RestoredFromLastGood);
        // BestScore was not damaged, but it must come back along with Gold.
        Assert.Equal((GoldSecret, ScoreSecret), (database.Secure.GetText("Gold"), database.Secure.GetText("BestScore")));
        Assert.NotNull(database.MovedAsideTo);
    }

    [Fact]
    public void Without_a_last_good_copy_a_damaged_store_moves_aside_and_says_so()
    {
        WriteTwoValues();
        // With this copy gone, opening has nothing to restore from.
        File.Delete(folder.LastGoodPath);
        DamageGold("flipped byte");

        using var database = folder.Open();

        Assert.True(database.RecoveredFromCorruption);
        Assert.False(database.RestoredFromLastGood);
        // The healthy BestScore is missing from the new store too. Its row survives in the file
        // moved aside, which the next check queries.
        Assert.Equal(string.Empty, database.Secure.GetText("BestScore"));
        Assert.Equal(1L, TempDataFolder.Query(database.MovedAsideTo!, "SELECT COUNT(*) FROM secure WHERE key = 'BestScore'"));
    }

    [Fact]
    public void A_read_that_fails_gives_empty_text_logs_the_key_and_is_reported_once()
    {
        WriteTwoValues();
        var sink = new CaptureLogSink();
        var failures = new List<StorageFailure>();
        Log.AddSink(sink);
        try
        {
            using var database = folder.Open();
            database.Failed += failures.Add;
            // Renaming the table through a second connection makes later reads fail while the
            // database is open, without touching the values.
            TempDataFolder.Query(folder.DatabasePath, "ALTER TABLE secure RENAME TO gone");
            Assert.Equal(string.Empty, database.Secure.GetText("Gold"));
            Assert.Equal(0, database.Secure.GetInt("BestScore"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // Two reads fail and two errors are logged, but the event fires once.
        Assert.Equal([StorageFailure.Read], failures);
        var errors = sink.Entries.Where(e => e.Level == LogLevel.Error && e.Source == "storage").ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("\"Gold\"", errors[0].Message, StringComparison.Ordinal);
        Assert.All(errors, e => Assert.DoesNotContain(GoldSecret, e.Message, StringComparison.Ordinal));
    }

    private void WriteTwoValues()
    {
        using var database = folder.Open();
        database.Secure.SetText("Gold", GoldSecret);
        database.Secure.SetText("BestScore", ScoreSecret);
    }

    // Written past the store, as a flipped bit on the disk would be.
    private void DamageGold(string damage)
    {
        // The last byte gets one bit flipped, or Gold receives BestScore's bytes, which are intact
        // but belong to another key, or only the first 20 bytes stay, or none.
        var gold = folder.ReadSecureValue("Gold");
        folder.WriteSecureValue("Gold", damage switch
        {
            "flipped byte" => [.. gold[..^1], (byte)(gold[^1] ^ 0x01)],
            "value of another key" => folder.ReadSecureValue("BestScore"),
            "truncated" => gold[..20],
            _ => [],
        });
    }

    private static bool Contains(byte[] haystack, string text) =>
        haystack.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;
}
