/*
 * Holds the names PlayerDataManager starts from and the map ParseNames falls back to when another
 * one is rejected.
 */
namespace Brambo.Game.Match.Roster;

/// <summary>The built-in name map of bots by country code; it always holds "US".</summary>
public static class DefaultBotNames
{
    /// <summary>
    /// The fallback parse has no further check, so this must stay valid JSON with upper-case codes
    /// and at least one name per country.
    /// </summary>
    public const string Json = """
        {"US":["Maverick","Skyler","Blaze","Harper","Dusty","Jolene","Tucker","Rory","Wren","Cody","Quinn","Bo","Sadie","Jax","Nova","Reed"],
         "GB":["Alfie","Poppy","Archie","Isla","Ollie","Freya","Reggie","Maisie"],
         "VN":["Minh","Lan","Huy","Thao","Khoa","Ngoc","Tuan","Vy"],
         "DE":["Lukas","Mia","Jonas","Lea","Felix","Lina","Paul","Emma"],
         "FR":["Hugo","Chloe","Louis","Manon","Theo","Jade","Lucas","Ines"],
         "BR":["Joao","Ana","Pedro","Bia","Rafa","Lari","Caio","Duda"],
         "JP":["Haruto","Yui","Sota","Hina","Ren","Aoi","Riku","Mei"],
         "ES":["Pablo","Lucia","Alvaro","Sofia","Dani","Marta","Iker","Nerea"]}
        """;
}
