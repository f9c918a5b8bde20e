/*
 * Measures how much memory the process takes while many readers fetch the same full account.
 * StartAsync fills the account through a LoadPlayer, proves that it is full and notes the working
 * set. Each benchmark call then runs the readers beside a sampling task that raises
 * peakWorkingSet, and StopAsync prints the figures. The readers share one logged-in player, whose
 * timings are dropped.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Backend;
using Brambo.Backend.Contracts;

namespace Brambo.Benchmarks.Backend;

/// <summary>
/// One account filled to its user-data limit (100 keys, 100 000 characters; one more key is refused) read by 16
/// parallel readers, 50 reads each. Prints the process's peak working set while they run and the managed heap after,
/// so the bound on what one account can make the service hold is a figure.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class ParallelReadsMemoryBenchmark
{
    private const int Readers = 16;
    private const int ReadsEach = 50;

    private string folder = "";
    private BackendHost? host;
    private HttpClient? http;
    private LoadPlayer? player;
    /// <summary>
    /// Highest sample in bytes over all benchmark calls, as it is not reset between them; the
    /// sampling task alone writes it.
    /// </summary>
    private long peakWorkingSet;
    private long startWorkingSet;

    [GlobalSetup]
    public async Task StartAsync()
    {
        folder = Path.Combine(Path.GetTempPath(), "brambo-backend-reads-" + Guid.NewGuid().ToString("N"));
        host = await BackendHost.StartAsync(new BackendOptions { DatabasePath = Path.Combine(folder, "reads.db"), ConfigureLogging = _ => { } });
        // Each reader has one request under way at a time, so 16 readers never wait for one of the
        // 32 connections.
        http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Readers * 2 }) { BaseAddress = host.BaseUrl };
        player = new LoadPlayer(http, (_, _) => { });
        await player.LoginAsync("full-account");
        for (var batch = 0; batch < 10; batch++)
        {
            // Each key has 7 characters and each value 985, so 10 batches of 10 make 100 × 992 =
            // 99 200 characters, just below the limit of 100 000.
            var data = Enumerable.Range(0, 10).ToDictionary(i => $"key-{batch}-{i}", _ => (string?)new string('x', 985));
            await player.CallAsync<UpdateUserDataResult>(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = data });
        }
        // Adds 9 characters, which still fits the character limit (99 209), so the refusal tests
        // the limit of 100 keys.
        var refused = await player.TrySendAsync(ClientOperations.UpdateUserData, new UpdateUserDataRequest { Data = new() { ["one-more"] = "x" } });
        if (refused != 400)
        {
            throw new InvalidOperationException($"A key beyond the account's limit answered {refused}, not 400.");
        }
        // Taken after the filling, so the figure before the readers already includes the host and
        // the writes.
        startWorkingSet = Process.GetCurrentProcess().WorkingSet64;
    }

    [Benchmark]
    public async Task SixteenReadersOfAFullAccount()
    {
        using var sampling = new CancellationTokenSource();
        var sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                peakWorkingSet = Math.Max(peakWorkingSet, Process.GetCurrentProcess().WorkingSet64);
                // The delay takes no token, so cancelling lets the loop end normally at its next
                // check instead of throwing.
                await Task.Delay(5);
            }
        });
        await Task.WhenAll(Enumerable.Range(0, Readers).Select(async _ =>
        {
            for (var i = 0; i < ReadsEach; i++)
            {
                var data = await player!.CallAsync<GetUserDataResult>(ClientOperations.GetUserData, new GetUserDataRequest());
                if (data.Data.Count != 100)
                {
                    throw new InvalidOperationException($"A read gave {data.Data.Count} keys, not 100.");
                }
            }
        }));
        // Waiting for the sampler keeps it from outliving this call and its token source.
        await sampling.CancelAsync();
        await sampler;
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        // Runs before the client and host are disposed, so the heap figure includes what they
        // still hold. Dividing by 1048576 (1024 × 1024) turns bytes into MB.
        GC.Collect();
        Console.WriteLine($"// working set before the readers {startWorkingSet / 1048576.0:0.0} MB, peak while they ran {peakWorkingSet / 1048576.0:0.0} MB, " +
            $"managed heap after {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0} MB; at most {Brambo.Backend.Storage.SqliteBackendStore.MaxParallelReads} reads run at once");
        http?.Dispose();
        if (host is not null)
        {
            await host.DisposeAsync();
        }
        Directory.Delete(folder, recursive: true);
    }
}
