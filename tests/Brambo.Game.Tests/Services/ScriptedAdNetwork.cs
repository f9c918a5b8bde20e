/*
 * Lets a test play the part of an ad network one callback at a time. The code under test calls the
 * interface methods, which mostly record the request; the test then calls LoadSucceeds, Displayed,
 * Reward, Hidden and the like to raise the matching events. Apart from initialization and
 * FailEveryLoad, nothing answers by itself, so the test controls the order and timing of each
 * callback.
 */
using Brambo.Engine.Timing;
using Brambo.Game.Services.Ads.Network;

namespace Brambo.Game.Tests.Services;

/// <summary>An ad network that answers only when the test says so, and records when loads were asked for.</summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    public const string Network = "ScriptedNet";

    /// <summary>
    /// Units with an ad in hand: LoadSucceeds adds one and ShowRewardedAd uses it up.
    /// </summary>
    private readonly HashSet<string> ready = [];

    /// <summary>
    /// Engine time in seconds of each load request, so the gaps between entries show how long the
    /// caller waited before retrying.
    /// </summary>
    public List<float> LoadTimes { get; } = [];

    public int Shows { get; private set; }

    public bool? Consent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public string SdkKey { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    /// <summary>Every load asked for fails at once with this code.</summary>
    public AdErrorCode? FailEveryLoad { get; set; }

    public double Revenue { get; set; } = 0.01;

    public event Action<string, AdInfo>? OnRewardedAdLoaded;
    public event Action<string, AdError>? OnRewardedAdLoadFailed;
    public event Action<string, AdInfo>? OnRewardedAdDisplayed;
    public event Action<string, AdInfo>? OnRewardedAdClicked;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaid;
    public event Action<string, AdInfo, AdClosedReport>? OnRewardedAdHidden;
    public event Action<string, AdError, AdInfo>? OnRewardedAdDisplayFailed;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedReward;

    public string Unit { get; set; } = AdsScope.Unit;

    /// <summary>
    /// Built anew for each event, so a change to Unit or Revenue applies from the next callback on.
    /// </summary>
    private AdInfo Info => new(Unit, "REWARDED", Network, Revenue);

    public void SetHasUserConsent(bool hasUserConsent) => Consent = hasUserConsent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    /// <summary>
    /// Calls back before it returns, so callers must have their event handlers attached beforehand.
    /// </summary>
    public void InitializeSdk(Action? onInitialized = null)
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public bool IsRewardedAdReady(string adUnitId) => ready.Contains(adUnitId);

    /// <summary>
    /// Without FailEveryLoad the request stays open until the test answers it. With it, the failure
    /// is raised inside this call, so a handler that loads again at once would re-enter the method.
    /// </summary>
    public void LoadRewardedAd(string adUnitId)
    {
        LoadTimes.Add(Time.TimeSinceStart);
        if (FailEveryLoad is { } code) OnRewardedAdLoadFailed?.Invoke(adUnitId, new AdError(code, "scripted failure"));
    }

    /// <summary>
    /// Raises nothing: the test decides whether Displayed or DisplayFails follows. The ad is spent
    /// in both cases, and another show needs a new load.
    /// </summary>
    public void ShowRewardedAd(string adUnitId)
    {
        Shows++;
        ready.Remove(adUnitId);
    }

    public void LoadSucceeds()
    {
        // Marked ready before the event goes out, so a handler that asks IsRewardedAdReady gets
        // true.
        ready.Add(Unit);
        OnRewardedAdLoaded?.Invoke(Unit, Info);
    }

    /// <summary>
    /// Answers for Unit, not for the id last requested, so the two must match for the caller to
    /// recognise it.
    /// </summary>
    public void LoadFails(AdErrorCode code) => OnRewardedAdLoadFailed?.Invoke(Unit, new AdError(code, "scripted failure"));

    public void Displayed()
    {
        OnRewardedAdDisplayed?.Invoke(Unit, Info);
        OnRewardedAdRevenuePaid?.Invoke(Unit, Info);
    }

    public void Clicked() => OnRewardedAdClicked?.Invoke(Unit, Info);

    public void Reward() => OnRewardedAdReceivedReward?.Invoke(Unit, new AdReward("coin", 1), Info);

    /// <summary>
    /// The flag is independent of Reward, so a test can close an ad watched to the end without a
    /// reward, or the reverse.
    /// </summary>
    public void Hidden(bool watchedToEnd) => OnRewardedAdHidden?.Invoke(Unit, Info, new AdClosedReport(watchedToEnd));

    public void DisplayFails() => OnRewardedAdDisplayFailed?.Invoke(Unit, new AdError(AdErrorCode.AdDisplayFailed, "scripted"), Info);

    /// <summary>The callbacks of an ad watched to the end, in the order a network sends them.</summary>
    public void PlayThrough()
    {
        Displayed();
        Reward();
        Hidden(watchedToEnd: true);
    }
}
