using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Services.Analytics;
using Brambo.Game.Services.InApp;

namespace Brambo.Game.Lobby.Dialogs;

/// <summary>The rate dialog: at most once every three days, never after the player declined for good, and not the first time it would ask.</summary>
public sealed class RateMeDialog : Singleton<RateMeDialog>, IRatePrompt
{
    public const string IS_NEVER_SHOW_RATE = "RATE_ME_NEVER_SHOW";
    public const string IS_SHOWED_NATIVE_RATE = "IS_SHOWED_NATIVE_RATE";
    public const string LAST_TIME_SHOW_RATE = "LAST_TIME_SHOW_RATE";
    public const long ratePeriod = 259200;

    public GameObject? goContainer;
    public Popup? popup;
    public Button? btnRate;
    public Button? btnNotNow;
    public Button? btnNever;

    protected override void Initialize()
    {
        GameObject.Context.SetService<IRatePrompt>(this);
        btnRate?.OnClick.AddListener(() =>
        {
            RateMeInStore();
            PlayerPrefX.SetBool(IS_NEVER_SHOW_RATE, true);
            CloseRateDialog();
        });
        btnNotNow?.OnClick.AddListener(CloseRateDialog);
        btnNever?.OnClick.AddListener(() =>
        {
            PlayerPrefX.SetBool(IS_NEVER_SHOW_RATE, true);
            CloseRateDialog();
        });
    }

    public void ShowRateDialog()
    {
        if (PlayerPrefX.GetBool(IS_NEVER_SHOW_RATE)) return;
        var now = ToolUtils.GetCurrentUnixTimestampSeconds();
        if (now - PlayerPrefX.GetLong(LAST_TIME_SHOW_RATE, 0) <= ratePeriod) return;
        if (PlayerPrefX.GetBool(IS_SHOWED_NATIVE_RATE))
        {
            goContainer?.SetActive(true);
        }
        else
        {
            // The first eligible time only marks itself: the store's own review would go here, and the desktop has none.
            PlayerPrefX.SetBool(IS_SHOWED_NATIVE_RATE, true);
            GameLogger.Log("Rate: first eligible time, the native review is not available here");
        }
        PlayerPrefX.SetLong(LAST_TIME_SHOW_RATE, now);
    }

    /// <summary>The store's review when one can be launched, else the store page (always the page on the desktop).</summary>
    public void RateMeInStore()
    {
        GameEventTracker.LogRateMeClick();
        if (InAppReviewService.instance is { } review) review.RateAndReview(StorePage.Open);
        else StorePage.Open();
    }

    public void CloseRateDialog()
    {
        if (popup is not null) popup._Close();
        else goContainer?.SetActive(false);
    }
}
