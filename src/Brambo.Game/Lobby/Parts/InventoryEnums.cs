namespace Brambo.Game.Lobby.Parts;

/// <summary>The kind of a part.</summary>
public enum InventoryItemType
{
    DinoSkin = 0,
    DragonSkin = 1,
    Face = 2,
    Horn = 3,
    HornSkin = 4,
    Emoji = 5,
    BirdSkin = 6,
}

/// <summary>How rare a part is.</summary>
public enum InventoryItemRarelity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}

/// <summary>The part categories of the parts screen; skins are further split by model.</summary>
public enum InventoryTab
{
    Face = 0,
    Skin = 1,
    Horn = 2,
    HornSkin = 3,
    Emoji = 4,
}
