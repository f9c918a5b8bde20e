/*
 * Simulates an ad network inside the game, with chance deciding whether a load succeeds. A unit
 * goes from loading to ready in Load, and ShowRewardedAd takes it out of ready and opens an
 * AdCard, whose callbacks become the reward, click and hidden events. Callers learn results only
 * through the events. The key must be set before InitializeSdk, and until that has succeeded loads
 * end in a failure event.
 */
using Brambo.Engine.Tasks;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Services.Ads.Network;

/// <summary>The in-game ad network: house ads of the game on a full-screen card; fill, failures, load time and revenue come from the record.</summary>
/// <remarks>Loads and shows run on real time, as a real network's would while the game is paused.</remarks>
public sealed class LocalAdNetwork(SDKConfigSetting setting, int? seed = null) : IAdNetwork
{
    public const string NetworkName = "Brambo House Ads";
    public const string RewardedFormat = "REWARDED";

    /// <summary>
    /// With a seed the draws repeat from run to run, as long as loads reach Failure in the same
    /// order and under the same conditions.
    /// </summary>
    private readonly Random random = seed is { } s ? new Random(s) : new Random();
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdInfo> ready = new(StringComparer.Ordinal);

    public bool HasUserConsent { get; private set; }

    public bool DoNotSell { get; private set; }

    public string SdkKey { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Showing { get; private set; }

    public event Action<string, AdInfo>? OnRewardedAdLoaded;
    public event Action<string, AdError>? OnRewardedAdLoadFailed;
    public event Action<string, AdInfo>? OnRewardedAdDisplayed;
    public event Action<string, AdInfo>? OnRewardedAdClicked;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaid;
    public event Action<string, AdInfo, AdClosedReport>? OnRewardedAdHidden;
    public event Action<string, AdError, AdInfo>? OnRewardedAdDisplayFailed;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedReward;

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";

    public void InitializeSdk(Action? onInitialized = null)
    {
        // This exit leaves IsInitialized false and does not run onInitialized, so work waiting for
        // the start does not begin.
        if (SdkKey.Length == 0)
        {
            // Loads then fail with "not initialised", and the funnel reports why no ad shows.
            Engine.Logging.Log.Error("The ad network needs its SDK key (MaxSDKKey of SDKConfigSetting) before it starts; ads stay off.");
            return;
        }
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public bool IsRewardedAdReady(string adUnitId) => ready.ContainsKey(adUnitId);

    public void LoadRewardedAd(string adUnitId)
    {
        // Ready is checked first because Add changes the set: a ready unit added to loading would
        // have no Load to remove it, and its later loads would be ignored.
        if (ready.ContainsKey(adUnitId) || !loading.Add(adUnitId)) return;
        _ = Load(adUnitId);
    }

    private async Task Load(string adUnitId)
    {
        await Delay.RealSeconds(IsInitialized ? setting.AdLoadSeconds : 0f);
        // Removed before any event is raised, so a failure handler can ask for the next load
        // straight away.
        loading.Remove(adUnitId);
        if (Failure() is { } error)
        {
            OnRewardedAdLoadFailed?.Invoke(adUnitId, error);
            return;
        }
        var info = new AdInfo(adUnitId, RewardedFormat, NetworkName, setting.AdRevenuePerImpression);
        // Stored before the event, so a handler that asks IsRewardedAdReady gets true.
        ready[adUnitId] = info;
        OnRewardedAdLoaded?.Invoke(adUnitId, info);
    }

    /// <summary>
    /// Runs after the load's wait, so a connection lost meanwhile still fails the load; the first
    /// cause that applies wins.
    /// </summary>
    private AdError? Failure()
    {
        if (!IsInitialized) return new AdError(AdErrorCode.SdkNotInitialized, "The ad network has not been started.");
        if (!ToolUtils.IsInternetAvailable()) return new AdError(AdErrorCode.NoNetwork, "No internet connection.");
        if (random.NextDouble() < setting.AdLoadFailureRate) return new AdError(AdErrorCode.NetworkError, "The ad server did not answer.");
        // Drawn only when the server answered: with a failure rate of 0.1 and a fill rate of 0.8,
        // 10% of loads fail, 18% find no ad and 72% succeed. A fill rate of 1 always fills, as
        // NextDouble stays below 1.
        if (random.NextDouble() >= setting.AdFillRate) return new AdError(AdErrorCode.NoFill, "No ad to show right now.");
        return null;
    }

    public void ShowRewardedAd(string adUnitId)
    {
        var blank = new AdInfo(adUnitId, RewardedFormat, NetworkName, 0);
        // Checked before the ready ad is taken, so a refused show does not use it up.
        if (Showing is not null)
        {
            OnRewardedAdDisplayFailed?.Invoke(adUnitId, new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "An ad is already on screen."), blank);
            return;
        }
        // Taking the ad out spends it, and lets the next one load while this one is still on
        // screen.
        if (!ready.Remove(adUnitId, out var info))
        {
            OnRewardedAdDisplayFailed?.Invoke(adUnitId, new AdError(AdErrorCode.FullscreenAdNotReady, "No ad is loaded for this unit."), blank);
            return;
        }
        Showing = AdCard.Open(setting.AdWatchSeconds,
            () => OnRewardedAdReceivedReward?.Invoke(adUnitId, new AdReward("reward", 1), info),
            () => OnRewardedAdClicked?.Invoke(adUnitId, info),
            watched =>
            {
                // Cleared before the event, so a handler can show another ad at once.
                Showing = null;
                OnRewardedAdHidden?.Invoke(adUnitId, info, new AdClosedReport(watched));
            });
        // The card's countdown moves only in its Update, so these two events come before the
        // reward; revenue therefore counts for a skipped ad too.
        OnRewardedAdDisplayed?.Invoke(adUnitId, info);
        OnRewardedAdRevenuePaid?.Invoke(adUnitId, info);
    }
}
