using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Match.Waypoints;

/// <summary>The race strategy: the nearest waypoint of the next twelve that lies ahead, climbed to the highest step of its structure.</summary>
public class RunnerDestGetter : Behaviour, IDestinationGetter
{
    public const int Window = 12;
    public const float MinAhead = 1.5f;
    public const float SameRowZ = 0.5f;
    public const float ClimbHeight = 2f;

    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount)
    {
        if (destinations.Count == 0) return startPos;
        var i = Math.Clamp(index, 0, destinations.Count - 1);
        var ahead = MinAheadOf;
        var newIndex = NearestAhead(i, Math.Min(i + Window, destinations.Count), startPos, destinations, ahead);
        // Nothing ahead in the window: look further down the course, and at worst run for the finish.
        if (newIndex < 0) newIndex = NearestAhead(i, destinations.Count, startPos, destinations, ahead);
        if (newIndex < 0) newIndex = destinations.Count - 1;
        var target = Climb(newIndex, i, Math.Min(i + Window, destinations.Count), destinations);
        index = newIndex;
        return Adjust(PointIn(AreaOf(destinations[target]), shrink: ShrinkFor(newIndex, destinations.Count, shrinkAmount)), startPos);
    }

    /// <summary>How far ahead in z a waypoint must lie to be chosen.</summary>
    protected virtual float MinAheadOf => MinAhead;

    /// <summary>A last change to the drawn point, given where the character stands; the race strategy keeps it.</summary>
    protected virtual Vector3 Adjust(Vector3 point, Vector3 startPos) => point;

    /// <summary>How much of each side of the area's width to leave out; the race strategy uses the whole area.</summary>
    protected virtual float ShrinkFor(int index, int count, float shrinkAmount) => 0f;

    private static int NearestAhead(int from, int to, Vector3 p, List<Destination> destinations, float minAhead)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var k = from; k < to; k++)
        {
            var position = PositionOf(destinations[k]);
            if (!(position.Z - p.Z > minAhead)) continue;
            var d = Vector3.DistanceSquared(position, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
        return best;
    }

    /// <summary>A waypoint of the same structure, in line and more than a step higher, replaces the target, repeatedly.</summary>
    private static int Climb(int target, int from, int to, List<Destination> destinations)
    {
        for (var k = from; k < to; k++)
        {
            if (k == target) continue;
            var current = destinations[target].MeshRenderer?.Transform;
            var candidate = destinations[k].MeshRenderer?.Transform;
            if (current is null || candidate is null) continue;
            if (MathF.Abs(candidate.Position.Z - current.Position.Z) < SameRowZ && candidate.Parent == current.Parent
                && candidate.Position.Y - current.Position.Y > ClimbHeight) target = k;
        }
        return target;
    }

    /// <summary>Where a waypoint stands.</summary>
    public static Vector3 PositionOf(Destination d) => d.MeshRenderer?.Transform.Position ?? Vector3.Zero;

    /// <summary>A waypoint's area: the world bounds of its renderer.</summary>
    public static Bounds AreaOf(Destination d) => d.MeshRenderer?.Bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);

    /// <summary>A point of the area at its centre's height, leaving <paramref name="shrink"/> of the width out on each side.</summary>
    public static Vector3 PointIn(Bounds area, float shrink)
    {
        var min = area.Min;
        var max = area.Max;
        var w = max.X - min.X;
        var x = Uniform(min.X + shrink * w, max.X - shrink * w);
        return new Vector3(x, area.Center.Y, Uniform(min.Z, max.Z));
    }

    /// <summary>Uniform in [a, b] from the shared shuffle generator, which waypoint choices use.</summary>
    public static float Uniform(float a, float b) => a + (b - a) * (float)ShuffleRandom.NextDouble();
}
