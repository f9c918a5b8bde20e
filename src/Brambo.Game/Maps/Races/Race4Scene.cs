/*
 * Builds the Race4 course in order of rising z, then passes its palette and finish z to
 * CourseStage.Dress and its bot and strategy to CourseStage.Rules. The bot body inherits its
 * settings from Race3AIController, so a change there also alters this race.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Races;

/// <summary>Ice course: a conveyor, spinning bars, a staircase of pads and a high finish.</summary>
public static class Race4Scene
{
    public const float FinishZ = 250f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#CDE7FF", "#4FC3F7", "#B39DDB", "#69F0AE", "#FF4081", "#7C4DFF", "#FF1744", "#FFFFFF", "#80DEEA", "#E1BEE7");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        c.Start(30f, 40f, new Vector3(32f, 0.2f, 12f), spawnCentreZ: -2f, into: 22f);
        c.Run(34f, 58f, 22f);
        c.Conveyor(58f, 84f, 18f, speed: 4f);
        // Starts where the conveyor ends and stops where the checkpoint begins, so changing either
        // range means changing this one.
        c.Run(84f, 96f, 22f, waypoints: false);
        c.CheckPoint(96f, 122f, 22f);
        c.Run(126f, 164f, 22f);
        c.Spinner(new Vector3(-5f, 0f, 136f), 9f, 70f);
        // The opposite sign turns this spinner against the first.
        c.Spinner(new Vector3(5f, 0f, 152f), 9f, -70f);
        c.CheckPoint(168f, 194f, 22f);
        c.Pad(197f, 205f, 20f);
        c.Run(205f, 226f, 20f, top: 1f);
        c.Finish(230f, FinishZ, 24f, top: 2f);
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<Race4DestGetter>(Map.Race4, "Race to the finish line!", CourseStage.Bot<Race4AI, Race4AIController>());
    }
}
