using Brambo.Engine.Randomness;

namespace Brambo.Game.Profile;

/// <summary>Names for players without one and for generated rivals, drawn from the game's generator.</summary>
public static class DisplayNameGenerator
{
    public static IReadOnlyList<string> PrefixName { get; } =
    [
        "Cannon", "Cobra", "Rubble", "Dracula", "Dragon", "Gunner", "Zoro", "Steel", "Lightning", "Titanium", "Alpha", "Bunny", "Bazooka",
        "Kitten", "Buckshot", "Capital", "ChewChew", "Fury", "Madness", "DarkHorse", "DuckDuck", "Fabulous", "Terminator", "Leon", "Matrix",
        "Hellcat", "Sniper", "Panther", "Bomber", "Eagle", "Gatling", "Wolverine", "Snake", "Wolf", "Scorpion", "Falcon", "Coffee", "Ninja",
    ];

    public static string GenerateNewName() => PrefixName[GameRandom.Range(0, PrefixName.Count)];

    public static string GenerateBotName() => GenerateBotName(GameRandom.Range(0, PrefixName.Count));

    /// <summary>The entry at the index followed by a number from 1 to 999 in at least three digits.</summary>
    public static string GenerateBotName(int prefix) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1:000}", PrefixName[prefix], GameRandom.Range(1, 1000));
}
