/*
 * Bundles the store, options and cloud function registry that operations reach through their
 * context, and forwards clock and session lifetime from the options so each has one source.
 */
using Brambo.Backend.CloudFunctions;
using Brambo.Backend.Storage;

namespace Brambo.Backend.Http;

/// <summary>The long-lived parts every request uses.</summary>
public sealed class BackendServices(IBackendStore store, BackendOptions options, CloudFunctionRegistry cloudFunctions)
{
    public IBackendStore Store { get; } = store;

    public BackendOptions Options { get; } = options;

    public TimeProvider Clock => Options.Clock;

    public TimeSpan SessionLifetime => Options.SessionLifetime;

    public CloudFunctionRegistry CloudFunctions { get; } = cloudFunctions;
}
