using Brambo.Backend.Contracts;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Wallet.Manager;

/// <summary>The reward-coin conversion: the backend decides what is converted; the game sends no amount.</summary>
public sealed partial class PortkeyManager
{
    public const string ConvertSuccessStatus = "success";
    public const string ConvertQueuedMessage = "Your coin will be available soon!";
    public const string ConvertFailedMessage = "Your transition is failed, Please try again!";

    /// <summary>Whether a conversion is waiting for its reply (a second press meanwhile does nothing).</summary>
    public bool IsConverting { get; private set; }

    public void ConvertCoin()
    {
        if (IsConverting) return;
        IsConverting = true;
        portkeyViewUI?.TriggerLoadingPanel(true);
        Backend.TestHttpRequestPlayFab((status, message) =>
        {
            IsConverting = false;
            GameLogger.Log("Exchange status :" + status);
            // Only "success" is a success; any other status shows the backend's reason.
            ToastUIScript.ShowToast(status == ConvertSuccessStatus ? ConvertQueuedMessage : string.IsNullOrEmpty(message) ? ConvertFailedMessage : message);
            portkeyViewUI?.TriggerWalletView(false);
            portkeyViewUI?.TriggerLoadingPanel(false);
            RefreshRewardCoin();
        }, (_, _) =>
        {
            IsConverting = false;
            ToastUIScript.ShowToast(ConvertFailedMessage);
            GameLogger.LogError("Exchange failed !");
            portkeyViewUI?.TriggerLoadingPanel(false);
        });
    }

    public void CloseConvertDialog() => portkeyViewUI?.TriggerConvertDialog(false);

    /// <summary>Reads the reward coin from the backend into the profile.</summary>
    public void RefreshRewardCoin() =>
        Backend.GetVirtualCurrency(currencies =>
        {
            if (currencies.TryGetValue(BackendNames.CurrencyRewardCoin, out var coin)) userData.SetRewardCoin(coin);
        }, (code, message) => GameLogger.LogError($"RedFlag error: {code} - {message}"));
}
