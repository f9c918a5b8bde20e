using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts;

/// <summary>Arguments of "MigrateOldInventory": the local progress moved into a new account; itemIds is a comma list.</summary>
public sealed record MigrateOldInventoryArguments
{
    [JsonPropertyName("gold")]
    public int Gold { get; init; }

    [JsonPropertyName("itemIds")]
    public string? ItemIds { get; init; }

    [JsonPropertyName("trophy")]
    public int Trophy { get; init; }

    [JsonPropertyName("totalExp")]
    public int TotalExp { get; init; }
}

/// <summary>Arguments of "GrantItem".</summary>
public sealed record GrantItemArguments
{
    [JsonPropertyName("itemId")]
    public string? ItemId { get; init; }
}

/// <summary>Arguments of "RewardAtEndGame": trophies (may be negative) and experience earned in one tournament.</summary>
public sealed record RewardAtEndGameArguments
{
    [JsonPropertyName("trophy")]
    public int Trophy { get; init; }

    [JsonPropertyName("exp")]
    public int Exp { get; init; }
}
