namespace Brambo.Game.Maps.Hexagon;

/// <summary>The cell sizes of the hexagon layers: centre-to-corner and centre-to-edge radii.</summary>
public static class HexMetric
{
    public const float outerRadius = 1.3f;
    public const float innerRadius = 1.1258329f;
    public const float startingGround = 3.3f;
    public const float startingGroundInner = 2.8578837f;
}
