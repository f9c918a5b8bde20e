namespace Brambo.Backend.Contracts.Wallet;

public sealed record WalletSignUpRequest
{
    public string? Credential { get; init; }
    public string? ChainId { get; init; }
    public string? ManagerPublicKey { get; init; }

    /// <summary>The new manager's signature of <see cref="WalletRules.SignUpMessage"/>.</summary>
    public string? Signature { get; init; }
}

public sealed record LoginWithGuardiansRequest
{
    public string? LoginIdentifierHash { get; init; }
    public string? ChainId { get; init; }
    public List<string>? Approvals { get; init; }
    public string? ManagerPublicKey { get; init; }

    /// <summary>The new manager's signature of <see cref="WalletRules.RecoveryMessage"/>.</summary>
    public string? Signature { get; init; }
}

/// <summary>A wallet signed in on a chain: its address there and its hash.</summary>
public sealed record CaAccountInfo
{
    public string ChainId { get; init; } = "";
    public string CaAddress { get; init; } = "";
    public string CaHash { get; init; } = "";
    public string LoginAccount { get; init; } = "";
}

public sealed record GetLoginChallengeRequest
{
    public string? CaAddress { get; init; }
}

public sealed record LoginChallenge
{
    public string Challenge { get; init; } = "";
    public long ExpiresAtMs { get; init; }
}

/// <summary>Proof that the caller holds a manager key of the wallet whose address is the login id.</summary>
public sealed record WalletLoginProof
{
    public string? ManagerPublicKey { get; init; }
    public string? Challenge { get; init; }

    /// <summary>The signature of <see cref="WalletRules.LoginMessage"/> for the address and the challenge.</summary>
    public string? Signature { get; init; }
}

/// <summary>Deletes a wallet for good: its guardians, its manager keys, its addresses and their balances.</summary>
public sealed record DeleteWalletRequest
{
    public string? CaHash { get; init; }
    public string? ManagerPublicKey { get; init; }

    /// <summary>A manager's signature of <see cref="WalletRules.DeleteWalletMessage"/>.</summary>
    public string? Signature { get; init; }
}

public sealed record DeleteWalletResult
{
    public string CaHash { get; init; } = "";

    /// <summary>The wallet's addresses, which no longer log in or hold tokens.</summary>
    public List<string> Addresses { get; init; } = [];
}
