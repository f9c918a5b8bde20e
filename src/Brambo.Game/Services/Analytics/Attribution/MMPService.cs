using System.Globalization;
using Brambo.Engine.Tasks;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Services.Ads;

namespace Brambo.Game.Services.Analytics.Attribution;

/// <summary>Starts the attribution client with the record's key, waits until it is ready and then starts its ad-revenue connector.</summary>
public sealed class MMPService : Foundation.Utils.Singleton<MMPService>, IMMPService
{
    public const float ReadyPollSeconds = 0.5f;

    /// <summary>The mediation that paid an ad.</summary>
    public enum AdsMediation
    {
        Admob,
        IronSource,
        ApplovinMax,
    }

    /// <summary>The format of a paid ad.</summary>
    public enum AdsFormat
    {
        Banner,
        Interstitial,
        Rewarded,
    }

    /// <summary>The attribution client; the JSON-lines file in the user's data folder unless set before the service wakes.</summary>
    public IAttributionClient? client;

    /// <summary>The record; the run's "SDKConfigSetting" unless set before the service wakes.</summary>
    public SDKConfigSetting? setting;

    /// <summary>The published service of the current engine.</summary>
    public static IMMPService? instance
    {
        get => ContextStatic<MMPService, IMMPService>.Value;
        private set => ContextStatic<MMPService, IMMPService>.Value = value;
    }

    /// <summary>Polls of readiness made so far; the connector starts at the first that sees the client ready.</summary>
    public int ReadyPolls { get; private set; }

    /// <summary>An object with the service, for the loader of the long-lived services.</summary>
    public static Engine.Core.Template Template { get; } = Engine.Core.Template.From(nameof(MMPService), go => go.AddComponent<MMPService>());

    protected override void Initial()
    {
        instance = this;
        // The match reports its rounds through a context service; the catalogue answers it from now on.
        if (GameObject.Context.FindService<IMatchAnalytics>() is null) MatchAnalytics.Install(GameObject.Context);
        setting ??= SdkConfigRecord.Current;
        client ??= new FileAttributionClient(FileAttributionClient.DefaultPath);
        client.Initialize(setting.AppsflyerKey, "");
        client.Start();
        _ = StartConnectorWhenReady(client);
    }

    private async Task StartConnectorWhenReady(IAttributionClient sdk)
    {
        while (!sdk.IsInitialized)
        {
            await Delay.Seconds(ReadyPollSeconds);
            if (IsDestroyed) return;
            ReadyPolls++;
        }
        sdk.StartAdRevenueConnector();
    }

    public void LogEvent(string eventName, params object?[] eventParams)
    {
        if (client is not { IsInitialized: true } sdk)
        {
            Foundation.Utils.GameLogger.LogWarning("Attribution is not ready; event dropped: " + eventName);
            return;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < eventParams.Length / 2; i++)
        {
            if (eventParams[2 * i + 1] is not { } value) continue;
            values[Text(eventParams[2 * i])] = Text(value);
        }
        sdk.SendEvent(eventName, values);
    }

    public void LogAdRevenue(string monetizationNetwork, AdsMediation mediationNetwork, double eventRevenue, string revenueCurrency,
        AdsFormat adsFormat, string adUnitName, IReadOnlyDictionary<string, string> additionalParameters)
    {
        if (client is not { IsInitialized: true } sdk) return;
        var kind = mediationNetwork switch
        {
            AdsMediation.ApplovinMax => AttributionMediation.ApplovinMax,
            AdsMediation.IronSource => AttributionMediation.IronSource,
            _ => AttributionMediation.GoogleAdMob,
        };
        sdk.LogAdRevenue(monetizationNetwork, kind, eventRevenue, revenueCurrency, additionalParameters);
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
