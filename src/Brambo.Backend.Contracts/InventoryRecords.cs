/*
 * Describes owned items and currency balances. ItemInstance also fills the combined-info payload,
 * whose collections may be null, whereas an unset collection in GetUserInventoryResult is empty.
 */
namespace Brambo.Backend.Contracts;

/// <summary>One owned catalogue item.</summary>
public sealed record ItemInstance
{
    public string ItemId { get; init; } = "";
    public string ItemInstanceId { get; init; } = "";
    public string? ItemClass { get; init; }
    public DateTime? PurchaseDate { get; init; }
}

public sealed record GetUserInventoryRequest;

public sealed record GetUserInventoryResult
{
    public List<ItemInstance> Inventory { get; init; } = [];
    public Dictionary<string, int> VirtualCurrency { get; init; } = [];
}
