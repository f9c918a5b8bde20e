using Brambo.Game.Lobby.Parts;

namespace Brambo.Game.Lobby.Inventory;

/// <summary>The two sections of the parts list.</summary>
public enum InventoryHeaderType
{
    Owned = 0,
    Claim = 1,
}

/// <summary>One cell of the parts list: a section header, a row of up to four parts, or a section's footer.</summary>
public class InventoryScrollData
{
}

public sealed class HeaderInventoryScrollData : InventoryScrollData
{
    public InventoryHeaderType type;
}

public sealed class FooterInventoryScrollData : InventoryScrollData
{
}

public sealed class InventoryScrollRowData : InventoryScrollData
{
    public const int PerRow = 4;

    /// <summary>Four element slots; the last row may leave some empty.</summary>
    public readonly InventoryScrollElementData?[] cellDatas = new InventoryScrollElementData?[PerRow];
}

/// <summary>One part shown in a row, with its state on the screen.</summary>
public sealed class InventoryScrollElementData
{
    public int rowIndex;
    public int itemIndexInRow;
    public InventoryDataItem itemData = new();
    public bool isUnlocked;
    public bool isSelected;
    public bool isCurrentUse;
    public bool isEmojiUsed;

    /// <summary>1 to 4 when the emote sits in a slot (its first one), else 0.</summary>
    public int emojiSlotId;

    public InventoryScrollerController? inventoryScrollerController;
}
