using Microsoft.Data.Sqlite;

namespace Brambo.Backend.Storage;

/// <summary>A command for one use: disposed afterwards unless it belongs to the writer's cache of prepared statements.</summary>
internal readonly struct StatementLease(SqliteCommand command, bool owned) : IDisposable
{
    public SqliteDataReader ExecuteReader() => command.ExecuteReader();

    public object? ExecuteScalar() => command.ExecuteScalar();

    public int ExecuteNonQuery() => command.ExecuteNonQuery();

    public void Dispose()
    {
        if (owned)
        {
            command.Dispose();
        }
    }
}
