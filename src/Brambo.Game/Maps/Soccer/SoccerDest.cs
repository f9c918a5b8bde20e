using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Soccer;

/// <summary>The soccer waypoint strategy: the brains steer themselves, so the route answers the zero point.</summary>
public sealed class SoccerDest : Behaviour, IDestinationGetter
{
    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) => Vector3.Zero;

    public Vector3 GetClosestBackward(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) => Vector3.Zero;
}
