using System.Numerics;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Statues;

/// <summary>The statues strategy: the race strategy with waypoints more than 3 ahead, and each bot kept within 2 of its lane.</summary>
public sealed class StatuesGameDestGetter : RunnerDestGetter
{
    public const float StatuesMinAhead = 3f;
    public const float Lane = 2f;

    protected override float MinAheadOf => StatuesMinAhead;

    protected override Vector3 Adjust(Vector3 point, Vector3 startPos) => point with { X = Math.Clamp(point.X, startPos.X - Lane, startPos.X + Lane) };
}
