namespace Brambo.Backend.Contracts.Wallet;

/// <summary>One guardian of a wallet; the identifier is given only to a caller who is one of its guardians.</summary>
public sealed record GuardianInfo
{
    public string? Identifier { get; init; }
    public string IdentifierHash { get; init; } = "";
    public int Type { get; init; }
    public string VerifierId { get; init; } = "";
}

public sealed record GetGuardiansRequest
{
    public string? Credential { get; init; }
}

/// <summary>The guardians of the wallet the credential's account guards; empty when it guards none.</summary>
public sealed record GetGuardiansResult
{
    public List<GuardianInfo> Guardians { get; init; } = [];
}

public sealed record VerifyGuardianRequest
{
    public string? Credential { get; init; }
    public string? IdentifierHash { get; init; }
}

/// <summary>An approval of one guardian for a recovery, signed by the network and short-lived.</summary>
public sealed record ApprovedGuardianInfo
{
    public int Type { get; init; }
    public string Identifier { get; init; } = "";
    public string IdentifierHash { get; init; } = "";
    public string Approval { get; init; } = "";
}

public sealed record AddGuardianRequest
{
    public string? CaHash { get; init; }

    /// <summary>A credential of the account that becomes a guardian.</summary>
    public string? Credential { get; init; }

    public string? ManagerPublicKey { get; init; }

    /// <summary>The manager's signature of <see cref="WalletRules.AddGuardianMessage"/>.</summary>
    public string? Signature { get; init; }
}

public sealed record AddGuardianResult
{
    public List<GuardianInfo> Guardians { get; init; } = [];
}
