using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.SeeSaw;

/// <summary>The see-saw race strategy: targets keep off the sides of each platform by the shrink amount; the last spans the whole line.</summary>
public class SeeSawDestGetter : RunnerDestGetter
{
    // f = 1 on the last waypoint swaps the bounds of the draw, which then still spans the whole width.
    protected override float ShrinkFor(int index, int count, float shrinkAmount) => index < count - 1 ? shrinkAmount : 1f;
}
