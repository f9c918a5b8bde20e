namespace Brambo.Game.Services.Analytics.Attribution;

/// <summary>The attribution SDK: started with a developer key, then named events with text values and ad revenue reports.</summary>
public interface IAttributionClient
{
    void Initialize(string devKey, string appId);

    void Start();

    bool IsInitialized { get; }

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);

    void StartAdRevenueConnector();

    bool IsAdRevenueConnectorStarted { get; }

    void LogAdRevenue(string monetizationNetwork, AttributionMediation mediation, double revenue, string currency, IReadOnlyDictionary<string, string> additionalParameters);
}
