/*
 * Builds the Race6 course on one CourseBuilder, then dresses it and sets its rules under Map.Race6
 * with the Race3 strategy and bot types. A change to those types therefore reaches this race as
 * well.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Races;

/// <summary>Neon course from a wide start line: a hurdle field, twin conveyors, gloves and sweepers, on the Race3 bots.</summary>
public static class Race6Scene
{
    public const float FinishZ = 248f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#2B2D42", "#3A86FF", "#8338EC", "#06D6A0", "#FFBE0B", "#FF006E", "#FB5607", "#F1FAEE", "#FF006E", "#3A86FF");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        c.Start(24f, 56f, new Vector3(50f, 0.2f, 10f), spawnCentreZ: -2f, into: 30f);
        c.Run(28f, 60f, 30f);
        c.Hurdle(new Vector3(-8f, 0f, 34f), 10f);
        c.Hurdle(new Vector3(8f, 0f, 34f), 10f);
        // Stands at x 0, six further on than the pair at x -8 and 8, so the way between those two
        // leads straight to it.
        c.Hurdle(new Vector3(0f, 0f, 40f), 12f);
        c.CheckPoint(64f, 90f, 24f);
        c.Conveyor(94f, 120f, 20f, speed: 5f);
        c.Run(120f, 128f, 22f, waypoints: false);
        c.Run(128f, 156f, 22f);
        // Half a unit outside the left edge, which is at x -11 on a run 22 wide; a new width needs
        // a new x here.
        c.Puncher(new Vector3(-11.5f, 0f, 136f), fromLeft: true, delay: 0.3f);
        c.Sweeper(new Vector3(0f, 0f, 148f), new Vector3(5f, 1.6f, 1.2f), amplitude: 7f, speed: 1.2f, phase: 0.4f);
        c.CheckPoint(160f, 186f, 24f);
        c.Pad(189f, 199f, 22f);
        c.Run(199f, 224f, 22f, top: 1f);
        c.Finish(228f, FinishZ, 26f, top: 1f);
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<Race3DestGetter>(Map.Race6, "Race to the finish line!", CourseStage.Bot<Race3AI, Race3AIController>());
    }
}
