using Brambo.Engine.Core;
using Brambo.Engine.Logging;
using Brambo.Engine.Tasks;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Services.Ads.Network;
using Brambo.Game.Services.Ads.Tracking;

namespace Brambo.Game.Services.Ads;

/// <summary>Loads, retries and shows rewarded ads and hands each show's result to the caller that asked for it.</summary>
public sealed class RewardedAdManager : AdManager
{
    public const int MaxBackoffExponent = 6;
    public const float RewardCheckSeconds = 0.1f;
    public const int RewardChecks = 20;

    private readonly IAdNetwork network;
    private RewardedShow? current;
    private RewardedShow? last;
    private bool retryScheduled;

    public RewardedAdManager(RemoteConfig remoteConfig, IAdTrackingService tracking, SDKConfigSetting setting, IAdNetwork network)
        : base(remoteConfig, tracking, setting)
    {
        this.network = network;
        AdUnitId = setting.MaxRewardedAdUnitId;
        network.OnRewardedAdLoaded += OnLoaded;
        network.OnRewardedAdLoadFailed += OnLoadFailed;
        network.OnRewardedAdDisplayed += OnDisplayed;
        network.OnRewardedAdClicked += OnClicked;
        network.OnRewardedAdRevenuePaid += OnRevenuePaid;
        network.OnRewardedAdHidden += OnHidden;
        network.OnRewardedAdDisplayFailed += OnDisplayFailed;
        network.OnRewardedAdReceivedReward += OnReceivedReward;
    }

    /// <summary>The manager of the current engine, made on first use; the ad service loads its first ad once the network starts.</summary>
    public static RewardedAdManager Instance => EngineContext.Current.GetService(() =>
        new RewardedAdManager(RemoteConfig.Instance, AdTrackingService.Instance, SdkConfigRecord.Current, AdNetwork.Current));

    public string AdUnitId { get; }

    /// <summary>The type text of the show in progress, or of the last one asked for.</summary>
    public string rewardedType { get; private set; } = "";

    /// <summary>The network granted the reward during the show in progress.</summary>
    public bool isRewardedAds => current?.Rewarded ?? false;

    /// <summary>Failed loads since the last successful one.</summary>
    public int retryAttempt { get; private set; }

    /// <summary>True from the moment an ad is shown until its result is delivered.</summary>
    public bool IsShowing => current is not null;

    /// <summary>The wait before the next reload after this many failures in a row: 2, 4, 8, 16, 32, then 64 s.</summary>
    public static float BackoffSeconds(int failures) => MathF.Pow(2f, Math.Min(MaxBackoffExponent, Math.Max(1, failures)));

    public override string GetKeyRemoteEnable() => ConfigConstants.KeyRewardedEnabled;

    public void LoadRewardedAd()
    {
        if (!IsEnableRewardAds() || network.IsRewardedAdReady(AdUnitId)) return;
        network.LoadRewardedAd(AdUnitId);
    }

    /// <summary>Shows an ad when one is ready and online; every call gets exactly one result, <c>NotAvailable</c> at once when nothing is shown.</summary>
    public void ShowRewarded(Action<RewardedState>? rewardedAction, string type)
    {
        if (current is not null)
        {
            // One ad at a time: the show on screen keeps its caller, and this one hears at once that nothing is shown.
            Log.Info($"A rewarded ad for {current.RewardedType} is on screen; {type} is not shown.");
            Deliver(rewardedAction, RewardedState.NotAvailable);
            return;
        }
        rewardedType = type;
        if (IsEnableRewardAds())
        {
            eventTrackingService.RewardClickToShow(type, "");
            var online = ToolUtils.IsInternetAvailable();
            if (online && network.IsRewardedAdReady(AdUnitId))
            {
                current = last = new RewardedShow(type, rewardedAction);
                network.ShowRewardedAd(AdUnitId);
                return;
            }
            LoadRewardedAd();
            eventTrackingService.RewardNotReady(type, online ? AdsFailReason.NoFills : AdsFailReason.NoInternet);
        }
        Deliver(rewardedAction, RewardedState.NotAvailable);
    }

    private void OnLoaded(string adUnitId, AdInfo info)
    {
        if (adUnitId != AdUnitId) return;
        retryAttempt = 0;
        eventTrackingService.RewardReady();
    }

    private void OnLoadFailed(string adUnitId, AdError error)
    {
        if (adUnitId != AdUnitId) return;
        eventTrackingService.RewardedLoadFailed(error.Code.ToString(), error.Message);
        retryAttempt++;
        // A load asked for while a retry waits must not start a second, faster chain of retries.
        if (retryScheduled) return;
        retryScheduled = true;
        _ = RetryAfterBackoff(BackoffSeconds(retryAttempt));
    }

    private async Task RetryAfterBackoff(float seconds)
    {
        await Delay.Seconds(seconds);
        retryScheduled = false;
        LoadRewardedAd();
    }

    private void OnDisplayed(string adUnitId, AdInfo info)
    {
        if (current is { } show) eventTrackingService.RewardShow(show.RewardedType, info.NetworkName);
    }

    private void OnClicked(string adUnitId, AdInfo info)
    {
        if (current is { } show) eventTrackingService.RewardClick(show.RewardedType, info.NetworkName);
    }

    private void OnRevenuePaid(string adUnitId, AdInfo info) => eventTrackingService.AdRevenuePaidEvent(info);

    private void OnDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        var show = current;
        eventTrackingService.RewardShowFail(show?.RewardedType ?? rewardedType, error.Code.ToString());
        if (show is not null) Finish(show, RewardedState.NotAvailable);
        LoadRewardedAd();
    }

    private void OnReceivedReward(string adUnitId, AdReward reward, AdInfo info)
    {
        // A late reward still belongs to the last show, so the funnel reports it.
        if ((current ?? last) is not { Rewarded: false } show) return;
        show.Rewarded = true;
        eventTrackingService.RewardComplete(show.RewardedType, info.NetworkName);
    }

    private void OnHidden(string adUnitId, AdInfo info, AdClosedReport report)
    {
        LoadRewardedAd();
        if (current is not { Closed: false } show) return;
        show.Closed = true;
        show.WatchedToEnd = report.WatchedToEnd;
        _ = CheckReward(show);
    }

    // The reward may come after the close; real time, so a paused game (time scale 0) still gets its answer.
    private async Task CheckReward(RewardedShow show)
    {
        for (var i = 0; i < RewardChecks; i++)
        {
            await Delay.RealSeconds(RewardCheckSeconds);
            if (show.Delivered) return;
            if (show.Rewarded)
            {
                Finish(show, RewardedState.Completed);
                return;
            }
        }
        if (show.WatchedToEnd)
        {
            // Watched to the end: the reward is the player's even if the network's callback is late.
            Log.Info($"The rewarded ad for {show.RewardedType} ran to its end; its reward callback is late, the reward is granted.");
            Finish(show, RewardedState.Completed);
            return;
        }
        Finish(show, RewardedState.Skip);
        eventTrackingService.RewardSkip(show.RewardedType);
    }

    private void Finish(RewardedShow show, RewardedState state)
    {
        if (show.Delivered) return;
        show.Delivered = true;
        if (current == show) current = null;
        Deliver(show.OnResult, state);
    }

    private static void Deliver(Action<RewardedState>? action, RewardedState state)
    {
        try
        {
            action?.Invoke(state);
        }
        catch (Exception e)
        {
            // A caller's fault must not leave the manager stuck with a show that never ends.
            Log.Error("A rewarded-ad result handler failed", e);
        }
    }
}
