namespace Brambo.Game.Services.Analytics.Attribution;

/// <summary>The bridge to the attribution service: named events with text values and ad revenue reports.</summary>
public interface IMMPService
{
    /// <summary>Sends an event; the parameters alternate key and value, and pairs with a null value are skipped.</summary>
    void LogEvent(string eventName, params object?[] eventParams);

    void LogAdRevenue(string monetizationNetwork, MMPService.AdsMediation mediationNetwork, double eventRevenue, string revenueCurrency,
        MMPService.AdsFormat adsFormat, string adUnitName, IReadOnlyDictionary<string, string> additionalParameters);
}
