/*
 * Plays whole Hexagon rounds with the player steered by PlayerAutopilot, once per seed. The roster
 * is thinned before the map loads, the autopilot is added to the player's rig, and the round then
 * runs from GO until it is decided. The callback that polls for the end also records the player's
 * lowest height, and the checks afterwards use that, the time survived and the number of dead
 * cells.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Game.Maps.Hexagon;
using Brambo.Game.Match.Characters;
using Brambo.Game.Tests.Match.Characters;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.Hexagon;

public class HexagonAutopilotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(5)]
    [InlineData(23)]
    public void TheAutopilotKeepsMovingAcrossTheCellsThroughThePlayersInput(int seed)
    {
        using var scope = new PlayerScope(new Dictionary<int, Action<Scene>> { [GameScenes.Hexagon] = HexagonScene.Build }, seed);
        for (var i = 19; i < 49; i++) scope.Match.Roster.DinoList[i].Kill();
        scope.Match.LoadMap(GameScenes.Hexagon, round: 2);
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        rig.GameObject.AddComponent<PlayerAutopilot>();
        var body = rig.Character!;
        scope.Match.RunToGo();
        var go = Brambo.Engine.Timing.Time.TimeSinceStart;
        // Starts at zero, so only heights below zero are recorded.
        var lowest = 0f;
        scope.Match.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
            return scope.Match.Round.TimeOver;
        }, 50 * 180);
        var lasted = Brambo.Engine.Timing.Time.TimeSinceStart - go;
        // Sums dead cells over all layers in the scene, whoever touched them.
        var sunk = Objects.FindObjectsOfType<HexGrid>().Sum(g => g.hexCells.Values.Count(c => !c.isAlive));
        output.WriteLine($"seed {seed}: over after {lasted:F1} s, player dead {body.dead}, lowest {lowest:F0}, {sunk} cells sunk, {scope.Match.Rank.eliminatedCount} out");
        Assert.True(scope.Match.Round.TimeOver);
        Assert.True(lowest < -10f, "the player never left the starting ground");
        // It plays as the bots do, so it may lose, but not by standing still or running off at once.
        Assert.True(!body.dead || lasted > 12f, $"the player fell into the water after {lasted:F1} s");
        Assert.True(sunk > 40, "hardly any cells were stepped on");
    }
}
