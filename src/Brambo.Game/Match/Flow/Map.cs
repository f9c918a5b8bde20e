namespace Brambo.Game.Match.Flow;

/// <summary>The kind of a map scene; each map scene declares its value.</summary>
public enum Map
{
    DoorDash = 0,
    SeeSaw = 1,
    BlockParty = 2,
    Hexagon = 3,
    MemoryMatching = 4,
    Planet = 5,
    Race1 = 6,
    Race2 = 7,
    Race3 = 8,
    Soccer = 9,
    TileFall = 10,
    CrownSteal = 11,
    StatuesGame = 12,
    Race4 = 13,
    JumpClub = 14,
    JumpShowDown = 15,
    Race5 = 16,
    Race6 = 17,
}

/// <summary>The kind of the active scene.</summary>
public enum SceneType
{
    Menu = 0,
    Loading = 1,
    Ingame = 2,
    KnockOut = 3,
    Ending = 4,
}
