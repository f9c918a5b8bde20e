namespace Brambo.Backend.Storage;

/// <summary>An account as stored; times are Unix milliseconds.</summary>
public sealed record AccountRow(string Id, long CreatedMs, long LastLoginMs, string? DisplayName, bool Migrated);

/// <summary>A live session; CreatedAccount tells that the login which issued it created the account.</summary>
public sealed record SessionRow(string AccountId, long ExpiresMs, bool CreatedAccount);

public sealed record ItemRow(string ItemId, string InstanceId, long GrantedMs);

public sealed record StatisticRow(string Name, int Value);

public sealed record DataRow(string Value, long UpdatedMs, bool IsPublic);

public sealed record LeaderboardRow(int Position, string AccountId, string? DisplayName, int Value);
