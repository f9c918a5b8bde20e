/*
 * Builds the Race3 course from absolute z ranges on one CourseBuilder, then dresses it with the
 * same palette and finish z and sets its rules. Its bots use Race3AIController, which turns on
 * jumping off pads, and the course has two pads to cross.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Races;

/// <summary>Jungle course: jump pads, a roundabout, punching gloves and a last pad over the run-in.</summary>
public static class Race3Scene
{
    public const float FinishZ = 252f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#B8E986", "#2E8B57", "#8BC34A", "#FFEB3B", "#FF6F00", "#00BCD4", "#E53935", "#FFF8E1", "#1B5E20", "#4CAF50");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        c.Start(30f, 40f, new Vector3(32f, 0.2f, 12f), spawnCentreZ: -2f, into: 22f);
        c.Run(34f, 52f, 22f);
        c.Pad(55f, 70f, 22f);
        c.Run(70f, 96f, 22f);
        c.Hurdle(new Vector3(0f, 0f, 79f), 12f);
        c.CheckPoint(100f, 126f, 22f);
        c.Roundabout(new Vector3(0f, 0f, 138f), 8f, 10f);
        // These waypoints span the roundabout: centre 138 with 8 either way gives 130 to 146.
        c.Waypoints(130f, 146f, 6f);
        c.Run(148f, 174f, 20f);
        // The run is 20 wide, so its edges are at x -10 and 10; both punchers stand half a unit
        // outside.
        c.Puncher(new Vector3(-10.5f, 0f, 158f), fromLeft: true, delay: 0f);
        c.Puncher(new Vector3(10.5f, 0f, 166f), fromLeft: false, delay: 1.1f);
        c.CheckPoint(178f, 204f, 22f);
        c.Pad(207f, 217f, 20f);
        c.Finish(217f, FinishZ, 24f);
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<Race3DestGetter>(Map.Race3, "Race to the finish line!", CourseStage.Bot<Race3AI, Race3AIController>());
    }
}
