using System.Text.Json.Serialization;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.Parts;

/// <summary>One part of the catalogue: its kind, rarity, id within the kind, prices and icon.</summary>
public sealed class InventoryDataItem
{
    public InventoryItemType type;
    public InventoryItemRarelity rarelity;

    /// <summary>Used verbatim in keys and catalogue ids: never padded or parsed.</summary>
    public string id = "";

    public int priceGold;
    public int priceAds;

    /// <summary>The icon, painted in code the first time it is shown.</summary>
    [JsonIgnore]
    public Sprite image => PartIcons.Of(this);

    /// <summary>The backend catalogue id: kind, id and class joined by "_".</summary>
    public string GetPlayFabItemId() => type switch
    {
        InventoryItemType.DinoSkin => "Skin_" + id + "_Dino",
        InventoryItemType.DragonSkin => "Skin_" + id + "_Dragon",
        InventoryItemType.BirdSkin => "Skin_" + id + "_Bird",
        InventoryItemType.Face => "Face_" + id + "_None",
        InventoryItemType.Horn => "Horn_" + id + "_None",
        InventoryItemType.HornSkin => "HornSkin_" + id + "_None",
        InventoryItemType.Emoji => "Emoji_" + id + "_None",
        _ => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}_None", type, id),
    };

    public override string ToString() => GetPlayFabItemId();
}
