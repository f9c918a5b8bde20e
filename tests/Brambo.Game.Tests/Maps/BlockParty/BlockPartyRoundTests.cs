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
        s.RunToGo();
        var go = Brambo.Engine.Timing.Time.TimeSinceStart;
        var early = -1;
        var log = new List<string>();
        while (!s.Round.TimeOver && Brambo.Engine.Timing.Time.TimeSinceStart - go < 180f)
        {
            s.Host.RunSeconds(1f);
            var t = Brambo.Engine.Timing.Time.TimeSinceStart - go;
            if (early < 0 && t >= 5f) early = s.Rank.eliminatedCount;
            log.Add($"{t:F0}:{s.Rank.eliminatedCount}");

        }
        output.WriteLine(string.Join(" ", log));
        Assert.True(s.Round.TimeOver, $"only {s.Rank.eliminatedCount} out after 3 minutes");
        Assert.InRange(early, 0, 3);
    }
}
