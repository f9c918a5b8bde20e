using Brambo.Game.Maps.Hexagon;

namespace Brambo.Game.Maps.MemoryMatching;

/// <summary>The scene's waypoint strategy, the hexagon one's twin; no bot of this map asks it.</summary>
public sealed class MemoryDestinationGetter : HexDestinationGetter
{
}
