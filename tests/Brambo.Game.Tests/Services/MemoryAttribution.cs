/*
 * Stands in for the attribution service in tests by recording events and revenue in lists. It does
 * not enforce the readiness rules itself: calls are recorded whatever the state flags say, so a
 * test sees exactly what its caller let through.
 */
using Brambo.Game.Services.Analytics.Attribution;

namespace Brambo.Game.Tests.Services;

/// <summary>An attribution client that keeps what it was sent; ready when the test says so.</summary>
internal sealed class MemoryAttribution(bool readyAtStart = true) : IAttributionClient
{
    /// <summary>
    /// Holds the caller's dictionary itself, so changes made to it after sending would show up
    /// here.
    /// </summary>
    public List<(string Name, IReadOnlyDictionary<string, string> Values)> Events { get; } = [];

    public List<(string Network, AttributionMediation Mediation, double Revenue, string Currency)> Revenue { get; } = [];

    public string DevKey { get; private set; } = "";

    /// <summary>
    /// A test that starts with readyAtStart false sets this later to imitate a service that comes
    /// up late; calling Start again puts it back to readyAtStart.
    /// </summary>
    public bool IsInitialized { get; set; }

    public bool IsAdRevenueConnectorStarted { get; private set; }

    public void Initialize(string devKey, string appId) => DevKey = devKey;

    public void Start() => IsInitialized = readyAtStart;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) => Events.Add((eventName, values));

    public void StartAdRevenueConnector() => IsAdRevenueConnectorStarted = true;

    /// <summary>
    /// The additional parameters are not kept, so tests cannot check them through this client.
    /// </summary>
    public void LogAdRevenue(string monetizationNetwork, AttributionMediation mediation, double revenue, string currency, IReadOnlyDictionary<string, string> additionalParameters) =>
        Revenue.Add((monetizationNetwork, mediation, revenue, currency));
}
