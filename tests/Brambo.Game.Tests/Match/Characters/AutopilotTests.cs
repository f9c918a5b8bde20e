/*
 * Drives the player with PlayerAutopilot over a small course with a gap and checks that it
 * finishes without falling in. GapCourse takes the place of the first race scene through
 * PlayerScope, and LoadMap builds it. The autopilot is attached before RunToGo, so it is in place
 * when the round begins, and it must give up the input slot once the player is done.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Game.Tests.Match.Characters;

public class AutopilotTests
{
    private const float FinishZ = 90f;

    /// <summary>A start area, a run, a 4 wide gap, a checkpoint and a run to the finish.</summary>
    private static void GapCourse(Scene scene)
    {
        // The blocks have their tops at y 0 and cover z -10 to 10, 10 to 40, 44 to 64 and 65 to
        // 89. The break to be jumped lies between 40 and 44.
        TestCourse.Block("StartingGround", DestinationManager.StartingGroundTag, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 20f), Color.White, trigger: false);
        TestCourse.Block("Run", "Ground", new Vector3(0f, -0.5f, 25f), new Vector3(30f, 1f, 30f), Color.White, trigger: false);
        var checkPoint = new GameObject("CheckPoint") { Tag = "CheckPoint" };
        checkPoint.Transform.Position = new Vector3(0f, -0.5f, 54f);
        TestCourse.Block("CheckPointGround", "CheckPoint", new Vector3(0f, -0.5f, 54f), new Vector3(30f, 1f, 20f), Color.White, trigger: false)
            .Transform.SetParent(checkPoint.Transform, worldPositionStays: true);
        TestCourse.Block("Final", "Ground", new Vector3(0f, -0.5f, 77f), new Vector3(30f, 1f, 24f), Color.White, trigger: false);
        // Gives waypoints at 13, 19 and so on up to 85. The one at 43 hangs over the gap, so the
        // route leads straight across it.
        for (var z = 13f; z < FinishZ; z += 6f) Waypoint(new Vector3(0f, 0f, z), new Vector3(24f, 0.2f, 2f));
        Waypoint(new Vector3(0f, 0f, FinishZ), new Vector3(30f, 0.2f, 1f));
        var waypoints = new GameObject("DestinationGetter");
        waypoints.AddComponent<RunnerDestGetter>();
        waypoints.AddComponent(new DestinationManager { currentMap = Map.Race1 });
        RoundRules.Add(Map.Race1, "Gap");
    }

    /// <summary>
    /// The mesh itself has the given size, so the transform keeps its scale of 1. It is invisible
    /// and has no collider, and so marks the route without touching the player.
    /// </summary>
    private static void Waypoint(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Waypoint") { Tag = DestinationManager.DestinationTag };
        go.Transform.Position = centre;
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Visible = false });
    }

    [Fact]
    public void TheAutopilotRunsThePlayerOverAGapToTheFinish()
    {
        using var scope = new PlayerScope(new Dictionary<int, Action<Scene>> { [GameScenes.Race1] = GapCourse });
        scope.Match.LoadMap(GameScenes.Race1, round: 1);
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        var pilot = rig.GameObject.AddComponent<PlayerAutopilot>();
        var body = rig.Character!;
        scope.Match.RunToGo();
        var lowest = float.PositiveInfinity;
        // The condition also samples the height each time it is evaluated, so a dip into the gap
        // is caught even if the player gets back up.
        var finished = scope.Match.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
            return rig.setScore;
        }, 60 * 50);
        Assert.True(finished, $"the player stopped at {body.Transform.Position}");
        // The ground is at y 0, so -3 allows for small dips but not for a fall between the blocks.
        Assert.True(lowest > -3f, $"the player fell into the gap (down to y {lowest})");
        // Shows that the finish was reached under the autopilot's control and not by other input.
        Assert.Same(pilot, scope.Match.Host.Context.Input.Autopilot);
        // The rig is switched off within 2.5 s of scoring, and the input slot must be empty by
        // then.
        scope.Match.Host.RunSeconds(2.5f);
        Assert.False(rig.GameObject.ActiveSelf);
        Assert.Null(scope.Match.Host.Context.Input.Autopilot);
    }
}
