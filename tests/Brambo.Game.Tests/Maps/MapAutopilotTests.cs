using Brambo.Engine.Core;
using Brambo.Game;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Roster;
using Brambo.Game.Tests.Match.Characters;

namespace Brambo.Game.Tests.Maps;

/// <summary>The autopilot plays the player through the named axes and jump on the maps with rules of their own.</summary>
public class MapAutopilotTests
{
    [Theory]
    [InlineData(GameScenes.DoorDash, 4)]
    [InlineData(GameScenes.DoorDash, 19)]
    public void TheAutopilotFinishesARaceMapInTime(int map, int seed)
    {
        using var scope = new PlayerScope(seed: seed);
        scope.Match.LoadMap(map, round: 1);
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        rig.GameObject.AddComponent<PlayerAutopilot>();
        scope.Match.RunToGo();
        var finished = scope.Match.Host.RunUntil(() => rig.setScore, 50 * 90);
        Assert.True(finished, $"the player is at {rig.Character!.Transform.Position} at the time-out");
        Assert.InRange(scope.Match.Roster.PlayerEntry.Rank, 1, 20);
    }
}
