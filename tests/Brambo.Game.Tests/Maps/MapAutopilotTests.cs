/*
 * Each test loads a map in round 1, adds PlayerAutopilot to the player's rig, passes the countdown
 * and then polls until the round is over. The polling callbacks also measure the player: the
 * furthest z on the first three maps, and the distance covered in the crown arena, where there is
 * no direction to progress in. Those figures show that the autopilot really played and did not
 * just wait for the clock.
 */
using Brambo.Engine.Core;
using Brambo.Game.Match.Characters;
using Brambo.Game.Tests.Match.Characters;

namespace Brambo.Game.Tests.Maps;

/// <summary>The autopilot plays the player through the named axes and jump on the maps with rules of their own, and the round comes to its end.</summary>
public class MapAutopilotTests
{
    [Theory]
    [InlineData(GameScenes.DoorDash, 4, true)]
    [InlineData(GameScenes.DoorDash, 19, true)]
    [InlineData(GameScenes.TileFall, 4, false)]
    [InlineData(GameScenes.TileFall, 19, false)]
    [InlineData(GameScenes.StatuesGame, 4, false)]
    [InlineData(GameScenes.StatuesGame, 19, false)]
    public void TheAutopilotRunsDownARaceMapUntilTheRoundIsDecided(int map, int seed, bool mustFinish)
    {
        using var scope = new PlayerScope(seed: seed);
        scope.Match.LoadMap(map, round: 1);
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        rig.GameObject.AddComponent<PlayerAutopilot>();
        scope.Match.RunToGo();
        var body = rig.Character!;
        // Read after the countdown, so movement before GO does not count as progress.
        var startZ = body.Transform.Position.Z;
        var furthest = startZ;
        var decided = scope.Match.Host.RunUntil(() =>
        {
            // Keeps the best z reached, so being thrown back later does not undo it.
            furthest = MathF.Max(furthest, body.Transform.Position.Z);
            return scope.Match.Round.TimeOver;
        }, 50 * 95);
        Assert.True(decided, "the round was still running after its time");
        Assert.True(furthest - startZ > 25f, $"the player got no further than z {furthest}");
        // Only the DoorDash cases demand a finish; on the other maps the distance check is enough.
        if (mustFinish) Assert.True(rig.setScore, $"the player is at {body.Transform.Position} when the round ended");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(19)]
    public void TheAutopilotChasesAndRunsInTheCrownArenaUntilTheTimeOut(int seed)
    {
        using var scope = new PlayerScope(seed: seed);
        scope.Match.LoadMap(GameScenes.CrownSteal, round: 1);
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        rig.GameObject.AddComponent<PlayerAutopilot>();
        scope.Match.RunToGo();
        var body = rig.Character!;
        var last = body.Transform.Position;
        var travelled = 0f;
        var decided = scope.Match.Host.RunUntil(() =>
        {
            var now = body.Transform.Position;
            travelled += System.Numerics.Vector3.Distance(now, last);
            last = now;
            return scope.Match.Round.TimeOver;
        }, 50 * 65);
        Assert.True(decided, "the round was still running after its time");
        Assert.True(travelled > 60f, $"the player moved only {travelled:F0}");
        // A decided round must also move on: the active scene has to change within another 1000
        // frames.
        Assert.True(scope.Match.Host.RunUntil(() => scope.Match.ActiveScene != "CrownSteal", 50 * 20), "the round never left the map");
    }
}
