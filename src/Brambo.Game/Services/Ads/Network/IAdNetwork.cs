namespace Brambo.Game.Services.Ads.Network;

/// <summary>
/// The ad-mediation SDK as the game uses it. Callbacks come on the main thread; a shown ad reports displayed,
/// revenue paid, reward received (only when watched to the end) and hidden, in that order.
/// </summary>
public interface IAdNetwork
{
    void SetHasUserConsent(bool hasUserConsent);

    void SetDoNotSell(bool doNotSell);

    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs when it is ready.</summary>
    void InitializeSdk(Action? onInitialized = null);

    bool IsInitialized { get; }

    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Loads an ad for the unit; a request while one is loading or ready is ignored.</summary>
    void LoadRewardedAd(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    event Action<string, AdInfo>? OnRewardedAdLoaded;

    event Action<string, AdError>? OnRewardedAdLoadFailed;

    event Action<string, AdInfo>? OnRewardedAdDisplayed;

    event Action<string, AdInfo>? OnRewardedAdClicked;

    event Action<string, AdInfo>? OnRewardedAdRevenuePaid;

    /// <summary>The ad was closed; the report tells whether it ran to its end.</summary>
    event Action<string, AdInfo, AdClosedReport>? OnRewardedAdHidden;

    event Action<string, AdError, AdInfo>? OnRewardedAdDisplayFailed;

    event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedReward;
}
