namespace Brambo.Backend.Contracts;

/// <summary>Read of the title data; no key list means every key.</summary>
public sealed record GetTitleDataRequest
{
    public List<string>? Keys { get; init; }
}

public sealed record GetTitleDataResult
{
    public Dictionary<string, string> Data { get; init; } = [];
}
