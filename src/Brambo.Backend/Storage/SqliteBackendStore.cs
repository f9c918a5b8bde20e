using Microsoft.Data.Sqlite;

namespace Brambo.Backend.Storage;

/// <summary>The embedded store: one SQLite file in WAL mode, one writer at a time, readers in parallel.</summary>
public sealed class SqliteBackendStore : IBackendStore
{
    private readonly SqliteConnection writer;
    private readonly string readerConnectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);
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
        writer.Open();
        // WAL keeps readers off the writer's lock; FULL sync makes a commit survive a crash right after it.
        Execute(writer, "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 30000;");
        SqliteSchema.Apply(writer);

        builder.Mode = SqliteOpenMode.ReadOnly;
        builder.Pooling = true;
        readerConnectionString = builder.ToString();
    }

    public Task<T> ReadAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        cancellationToken.ThrowIfCancellationRequested();
        using var connection = new SqliteConnection(readerConnectionString);
        connection.Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        var result = work(new SqliteStoreSession(connection, transaction));
        transaction.Commit();
        return Task.FromResult(result);
    }

    public async Task<T> WriteAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        await writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using var transaction = writer.BeginTransaction();
            var result = work(new SqliteStoreSession(writer, transaction));
            transaction.Commit();
            return result;
        }
        finally
        {
            writeGate.Release();
        }
    }

    public void Dispose()
    {
        writeGate.Wait();
        try
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            Execute(writer, "PRAGMA wal_checkpoint(TRUNCATE);");
            writer.Dispose();
            using var reader = new SqliteConnection(readerConnectionString);
            SqliteConnection.ClearPool(reader);
        }
        finally
        {
            writeGate.Release();
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
