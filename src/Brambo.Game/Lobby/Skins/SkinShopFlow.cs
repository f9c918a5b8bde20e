using Brambo.Engine.Localization;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.Skins;

/// <summary>Buying a whole-model skin with gold or ads, and wearing it.</summary>
/// <remarks>
/// Logged in, a skin is unlocked only once the backend took the gold; each completed ad counts once and a skipped or failed one
/// counts nothing. A second press while a purchase or an ad is under way does nothing.
/// </remarks>
public sealed class SkinShopFlow(SkinShopState state, UserDataSO profile)
{
    public const string UnlockedTerm = "Script/Unlocked !!!";
    public const string NotEnoughGoldTerm = "Script/Not enough gold!";
    public const string CancelTerm = "Script/Cancel!";
    public const string AdNotAvailableTerm = "Script/Ad not available!!!";
    public const string PaymentFailed = "Network error! Please try again later.";
    public const string AdsType = "skin";

    private bool adInFlight;
    private IAdService? adService;

    /// <summary>The ad service; the run's published one unless set.</summary>
    public IAdService? Ads { get => adService ?? AdService.instance; set => adService = value; }

    public SkinShopState State { get; } = state;

    /// <summary>Raised after any change of a skin's state, so the buttons can be drawn again.</summary>
    public event Action<int>? Changed;

    public bool IsBusy(int id) => adInFlight || (CoinManager.Instance?.IsPurchaseInFlight(SkinShopState.GetPlayFabItemId(id)) ?? false);

    /// <summary>Wears the skin when it is unlocked: its parts become the player's everywhere.</summary>
    public bool UseSkin(int id)
    {
        if (!State.IsUnlocked(id) || SkinManager.Instance is not { } skins) return false;
        skins.WearSkin(id);
        Changed?.Invoke(id);
        return true;
    }

    public void BuyWithGold(int id)
    {
        if (State.IsUnlocked(id) || IsBusy(id) || State.Entry(id) is null) return;
        var price = State.skinData.GetSelectedSkin(id).GoldPrices;
        var itemId = SkinShopState.GetPlayFabItemId(id);
        var coins = CoinManager.Instance ?? throw new InvalidOperationException("Buying a skin needs the gold balance awake.");
        var start = coins.BuyWithGold(price, itemId, grantOnBackend: false, () =>
        {
            profile.AddItems(itemId);
            State.UnlockNewSkin(id);
            ToastUIScript.ShowToast(LocalizationManager.GetTranslation(UnlockedTerm));
            GeneralGameEventTracker.LogShopBuySuccess(itemId);
            Changed?.Invoke(id);
        }, (_, _) =>
        {
            ToastUIScript.ShowToast(PaymentFailed);
            GeneralGameEventTracker.LogShopBuyFail(itemId);
            Changed?.Invoke(id);
        });
        if (start == PurchaseStart.NotEnoughGold)
        {
            ToastUIScript.ShowToast(LocalizationManager.GetTranslation(NotEnoughGoldTerm));
            GeneralGameEventTracker.LogShopBuyFail(itemId);
        }
        Changed?.Invoke(id);
    }

    public void BuyWithAds(int id)
    {
        if (State.IsUnlocked(id) || IsBusy(id) || State.Entry(id) is null) return;
        if (Ads is not { } ads)
        {
            ToastUIScript.ShowToast(LocalizationManager.GetTranslation(AdNotAvailableTerm));
            return;
        }
        adInFlight = true;
        ads.ShowRewardOnce(AdsType, result =>
        {
            adInFlight = false;
            switch (result)
            {
                case RewardedState.Completed:
                    OnAdCompleted(id);
                    break;
                case RewardedState.Skip:
                    ToastUIScript.ShowToast(LocalizationManager.GetTranslation(CancelTerm));
                    break;
                default:
                    ToastUIScript.ShowToast(LocalizationManager.GetTranslation(AdNotAvailableTerm));
                    break;
            }
            Changed?.Invoke(id);
        });
    }

    private void OnAdCompleted(int id)
    {
        if (State.Entry(id) is not { } entry) return;
        entry.UpdateAdsProgressSkin(unlocked =>
        {
            if (!unlocked) return;
            var itemId = SkinShopState.GetPlayFabItemId(id);
            ToastUIScript.ShowToast(LocalizationManager.GetTranslation(UnlockedTerm));
            GeneralGameEventTracker.LogShopBuySuccess(itemId);
            State.UnlockNewSkin(id);
        });
        State.SaveSkinList();
    }
}
