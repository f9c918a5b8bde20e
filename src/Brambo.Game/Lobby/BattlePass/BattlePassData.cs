using Brambo.Game.Lobby.Parts;

namespace Brambo.Game.Lobby.BattlePass;

public enum BattlePassType
{
    Free = 0,
    Vip = 1,
}

public enum BattlePassRewardType
{
    DinoSkin = 0,
    DragonSkin = 1,
    BirdSkin = 2,
    Horn = 3,
    HornSkin = 4,
    Face = 5,
    Emoji = 6,
    Coin = 7,
}

/// <summary>One authored reward of a track; the default value is the empty definition of an id no longer authored (tier 0).</summary>
public struct BattlePassItemData
{
    public BattlePassType type;
    public string? id;
    public BattlePassRewardType rewardType;
    public InventoryItemRarelity rarity;
    public int rewardAmount;
    public int tier;
}

/// <summary>The saved progress of one reward.</summary>
public sealed class BattlePassItemStatus
{
    public string id { get; set; } = "";
    public bool isReadyToClaim { get; set; }
    public bool isClaimed { get; set; }
}

/// <summary>A reward of the season: its definition and its saved status.</summary>
public sealed class BattlePassItem(BattlePassItemData data, BattlePassItemStatus status)
{
    public BattlePassItemData data = data;
    public BattlePassItemStatus status = status;

    public BattlePassItem(BattlePassItemData data) : this(data, new BattlePassItemStatus { id = data.id ?? "" })
    {
    }

    /// <summary>Marks the reward ready once the experience reaches its tier; never clears the mark.</summary>
    /// <remarks>A tier outside 1 to 30 (a definition missing from the authored lists) is never ready.</remarks>
    public void CheckReadyToClaim(int currentExp)
    {
        if (BattlePassHelpers.ThresholdOf(data.tier) is { } need && currentExp >= need) status.isReadyToClaim = true;
    }

    public void ReadyToClaim() => status.isReadyToClaim = true;

    public void Claim() => status.isClaimed = true;

    public bool IsClaimable => status.isReadyToClaim && !status.isClaimed;
}

/// <summary>The state of one season: both tracks, the experience and the level.</summary>
public sealed class BattlePass
{
    public List<BattlePassItem> listItemFree = new();
    public List<BattlePassItem> listItemVip = new();
    public int currentExp;
    public int currentLevel;
    public bool isVip = true;

    public void UpdateReadyToClaim()
    {
        foreach (var item in listItemFree) item.CheckReadyToClaim(currentExp);
        foreach (var item in listItemVip) item.CheckReadyToClaim(currentExp);
    }

    public bool HasItemNoClaim() => AnyClaimable(listItemFree) || AnyClaimable(listItemVip);

    private static bool AnyClaimable(List<BattlePassItem> items)
    {
        foreach (var item in items)
        {
            if (item.IsClaimable) return true;
        }
        return false;
    }
}

/// <summary>The saved form of a season.</summary>
public sealed class BattlePassSave
{
    public List<BattlePassItemStatus> listStatusFree { get; set; } = new();
    public List<BattlePassItemStatus> listStatusVip { get; set; } = new();
    public int currentExp { get; set; }
    public bool isVip { get; set; } = true;

    public string ToJson() => Engine.Json.Json.Serialize(this);

    public static BattlePassSave FromJson(string text) => Engine.Json.Json.Deserialize<BattlePassSave>(text);
}

/// <summary>The authored rewards of both tracks.</summary>
public sealed class BattlePassRewards
{
    public List<BattlePassItemData> listFreeData { get; set; } = new();
    public List<BattlePassItemData> listVipData { get; set; } = new();
}
