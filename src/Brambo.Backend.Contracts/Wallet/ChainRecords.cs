namespace Brambo.Backend.Contracts.Wallet;

public sealed record TokenInfo
{
    public string Address { get; init; } = "";
    public string Symbol { get; init; } = "";

    /// <summary>Decimal places of the token, as text.</summary>
    public string Decimals { get; init; } = "0";
}

public sealed record ChainInfo
{
    public string ChainId { get; init; } = "";
    public TokenInfo DefaultToken { get; init; } = new();
}

public sealed record GetChainsRequest;

public sealed record GetChainsResult
{
    public List<ChainInfo> Chains { get; init; } = [];
}

public sealed record GetBalanceRequest
{
    public string? ChainId { get; init; }
    public string? Owner { get; init; }
    public string? Symbol { get; init; }
}

/// <summary>A balance in the token's smallest unit.</summary>
public sealed record GetBalanceResult
{
    public string Symbol { get; init; } = "";
    public ulong Balance { get; init; }
}

public sealed record GetHolderInfoRequest
{
    public string? CaHash { get; init; }
    public string? ChainId { get; init; }
}

public sealed record GetHolderInfoByManagerRequest
{
    public string? Manager { get; init; }
    public string? ChainId { get; init; }
}

/// <summary>What the chain knows of a wallet: its address on the chain, its guardians (without identifiers) and managers.</summary>
public sealed record HolderInfo
{
    public string CaHash { get; init; } = "";
    public string CaAddress { get; init; } = "";
    public string ChainId { get; init; } = "";
    public List<GuardianInfo> Guardians { get; init; } = [];
    public List<string> ManagerAddresses { get; init; } = [];
}
