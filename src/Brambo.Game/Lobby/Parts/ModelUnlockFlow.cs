using Brambo.Engine.Localization;
using Brambo.Engine.Storage;
using Brambo.Game.Match.Characters;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Lobby.Parts;

/// <summary>Unlocks the Dragon or Bird model for 180 gold or one rewarded ad, and tells the player how it went.</summary>
/// <remarks>
/// The model counts as unlocked only once the account holds it (logged in) or the device recorded it (logged out, granted to
/// the account at the next login). A second press while a purchase or an ad is under way does nothing.
/// </remarks>
public sealed class ModelUnlockFlow(UserDataSO profile)
{
    public const string NotEnoughGoldTerm = "Script/Not enough gold!";
    public const string UnlockedTerm = "Script/DRAGON Unlock";
    public const string CancelTerm = "Script/Cancel!";
    public const string NetworkError = "Network error! Please try again later.";
    public const string NoInternet = "No Internet available";
    public const string NoAds = "No Ads Available";
    public const string AdsType = "Unlock";

    private bool adInFlight;
    private IAdService? adService;

    /// <summary>The ad service; the run's published one unless set.</summary>
    public IAdService? Ads { get => adService ?? AdService.instance; set => adService = value; }

    /// <summary>Raised when a model has just been unlocked.</summary>
    public event Action<CharacterModelType>? Unlocked;

    public UserDataSO Profile { get; } = profile;

    public static int WatchedAds(CharacterModelType model) => PlayerPrefs.GetInt(ModelUnlocks.AdsKey(model), 0);

    /// <summary>True while a gold purchase or an ad for the model waits for its answer.</summary>
    public bool IsBusy(CharacterModelType model) => adInFlight || (CoinManager.Instance?.IsPurchaseInFlight(ModelUnlocks.ItemId(model)) ?? false);

    public void BuyWithGold(CharacterModelType model)
    {
        if (ModelUnlocks.IsUnlocked(model, Profile) || IsBusy(model)) return;
        var item = "Unlock" + model;
        GeneralGameEventTracker.LogShopBuyConfirm(item);
        var coins = CoinManager.Instance ?? throw new InvalidOperationException("Buying a model needs the gold balance awake.");
        var start = coins.BuyWithGold(ModelUnlocks.priceCoinUnlockModel, ModelUnlocks.ItemId(model), grantOnBackend: true,
            () => Grant(model), (_, _) =>
            {
                ToastUIScript.ShowToast(NetworkError);
                GeneralGameEventTracker.LogShopBuyFail(item);
            });
        if (start != PurchaseStart.NotEnoughGold) return;
        ToastUIScript.ShowToast(LocalizationManager.GetTranslation(NotEnoughGoldTerm));
        GeneralGameEventTracker.LogShopBuyFail(item);
    }

    public void BuyWithAds(CharacterModelType model)
    {
        if (ModelUnlocks.IsUnlocked(model, Profile) || IsBusy(model)) return;
        if (!ToolUtils.IsInternetAvailable())
        {
            ToastUIScript.ShowToast(NoInternet);
            return;
        }
        var item = "Unlock" + model;
        GeneralGameEventTracker.LogShopBuyConfirm(item);
        if (WatchedAds(model) >= ModelUnlocks.priceAdsUnlockModel)
        {
            // The ad was watched but its grant failed: the player has paid, so only the grant is tried again.
            OnWatchAdsUnlockSuccess(model, countAd: false);
            return;
        }
        if (Ads is not { } ads)
        {
            ToastUIScript.ShowToast(NoAds);
            GeneralGameEventTracker.LogShopBuyFail(item);
            return;
        }
        adInFlight = true;
        ads.ShowRewardOnce(AdsType, state =>
        {
            adInFlight = false;
            switch (state)
            {
                case RewardedState.Completed:
                    OnWatchAdsUnlockSuccess(model, countAd: true);
                    break;
                case RewardedState.Skip:
                    GeneralGameEventTracker.LogShopBuyFail(item);
                    ToastUIScript.ShowToast(LocalizationManager.GetTranslation(CancelTerm));
                    break;
                default:
                    ToastUIScript.ShowToast(NoAds);
                    GeneralGameEventTracker.LogShopBuyFail(item);
                    break;
            }
        });
    }

    private void OnWatchAdsUnlockSuccess(CharacterModelType model, bool countAd)
    {
        if (countAd) PlayerPrefs.SetInt(ModelUnlocks.AdsKey(model), WatchedAds(model) + 1);
        PlayerPrefs.Save();
        if (!Profile.HasLoggedIn)
        {
            Grant(model);
            return;
        }
        adInFlight = true;
        PlayFabDataManager.Current.GrantItem(ModelUnlocks.ItemId(model), _ =>
        {
            adInFlight = false;
            Grant(model);
        }, (_, _) =>
        {
            adInFlight = false;
            ToastUIScript.ShowToast(NetworkError);
        });
    }

    /// <summary>Records the model (on the profile and on the device), wears it and says so.</summary>
    private void Grant(CharacterModelType model)
    {
        var id = ModelUnlocks.ItemId(model);
        if (!Profile.items.Contains(id)) Profile.AddItems(id);
        if (SkinManager.Instance is { } skins) skins.UnlockNewCharacterModel((int)model, true);
        else PlayerPrefX.SetBool(ModelUnlocks.LocalKey(model), true);
        PlayerPrefs.Save();
        ToastUIScript.ShowToast(LocalizationManager.GetTranslation(UnlockedTerm).Replace("2222", model.ToString(), StringComparison.Ordinal));
        GeneralGameEventTracker.LogShopBuySuccess("Unlock" + model);
        Unlocked?.Invoke(model);
    }
}
