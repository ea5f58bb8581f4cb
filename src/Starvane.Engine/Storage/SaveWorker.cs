using Microsoft.Data.Sqlite;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Storage;

/// <summary>
/// Does the slow half of saving on a thread of its own, so the main thread never waits on the disk: it
/// flushes committed changes to disk (or folds the write-ahead log into the file when asked), then copies the
/// saves to the last-good file. Requests made while it works are taken together in one more pass.
/// </summary>
internal sealed class SaveWorker : IDisposable
{
    private readonly object signal = new();
    private readonly string databasePath;
    private readonly string lastGoodPath;
    private readonly IReadOnlyList<byte[]> keys;
    private readonly Thread thread;
    private LogContext logs = Log.Current;
    private long requested;
    private long done;
    private bool checkpointWanted;
    private bool stopping;
    private bool stopped;
    private bool copyFailing;
    private bool copyFailureUnreported;

    public SaveWorker(string databasePath, string lastGoodPath, IReadOnlyList<byte[]> keys)
    {
        this.databasePath = databasePath;
        this.lastGoodPath = lastGoodPath;
        this.keys = keys;
        thread = new Thread(Work) { IsBackground = true, Name = "Starvane saves" };
        thread.Start();
    }

    /// <summary>Asks for a pass: to disk, then a new last-good copy; with <paramref name="checkpoint"/>, the log folded in first.</summary>
    public void Request(bool checkpoint)
    {
        lock (signal)
        {
            requested++;
            checkpointWanted |= checkpoint;
            logs = Log.Current;
            Monitor.PulseAll(signal);
        }
    }

    /// <summary>Waits until every pass asked for so far is done (at once after <see cref="Dispose"/>).</summary>
    public void Flush()
    {
        lock (signal)
        {
            var target = requested;
            while (done < target && !stopped)
            {
                Monitor.Wait(signal);
            }
        }
    }

    /// <summary>True once when the last-good copy could no longer be kept (until a copy works again).</summary>
    public bool TakeCopyFailure()
    {
        lock (signal)
        {
            var unreported = copyFailureUnreported;
            copyFailureUnreported = false;
            return unreported;
        }
    }

    /// <summary>Finishes what was asked for, then stops.</summary>
    public void Dispose()
    {
        lock (signal)
        {
            stopping = true;
            Monitor.PulseAll(signal);
        }

        thread.Join();
    }

    private void Work()
    {
        while (true)
        {
            long target;
            bool checkpoint;
            LogContext context;
            lock (signal)
            {
                while (done == requested && !stopping)
                {
                    Monitor.Wait(signal);
                }

                if (done == requested)
                {
                    stopped = true;
                    Monitor.PulseAll(signal);
                    return;
                }

                target = requested;
                checkpoint = checkpointWanted;
                checkpointWanted = false;
                context = logs;
            }

            using (Log.Enter(context))
            {
                var copied = Pass(checkpoint);
                lock (signal)
                {
                    copyFailureUnreported |= !copied && !copyFailing;
                    copyFailing = !copied;
                    done = target;
                    Monitor.PulseAll(signal);
                }
            }
        }
    }

    // Never throws: an exception escaping this thread would end the game.
    private bool Pass(bool checkpoint)
    {
        try
        {
            if (checkpoint)
            {
                Checkpoint();
            }
            else
            {
                FlushLog();
            }

            return LastGoodCopy.Keep(databasePath, lastGoodPath, keys);
        }
        catch (Exception e)
        {
            Log.Storage.Error($"Could not finish saving in the background: {e.Message}");
            return false;
        }
    }

    private void Checkpoint()
    {
        try
        {
            using var connection = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = false, Mode = SqliteOpenMode.ReadWrite }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            // Passive: a checkpoint that waited for the writer lock would keep the next commit waiting on its fsync.
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Storage.Warning($"Could not fold the write-ahead log into the save database: {e.Message}");
        }
    }

    // Commits are written without waiting for the disk; this is where they reach it.
    private void FlushLog()
    {
        try
        {
            using var log = new FileStream(databasePath + "-wal", FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            log.Flush(flushToDisk: true);
        }
        catch (FileNotFoundException)
        {
            // Folded in and removed already: nothing waits for the disk.
        }
        catch (IOException e)
        {
            Log.Storage.Warning($"Could not flush the save database's write-ahead log to disk: {e.Message}");
        }
    }
}
