/*
 * Turns the wallet network's storage steps into SQL on a store session that the caller owns.
 * Nothing here opens a transaction, so several calls form one unit only through the store read or
 * write around them. Uniqueness rests on the tables' keys: the Try methods report a conflict or a
 * missing row as false, while inserts of wallets, addresses, guardians and challenges let the
 * database raise the error. Callers therefore look first and insert afterwards in the same write.
 */
using Brambo.Backend.Storage;

namespace Brambo.Backend.Wallet;

/// <summary>The wallet network's storage primitives inside one store transaction; every value goes in as a parameter.</summary>
internal sealed class WalletTables
{
    /// <summary>
    /// Borrowed from the caller and not disposed here; an instance is of use only as long as its
    /// session.
    /// </summary>
    private readonly SqliteStoreSession session;

    private WalletTables(SqliteStoreSession session) => this.session = session;

    /// <summary>
    /// Wraps the session without touching the database, so it is cheap to call in each operation.
    /// Another kind of store fails here, before any SQL runs.
    /// </summary>
    public static WalletTables Of(IStoreSession store) =>
        store is SqliteStoreSession sqlite ? new WalletTables(sqlite) : throw new NotSupportedException("The wallet network runs on the SQLite store.");

    /// <summary>
    /// Returns the salt and round count along with the hash, because a password can only be checked
    /// with the values its hash was made with.
    /// </summary>
    public IdentityRow? FindIdentity(string provider, string account)
    {
        using var command = session.Command(
            "SELECT salt, hash, iterations FROM identity_accounts WHERE provider = $p AND account = $a", ("$p", provider), ("$a", account));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new IdentityRow((byte[])reader[0], (byte[])reader[1], reader.GetInt32(2)) : null;
    }

    /// <summary>Registers an account name; false when it was registered meanwhile.</summary>
    public bool TryInsertIdentity(string provider, string account, IdentityRow row, long nowMs) =>
        session.Execute(
            "INSERT INTO identity_accounts (provider, account, salt, hash, iterations, created_ms) VALUES ($p, $a, $s, $h, $i, $now) ON CONFLICT DO NOTHING",
            ("$p", provider), ("$a", account), ("$s", row.Salt), ("$h", row.Hash), ("$i", row.Iterations), ("$now", nowMs)) == 1;

    /// <summary>
    /// The cast turns a missing row into null, which StartAsync takes as the sign to create the
    /// key.
    /// </summary>
    public byte[]? FindKey(string name) => session.Scalar("SELECT key FROM identity_keys WHERE name = $n", ("$n", name)) as byte[];

    /// <summary>
    /// An existing key of that name stays as it is, and the caller is not told. StartAsync
    /// therefore looks with FindKey first, in the same write.
    /// </summary>
    public void InsertKey(string name, byte[] key) =>
        session.Execute("INSERT INTO identity_keys (name, key) VALUES ($n, $k) ON CONFLICT DO NOTHING", ("$n", name), ("$k", key));

    /// <summary>
    /// Type and identifier form the primary key, so there is one row at most.
    /// </summary>
    public GuardianRow? FindGuardian(int type, string identifier)
    {
        using var command = session.Command(
            "SELECT guardian_type, identifier, identifier_hash, ca_hash, verifier_id FROM wallet_guardians WHERE guardian_type = $t AND identifier = $i",
            ("$t", type), ("$i", identifier));
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadGuardian(reader) : null;
    }

    /// <summary>
    /// Oldest first; rowid settles the order of guardians added in the same millisecond. An unknown
    /// wallet gives an empty list.
    /// </summary>
    public IReadOnlyList<GuardianRow> GuardiansOf(string caHash)
    {
        using var command = session.Command(
            "SELECT guardian_type, identifier, identifier_hash, ca_hash, verifier_id FROM wallet_guardians WHERE ca_hash = $h ORDER BY added_ms, rowid",
            ("$h", caHash));
        using var reader = command.ExecuteReader();
        var rows = new List<GuardianRow>();
        while (reader.Read()) rows.Add(ReadGuardian(reader));
        return rows;
    }

    public void InsertWallet(string caHash, long nowMs) =>
        session.Execute("INSERT INTO wallets (ca_hash, created_ms) VALUES ($h, $now)", ("$h", caHash), ("$now", nowMs));

    /// <summary>
    /// The query yields 1 or no row at all, so a null scalar means that the wallet does not exist.
    /// </summary>
    public bool WalletExists(string caHash) => session.Scalar("SELECT 1 FROM wallets WHERE ca_hash = $h", ("$h", caHash)) is not null;

    public void InsertAddress(string caAddress, string caHash, string chainId) =>
        session.Execute("INSERT INTO wallet_addresses (ca_address, ca_hash, chain_id) VALUES ($a, $h, $c)", ("$a", caAddress), ("$h", caHash), ("$c", chainId));

    /// <summary>
    /// The unique pair of hash and chain allows one address at most; null when the wallet has none
    /// on that chain.
    /// </summary>
    public string? AddressOf(string caHash, string chainId) =>
        session.Scalar("SELECT ca_address FROM wallet_addresses WHERE ca_hash = $h AND chain_id = $c", ("$h", caHash), ("$c", chainId)) as string;

    /// <summary>
    /// Gives null for a deleted wallet's address too, since DeleteWallet removes the row.
    /// </summary>
    public string? WalletOfAddress(string caAddress) =>
        session.Scalar("SELECT ca_hash FROM wallet_addresses WHERE ca_address = $a", ("$a", caAddress)) as string;

    /// <summary>
    /// Fails if the account already guards a wallet, so callers check FindGuardian beforehand to
    /// give a proper error.
    /// </summary>
    public void InsertGuardian(GuardianRow row, long nowMs) =>
        session.Execute(
            "INSERT INTO wallet_guardians (guardian_type, identifier, identifier_hash, ca_hash, verifier_id, added_ms) VALUES ($t, $i, $ih, $h, $v, $now)",
            ("$t", row.Type), ("$i", row.Identifier), ("$ih", row.IdentifierHash), ("$h", row.CaHash), ("$v", row.VerifierId), ("$now", nowMs));

    /// <summary>Adds a manager key, or moves an existing one to this wallet's list again.</summary>
    public void UpsertManager(string managerAddress, string caHash, string publicKey, long nowMs) =>
        session.Execute(
            """
            INSERT INTO wallet_managers (manager_address, ca_hash, public_key, added_ms) VALUES ($m, $h, $k, $now)
            ON CONFLICT (manager_address) DO UPDATE SET ca_hash = excluded.ca_hash, public_key = excluded.public_key, added_ms = excluded.added_ms
            """,
            ("$m", managerAddress), ("$h", caHash), ("$k", publicKey), ("$now", nowMs));

    /// <summary>
    /// A manager address has one row, so it leads to one wallet or to null. Operations compare the
    /// result with the requested hash to decide whether the key may act.
    /// </summary>
    public string? WalletOfManager(string managerAddress) =>
        session.Scalar("SELECT ca_hash FROM wallet_managers WHERE manager_address = $m", ("$m", managerAddress)) as string;

    /// <summary>
    /// Ordered by the time a key was last stored: UpsertManager renews added_ms, so a key that
    /// signs in again moves to the end.
    /// </summary>
    public IReadOnlyList<string> ManagersOf(string caHash) =>
        Texts("SELECT manager_address FROM wallet_managers WHERE ca_hash = $h ORDER BY added_ms, rowid", caHash);

    /// <summary>
    /// The order by chain id keeps the list the same from call to call.
    /// </summary>
    public IReadOnlyList<string> AddressesOf(string caHash) =>
        Texts("SELECT ca_address FROM wallet_addresses WHERE ca_hash = $h ORDER BY chain_id", caHash);

    /// <summary>
    /// Removes the wallet with its guardians, manager keys, addresses, their balances and challenges; the addresses
    /// are remembered as deleted, so they never log in again without their wallet.
    /// </summary>
    public void DeleteWallet(string caHash, IReadOnlyList<string> addresses, long nowMs)
    {
        // Challenges and balances know only the address, so they are cleared address by address.
        // The list must hold all the wallet's addresses: one left out would lose its address row
        // below, yet keep its balances and never be remembered as deleted.
        foreach (var address in addresses)
        {
            session.Execute("INSERT INTO wallet_deleted_addresses (ca_address, deleted_ms) VALUES ($a, $now) ON CONFLICT DO NOTHING", ("$a", address), ("$now", nowMs));
            session.Execute("DELETE FROM wallet_challenges WHERE ca_address = $a", ("$a", address));
            session.Execute("DELETE FROM wallet_balances WHERE owner = $a", ("$a", address));
        }
        // The rows that refer to the wallet go before the wallet row itself.
        session.Execute("DELETE FROM wallet_guardians WHERE ca_hash = $h", ("$h", caHash));
        session.Execute("DELETE FROM wallet_managers WHERE ca_hash = $h", ("$h", caHash));
        session.Execute("DELETE FROM wallet_addresses WHERE ca_hash = $h", ("$h", caHash));
        session.Execute("DELETE FROM wallets WHERE ca_hash = $h", ("$h", caHash));
    }

    /// <summary>
    /// Tells an address whose wallet was deleted from one that was never known; WalletOfAddress
    /// gives null for both.
    /// </summary>
    public bool IsDeletedAddress(string caAddress) =>
        session.Scalar("SELECT 1 FROM wallet_deleted_addresses WHERE ca_address = $a", ("$a", caAddress)) is not null;

    /// <summary>
    /// A missing row counts as 0. SQLite integers are signed, so a negative amount would make the
    /// conversion throw.
    /// </summary>
    public ulong Balance(string chainId, string owner, string symbol) =>
        Convert.ToUInt64(session.Scalar(
            "SELECT amount FROM wallet_balances WHERE chain_id = $c AND owner = $o AND symbol = $s", ("$c", chainId), ("$o", owner), ("$s", symbol)) ?? 0L);

    public string? ChainOfAddress(string caAddress) =>
        session.Scalar("SELECT chain_id FROM wallet_addresses WHERE ca_address = $a", ("$a", caAddress)) as string;

    /// <summary>Adds to a token balance, creating it at 0 first; the new amount.</summary>
    public ulong Credit(string chainId, string owner, string symbol, ulong amount) =>
        Convert.ToUInt64(session.Scalar(
            "INSERT INTO wallet_balances (chain_id, owner, symbol, amount) VALUES ($c, $o, $s, $n) " +
            "ON CONFLICT (chain_id, owner, symbol) DO UPDATE SET amount = amount + excluded.amount RETURNING amount",
            ("$c", chainId), ("$o", owner), ("$s", symbol), ("$n", (long)amount)));

    /// <summary>
    /// Clears out expired challenges of all addresses before adding the new one, so each insert
    /// keeps the table small without a separate clean-up.
    /// </summary>
    public void InsertChallenge(string challenge, string caAddress, long expiresMs, long nowMs)
    {
        // The limit matches TryConsumeChallenge, which wants expires_ms above now: a challenge
        // expiring at 5,000 can be used at 4,999 and is dead at 5,000.
        session.Execute("DELETE FROM wallet_challenges WHERE expires_ms <= $now", ("$now", nowMs));
        session.Execute("INSERT INTO wallet_challenges (challenge, ca_address, expires_ms) VALUES ($c, $a, $e)", ("$c", challenge), ("$a", caAddress), ("$e", expiresMs));
    }

    /// <summary>Uses up a live challenge issued for the address; false when there is none.</summary>
    public bool TryConsumeChallenge(string challenge, string caAddress, long nowMs) =>
        session.Execute(
            "DELETE FROM wallet_challenges WHERE challenge = $c AND ca_address = $a AND expires_ms > $now",
            ("$c", challenge), ("$a", caAddress), ("$now", nowMs)) == 1;

    /// <summary>Marks the account's wallet sign-in reward paid; false when it already was.</summary>
    public bool TryMarkSignInRewardPaid(string accountId, long nowMs) =>
        session.Execute(
            "INSERT INTO wallet_sign_in_rewards (account_id, granted_ms) VALUES ($id, $now) ON CONFLICT DO NOTHING", ("$id", accountId), ("$now", nowMs)) == 1;

    // The first column of every row the query selects for the wallet's hash.
    private List<string> Texts(string sql, string caHash)
    {
        // The query must name its parameter $h, the only one bound here.
        using var command = session.Command(sql, ("$h", caHash));
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0));
        return rows;
    }

    /// <summary>
    /// Reads by position, so the SELECT lists of FindGuardian and GuardiansOf must both keep this
    /// column order.
    /// </summary>
    private static GuardianRow ReadGuardian(Microsoft.Data.Sqlite.SqliteDataReader reader) =>
        new(reader.GetInt32(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4));
}
