using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.Races;

/// <summary>Candy course: hurdle runs, a long see-saw, a spinner and a climb to the finish.</summary>
public static class Race1Scene
{
    public const float FinishZ = 244f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#9ED8F5", "#FF7EB6", "#FFC94D", "#7ED957", "#FF5A5F", "#8E7CF0", "#FF3D6E", "#FFFFFF", "#5BC8AF", "#F7A6C8");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        c.Start(30f, 40f, new Vector3(32f, 0.2f, 12f), spawnCentreZ: -2f, into: 24f);
        c.Run(34f, 72f, 24f);
        c.Hurdle(new Vector3(-6f, 0f, 42f), 10f);
        c.Hurdle(new Vector3(6f, 0f, 47f), 10f);
        c.CheckPoint(76f, 102f, 24f);
        // A step of 1 on and off the see-saw, whichever way it leans: a gap there was a jump only a rider who watched its tilt could time.
        c.SeeSawPlatform(new Vector3(0f, -0.5f, 120f), new Vector3(18f, 1f, 34f), tilt: 14f);
        c.Waypoints(105f, 135f, 14f);
        c.Run(138f, 164f, 20f);
        c.Spinner(new Vector3(0f, 0f, 148f), 13f, 55f);
        c.CheckPoint(168f, 194f, 22f);
        c.Run(198f, 216f, 20f, top: 1f);
        c.Finish(220f, FinishZ, 24f, top: 1.5f);
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<Race1DestGetter>(Map.Race1, "Race to the finish line!", CourseStage.Bot<Race1AI, Race1AIController>());
    }
}
