using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Maps.Races;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Maps.SeeSaw;

/// <summary>The see-saw race: a chain of tilting platforms with resting platforms between, their waypoints under the checkpoints.</summary>
public static class SeeSawScene
{
    public const float FinishZ = 330f;
    public const float Tilt = 14f;

    public static readonly CoursePalette Palette = CoursePalette.Of(
        "#FDE2E4", "#CDB4DB", "#A2D2FF", "#B9FBC0", "#FFAFCC", "#FF9F1C", "#E63946", "#FFFFFF", "#BDE0FE", "#FFC8DD");

    public static void Build(Scene scene)
    {
        var c = new CourseBuilder(Palette);
        c.Start(27f, 46f, new Vector3(42f, 0.2f, 14f), spawnCentreZ: -2f, into: 18f);
        SeeSaws(c, 29f, 2);
        c.CheckPoint(90f, 116f, 22f, waypointsUnder: true);
        SeeSaws(c, 118f, 3);
        c.CheckPoint(210f, 236f, 22f, waypointsUnder: true);
        SeeSaws(c, 238f, 2);
        c.Finish(299f, FinishZ, 24f);
        CourseStage.Dress(Palette, FinishZ);
        CourseStage.Rules<SeeSawDestGetter>(Map.SeeSaw, "Keep your balance to the finish!", CourseStage.Bot<SeeSawAI, SeeSawAIController>());
    }

    /// <summary>Platforms 30 long, one every 31 from <paramref name="fromZ"/>: a gap of 1 between them, a step across whichever way each leans.</summary>
    private static void SeeSaws(CourseBuilder c, float fromZ, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var z0 = fromZ + i * 31f;
            c.SeeSawPlatform(new Vector3(0f, -0.5f, z0 + 14f), new Vector3(18f, 1f, 30f), Tilt, i % 2 == 0 ? Palette.Mover : Palette.Pad);
            c.Waypoints(z0, z0 + 28f, 12f);
        }
    }
}
