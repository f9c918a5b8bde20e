namespace Brambo.Backend.Contracts;

public sealed record LinkCustomIDRequest
{
    public string? CustomId { get; init; }
    public bool ForceLink { get; init; }

    /// <summary>Required when the custom id is a wallet's address.</summary>
    public Wallet.WalletLoginProof? WalletProof { get; init; }
}

public sealed record LinkCustomIDResult;

public sealed record UnlinkCustomIDRequest
{
    public string? CustomId { get; init; }
}

public sealed record UnlinkCustomIDResult;
