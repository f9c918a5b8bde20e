namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>The animal pictured on a tile.</summary>
public enum MemoryTileType
{
    Chicken = 0,
    Corgi = 1,
    Dinosaur = 2,
    Panda = 3,
    Penguin = 4,
    Pig = 5,
}
