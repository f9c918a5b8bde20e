/*
 * Messages for reading the ranking of one statistic, either from a start position or around a
 * player. Both results hold the same PlayerLeaderboardEntry rows and a version, and both requests
 * can pass constraints for the profile a row may carry.
 */
namespace Brambo.Backend.Contracts;

public sealed record GetLeaderboardRequest
{
    public string? StatisticName { get; init; }
    /// <summary>
    /// Left out, this is 0, which is the first row because positions count from 0.
    /// </summary>
    public int StartPosition { get; init; }
    /// <summary>
    /// Null means no size was sent, which stays distinct from a sent 0.
    /// </summary>
    public int? MaxResultsCount { get; init; }
    public PlayerProfileViewConstraints? ProfileConstraints { get; init; }
}

/// <summary>A page of the leaderboard centred on the calling player.</summary>
public sealed record GetLeaderboardAroundPlayerRequest
{
    public string? StatisticName { get; init; }
    public int? MaxResultsCount { get; init; }
    public string? PlayFabId { get; init; }
    public PlayerProfileViewConstraints? ProfileConstraints { get; init; }
}

/// <summary>One row of a leaderboard; positions count from 0.</summary>
public sealed record PlayerLeaderboardEntry
{
    public string PlayFabId { get; init; } = "";
    public string? DisplayName { get; init; }
    public int StatValue { get; init; }
    public int Position { get; init; }
    public PlayerProfileModel? Profile { get; init; }
}

public sealed record GetLeaderboardResult
{
    public List<PlayerLeaderboardEntry> Leaderboard { get; init; } = [];
    public int Version { get; init; }
}

public sealed record GetLeaderboardAroundPlayerResult
{
    public List<PlayerLeaderboardEntry> Leaderboard { get; init; } = [];
    public int Version { get; init; }
}
