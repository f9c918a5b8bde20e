/*
 * Picks waypoints for door-dash runners from what is known about the doors so far. GetDestination
 * looks ahead of the runner's index, and GetClosestBackward looks around it for a way to a door
 * known to be loose. Both write the chosen waypoint back to index, which the next call starts
 * from, and return a point within that waypoint's area. An empty list returns the start position
 * and leaves index alone.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Waypoints;
using static Brambo.Game.Match.Waypoints.RunnerDestGetter;

namespace Brambo.Game.Maps.DoorDash;

/// <summary>The door-dash strategy: the nearest waypoint ahead that is not a door known to be solid; after a solid door, back towards a known loose one.</summary>
public sealed class DDDestGetter : Behaviour, IDestinationGetter
{
    public const int Window = 13;
    public const float MinAhead = 1.5f;
    public const float OtherShrink = 0.35f;
    public const float ThroughDoor = 8f;
    public const int LooseBack = 7;
    public const int LooseAhead = 6;
    public const float LooseZ = 5f;
    public const int LineBack = 14;
    public const int LineAhead = 8;
    public const float LineZ = 12f;
    public const float LineX = 5f;

    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount)
    {
        if (destinations.Count == 0) return startPos;
        var last = destinations.Count - 1;
        var from = Math.Clamp(index + 1, 0, last);
        // The end is exclusive: at index 4 the search covers waypoints 5 to 17. At the last
        // waypoint the clamp above keeps that one in the search.
        var to = Math.Min(index + 1 + Window, destinations.Count);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var k = from; k < to; k++)
        {
            var d = destinations[k];
            // A door is ruled out only once it has been hit and found solid; an untested door
            // stays a candidate.
            if (d.HasCollied && d.isSolid) continue;
            var area = AreaOf(d);
            // Ahead means a greater Z by more than 1.5, so a waypoint the runner is standing at or
            // has passed isn't chosen again.
            if (!(area.Center.Z - startPos.Z > MinAhead)) continue;
            var distance = Vector3.DistanceSquared(startPos, PositionOf(d));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = k;
            }
        }
        // Nothing qualifies ahead (past the last door, say): run for the finish rather than at nothing.
        if (best < 0) best = last;
        index = best;
        var chosen = destinations[best];
        var point = PointIn(AreaOf(chosen), chosen.IsDoorDash ? shrinkAmount : OtherShrink);
        // Aims 8 units beyond the door, so the runner pushes through instead of stopping in front
        // of it.
        if (chosen.IsDoorDash) point.Z += ThroughDoor;
        return point;
    }

    public Vector3 GetClosestBackward(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount)
    {
        if (destinations.Count == 0) return startPos;
        var last = destinations.Count - 1;
        // One waypoint back is the answer when no loose door is found nearby.
        var target = Math.Clamp(index - 1, 0, last);
        // Looks for a door already hit and found loose, less than 5 away in Z; at index 20 that
        // covers waypoints 13 to 26. The infinite X limit switches the column test off.
        var door = NearestWhere(Math.Max(index - LooseBack, 0), index + LooseAhead, startPos, destinations,
            d => d.IsDoorDash && d.HasCollied && !d.isSolid, LooseZ, float.PositiveInfinity, 0f);
        if (door >= 0)
        {
            var column = PositionOf(destinations[door]).X;
            // Then takes the nearest waypoint of any kind in that door's column, less than 5 to
            // either side and less than 12 away in Z. Approaching along the column lines the
            // runner up with the loose door, which itself passes these wider limits and may be the
            // one chosen.
            var inLine = NearestWhere(Math.Max(index - LineBack, 0), index + LineAhead, startPos, destinations, _ => true, LineZ, LineX, column);
            if (inLine >= 0) target = inLine;
        }
        index = target;
        return PointIn(AreaOf(destinations[target]), shrinkAmount);
    }

    /// <summary>
    /// Returns the index of the waypoint nearest to p that passes the test and both limits, or -1
    /// when none does. The upper index is inclusive and cut to the list, but the lower one isn't
    /// checked, so callers must keep it at 0 or above. On equal distances the earlier waypoint
    /// wins.
    /// </summary>
    private static int NearestWhere(int from, int toInclusive, Vector3 p, List<Destination> destinations, Func<Destination, bool> test,
        float withinZ, float withinX, float column)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var k = from; k <= Math.Min(toInclusive, destinations.Count - 1); k++)
        {
            var d = destinations[k];
            if (!test(d)) continue;
            var position = PositionOf(d);
            if (!(MathF.Abs(position.Z - p.Z) < withinZ) || !(MathF.Abs(position.X - column) < withinX)) continue;
            var distance = Vector3.DistanceSquared(p, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = k;
            }
        }
        return best;
    }
}
