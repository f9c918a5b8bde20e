/*
 * Carries a request for several parts of one account and the parts that come back. The parameter
 * record pairs a flag for each part with, for some parts, a list of names, and the payload answers
 * with nullable members. Both records travel by two routes, inside the combined-info call here and
 * inside LoginWithCustomIDRequest and LoginResult, so a change to either shape reaches the login
 * too.
 */
namespace Brambo.Backend.Contracts;

/// <summary>Which parts of the account a login or a combined-info call should return.</summary>
public sealed record GetPlayerCombinedInfoRequestParams
{
    public bool GetUserInventory { get; init; }
    public bool GetUserVirtualCurrency { get; init; }
    public bool GetUserData { get; init; }
    /// <summary>
    /// Null when no list is sent, which the receiver can tell apart from an empty list.
    /// </summary>
    public List<string>? UserDataKeys { get; init; }
    public bool GetUserReadOnlyData { get; init; }
    public List<string>? UserReadOnlyDataKeys { get; init; }
    public bool GetTitleData { get; init; }
    public List<string>? TitleDataKeys { get; init; }
    public bool GetPlayerStatistics { get; init; }
    public List<string>? PlayerStatisticNames { get; init; }
    public bool GetPlayerProfile { get; init; }
    public PlayerProfileViewConstraints? ProfileConstraints { get; init; }
}

public sealed record GetPlayerCombinedInfoResultPayload
{
    public List<ItemInstance>? UserInventory { get; init; }
    public Dictionary<string, int>? UserVirtualCurrency { get; init; }
    public Dictionary<string, UserDataRecord>? UserData { get; init; }
    /// <summary>
    /// Nullable, unlike GetUserDataResult.DataVersion, so a payload without user data can leave it
    /// null and not show a version 0.
    /// </summary>
    public uint? UserDataVersion { get; init; }
    public Dictionary<string, UserDataRecord>? UserReadOnlyData { get; init; }
    public uint? UserReadOnlyDataVersion { get; init; }
    public Dictionary<string, string>? TitleData { get; init; }
    public List<StatisticValue>? PlayerStatistics { get; init; }
    public PlayerProfileModel? PlayerProfile { get; init; }
}

public sealed record GetPlayerCombinedInfoRequest
{
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; init; }
    public string? PlayFabId { get; init; }
}

public sealed record GetPlayerCombinedInfoResult
{
    public string PlayFabId { get; init; } = "";
    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; init; }
}
