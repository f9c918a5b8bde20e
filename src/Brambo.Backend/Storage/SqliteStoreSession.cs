/*
 * Runs the store's reads and writes as SQL on a connection and transaction that the caller
 * supplies; beginning and committing that transaction is left to the caller. The storage methods
 * go through Execute or Scalar for one result and through Command for rows, and Command is the
 * place where SQL text becomes a StatementLease. When a dictionary of prepared statements is
 * passed in, commands are kept there under their SQL text and reused, so the text must stay
 * constant and changing values must travel as parameters. The savepoint methods bracket a part of
 * the transaction that can be undone alone.
 */
using Microsoft.Data.Sqlite;

namespace Brambo.Backend.Storage;

/// <summary>The storage primitives on one SQLite transaction; every value goes in as a parameter.</summary>
internal sealed class SqliteStoreSession(SqliteConnection connection, SqliteTransaction transaction, Dictionary<string, SqliteCommand>? preparedStatements = null)
    : IStoreSession
{
    // Rows tied on value keep the order in which they reached it.
    private const string RankOrder = "s.value DESC, s.updated_ms ASC, s.account_id ASC";

    /// <summary>
    /// An id without a link gives no row, which Scalar returns as null and the cast passes on.
    /// </summary>
    public string? FindAccountByCustomId(string customId) =>
        Scalar("SELECT account_id FROM custom_ids WHERE custom_id = $id", ("$id", customId)) as string;

    /// <summary>
    /// Columns are read by position, so the SELECT list and the reader indexes must change
    /// together. Only display_name is checked for NULL; migrated is an integer in which anything
    /// but 0 counts as true.
    /// </summary>
    public AccountRow? GetAccount(string accountId)
    {
        using var command = Command(
            "SELECT id, created_ms, last_login_ms, display_name, migrated FROM accounts WHERE id = $id",
            ("$id", accountId));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new AccountRow(reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.IsDBNull(3) ? null : reader.GetString(3), reader.GetInt64(4) != 0)
            : null;
    }

    public bool AccountIdExists(string accountId) =>
        Scalar("SELECT 1 FROM accounts WHERE id = $id", ("$id", accountId)) is not null;

    /// <summary>
    /// Creation and first login share one timestamp. Columns not listed here take whatever the
    /// table defines for them.
    /// </summary>
    public void InsertAccount(string accountId, long nowMs) =>
        Execute("INSERT INTO accounts (id, created_ms, last_login_ms) VALUES ($id, $now, $now)", ("$id", accountId), ("$now", nowMs));

    public void SetLastLogin(string accountId, long nowMs) =>
        Execute("UPDATE accounts SET last_login_ms = $now WHERE id = $id", ("$id", accountId), ("$now", nowMs));

    public void SetDisplayName(string accountId, string displayName) =>
        Execute("UPDATE accounts SET display_name = $name WHERE id = $id", ("$id", accountId), ("$name", displayName));

    /// <summary>
    /// Test and change are one statement: the first call updates one row and returns true, a second
    /// finds migrated already 1, updates none and returns false. An unknown account also gives
    /// false.
    /// </summary>
    public bool TryMarkMigrated(string accountId) =>
        Execute("UPDATE accounts SET migrated = 1 WHERE id = $id AND migrated = 0", ("$id", accountId)) == 1;

    /// <summary>
    /// There is no conflict clause, so a breach of a table constraint surfaces as a SqliteException
    /// instead of being passed over.
    /// </summary>
    public void LinkCustomId(string customId, string accountId) =>
        Execute("INSERT INTO custom_ids (custom_id, account_id) VALUES ($cid, $id)", ("$cid", customId), ("$id", accountId));

    /// <summary>
    /// Both columns must match, so an id linked to another account stays linked and the result is
    /// false.
    /// </summary>
    public bool UnlinkCustomId(string customId, string accountId) =>
        Execute("DELETE FROM custom_ids WHERE custom_id = $cid AND account_id = $id", ("$cid", customId), ("$id", accountId)) == 1;

    public int CountCustomIds(string accountId) =>
        Convert.ToInt32(Scalar("SELECT COUNT(*) FROM custom_ids WHERE account_id = $id", ("$id", accountId)));

    public void InsertSession(byte[] ticketHash, string accountId, long createdMs, long expiresMs, bool createdAccount) =>
        Execute(
            "INSERT INTO sessions (ticket_hash, account_id, created_ms, expires_ms, created_account) VALUES ($hash, $id, $created, $expires, $new)",
            ("$hash", ticketHash), ("$id", accountId), ("$created", createdMs), ("$expires", expiresMs), ("$new", createdAccount ? 1 : 0));

    /// <summary>
    /// A session dies at the very millisecond it expires: with expires_ms 5000 it is found at 4999
    /// but not at 5000. The time test is in the query, so expired rows that DeleteExpiredSessions
    /// has not yet removed are not returned.
    /// </summary>
    public SessionRow? FindSession(byte[] ticketHash, long nowMs)
    {
        using var command = Command(
            "SELECT account_id, expires_ms, created_account FROM sessions WHERE ticket_hash = $hash AND expires_ms > $now",
            ("$hash", ticketHash), ("$now", nowMs));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new SessionRow(reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2) != 0) : null;
    }

    /// <summary>
    /// The comparison is the exact complement of the one in FindSession; changing one alone would
    /// delete live sessions or leave dead ones behind.
    /// </summary>
    public void DeleteExpiredSessions(long nowMs) =>
        Execute("DELETE FROM sessions WHERE expires_ms <= $now", ("$now", nowMs));

    /// <summary>
    /// Null covers two cases, an unknown account and an account whose entity_id is still NULL.
    /// </summary>
    public string? GetEntityId(string accountId) =>
        Scalar("SELECT entity_id FROM accounts WHERE id = $id", ("$id", accountId)) as string;

    public void SetEntityId(string accountId, string entityId) =>
        Execute("UPDATE accounts SET entity_id = $entity WHERE id = $id", ("$id", accountId), ("$entity", entityId));

    public void InsertEntityToken(byte[] tokenHash, string accountId, long nowMs, long expiresMs)
    {
        // Clears the expired tokens of all accounts, not just this one, so that each insert also
        // keeps the table from filling with dead rows.
        Execute("DELETE FROM entity_tokens WHERE expires_ms <= $now", ("$now", nowMs));
        Execute(
            "INSERT INTO entity_tokens (token_hash, account_id, expires_ms) VALUES ($hash, $id, $expires)",
            ("$hash", tokenHash), ("$id", accountId), ("$expires", expiresMs));
    }

    /// <summary>
    /// Creates the row that TryChangeBalance needs, since that method only updates and never
    /// inserts.
    /// </summary>
    public void InsertBalance(string accountId, string currency, int amount) =>
        Execute("INSERT INTO balances (account_id, currency, amount) VALUES ($id, $cur, $amount)", ("$id", accountId), ("$cur", currency), ("$amount", amount));

    public IReadOnlyDictionary<string, int> GetBalances(string accountId)
    {
        using var command = Command("SELECT currency, amount FROM balances WHERE account_id = $id ORDER BY currency", ("$id", accountId));
        using var reader = command.ExecuteReader();
        var balances = new Dictionary<string, int>(StringComparer.Ordinal);
        while (reader.Read())
        {
            balances[reader.GetString(0)] = reader.GetInt32(1);
        }
        return balances;
    }

    /// <summary>
    /// Checks and changes the balance in one statement and returns the new amount. SQLite adds in
    /// 64 bits, so the range test sees the true sum and not a wrapped int. With 30 held, a delta of
    /// -30 returns 0, while -50 would give -20, matches no row and returns null with the balance
    /// untouched. Null also results when the account has no row for the currency.
    /// </summary>
    public int? TryChangeBalance(string accountId, string currency, int delta)
    {
        var result = Scalar(
            "UPDATE balances SET amount = amount + $delta WHERE account_id = $id AND currency = $cur AND amount + $delta BETWEEN 0 AND 2147483647 RETURNING amount",
            ("$id", accountId), ("$cur", currency), ("$delta", delta));
        return result is null ? null : Convert.ToInt32(result);
    }

    public IReadOnlyList<ItemRow> GetItems(string accountId)
    {
        // Items granted in the same millisecond are put in order by rowid, which keeps the list
        // stable between calls.
        using var command = Command("SELECT item_id, instance_id, granted_ms FROM items WHERE account_id = $id ORDER BY granted_ms, rowid", ("$id", accountId));
        using var reader = command.ExecuteReader();
        var items = new List<ItemRow>();
        while (reader.Read())
        {
            items.Add(new ItemRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        }
        return items;
    }

    /// <summary>
    /// A uniqueness conflict leaves the stored row as it was, with its instance id and grant time,
    /// and affects 0 rows, so the result is false.
    /// </summary>
    public bool AddItem(string accountId, string itemId, string instanceId, long nowMs) =>
        Execute(
            "INSERT INTO items (account_id, item_id, instance_id, granted_ms) VALUES ($id, $item, $instance, $now) ON CONFLICT DO NOTHING",
            ("$id", accountId), ("$item", itemId), ("$instance", instanceId), ("$now", nowMs)) == 1;

    public IReadOnlyList<StatisticRow> GetStatistics(string accountId)
    {
        using var command = Command("SELECT name, value FROM statistics WHERE account_id = $id ORDER BY name", ("$id", accountId));
        using var reader = command.ExecuteReader();
        var statistics = new List<StatisticRow>();
        while (reader.Read())
        {
            statistics.Add(new StatisticRow(reader.GetString(0), reader.GetInt32(1)));
        }
        return statistics;
    }

    /// <summary>
    /// Null means that no value was ever stored, which callers can tell from a stored 0.
    /// </summary>
    public int? GetStatistic(string accountId, string name)
    {
        var value = Scalar("SELECT value FROM statistics WHERE account_id = $id AND name = $name", ("$id", accountId), ("$name", name));
        return value is null ? null : Convert.ToInt32(value);
    }

    /// <summary>
    /// Replaces value and time together. The time breaks ties in the ranking, so writing an equal
    /// value with a later time moves the account behind the others tied with it.
    /// </summary>
    public void SetStatistic(string accountId, string name, int value, long nowMs) =>
        Execute(
            """
            INSERT INTO statistics (account_id, name, value, updated_ms) VALUES ($id, $name, $value, $now)
            ON CONFLICT (account_id, name) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms
            """,
            ("$id", accountId), ("$name", name), ("$value", value), ("$now", nowMs));

    /// <summary>
    /// RankOrder ends with the account id, which leaves no two accounts of one statistic tied, so
    /// consecutive pages neither repeat nor skip a row while the data stays the same. It is a
    /// constant, so the interpolated SQL is the same text on each call and can be cached.
    /// </summary>
    public IReadOnlyList<LeaderboardRow> GetLeaderboard(string statisticName, int startPosition, int count)
    {
        using var command = Command(
            $"""
            SELECT s.account_id, a.display_name, s.value FROM statistics s JOIN accounts a ON a.id = s.account_id
            WHERE s.name = $name ORDER BY {RankOrder} LIMIT $count OFFSET $start
            """,
            ("$name", statisticName), ("$count", count), ("$start", startPosition));
        using var reader = command.ExecuteReader();
        var rows = new List<LeaderboardRow>();
        while (reader.Read())
        {
            // Positions count from 0 and follow the offset: a page starting at 10 with three rows
            // gives 10, 11 and 12.
            rows.Add(new LeaderboardRow(startPosition + rows.Count, reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetInt32(2)));
        }
        return rows;
    }

    /// <summary>
    /// Counts the rows that rank ahead of the account, which is its zero-based position. The nested
    /// comparison spells out RankOrder by hand, so both must change together or positions will
    /// disagree with GetLeaderboard. For A with 50, B with 40 at time 1 and C with 40 at time 2, A
    /// gets 0, B gets 1 and C gets 2.
    /// </summary>
    public int? GetLeaderboardPosition(string statisticName, string accountId)
    {
        using var command = Command(
            """
            SELECT COUNT(*) FROM statistics s, statistics me
            WHERE me.name = $name AND me.account_id = $id AND s.name = $name
              AND (s.value > me.value OR (s.value = me.value AND (s.updated_ms < me.updated_ms
                   OR (s.updated_ms = me.updated_ms AND s.account_id < me.account_id))))
            """,
            ("$name", statisticName), ("$id", accountId));
        var ahead = Convert.ToInt32(command.ExecuteScalar());
        // Without a row of its own the account joins with nothing and the count is 0, the same as
        // first place; this second lookup tells the two apart.
        return GetStatistic(accountId, statisticName) is null ? null : ahead;
    }

    public int CountRanked(string statisticName) =>
        Convert.ToInt32(Scalar("SELECT COUNT(*) FROM statistics WHERE name = $name", ("$name", statisticName)));

    /// <summary>
    /// The flag selects one of two separate sets of an account's data; the same key can exist in
    /// both with different values.
    /// </summary>
    public IReadOnlyDictionary<string, DataRow> GetUserData(string accountId, bool readOnly)
    {
        using var command = Command(
            "SELECT key, value, updated_ms, is_public FROM user_data WHERE account_id = $id AND read_only = $ro ORDER BY key",
            ("$id", accountId), ("$ro", readOnly ? 1 : 0));
        using var reader = command.ExecuteReader();
        var data = new Dictionary<string, DataRow>(StringComparer.Ordinal);
        while (reader.Read())
        {
            data[reader.GetString(0)] = new DataRow(reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3) != 0);
        }
        return data;
    }

    /// <summary>
    /// An existing key has its value, visibility and time all overwritten, so isPublic must be
    /// given anew on each write. The data version is not touched here; IncrementDataVersion is a
    /// separate call.
    /// </summary>
    public void SetUserData(string accountId, bool readOnly, string key, string value, bool isPublic, long nowMs) =>
        Execute(
            """
            INSERT INTO user_data (account_id, read_only, key, value, is_public, updated_ms) VALUES ($id, $ro, $key, $value, $public, $now)
            ON CONFLICT (account_id, read_only, key) DO UPDATE SET value = excluded.value, is_public = excluded.is_public, updated_ms = excluded.updated_ms
            """,
            ("$id", accountId), ("$ro", readOnly ? 1 : 0), ("$key", key), ("$value", value), ("$public", isPublic ? 1 : 0), ("$now", nowMs));

    public void RemoveUserData(string accountId, bool readOnly, string key) =>
        Execute("DELETE FROM user_data WHERE account_id = $id AND read_only = $ro AND key = $key", ("$id", accountId), ("$ro", readOnly ? 1 : 0), ("$key", key));

    /// <summary>
    /// An unknown account reads as version 0. A stored number outside the range of uint makes the
    /// conversion throw an OverflowException.
    /// </summary>
    public uint GetDataVersion(string accountId, bool readOnly) =>
        Convert.ToUInt32(Scalar($"SELECT {VersionColumn(readOnly)} FROM accounts WHERE id = $id", ("$id", accountId)) ?? 0L);

    public uint IncrementDataVersion(string accountId, bool readOnly)
    {
        var column = VersionColumn(readOnly);
        // A column name cannot be a parameter, so it is put into the text, which gives each of the
        // two columns its own cached statement. RETURNING yields the value after the increment;
        // for an unknown account nothing changes and the result is 0.
        return Convert.ToUInt32(Scalar($"UPDATE accounts SET {column} = {column} + 1 WHERE id = $id RETURNING {column}", ("$id", accountId)) ?? 0L);
    }

    public string? FindAppliedOperation(string accountId, string operationId) =>
        Scalar("SELECT reply FROM applied_operations WHERE account_id = $id AND operation_id = $op", ("$id", accountId), ("$op", operationId)) as string;

    /// <summary>
    /// Stores the reply under its operation id, where FindAppliedOperation can find it again, then
    /// trims the account's history. An operation that has been trimmed away looks as if it had
    /// never been applied.
    /// </summary>
    public void RecordAppliedOperation(string accountId, string operationId, string reply, long nowMs, int keep)
    {
        Execute(
            "INSERT INTO applied_operations (account_id, operation_id, reply, applied_ms) VALUES ($id, $op, $reply, $now)",
            ("$id", accountId), ("$op", operationId), ("$reply", reply), ("$now", nowMs));
        // Runs after the insert so that the new row counts towards the limit. With keep 2 and rows
        // at times 10, 20 and 30, the row at 10 is deleted; rowid decides between equal times.
        Execute(
            """
            DELETE FROM applied_operations WHERE account_id = $id AND rowid NOT IN
                (SELECT rowid FROM applied_operations WHERE account_id = $id ORDER BY applied_ms DESC, rowid DESC LIMIT $keep)
            """,
            ("$id", accountId), ("$keep", keep));
    }

    /// <summary>
    /// The aggregate query yields one row even for an account without data, so the result of Read
    /// needs no check, and COALESCE turns the NULL sum of no rows into 0. A single key "ab" with
    /// the value "xyz" measures as (1, 5).
    /// </summary>
    public (int Keys, long Length) MeasureUserData(string accountId, bool readOnly)
    {
        using var command = Command(
            "SELECT COUNT(*), COALESCE(SUM(LENGTH(key) + LENGTH(value)), 0) FROM user_data WHERE account_id = $id AND read_only = $ro",
            ("$id", accountId), ("$ro", readOnly ? 1 : 0));
        using var reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetInt32(0), reader.GetInt64(1));
    }

    public int CountItems(string accountId) =>
        Convert.ToInt32(Scalar("SELECT COUNT(*) FROM items WHERE account_id = $id", ("$id", accountId)));

    public IReadOnlyDictionary<string, string> GetTitleData()
    {
        using var command = Command("SELECT key, value FROM title_data ORDER BY key");
        using var reader = command.ExecuteReader();
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            data[reader.GetString(0)] = reader.GetString(1);
        }
        return data;
    }

    public void SetTitleData(string key, string value) =>
        Execute(
            "INSERT INTO title_data (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("$key", key), ("$value", value));

    // Savepoints let one failing write of a shared commit undo only its own changes.
    internal void BeginSavepoint() => Execute("SAVEPOINT work");

    /// <summary>
    /// Drops the savepoint but keeps its changes as part of the surrounding transaction, which
    /// still decides whether they last.
    /// </summary>
    internal void ReleaseSavepoint() => Execute("RELEASE work");

    /// <summary>
    /// Undoes the changes made since the savepoint but leaves the savepoint itself open;
    /// ReleaseSavepoint is what removes it.
    /// </summary>
    internal void RollbackToSavepoint() => Execute("ROLLBACK TO work");

    // Column names come from this fixed choice only, never from input.
    private static string VersionColumn(bool readOnly) => readOnly ? "read_only_data_version" : "data_version";

    /// <summary>
    /// Gives a command ready to run, from the cache if there is one. A given SQL text must come
    /// with the same parameter names each time, and a reader on a cached command must be closed
    /// before the same text is used again.
    /// </summary>
    internal StatementLease Command(string sql, params (string Name, object Value)[] parameters)
    {
        if (preparedStatements is not null && preparedStatements.TryGetValue(sql, out var prepared))
        {
            // The cached command may still carry the transaction of an earlier session, and
            // Microsoft.Data.Sqlite refuses to run a command whose transaction is not the
            // connection's current one.
            prepared.Transaction = transaction;
            foreach (var (name, value) in parameters)
            {
                // Only the values passed in are replaced; a name left out would silently keep the
                // value of its previous use.
                prepared.Parameters[name].Value = value;
            }
            return new StatementLease(prepared, owned: false);
        }
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        if (preparedStatements is null)
        {
            // Without a cache nobody else holds the command, so the lease must dispose it.
            return new StatementLease(command, owned: true);
        }
        // From here on the dictionary keeps the command alive, and disposing the lease leaves it
        // open for the next use.
        preparedStatements[sql] = command;
        return new StatementLease(command, owned: false);
    }

    /// <summary>
    /// Returns the number of affected rows, which the methods that report success compare with 1.
    /// </summary>
    internal int Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Folds "no row" and "a row holding NULL" into one null, so callers need a single test.
    /// </summary>
    internal object? Scalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }
}
