using Brambo.Game.Foundation.Tools;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Services.Ads;

/// <summary>How every rewarded button of the game shows its ad: the ad service's answer, with a toast when none can be shown.</summary>
public static class RewardedAdFlow
{
    /// <summary>Shows a rewarded ad for <paramref name="type"/>; <paramref name="onResult"/> gets its one result.</summary>
    /// <param name="service">The ad service; the game's own when not given.</param>
    /// <param name="needsInternet">Asks nothing of the ad service while offline, and says so.</param>
    /// <returns>False when nothing was asked of the ad service because the game is offline.</returns>
    public static bool Show(AdsType type, Action<RewardedState> onResult, IAdService? service = null, bool needsInternet = false)
    {
        if (needsInternet && !ToolUtils.IsInternetAvailable())
        {
            ToastUIScript.ShowToast(ToastTexts.NoInternet);
            return false;
        }
        var ads = service ?? AdService.instance;
        if (ads is null) Done(RewardedState.NotAvailable);
        else ads.ShowReward(type.ToString(), Done);
        return true;

        void Done(RewardedState state)
        {
            if (state == RewardedState.NotAvailable) ToastUIScript.ShowToast(ToastTexts.NoAds);
            onResult(state);
        }
    }
}
