using System.Text;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class SecureStoreTests : IDisposable
{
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
            first = folder.ReadSecureValue("Gold");
            database.Secure.SetText("Gold", GoldSecret);
        }

        // Closing folds the journal into the file, so the file holds everything written.
        var file = File.ReadAllBytes(folder.DatabasePath);
        Assert.True(Contains(file, "Plain-marker-2718"), "the scan must see plain values");
        Assert.False(Contains(file, GoldSecret));
        Assert.NotEqual(first, folder.ReadSecureValue("Gold"));
    }

    [Theory]
    [InlineData("flipped byte")]
    [InlineData("value of another key")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void A_damaged_value_reads_empty_and_logs_one_error_naming_only_its_key(string damage)
    {
        using (var database = folder.Open())
        {
            database.Secure.SetText("Gold", GoldSecret);
            database.Secure.SetText("BestScore", ScoreSecret);
        }

        var gold = folder.ReadSecureValue("Gold");
        folder.WriteSecureValue("Gold", damage switch
        {
            "flipped byte" => [.. gold[..^1], (byte)(gold[^1] ^ 0x01)],
            "value of another key" => folder.ReadSecureValue("BestScore"),
            "truncated" => gold[..20],
            _ => [],
        });

        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            using var database = folder.Open();
            Assert.Equal(string.Empty, database.Secure.GetText("Gold"));
            Assert.Equal(ScoreSecret, database.Secure.GetText("BestScore"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"Gold\"", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(GoldSecret, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(ScoreSecret, error.Message, StringComparison.Ordinal);
    }

    private static bool Contains(byte[] haystack, string text) =>
        haystack.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;
}
