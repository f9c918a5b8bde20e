namespace Brambo.Backend.Contracts;

public sealed record LinkCustomIDRequest
{
    public string? CustomId { get; init; }
    public bool ForceLink { get; init; }
}

public sealed record LinkCustomIDResult;

public sealed record UnlinkCustomIDRequest
{
    public string? CustomId { get; init; }
}

public sealed record UnlinkCustomIDResult;
