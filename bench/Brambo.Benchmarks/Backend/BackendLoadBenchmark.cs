/*
 * Drives a backend host it starts itself over HTTP and checks the balances while timing the
 * requests. StartAsync opens one host and one client that the rounds share; each benchmark call
 * starts 200 PlayAsync tasks, each with its own LoadPlayer. The players' callbacks add their times
 * to requestMs, possibly in parallel, hence the concurrent queue. StopAsync turns the queue into
 * figures, then closes client, host and folder in that order.
 */
using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Backend;

namespace Brambo.Benchmarks.Backend;

/// <summary>
/// 200 players at once on loopback, each: login, 10 gold changes (the last 9 concurrently), an "Exp" update and a
/// leaderboard read. Fails on any error or a balance that does not add up; prints median and p99 request times.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class BackendLoadBenchmark
{
    private const int Players = 200;
    private const int FirstAdd = 100;
    private const int Adds = 6;
    private const int AddAmount = 10;
    private const int Subtracts = 3;
    private const int SubtractAmount = 5;
    private const int ExpGain = 5;
    /// <summary>
    /// 100 + 6 × 10 − 3 × 5 = 145, which holds for an account that starts without gold.
    /// </summary>
    private const int ExpectedGold = FirstAdd + (Adds * AddAmount) - (Subtracts * SubtractAmount);

    private readonly ConcurrentQueue<(string Operation, double Ms)> requestMs = new();
    private string folder = "";
    private BackendHost? host;
    private HttpClient? http;
    private int round;

    [GlobalSetup]
    public async Task StartAsync()
    {
        folder = Path.Combine(Path.GetTempPath(), "brambo-backend-load-" + Guid.NewGuid().ToString("N"));
        host = await BackendHost.StartAsync(new BackendOptions { DatabasePath = Path.Combine(folder, "load.db"), ConfigureLogging = _ => { } });
        // Up to 200 × 9 = 1800 changes can be pending against 400 connections; over HTTP/1.1 the
        // rest wait inside the client, and that wait counts in the recorded times.
        http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Players * 2 }) { BaseAddress = host.BaseUrl };
    }

    [Benchmark]
    public async Task TwoHundredPlayersAtOnce()
    {
        // The number becomes part of each custom id, so a later round plays new accounts instead
        // of ones already holding 145 gold.
        round++;
        await Task.WhenAll(Enumerable.Range(0, Players).Select(i => PlayAsync($"load-{round}-{i}")));
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        Report("all requests", requestMs.Select(r => r.Ms));
        foreach (var operation in requestMs.GroupBy(r => r.Operation))
        {
            Report(operation.Key, operation.Select(r => r.Ms));
        }
        http?.Dispose();
        if (host is not null)
        {
            await host.DisposeAsync();
        }
        Directory.Delete(folder, recursive: true);
    }

    private async Task PlayAsync(string customId)
    {
        // The first round warms the service up (JIT, connections) and is left out of the figures.
        var measured = round > 1;
        var player = new LoadPlayer(http!, (operation, ms) =>
        {
            if (measured)
            {
                requestMs.Enqueue((operation, ms));
            }
        });
        await player.LoginAsync(customId);
        // Awaited alone so that the balance is at least 100 before the concurrent changes; the
        // subtractions take 15 in all, so no order of them can bring it below zero.
        await player.AddAsync(FirstAdd);
        var changes = Enumerable.Range(0, Adds).Select(_ => player.AddAsync(AddAmount))
            .Concat(Enumerable.Range(0, Subtracts).Select(_ => player.SubtractAsync(SubtractAmount)));
        await Task.WhenAll(changes);
        await player.AddExpAsync(ExpGain);
        await player.ReadLeaderboardAsync();

        // The two checking reads are timed too: 15 requests a player, 3000 a round.
        var gold = (await player.InventoryAsync()).VirtualCurrency["GD"];
        var exp = (await player.StatisticsAsync()).Statistics.Single().Value;
        if (gold != ExpectedGold || exp != ExpGain)
        {
            throw new InvalidOperationException($"{customId}: gold {gold} (expected {ExpectedGold}), exp {exp} (expected {ExpGain}).");
        }
    }

    private static void Report(string what, IEnumerable<double> times)
    {
        var sorted = times.Order().ToArray();
        Console.WriteLine($"// Backend load, {what}: {sorted.Length} requests, median {Percentile(sorted, 0.50):0.00} ms, p99 {Percentile(sorted, 0.99):0.00} ms, max {sorted[^1]:0.00} ms");
    }

    /// <summary>
    /// Nearest rank on an ascending, non-empty array: of 10 times, 0.50 gives rank 5 (index 4) and
    /// 0.99 gives 9.9, rounded up to rank 10 (index 9).
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
}
