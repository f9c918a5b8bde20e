/*
 * Messages for reading a player's profile and changing the display name. PlayerProfileModel is
 * shared with leaderboard rows and the combined-info payload, and PlayerProfileViewConstraints
 * with their requests, so edits here affect those calls as well.
 */
namespace Brambo.Backend.Contracts;

/// <summary>Which optional parts of a player profile to include.</summary>
public sealed record PlayerProfileViewConstraints
{
    /// <summary>
    /// Each flag is false when left out, so an empty constraints object asks for none of the
    /// optional parts.
    /// </summary>
    public bool ShowDisplayName { get; init; }
    public bool ShowStatistics { get; init; }
    public bool ShowLocations { get; init; }
    public bool ShowCreated { get; init; }
    public bool ShowLastLogin { get; init; }
}

public sealed record PlayerProfileModel
{
    /// <summary>
    /// The one member without a flag in the constraints; the others are nullable so that a part not
    /// included can stay null.
    /// </summary>
    public string PlayerId { get; init; } = "";
    public string? DisplayName { get; init; }
    public List<LocationModel>? Locations { get; init; }
    public List<StatisticModel>? Statistics { get; init; }
    public DateTime? Created { get; init; }
    public DateTime? LastLogin { get; init; }
}

public sealed record LocationModel
{
    public string? CountryCode { get; init; }
    public string? ContinentCode { get; init; }
    public string? City { get; init; }
}

public sealed record StatisticModel
{
    public string Name { get; init; } = "";
    public int Value { get; init; }
    public int Version { get; init; }
}

public sealed record GetPlayerProfileRequest
{
    public string? PlayFabId { get; init; }
    public PlayerProfileViewConstraints? ProfileConstraints { get; init; }
}

public sealed record GetPlayerProfileResult
{
    public PlayerProfileModel? PlayerProfile { get; init; }
}

public sealed record UpdateUserTitleDisplayNameRequest
{
    public string? DisplayName { get; init; }
}

public sealed record UpdateUserTitleDisplayNameResult
{
    public string DisplayName { get; init; } = "";
}
