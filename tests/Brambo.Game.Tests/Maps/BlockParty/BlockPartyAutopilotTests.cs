/*
 * Lets the autopilot play a Block Party round and checks that it survives by dodging and jumping.
 * The autopilot is added to the player's rig after the map has loaded and before the countdown
 * ends, then the round is stepped until its time is over. Two seeds give two different courses of
 * play, and the written line helps to compare them when one fails.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Game;
using Brambo.Game.Maps.BlockParty;
using Brambo.Game.Match.Characters;
using Brambo.Game.Tests.Match.Characters;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.BlockParty;

public class BlockPartyAutopilotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(5)]
    [InlineData(23)]
    public void TheAutopilotDodgesIntoGapsAndJumpsBlocksThroughThePlayersInput(int seed)
    {
        using var scope = new PlayerScope(new Dictionary<int, Action<Scene>> { [GameScenes.BlockParty] = BlockPartyScene.Build }, seed);
        scope.Match.LoadMap(GameScenes.BlockParty, round: 1);
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        rig.GameObject.AddComponent<PlayerAutopilot>();
        var body = rig.Character!;
        scope.Match.RunToGo();
        var go = Brambo.Engine.Timing.Time.TimeSinceStart;
        var jumps = 0;
        var wasGrounded = true;
        scope.Match.Host.RunUntil(() =>
        {
            var grounded = body.GetMotor().GroundingStatus.IsStableOnGround;
            // Counts the change from grounded to airborne, so a long flight is one jump. The
            // height test leaves out steps where the body loses its footing close to the floor;
            // such a step still clears wasGrounded and is not counted later in the same flight.
            if (wasGrounded && !grounded && body.Transform.Position.Y > 0.3f) jumps++;
            wasGrounded = grounded;
            return scope.Match.Round.TimeOver;
        }, 50 * 180);
        var lasted = Brambo.Engine.Timing.Time.TimeSinceStart - go;
        output.WriteLine($"seed {seed}: round over after {lasted:F1} s, player dead {body.dead}, {jumps} jumps, {scope.Match.Rank.eliminatedCount} out");
        Assert.True(scope.Match.Round.TimeOver);
        Assert.True(jumps > 0, "the autopilot never jumped");
        Assert.False(body.dead, $"the player was swept off after {lasted:F1} s");
    }
}
