/*
 * Checks the two ways an embedded backend's start can end, using real loopback sockets. Begin
 * returns before the service is ready, with its address already known, and Started later tells
 * whether it came up. Each test has its own temporary folder for the database, deleted in Dispose.
 */
using System.Net;
using System.Net.Sockets;
using Brambo.Launch;

namespace Brambo.Window.Tests;

public sealed class EmbeddedBackendTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brambo-embedded-");

    [Fact]
    public async Task ItsAddressIsKnownAtOnceAndARequestMadeBeforeItAnswersIsServed()
    {
        var errors = new StringWriter();
        await using var backend = EmbeddedBackend.Begin(errors, folder.FullName)!;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        // Sent at once, before the service can have started: it waits in the port's queue.
        var reply = http.GetAsync(new Uri(backend.BaseUrl, "no-such-path"));
        Assert.True(await backend.Started);
        // A 404 is a reply from the service itself, so the early request was accepted and
        // answered, not dropped.
        Assert.Equal(HttpStatusCode.NotFound, (await reply).StatusCode);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public async Task AStartThatFailsSaysSoPlaysOfflineAndRefusesWaitingRequests()
    {
        // A folder where the database file should be: the store cannot open it.
        Directory.CreateDirectory(Path.Combine(folder.FullName, EmbeddedBackend.DatabaseFileName));
        var errors = new StringWriter();
        await using var backend = EmbeddedBackend.Begin(errors, folder.FullName)!;
        // A failed start completes with false instead of throwing, and its reason goes to the
        // error writer.
        Assert.False(await backend.Started);
        Assert.StartsWith("The embedded backend did not start (", errors.ToString());
        Assert.Contains("; playing offline.", errors.ToString());
        using var client = new TcpClient();
        // A refused connection shows the port was closed, so callers fail at once instead of
        // waiting in its queue.
        await Assert.ThrowsAnyAsync<SocketException>(() => client.ConnectAsync(IPAddress.Loopback, backend.BaseUrl.Port));
    }

    public void Dispose()
    {
        try { folder.Delete(recursive: true); } catch (IOException) { }
    }
}
