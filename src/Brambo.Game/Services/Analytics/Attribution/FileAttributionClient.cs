/*
 * Writes attribution events and ad revenue through one AnalyticsFileSink, behind two gates that
 * open in order. Initialize must supply the key before Start, which checks the sink and opens the
 * event gate. StartAdRevenueConnector then opens the revenue gate, and only if the first is
 * already open. Calls made while their gate is closed are dropped silently. MMPService drives this
 * sequence, polling IsInitialized before it starts the connector.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Services.Analytics.Attribution;

/// <summary>The local attribution client: events and revenue reports appended as JSON lines to a file in the user's data folder.</summary>
/// <remarks>It counts as initialised once a key was given and the file can be written.</remarks>
public sealed class FileAttributionClient(string path) : IAttributionClient
{
    public const string FileName = "attribution.jsonl";

    private readonly AnalyticsFileSink sink = new(path);
    private string devKey = "";
    private bool started;

    public static string DefaultPath => GameDataFolder.File(FileName);

    public string FilePath => path;

    public bool IsInitialized { get; private set; }

    public bool IsAdRevenueConnectorStarted { get; private set; }

    public void Initialize(string devKey, string appId) => this.devKey = devKey ?? "";

    public void Start()
    {
        if (started) return;
        // Set before the checks, so a failed start is final too: a key given after the first Start
        // has no effect.
        started = true;
        if (devKey.Length == 0)
        {
            Engine.Logging.Log.Error("The attribution client needs its key (AppsflyerKey of SDKConfigSetting); attribution stays off.");
            return;
        }
        IsInitialized = sink.CheckDependencies() == DependencyStatus.Available;
        if (!IsInitialized) Engine.Logging.Log.Error("The attribution file " + path + " cannot be written; attribution stays off.");
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (!IsInitialized) return;
        sink.Post(eventName, values.Select(pair => new AnalyticsParameter(pair.Key, pair.Value)).ToList());
    }

    /// <summary>
    /// Copies the state at this moment; called before a successful Start it leaves the connector
    /// off until it is called again.
    /// </summary>
    public void StartAdRevenueConnector() => IsAdRevenueConnectorStarted = IsInitialized;

    public void LogAdRevenue(string monetizationNetwork, AttributionMediation mediation, double revenue, string currency, IReadOnlyDictionary<string, string> additionalParameters)
    {
        if (!IsAdRevenueConnectorStarted) return;
        var parameters = new List<AnalyticsParameter>
        {
            new("monetization_network", monetizationNetwork ?? ""),
            new("mediation_network", mediation.ToString()),
            new("revenue", revenue),
            new("currency", currency ?? ""),
        };
        // The extra pairs follow the four fixed parameters; the revenue stays a number, while
        // these are texts.
        parameters.AddRange(additionalParameters.Select(pair => new AnalyticsParameter(pair.Key, pair.Value)));
        sink.Post("ad_revenue", parameters);
    }
}
