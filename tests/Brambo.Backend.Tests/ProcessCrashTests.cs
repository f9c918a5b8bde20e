/*
 * Checks that a write is durable once the service has answered it, even when the process is killed
 * without a shutdown. The test runs the service as a child process through StandaloneService,
 * kills it amid 200 parallel writes, starts a second process on the same database and compares the
 * balance with the number of answers counted. Both processes must be gone before Dispose deletes
 * the folder.
 */
using System.Diagnostics;
using Brambo.Backend.Contracts;

namespace Brambo.Backend.Tests;

public sealed class ProcessCrashTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambo-crash-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_killed_standalone_service_keeps_every_write_it_answered()
    {
        var database = Path.Combine(folder, "crash.db");
        // Raised by many continuations at once and read by the waiting loop, hence Interlocked and
        // Volatile.
        int answered = 0;
        using (var service = await StandaloneService.StartAsync(database))
        {
            var player = new TestClient(service.Http);
            await player.LoginAsync("device-1");
            // Writes still in flight when the process dies may go either way; answered ones must stay.
            var writes = Enumerable.Range(0, 200).Select(async _ =>
            {
                await player.AddAsync("GD", 1);
                Interlocked.Increment(ref answered);
            }).ToList();
            // Waits for 50 of the 200 answers, so that the kill comes after some writes were
            // answered and, as a rule, while others are still under way.
            while (Volatile.Read(ref answered) < 50)
            {
                await Task.Delay(1);
            }
            service.Kill();
            // Calls cut off by the kill throw, and the empty continuation swallows that. Waiting
            // for all of them also makes the count final before it is compared.
            await Task.WhenAll(writes.Select(write => write.ContinueWith(_ => { }, TaskScheduler.Default)));
        }

        using var restarted = await StandaloneService.StartAsync(database);
        var again = new TestClient(restarted.Http);
        var login = await again.LoginAsync("device-1");

        Assert.False(login.NewlyCreated);
        // With 63 answers, a balance from 63 to 200 passes and 62 fails, because an answered write
        // was lost.
        Assert.InRange(login.InfoResultPayload!.UserVirtualCurrency![BackendNames.CurrencyGold], answered, 200);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The service as its own process, started the way an operator starts it.</summary>
    private sealed class StandaloneService : IDisposable
    {
        private readonly Process process;

        private StandaloneService(Process process, Uri baseUrl)
        {
            this.process = process;
            Http = new HttpClient { BaseAddress = baseUrl };
        }

        public HttpClient Http { get; }

        /// <summary>
        /// Port 0 lets the system pick a free port, so the real address has to be read from the
        /// service's output.
        /// </summary>
        public static async Task<StandaloneService> StartAsync(string database)
        {
            var dll = typeof(BackendHost).Assembly.Location;
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { dll, "--port", "0", "--db", database })
            {
                start.ArgumentList.Add(argument);
            }
            var process = Process.Start(start)!;
            // Error output is redirected, so it must be drained: a full pipe would block the child
            // process.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // A null line means the output has ended, which leads to the exception below; silence
            // for 30 seconds cancels the read instead.
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                const string marker = "listening on ";
                var at = line.IndexOf(marker, StringComparison.Ordinal);
                if (at >= 0)
                {
                    var url = line[(at + marker.Length)..].Split(' ')[0];
                    return new StandaloneService(process, new Uri(url));
                }
            }
            throw new InvalidOperationException("The standalone service did not report its address.");
        }

        public void Kill() => process.Kill(entireProcessTree: true);

        public void Dispose()
        {
            Http.Dispose();
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            // Kill returns before the process is gone. Waiting here means that its hold on the
            // database has ended before a restart or the deletion of the folder.
            process.WaitForExit();
            process.Dispose();
        }
    }
}
