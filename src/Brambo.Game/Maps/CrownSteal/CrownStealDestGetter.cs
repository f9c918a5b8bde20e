using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The crown-steal waypoint strategy: never asked, since the bots plan with the crown planner.</summary>
public sealed class CrownStealDestGetter : Behaviour, IDestinationGetter
{
    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) =>
        throw new NotImplementedException("Crown-steal bots plan with the crown planner, not waypoints.");
}
