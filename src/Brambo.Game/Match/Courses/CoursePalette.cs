using Brambo.Engine.Maths;

namespace Brambo.Game.Match.Courses;

/// <summary>The colours of one course: sky, the alternating runs, checkpoints, pads, moving parts, hazards and scenery.</summary>
public sealed record CoursePalette(
    Color Sky,
    Color RunA,
    Color RunB,
    Color CheckPoint,
    Color Pad,
    Color Mover,
    Color Hazard,
    Color Hurdle,
    Color SceneryA,
    Color SceneryB)
{
    public static CoursePalette Of(params string[] hex) => new(
        Color.Hex(hex[0]), Color.Hex(hex[1]), Color.Hex(hex[2]), Color.Hex(hex[3]), Color.Hex(hex[4]),
        Color.Hex(hex[5]), Color.Hex(hex[6]), Color.Hex(hex[7]), Color.Hex(hex[8]), Color.Hex(hex[9]));
}
