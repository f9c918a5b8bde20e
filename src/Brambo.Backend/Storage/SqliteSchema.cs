/*
 * Brings a database to the current schema in one transaction, guided by the version number SQLite
 * keeps in user_version. Apply reads that number, refuses one above its own, and otherwise runs a
 * single script of base tables, missing upgrade steps and the new number. If a step fails, the old
 * tables and the old number both remain. A schema change is made by appending a step to Upgrades;
 * the steps before it must keep their order and content, because existing databases have already
 * run them.
 */
using Microsoft.Data.Sqlite;

namespace Brambo.Backend.Storage;

/// <summary>Creates the tables of a new database, brings an older one up to date and refuses one written by a newer version.</summary>
internal static class SqliteSchema
{
    // Step i takes a database of version i to version i + 1; a new database gets the tables below and then every step.
    private static readonly string[] Upgrades =
    [
        """
        ALTER TABLE accounts ADD COLUMN entity_id TEXT NULL;
        CREATE TABLE IF NOT EXISTS entity_tokens (
            token_hash BLOB PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            expires_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS entity_tokens_by_expiry ON entity_tokens(expires_ms);
        """,
        """
        CREATE TABLE IF NOT EXISTS applied_operations (
            account_id TEXT NOT NULL REFERENCES accounts(id),
            operation_id TEXT NOT NULL,
            reply TEXT NOT NULL,
            applied_ms INTEGER NOT NULL,
            PRIMARY KEY (account_id, operation_id)
        );
        """,
    ];

    /// <summary>
    /// The base tables alone are version 1 and each step adds one, so two steps make version 3.
    /// </summary>
    private static int Version => Upgrades.Length + 1;

    /// <summary>
    /// Runs at every start, hence IF NOT EXISTS. A new column belongs in an upgrade step and not
    /// here: existing tables would not gain it, and if it stood in both places a new database would
    /// fail on the duplicate column.
    /// </summary>
    private const string CreateTables = """
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY,
            created_ms INTEGER NOT NULL,
            last_login_ms INTEGER NOT NULL,
            display_name TEXT NULL,
            migrated INTEGER NOT NULL DEFAULT 0,
            data_version INTEGER NOT NULL DEFAULT 0,
            read_only_data_version INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS custom_ids (
            custom_id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id)
        );
        CREATE INDEX IF NOT EXISTS custom_ids_by_account ON custom_ids(account_id);
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash BLOB PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            created_ms INTEGER NOT NULL,
            expires_ms INTEGER NOT NULL,
            created_account INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sessions_by_expiry ON sessions(expires_ms);
        CREATE TABLE IF NOT EXISTS balances (
            account_id TEXT NOT NULL REFERENCES accounts(id),
            currency TEXT NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (account_id, currency)
        );
        CREATE TABLE IF NOT EXISTS items (
            account_id TEXT NOT NULL REFERENCES accounts(id),
            item_id TEXT NOT NULL,
            instance_id TEXT NOT NULL,
            granted_ms INTEGER NOT NULL,
            PRIMARY KEY (account_id, item_id)
        );
        CREATE TABLE IF NOT EXISTS statistics (
            account_id TEXT NOT NULL REFERENCES accounts(id),
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            updated_ms INTEGER NOT NULL,
            PRIMARY KEY (account_id, name)
        );
        CREATE INDEX IF NOT EXISTS statistics_ranked ON statistics(name, value DESC, updated_ms, account_id);
        CREATE TABLE IF NOT EXISTS user_data (
            account_id TEXT NOT NULL REFERENCES accounts(id),
            read_only INTEGER NOT NULL,
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            is_public INTEGER NOT NULL,
            updated_ms INTEGER NOT NULL,
            PRIMARY KEY (account_id, read_only, key)
        );
        CREATE TABLE IF NOT EXISTS title_data (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        """;

    public static void Apply(SqliteConnection connection)
    {
        // Takes the write lock at once, so no other process can change the version between reading
        // it and upgrading.
        using var transaction = connection.BeginTransaction();
        var found = ReadVersion(connection, transaction);
        // Checked before any statement that changes the database, so a newer one is left as it
        // was.
        if (found > Version)
        {
            throw new NewerDatabaseException($"The database was written by a newer version of the service (schema {found}, this one knows {Version}).");
        }
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            var script = CreateTables;
            // A new file reads as 0, which Max raises to 1, so both steps run. Version 2 runs only
            // Upgrades[1], and version 3 runs none.
            for (var step = (int)Math.Max(found, 1); step < Version; step++)
            {
                script += Upgrades[step - 1];
            }
            create.CommandText = script + $"PRAGMA user_version = {Version};";
            create.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static long ReadVersion(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "PRAGMA user_version;";
        // SQLite integers arrive as boxed long values, so a direct cast to int would throw.
        return (long)command.ExecuteScalar()!;
    }
}
