/*
 * Tests SqliteBackendStore directly, without the HTTP service: a failing write must leave its
 * neighbours' changes alone, and a file with a higher schema version must be refused. Both tests
 * work on a database in a folder of their own, which Dispose removes.
 */
using Brambo.Backend.Storage;

namespace Brambo.Backend.Tests;

public sealed class StoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambo-store-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_failing_write_undoes_only_its_own_changes_among_writes_committed_together()
    {
        using var store = new SqliteBackendStore(Path.Combine(folder, "store.db"));
        await store.WriteAsync(session => { session.InsertAccount("A", 0); session.InsertBalance("A", "GD", 0); return 0; });

        // ToList starts all 100 writes before the first is awaited, which gives the store the
        // chance to commit several together.
        var writes = Enumerable.Range(0, 100).Select(i => store.WriteAsync(session =>
        {
            // The balance is changed before the exception, so a failing write has something to
            // undo.
            session.TryChangeBalance("A", "GD", 1);
            // Hits 0, 10, 20 and so on up to 90: 10 writes fail and 90 succeed.
            if (i % 10 == 0)
            {
                throw new InvalidOperationException("refused halfway");
            }
            return i;
        })).ToList();
        // Turns each outcome into a bool, since WhenAll on the writes themselves would throw at
        // the expected failures.
        var outcomes = await Task.WhenAll(writes.Select(async write =>
        {
            try
            {
                await write;
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }));

        Assert.Equal(90, outcomes.Count(ok => ok));
        // A higher balance would mean that a failed write left its change behind, a lower one that
        // undoing it took others along.
        Assert.Equal(90, await store.ReadAsync(session => session.GetBalances("A")["GD"]));
    }

    [Fact]
    public void A_database_of_a_newer_schema_is_refused()
    {
        var path = Path.Combine(folder, "newer.db");
        // Creates a complete database first, so the version number is all that can cause the
        // refusal.
        new SqliteBackendStore(path).Dispose();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version = 99;";
            command.ExecuteNonQuery();
        }

        var refused = Assert.ThrowsAny<InvalidOperationException>(() => new SqliteBackendStore(path));

        Assert.Contains("newer version", refused.Message);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
