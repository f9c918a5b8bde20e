/*
 * Builds the Race5 course on one CourseBuilder, then dresses it and sets its rules under
 * Map.Race5. The strategy, brain and body are the Race3 types, so tuning those changes this race
 * too.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Races;

/// <summary>Island-hop course: short islands over gaps, a see-saw bridge for the player, sliders and a roundabout, on the Race3 bots.</summary>
public static class Race5Scene
{
    public const float FinishZ = 262f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#A0E7E5", "#FFAEBC", "#B4F8C8", "#FBE7C6", "#FF6B6B", "#4D96FF", "#FF9F1C", "#FFFFFF", "#6BCB77", "#FFD93D");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        c.Start(30f, 40f, new Vector3(32f, 0.2f, 12f), spawnCentreZ: -2f, into: 16f);
        c.Run(34f, 54f, 20f);
        // The islands are 20 long with gaps of 4 (54 to 58, 78 to 82), and their centres shift
        // from x 0 to 3 to -3, so the straight line is not the middle of each.
        c.Run(58f, 78f, 20f, x: 3f);
        c.Run(82f, 102f, 20f, x: -3f);
        c.CheckPoint(106f, 132f, 22f);
        c.Slider(new Vector3(0f, -0.5f, 145f), new Vector3(18f, 1f, 22f), amplitude: 3f, speed: 0.9f, phase: 0.5f);
        // Matches the slider's extent: 145 less and plus 11 gives 134 to 156.
        c.Waypoints(134f, 156f, 8f);
        c.Roundabout(new Vector3(0f, 0f, 166f), 8f, 12f);
        c.Waypoints(158f, 174f, 6f);
        c.CheckPoint(177f, 207f, 22f);
        c.Run(211f, 237f, 20f);
        c.Bumper(new Vector3(-4f, 0f, 222f), 1.1f);
        c.Bumper(new Vector3(4f, 0f, 229f), 1.1f);
        c.Finish(241f, FinishZ, 24f);
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<Race3DestGetter>(Map.Race5, "Race to the finish line!", CourseStage.Bot<Race3AI, Race3AIController>());
    }
}
