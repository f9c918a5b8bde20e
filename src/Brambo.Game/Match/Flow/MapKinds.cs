namespace Brambo.Game.Match.Flow;

/// <summary>Which maps are races (finish order qualifies) and which start with 40 characters.</summary>
public static class MapKinds
{
    // Bit n is set for Map value n: DoorDash, SeeSaw, Race1-3, TileFall, CrownSteal, StatuesGame, Race4-6.
    public const int RaceMask = 0x33DC3;

    public static bool IsRaceMap(Map map) => (int)map is >= 0 and < 32 && (RaceMask & (1 << (int)map)) != 0;

    /// <summary>BlockParty, MemoryMatching and CrownSteal start round 1 with 40 characters.</summary>
    public static bool IsMap40Character(Map map) => map is Map.BlockParty or Map.MemoryMatching or Map.CrownSteal;
}
