namespace Brambo.Backend.Storage;

/// <summary>The storage primitives available inside one transaction.</summary>
public interface IStoreSession
{
    string? FindAccountByCustomId(string customId);
    AccountRow? GetAccount(string accountId);
    bool AccountIdExists(string accountId);
    void InsertAccount(string accountId, long nowMs);
    void SetLastLogin(string accountId, long nowMs);
    void SetDisplayName(string accountId, string displayName);

    /// <summary>Marks the account migrated; false when it already was.</summary>
    bool TryMarkMigrated(string accountId);

    void LinkCustomId(string customId, string accountId);
    bool UnlinkCustomId(string customId, string accountId);
    int CountCustomIds(string accountId);

    void InsertSession(byte[] ticketHash, string accountId, long createdMs, long expiresMs, bool createdAccount);
    SessionRow? FindSession(byte[] ticketHash, long nowMs);
    void DeleteExpiredSessions(long nowMs);

    /// <summary>The id of the account's title player entity; null for an account made before entities existed.</summary>
    string? GetEntityId(string accountId);
    void SetEntityId(string accountId, string entityId);

    /// <summary>Stores an entity token's hash and drops the expired ones.</summary>
    void InsertEntityToken(byte[] tokenHash, string accountId, long nowMs, long expiresMs);

    void InsertBalance(string accountId, string currency, int amount);
    IReadOnlyDictionary<string, int> GetBalances(string accountId);

    /// <summary>Adds delta to a balance; null (and no change) when the result would leave 0..int.MaxValue or the balance does not exist.</summary>
    int? TryChangeBalance(string accountId, string currency, int delta);

    IReadOnlyList<ItemRow> GetItems(string accountId);

    /// <summary>Adds an item; false when the account already owns it.</summary>
    bool AddItem(string accountId, string itemId, string instanceId, long nowMs);

    IReadOnlyList<StatisticRow> GetStatistics(string accountId);
    int? GetStatistic(string accountId, string name);
    void SetStatistic(string accountId, string name, int value, long nowMs);
    IReadOnlyList<LeaderboardRow> GetLeaderboard(string statisticName, int startPosition, int count);
    int? GetLeaderboardPosition(string statisticName, string accountId);
    int CountRanked(string statisticName);

    IReadOnlyDictionary<string, DataRow> GetUserData(string accountId, bool readOnly);
    void SetUserData(string accountId, bool readOnly, string key, string value, bool isPublic, long nowMs);
    void RemoveUserData(string accountId, bool readOnly, string key);
    uint GetDataVersion(string accountId, bool readOnly);
    uint IncrementDataVersion(string accountId, bool readOnly);

    /// <summary>The reply stored when the operation with this id was applied to the account; null when it never was.</summary>
    string? FindAppliedOperation(string accountId, string operationId);

    /// <summary>Remembers an applied operation's reply, keeping only the account's newest <paramref name="keep"/> ones.</summary>
    void RecordAppliedOperation(string accountId, string operationId, string reply, long nowMs, int keep);

    /// <summary>How many user-data keys the account holds and the total length of their keys and values.</summary>
    (int Keys, long Length) MeasureUserData(string accountId, bool readOnly);

    int CountItems(string accountId);

    IReadOnlyDictionary<string, string> GetTitleData();
    void SetTitleData(string key, string value);
}
