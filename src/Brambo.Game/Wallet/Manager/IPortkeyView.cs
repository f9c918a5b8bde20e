using Brambo.Game.Wallet.Client;

namespace Brambo.Game.Wallet.Manager;

/// <summary>The wallet's view switches the manager drives: login panel, wallet panel, loading indicator.</summary>
public interface IPortkeyView
{
    /// <summary>Routes the SDK's error and loading messages to their views and shows the login panel.</summary>
    void InitSDK(IPortkeySDK sdk);

    void TriggerLoginUI(bool isTurnOn);

    void TriggerWalletView(bool isTurnOn);

    void TriggerConvertDialog(bool isTurnOn);

    void TriggerLoadingPanel(bool isTurnOn);

    /// <summary>Refreshes the lobby's displays and closes the login popup.</summary>
    void TurnOffLoginPopup(bool refreshLobby);
}
