using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.TileFall;

/// <summary>The tile-fall waypoint strategy: never asked, since the bots pick tiles themselves.</summary>
public sealed class TileFallDestinationGetter : Behaviour, IDestinationGetter
{
    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) =>
        throw new NotImplementedException("Tile-fall bots pick tiles from the tile manager, not waypoints.");
}
