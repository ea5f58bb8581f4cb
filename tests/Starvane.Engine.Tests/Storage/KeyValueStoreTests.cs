/*
 * Checks the text and integer contract of the two key-value stores a database offers, Preferences
 * and Secure, against real files in a temporary folder. Theories name a store as a string, and
 * Store maps that string to the matching property, so one test body covers both. Tests about
 * persistence write inside a using block, let it close the database, then open the folder again,
 * so the values they read come from disk.
 */
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;

namespace Starvane.Engine.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case never sees another's
    /// files.
    /// </summary>
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("preferences")]
    [InlineData("secure")]
    public void Absent_keys_read_as_empty_text_and_zero(string store)
    {
        using var database = folder.Open();
        var values = Store(database, store);

        Assert.Equal(string.Empty, values.GetText("Gold"));
        Assert.Equal(0, values.GetInt("Gold"));
        Assert.False(values.HasKey("Gold"));
    }

    [Fact]
    public void Atomic_writes_land_together_or_not_at_all()
    {
        using (var database = folder.Open())
        {
            database.WriteAtomically(() =>
            {
                database.Secure.SetInt("Gold", 10);
                // The nested call runs inside a change that is already open. Its Level = 2 has to
                // land with the outer Gold = 10.
                database.WriteAtomically(() => database.Secure.SetInt("Level", 2));
            });

            // The callback's exception must reach the caller, and the writes to both stores before
            // it must be undone: one change spans Secure and Preferences.
            Assert.Throws<InvalidOperationException>(() => database.WriteAtomically(() =>
            {
                database.Secure.SetInt("Gold", 999);
                database.Preferences.SetText("IsSoundOn", "false");
                throw new InvalidOperationException("crash mid-save");
            }));

            // A plain write straight after the rollback shows that the failed change is not left
            // open on the connection.
            database.Secure.SetInt("Experience", 5);
        }

        using var reopened = folder.Open();
        Assert.Equal((10, 2, 5), (reopened.Secure.GetInt("Gold"), reopened.Secure.GetInt("Level"), reopened.Secure.GetInt("Experience")));
        Assert.False(reopened.Preferences.HasKey("IsSoundOn"));
    }

    [Theory]
    [InlineData("preferences")]
    [InlineData("secure")]
    public void Values_survive_a_new_process(string store)
    {
        using (var database = folder.Open())
        {
            var values = Store(database, store);
            values.SetText("OwnShips", "300;301;");
            values.SetText("Greeting", "加载存档：Gold = 5");
            // Empty text is a stored value, not a deletion: HasKey stays true after reopening,
            // while GetInt gives 0.
            values.SetText("Blank", string.Empty);
            values.SetInt("Gold", 17);
            // Writing the key again replaces 17, so both GetInt and GetText must later give 1250.
            values.SetInt("Gold", 1250);
            values.SetInt("Debt", -3);
            values.SetInt("Max", int.MaxValue);
        }

        using var reopened = folder.Open();
        var read = Store(reopened, store);
        Assert.False(reopened.RecoveredFromCorruption);
        Assert.Equal("300;301;", read.GetText("OwnShips"));
        Assert.Equal("加载存档：Gold = 5", read.GetText("Greeting"));
        Assert.True(read.HasKey("Blank"));
        Assert.Equal(0, read.GetInt("Blank"));
        Assert.Equal(1250, read.GetInt("Gold"));
        Assert.Equal("1250", read.GetText("Gold"));
        Assert.Equal(-3, read.GetInt("Debt"));
        Assert.Equal(int.MaxValue, read.GetInt("Max"));
    }

    [Theory]
    [InlineData("preferences")]
    [InlineData("secure")]
    public void Deleting_a_key_removes_only_that_key(string store)
    {
        using (var database = folder.Open())
        {
            var values = Store(database, store);
            values.SetInt("Gold", 5);
            values.SetInt("Level", 2);
            values.DeleteKey("Gold");
            // Deleting a key that was never written must be harmless.
            values.DeleteKey("NeverWritten");
        }

        using var reopened = folder.Open();
        var read = Store(reopened, store);
        Assert.False(read.HasKey("Gold"));
        Assert.Equal(0, read.GetInt("Gold"));
        Assert.Equal(2, read.GetInt("Level"));
    }

    [Fact]
    public void Deleting_all_preferences_leaves_the_secure_store_alone()
    {
        using (var database = folder.Open())
        {
            database.Preferences.SetText("IsSoundOn", "false");
            database.Preferences.SetInt("LastDailyGiftDay", 3);
            database.Secure.SetInt("Gold", 40);
            // Only Preferences is cleared, although Secure lives in the same database.
            database.Preferences.DeleteAll();
        }

        using var reopened = folder.Open();
        Assert.False(reopened.Preferences.HasKey("IsSoundOn"));
        Assert.False(reopened.Preferences.HasKey("LastDailyGiftDay"));
        Assert.Equal(40, reopened.Secure.GetInt("Gold"));
    }

    /// <summary>
    /// The cases cover letters, digits followed by letters, a fraction, and a number above
    /// int.MaxValue (2147483647). None may be partly parsed, so "12abc" gives 0 and not 12.
    /// </summary>
    [Theory]
    [InlineData("preferences", "abc")]
    [InlineData("preferences", "12abc")]
    [InlineData("secure", "1.5")]
    [InlineData("secure", "99999999999")]
    public void Text_that_is_not_a_whole_number_reads_as_zero_with_one_error(string store, string text)
    {
        using var database = folder.Open();
        var values = Store(database, store);
        values.SetText("Level", text);
        // Attached after the write, so the single error counted below comes from GetInt.
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Equal(0, values.GetInt("Level"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"Level\"", error.Message, StringComparison.Ordinal);
        // The message names the key but must keep the stored text out of the log.
        Assert.DoesNotContain(text, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Any name other than "secure" selects Preferences.
    /// </summary>
    private static KeyValueStore Store(StorageDatabase database, string name) =>
        name == "secure" ? database.Secure : database.Preferences;
}
