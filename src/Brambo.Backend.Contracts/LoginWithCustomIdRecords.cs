namespace Brambo.Backend.Contracts;

public sealed record LoginWithCustomIDRequest
{
    public string? CustomId { get; init; }
    public bool CreateAccount { get; init; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; init; }

    /// <summary>The title the client was built for; when sent, it must be the service's own.</summary>
    public string? TitleId { get; init; }

    public Dictionary<string, string>? CustomTags { get; init; }

    /// <summary>Required when the custom id is a wallet's address.</summary>
    public Wallet.WalletLoginProof? WalletProof { get; init; }
}

public sealed record LoginResult
{
    public string PlayFabId { get; init; } = "";
    public string SessionTicket { get; init; } = "";
    public bool NewlyCreated { get; init; }
    public DateTime? LastLoginTime { get; init; }
    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; init; }
    public EntityTokenResponse? EntityToken { get; init; }
}

/// <summary>An entity: its id and its kind ("title_player_account" for a player of the title).</summary>
public sealed record EntityKey
{
    public const string TitlePlayerAccount = "title_player_account";

    public string Id { get; init; } = "";
    public string? Type { get; init; }
}

/// <summary>The entity token a login issues, with the moment it stops being accepted.</summary>
public sealed record EntityTokenResponse
{
    public string? EntityToken { get; init; }
    public DateTime? TokenExpiration { get; init; }
    public EntityKey? Entity { get; init; }
}
