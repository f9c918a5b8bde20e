namespace Brambo.Backend.Contracts;

public sealed record AddUserVirtualCurrencyRequest
{
    public string? VirtualCurrency { get; init; }
    public int Amount { get; init; }

    /// <summary>"OperationId" here makes a resend of the same change apply once.</summary>
    public Dictionary<string, string>? CustomTags { get; init; }
}

public sealed record SubtractUserVirtualCurrencyRequest
{
    public string? VirtualCurrency { get; init; }
    public int Amount { get; init; }

    /// <summary>"OperationId" here makes a resend of the same change apply once.</summary>
    public Dictionary<string, string>? CustomTags { get; init; }
}

public sealed record ModifyUserVirtualCurrencyResult
{
    public string PlayFabId { get; init; } = "";
    public string VirtualCurrency { get; init; } = "";
    public int BalanceChange { get; init; }
    public int Balance { get; init; }
}
