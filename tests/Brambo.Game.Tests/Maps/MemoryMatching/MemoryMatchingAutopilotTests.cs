/*
 * Plays a Memory Matching round with the autopilot attached to the player, and checks that it is
 * still alive when time is over and sends no movement while a result is up. The scene is loaded
 * first, because the player rig and the rules manager are looked up in it, and the autopilot is
 * added before the run to GO.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;
using Brambo.Game.Maps.MemoryMatching;
using Brambo.Game.Match.Characters;
using Brambo.Game.Tests.Match.Characters;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.MemoryMatching;

public class MemoryMatchingAutopilotTests(ITestOutputHelper output)
{
    [Fact]
    public void TheAutopilotRunsToTheRightPictureAndStandsStillWhileTheResultShows()
    {
        using var scope = new PlayerScope(new Dictionary<int, Action<Scene>> { [GameScenes.MemoryMatching] = MemoryMatchingScene.Build }, 11);
        scope.Match.LoadMap(GameScenes.MemoryMatching, round: 1);
        var rig = Objects.FindObjectOfType<ExamplePlayer>()!;
        rig.GameObject.AddComponent<PlayerAutopilot>();
        var body = rig.Character!;
        var rules = Objects.FindObjectOfType<MemoryMatchingManager>()!;
        scope.Match.RunToGo();
        var movedInResult = false;
        var resultFrames = 0;
        scope.Match.Host.RunUntil(() =>
        {
            // The frame the result begins still carries the input read before it.
            resultFrames = rules.IsShowingResult ? resultFrames + 1 : 0;
            // The count starts again with each result, so input is judged from a result's second
            // frame on. The squared limit of 0.01 lets through a move input up to 0.1 long.
            if (resultFrames > 1 && body.MoveInput.LengthSquared() > 0.01f) movedInResult = true;
            return scope.Match.Round.TimeOver || body.dead;
        }, 50 * 180);
        output.WriteLine($"turns {rules.CurrentTurn}, player dead {body.dead}, {scope.Match.Rank.eliminatedCount} out");
        Assert.False(body.dead, $"the player fell in turn {rules.CurrentTurn}");
        Assert.True(scope.Match.Round.TimeOver);
        Assert.False(movedInResult, "the player moved while the result showed");
    }
}
