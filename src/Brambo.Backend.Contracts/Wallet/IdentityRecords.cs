namespace Brambo.Backend.Contracts.Wallet;

/// <summary>A social sign-in: the first sign-in of an account name registers it with that password.</summary>
public sealed record SocialSignInRequest
{
    public string? Provider { get; init; }
    public string? Account { get; init; }
    public string? Password { get; init; }
}

/// <summary>A credential the identity service signed: it names the account and expires.</summary>
public sealed record SocialCredential
{
    public string Provider { get; init; } = "";
    public string Account { get; init; } = "";
    public string Token { get; init; } = "";
    public long ExpiresAtMs { get; init; }

    /// <summary>True when this sign-in registered the account name.</summary>
    public bool Registered { get; init; }
}
