/*
 * Messages for writing and reading player statistics. StatisticUpdate is the incoming form, with a
 * nullable name and version, while StatisticValue is the outgoing form and is also used by the
 * combined-info payload.
 */
namespace Brambo.Backend.Contracts;

public sealed record StatisticUpdate
{
    public string? StatisticName { get; init; }
    public int Value { get; init; }
    /// <summary>
    /// Null when the caller names no version, which differs from naming version 0.
    /// </summary>
    public uint? Version { get; init; }
}

public sealed record StatisticValue
{
    public string StatisticName { get; init; } = "";
    public int Value { get; init; }
    public uint Version { get; init; }
}

public sealed record UpdatePlayerStatisticsRequest
{
    public List<StatisticUpdate>? Statistics { get; init; }

    public Dictionary<string, string>? CustomTags { get; init; }
}

public sealed record UpdatePlayerStatisticsResult;

/// <summary>Read of the player's statistics; no name list means every statistic.</summary>
public sealed record GetPlayerStatisticsRequest
{
    public List<string>? StatisticNames { get; init; }
}

public sealed record GetPlayerStatisticsResult
{
    public List<StatisticValue> Statistics { get; init; } = [];
}
