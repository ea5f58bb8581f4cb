/*
 * Checks that only one holder at a time gets a data folder, and that the lock ends when its holder
 * disposes it. `TryAcquire` answers null while the folder is taken, so each test acquires,
 * disturbs something, then tries again.
 */
using System.Diagnostics;
using Starvane.Engine.Storage;

namespace Starvane.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public DataFolderLockTests() => Directory.CreateDirectory(folder.Path);

    private string LockPath => Path.Combine(folder.Path, DataFolderLock.FileName);

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("kept")]
    [InlineData("deleted")]
    [InlineData("deleted and made anew")]
    public void While_one_game_holds_the_folder_no_other_gets_it_whatever_became_of_the_lock_file(string lockFile)
    {
        using var first = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        // "deleted and made anew" passes through both branches: the held file goes and a new one
        // takes its name.
        if (lockFile != "kept")
        {
            File.Delete(LockPath);
        }

        if (lockFile == "deleted and made anew")
        {
            File.WriteAllText(LockPath, string.Empty);
        }

        Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        // The same call now succeeds, so the refusal came from the holder and not from the state
        // of the file.
        first.Dispose();
        using var next = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(next);
    }

    // A program the game starts (a browser for a link, say) may outlive it; it must not keep the folder locked.
    [SkippableFact]
    public void A_program_started_while_the_lock_is_held_does_not_keep_it()
    {
        Skip.If(OperatingSystem.IsWindows(), "sleep is a Unix program");
        using var child = new Process { StartInfo = new ProcessStartInfo("sleep", "30") };
        var held = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(held);
        // Must start between acquiring and disposing, so that a lock handle passed on to the child
        // would still be open.
        child.Start();
        try
        {
            held.Dispose();

            using var next = DataFolderLock.TryAcquire(folder.Path);
            Assert.NotNull(next);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
    }
}
