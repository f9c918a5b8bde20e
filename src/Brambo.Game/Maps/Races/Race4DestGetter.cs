using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Races;

/// <summary>The Race4 waypoint strategy: the race strategy as it stands.</summary>
public class Race4DestGetter : RunnerDestGetter
{
}
