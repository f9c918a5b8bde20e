/*
 * Lets the bots play a seeded Memory Matching round through SurvivorRound.Play and checks that the
 * round is decided with an early count of zero. The log is written before those two asserts, so a
 * failing run can still be read.
 */
using Brambo.Engine.Scenes;
using Brambo.Game.Maps.MemoryMatching;
using Brambo.Game.Tests.Match;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.MemoryMatching;

public class MemoryMatchingRoundTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void BotsOnWrongTilesFallWhenTheFloorDropsUntilTheQuotaIsMet(int seed)
    {
        using var s = new MatchScope(seed: seed, scenes: new Dictionary<int, Action<Scene>> { [GameScenes.MemoryMatching] = MemoryMatchingScene.Build });
        s.LoadMap(GameScenes.MemoryMatching, round: 1);
        Assert.Equal(40, s.Pool.GetTotal());
        var (decided, early, log) = SurvivorRound.Play(s);
        output.WriteLine(log);
        Assert.True(decided, $"only {s.Rank.eliminatedCount} out after 3 minutes");
        Assert.Equal(0, early);
    }
}
