using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Jump;

/// <summary>The jump club's waypoint strategy: the bodies choose their own destinations, so every answer is the origin or none.</summary>
public class JumpClubDestinationGetter : Behaviour, IDestinationGetter
{
    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) => Vector3.Zero;

    public Transform? GetBlock(ref int index, ref Vector3 destinationX, Vector3 startPos, List<Destination> destinations) => null;

    public Vector3 GetClosestBackward(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) => Vector3.Zero;
}
