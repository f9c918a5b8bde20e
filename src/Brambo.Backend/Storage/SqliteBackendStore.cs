/*
 * Runs store work on SQLite along two paths. ReadAsync opens a read-only connection for each call,
 * behind a semaphore, while WriteAsync queues its work on a channel that a single loop drains. The
 * loop runs the waiting writes in one transaction, each in a savepoint, and completes the callers'
 * tasks after the commit. The constructor finishes the schema before it starts the loop, and
 * Dispose waits for the loop to end before it uses the writer connection again, so that connection
 * has one user at a time.
 */
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Brambo.Backend.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode, readers in parallel, one writer that commits the writes waiting
/// at the same moment together (each in its own savepoint), so a burst of requests shares one disk sync.
/// </summary>
public sealed class SqliteBackendStore : IBackendStore
{
    /// <summary>
    /// With 300 writes waiting, the first commit takes 256 and the next one the remaining 44 plus
    /// whatever has arrived since.
    /// </summary>
    private const int MaxWritesPerCommit = 256;

    /// <summary>Reads that run at the same moment; more wait.</summary>
    public static readonly int MaxParallelReads = Math.Clamp(Environment.ProcessorCount, 4, 16);

    private readonly SemaphoreSlim readers = new(MaxParallelReads, MaxParallelReads);

    private readonly SqliteConnection writer;
    private readonly string readerConnectionString;
    /// <summary>
    /// Unbounded, so TryWrite fails only after Dispose has completed the channel.
    /// </summary>
    private readonly Channel<PendingWrite> writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writerLoop;

    // The writer's statements stay prepared between writes; only the writer loop touches them.
    private readonly Dictionary<string, SqliteCommand> preparedStatements = new(StringComparer.Ordinal);
    private bool disposed;

    public SqliteBackendStore(string databasePath)
    {
        var fullPath = Path.GetFullPath(databasePath);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 30,
        };
        writer = new SqliteConnection(builder.ToString());
        try
        {
            writer.Open();
            // WAL keeps readers off the writer's lock; FULL sync makes a commit survive a crash right after it.
            Execute(writer, "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;");
            SqliteSchema.Apply(writer);
            Wallet.WalletSchema.Apply(writer);
        }
        catch
        {
            // A constructor that throws leaves the caller nothing to dispose, so the connection
            // must be closed here or the file would stay open.
            writer.Dispose();
            SqliteConnection.ClearAllPools();
            throw;
        }

        // The builder can be reused because the writer took its string already. Read-only mode
        // cannot create a file, so readers depend on the writer having opened it first.
        builder.Mode = SqliteOpenMode.ReadOnly;
        builder.Pooling = true;
        readerConnectionString = builder.ToString();
        // StartNew returns a task that ends at the loop's first await; Unwrap gives the loop's own
        // task, which Dispose needs to wait for.
        writerLoop = Task.Factory.StartNew(RunWriterAsync, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public async Task<T> ReadAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Reads beyond the limit wait their turn, so a burst of readers cannot hold more than a few replies in memory at once.
        await readers.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            using var connection = new SqliteConnection(readerConnectionString);
            connection.Open();
            // A deferred transaction takes no write lock, and in WAL mode its reads all see the
            // state as of the first one.
            using var transaction = connection.BeginTransaction(deferred: true);
            var result = work(new SqliteStoreSession(connection, transaction));
            transaction.Commit();
            return result;
        }
        finally
        {
            readers.Release();
        }
    }

    public async Task<T> WriteAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Results are carried as object so that writes of different types fit one queue; the cast
        // at the end restores the type.
        var pending = new PendingWrite(session => work(session), cancellationToken);
        if (!writes.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(nameof(SqliteBackendStore));
        }
        return (T)(await pending.Done.Task.ConfigureAwait(false))!;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Refuses new writes, but those already queued are still committed before the loop ends.
        writes.Writer.Complete();
        writerLoop.GetAwaiter().GetResult();
        foreach (var statement in preparedStatements.Values)
        {
            statement.Dispose();
        }
        // Moves the log's content into the database file and empties the log, which must wait
        // until the loop is done with the connection.
        Execute(writer, "PRAGMA wal_checkpoint(TRUNCATE);");
        writer.Dispose();
        // This connection is not opened; its connection string only identifies the pool whose idle
        // connections are to be closed.
        using var reader = new SqliteConnection(readerConnectionString);
        SqliteConnection.ClearPool(reader);
    }

    private async Task RunWriterAsync()
    {
        var batch = new List<PendingWrite>(MaxWritesPerCommit);
        while (await writes.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            // Takes what is waiting already and does not wait for more, so a lone write is
            // committed at once.
            while (batch.Count < MaxWritesPerCommit && writes.Reader.TryRead(out var next))
            {
                batch.Add(next);
            }
            CommitBatch(batch);
            batch.Clear();
        }
    }

    private void CommitBatch(List<PendingWrite> batch)
    {
        var outcomes = new (object? Result, Exception? Error)[batch.Count];
        try
        {
            using var transaction = writer.BeginTransaction();
            var session = new SqliteStoreSession(writer, transaction, preparedStatements);
            for (var i = 0; i < batch.Count; i++)
            {
                outcomes[i] = RunInSavepoint(session, batch[i]);
            }
            transaction.Commit();
        }
        catch (Exception commitFailure)
        {
            // If the commit fails nothing was stored, so even writes whose own work succeeded must
            // report the failure.
            batch.ForEach(pending => pending.Done.TrySetException(commitFailure));
            return;
        }
        // Callers hear of their write only once it is committed.
        for (var i = 0; i < batch.Count; i++)
        {
            if (outcomes[i].Error is { } error)
            {
                batch[i].Done.TrySetException(error);
            }
            else
            {
                batch[i].Done.TrySetResult(outcomes[i].Result);
            }
        }
    }

    private static (object? Result, Exception? Error) RunInSavepoint(SqliteStoreSession session, PendingWrite pending)
    {
        // Cancellation is looked at only here; once the work has begun, the write runs to its end
        // and its result stands.
        if (pending.Cancellation.IsCancellationRequested)
        {
            return (null, new OperationCanceledException(pending.Cancellation));
        }
        session.BeginSavepoint();
        try
        {
            var result = pending.Work(session);
            session.ReleaseSavepoint();
            return (result, null);
        }
        catch (Exception error)
        {
            // Rolling back undoes only this write and leaves the savepoint open, so it must also
            // be released before the next write starts its own.
            session.RollbackToSavepoint();
            session.ReleaseSavepoint();
            return (null, error);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed record PendingWrite(Func<IStoreSession, object?> Work, CancellationToken Cancellation)
    {
        /// <summary>
        /// Without this option a caller's continuation could run on the writer loop and hold up the
        /// next batch.
        /// </summary>
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
