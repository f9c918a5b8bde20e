using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;

namespace Brambo.Benchmarks.Match;

/// <summary>
/// What a running race costs the round logic per frame: 50 characters asking whether the round runs, and one live-place
/// count over the pool. Goal: under 10 µs per frame, allocating only the rank text.
/// </summary>
[MemoryDiagnoser]
public class RoundQueriesBenchmark
{
    private HeadlessHost host = null!;
    private RankManager rank = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var rules = new GameObject("Round");
        rules.AddComponent<GameManager>();
        rank = rules.AddComponent<RankManager>();
        var pooler = rules.AddComponent<Pooler>();
        for (var i = 0; i < 49; i++)
        {
            var bot = new GameObject("Bot" + i) { Tag = "DInos" };
            var body = new GameObject("Body");
            body.Transform.SetParent(bot.Transform, false);
            body.Transform.Position = new Vector3(i % 8, 1f, i * 0.7f);
            pooler.allDinoPool.Add(bot);
        }
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 1f, 17f);
        pooler.allDinoPool.Add(player);
        pooler.Player = player;
    }

    [Benchmark]
    public int OneFrameOfQueries()
    {
        var starting = 0;
        for (var i = 0; i < 50; i++)
        {
            if (GameManager.Instance.RoundStarting()) starting++;
        }
        rank.CheckPlayerRank();
        return starting + rank.PlayerRank;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
