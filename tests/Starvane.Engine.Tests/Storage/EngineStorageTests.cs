/*
 * Opens storage on a file that is no database, directly or in the background, and checks that the
 * damaged file is moved aside under a name stamped by the engine's clock.
 */
using Starvane.Engine.Hosting;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Storage;

public sealed class EngineStorageTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_database_is_moved_aside_under_the_engine_clocks_time(bool inBackground)
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.DatabasePath, "not a database");
        // A fixed time makes the name predictable: 2031-05-06 07:08:09 becomes `20310506-070809`.
        var clock = new ManualTimeProvider(new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.Zero), TimeZoneInfo.Utc);
        var engine = new GameEngine(new EngineBackends(), folder.Path, new EngineOptions { Clock = clock, DatabaseFileName = TempDataFolder.DatabaseFileName });
        if (inBackground)
        {
            engine.OpenStorageInBackground();
        }

        try
        {
            Assert.Equal($"{folder.DatabasePath}.corrupt-20310506-070809", engine.Storage.MovedAsideTo);
        }
        finally
        {
            // Runs even when the assertion fails, so storage is closed before the folder is
            // disposed.
            engine.CloseStorage();
        }
    }

    public void Dispose() => folder.Dispose();
}
