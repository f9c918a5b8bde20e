/*
 * Lays out the Race2 course along z on one CourseBuilder, then gives the same palette and finish z
 * to CourseStage.Dress and the map's waypoint strategy and bot to CourseStage.Rules. Positions are
 * absolute, so lengthening one stretch means shifting the later ones and FinishZ by hand.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Races;

/// <summary>Sunset course: a bumper slalom, a sliding raft, sweepers and a hurdle climb.</summary>
public static class Race2Scene
{
    public const float FinishZ = 240f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#FFC8A2", "#FF8C42", "#FFD23F", "#3BCEAC", "#EE4266", "#540D6E", "#D7263D", "#FFF3E0", "#F6AE2D", "#F26419");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        c.Start(30f, 40f, new Vector3(32f, 0.2f, 12f), spawnCentreZ: -2f, into: 22f);
        c.Run(34f, 64f, 22f);
        c.Bumper(new Vector3(-5f, 0f, 44f), 1.2f);
        c.Bumper(new Vector3(5f, 0f, 51f), 1.2f);
        c.Bumper(new Vector3(-2f, 0f, 58f), 1.2f);
        c.CheckPoint(68f, 94f, 22f);
        c.Slider(new Vector3(0f, -0.5f, 106f), new Vector3(18f, 1f, 20f), amplitude: 3f, speed: 0.8f, phase: 0f);
        // The slider is 20 long about z 106, so it covers 96 to 116, the same range as these
        // waypoints; move the two together.
        c.Waypoints(96f, 116f, 8f);
        c.Run(119f, 147f, 20f);
        c.Sweeper(new Vector3(0f, 0f, 127f), new Vector3(5f, 1.6f, 1.2f), amplitude: 7f, speed: 1.1f, phase: 0f);
        c.Sweeper(new Vector3(0f, 0f, 139f), new Vector3(5f, 1.6f, 1.2f), amplitude: 7f, speed: 1.3f, phase: 1.7f);
        c.CheckPoint(151f, 177f, 22f);
        c.Run(181f, 213f, 20f, top: 1f);
        // The y of 1 matches the raised top of the run these hurdles stand on.
        c.Hurdle(new Vector3(-5f, 1f, 187f), 8f);
        c.Hurdle(new Vector3(5f, 1f, 191f), 8f);
        c.Finish(217f, FinishZ, 24f, top: 1.5f);
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<Race2DestGetter>(Map.Race2, "Race to the finish line!", CourseStage.Bot<Race2AI, Race2AIController>());
    }
}
