using Microsoft.Extensions.Hosting;

namespace Brambo.Backend;

/// <summary>A host lifetime that leaves the process's console signals to the program that embeds the service.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
