using Brambo.Backend.CloudFunctions;
using Brambo.Backend.Storage;

namespace Brambo.Backend.Http;

/// <summary>The long-lived parts every request uses.</summary>
public sealed class BackendServices(IBackendStore store, TimeProvider clock, TimeSpan sessionLifetime, CloudFunctionRegistry cloudFunctions)
{
    public IBackendStore Store { get; } = store;

    public TimeProvider Clock { get; } = clock;

    public TimeSpan SessionLifetime { get; } = sessionLifetime;

    public CloudFunctionRegistry CloudFunctions { get; } = cloudFunctions;
}
