using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Planet;

/// <summary>The planet's waypoint strategy: the bots ask the meteor waves where to run, so no query is supported here.</summary>
public sealed class PlanetDestinationGetter : Behaviour, IDestinationGetter
{
    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) =>
        throw new NotImplementedException("The planet's bots run from the meteor markers; there is no route.");
}
