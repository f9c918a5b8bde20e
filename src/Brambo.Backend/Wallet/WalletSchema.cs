/*
 * Creates the SQLite tables that WalletTables reads and writes, along with their indexes. Apply
 * runs the whole script on an open connection and can be repeated, since each statement skips what
 * already exists.
 */
using Microsoft.Data.Sqlite;

namespace Brambo.Backend.Wallet;

/// <summary>The tables of the wallet network and the identity service, beside the game's own.</summary>
internal static class WalletSchema
{
    /// <summary>
    /// The wallets table is the root: addresses, guardians and managers refer to its ca_hash, so
    /// its row goes in first and out last. The primary keys carry rules too: a social account
    /// guards one wallet, and a manager address belongs to one wallet. Balances, challenges and
    /// deleted addresses hold a bare address without a reference, so deleting a wallet has to clear
    /// or keep them explicitly. An edited column here does not reach a table that already exists.
    /// </summary>
    private const string CreateTables = """
        CREATE TABLE IF NOT EXISTS identity_accounts (
            provider TEXT NOT NULL,
            account TEXT NOT NULL,
            salt BLOB NOT NULL,
            hash BLOB NOT NULL,
            iterations INTEGER NOT NULL,
            created_ms INTEGER NOT NULL,
            PRIMARY KEY (provider, account)
        );
        CREATE TABLE IF NOT EXISTS identity_keys (
            name TEXT PRIMARY KEY,
            key BLOB NOT NULL
        );
        CREATE TABLE IF NOT EXISTS wallets (
            ca_hash TEXT PRIMARY KEY,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS wallet_addresses (
            ca_address TEXT PRIMARY KEY,
            ca_hash TEXT NOT NULL REFERENCES wallets(ca_hash),
            chain_id TEXT NOT NULL,
            UNIQUE (ca_hash, chain_id)
        );
        CREATE TABLE IF NOT EXISTS wallet_guardians (
            guardian_type INTEGER NOT NULL,
            identifier TEXT NOT NULL,
            identifier_hash TEXT NOT NULL,
            ca_hash TEXT NOT NULL REFERENCES wallets(ca_hash),
            verifier_id TEXT NOT NULL,
            added_ms INTEGER NOT NULL,
            PRIMARY KEY (guardian_type, identifier)
        );
        CREATE INDEX IF NOT EXISTS wallet_guardians_by_wallet ON wallet_guardians(ca_hash, added_ms);
        CREATE TABLE IF NOT EXISTS wallet_managers (
            manager_address TEXT PRIMARY KEY,
            ca_hash TEXT NOT NULL REFERENCES wallets(ca_hash),
            public_key TEXT NOT NULL,
            added_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS wallet_managers_by_wallet ON wallet_managers(ca_hash);
        CREATE TABLE IF NOT EXISTS wallet_balances (
            chain_id TEXT NOT NULL,
            owner TEXT NOT NULL,
            symbol TEXT NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (chain_id, owner, symbol)
        );
        CREATE TABLE IF NOT EXISTS wallet_challenges (
            challenge TEXT PRIMARY KEY,
            ca_address TEXT NOT NULL,
            expires_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS wallet_challenges_by_expiry ON wallet_challenges(expires_ms);
        CREATE TABLE IF NOT EXISTS wallet_deleted_addresses (
            ca_address TEXT PRIMARY KEY,
            deleted_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS wallet_sign_in_rewards (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id),
            granted_ms INTEGER NOT NULL
        );
        """;

    /// <summary>
    /// One ExecuteNonQuery runs all the statements in the text. The accounts table that the rewards
    /// refer to is not created here.
    /// </summary>
    public static void Apply(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = CreateTables;
        command.ExecuteNonQuery();
    }
}
