using Brambo.Engine.Scenes;
using Brambo.Game;
using Brambo.Game.Maps.BlockParty;
using Brambo.Game.Tests.Match;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.BlockParty;

public class BlockPartyRoundTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void TheRowsSweepBotsOffUntilTheQuotaIsMet(int seed)
    {
        using var s = new MatchScope(seed: seed, scenes: new Dictionary<int, Action<Scene>> { [GameScenes.BlockParty] = BlockPartyScene.Build });
        s.LoadMap(GameScenes.BlockParty, round: 1);
        var (decided, early, log) = SurvivorRound.Play(s);
        output.WriteLine(log);
        Assert.True(decided, $"only {s.Rank.eliminatedCount} out after 3 minutes");
        Assert.InRange(early, 0, 3);
    }
}
