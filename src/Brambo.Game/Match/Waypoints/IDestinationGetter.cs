using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Game.Match.Waypoints;

/// <summary>A map's way of choosing the next target; it sits beside the scene's <see cref="DestinationManager"/>.</summary>
/// <remarks>A strategy implements only what its map uses; the rest reports that it is not supported.</remarks>
public interface IDestinationGetter
{
    /// <summary>The next point to run to from <paramref name="startPos"/>; advances <paramref name="index"/> in place.</summary>
    Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount);

    /// <summary>The next block to stand on; may adjust the index and the target in place.</summary>
    Transform? GetBlock(ref int index, ref Vector3 destinationX, Vector3 startPos, List<Destination> destinations) =>
        throw new NotImplementedException($"{GetType().Name} does not choose blocks.");

    /// <summary>A point behind the character to retreat to; may set the index.</summary>
    Vector3 GetClosestBackward(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) =>
        throw new NotImplementedException($"{GetType().Name} does not choose points behind.");
}
