namespace Brambo.Game.Profile.Backend;

/// <summary>A store item as the title data lists it.</summary>
public sealed class NewCatalogItem
{
    public const string DRAGON_CLASS = "Dragon";
    public const string DINO_CLASS = "Dino";
    public const string BIRD_CLASS = "Bird";

    public string? itemId;
    public string? rarity;
    public string? itemClass;
    public string? currency;
    public int price;
    public int amount;
    public string? vcReward;
}
