using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Profile;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Manager;

namespace Brambo.Game.Wallet.Screens;

/// <summary>The wallet panels' switches and the bridge from the SDK's messages to its error and loading views.</summary>
public sealed class PortkeyViewManager : Behaviour, IPortkeyView
{
    public GameObject? container;
    public GameObject? loadingPortkey;
    public GameObject? walletPanel;
    public GameObject? convertDialog;
    public GameObject? loading;
    public Text? errorViewText;
    public Text? loadingViewText;

    private IPortkeySDK? portkeySDK;

    protected override void Awake()
    {
        if (PortkeyManager.Instance is { } manager) manager.portkeyViewUI = this;
    }

    protected override void OnDestroy()
    {
        if (portkeySDK is not null)
        {
            portkeySDK.Messages.Error -= ShowError;
            portkeySDK.Messages.LoadingChanged -= ShowLoading;
        }
        if (PortkeyManager.Instance is { } manager && ReferenceEquals(manager.portkeyViewUI, this)) manager.portkeyViewUI = null;
    }

    public void InitSDK(IPortkeySDK sdk)
    {
        if (!ReferenceEquals(portkeySDK, sdk))
        {
            if (portkeySDK is not null)
            {
                portkeySDK.Messages.Error -= ShowError;
                portkeySDK.Messages.LoadingChanged -= ShowLoading;
            }
            portkeySDK = sdk;
            sdk.Messages.Error += ShowError;
            sdk.Messages.LoadingChanged += ShowLoading;
        }
        if (errorViewText is not null) errorViewText.Value = "";
        TriggerLoginUI(true);
    }

    public void TriggerLoginUI(bool isTurnOn) => Switch(loadingPortkey, isTurnOn, walletPanel, convertDialog);

    // The wallet opens without a conversion dialog left over from its last opening.
    public void TriggerWalletView(bool isTurnOn) => Switch(walletPanel, isTurnOn, loadingPortkey, convertDialog);

    public void TriggerConvertDialog(bool isTurnOn) => Switch(convertDialog, isTurnOn);

    public void TriggerLoadingPanel(bool isTurnOn) => loading?.SetActive(isTurnOn);

    public void TurnOffLoginPopup(bool refreshLobby)
    {
        if (refreshLobby && Objects.FindObjectOfType<ILobbyDisplays>() is { } displays)
        {
            displays.ChangeDisplayIfUserNotLogin();
            if (UserDataSO.Instance.HasLoggedIn) displays.ChangeDisplayIfUserLogin(refreshLobby);
        }
        TriggerLoginUI(false);
    }

    // The shared root goes with each panel, so switching one of them off hides the others too.
    private void Switch(GameObject? panel, bool isTurnOn, params GameObject?[] covered)
    {
        if (isTurnOn)
        {
            foreach (var other in covered) other?.SetActive(false);
        }
        // Hiding a panel that is not showing leaves the others alone (the login panel is hidden late after a sign-in).
        else if (panel is { ActiveSelf: false }) return;
        container?.SetActive(isTurnOn);
        panel?.SetActive(isTurnOn);
    }

    private void ShowError(string text)
    {
        if (errorViewText is not null) errorViewText.Value = text;
    }

    private void ShowLoading(bool on, string text)
    {
        if (loadingViewText is not null) loadingViewText.Value = on ? text : "";
    }
}
