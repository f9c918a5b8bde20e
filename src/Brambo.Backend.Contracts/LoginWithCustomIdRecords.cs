namespace Brambo.Backend.Contracts;

public sealed record LoginWithCustomIDRequest
{
    public string? CustomId { get; init; }
    public bool CreateAccount { get; init; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; init; }
}

public sealed record LoginResult
{
    public string PlayFabId { get; init; } = "";
    public string SessionTicket { get; init; } = "";
    public bool NewlyCreated { get; init; }
    public DateTime? LastLoginTime { get; init; }
    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; init; }
}
