using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Manager;

namespace Brambo.Game.Wallet.Screens;

/// <summary>The wallet login panel: Google and Apple sign-in buttons and Close.</summary>
public sealed class PortkeyLoginScene : Behaviour
{
    public const string SignedUpMessage = "Your wallet is ready: the Dragon and Bird sets are yours!";
    public const string RecoveredMessage = "Your wallet is signed in on this device.";

    public Button? btnClose;
    public Button? btnLoginWithGoogle;
    public Button? btnLoginWithApple;

    protected override void Awake()
    {
        btnLoginWithGoogle?.OnClick.AddListener(() => PortkeyManager.Instance?.LoginWithGoogle(OnSignedIn, OnFailed));
        btnLoginWithApple?.OnClick.AddListener(() => PortkeyManager.Instance?.LoginWithApple(OnSignedIn, OnFailed));
        btnClose?.OnClick.AddListener(Close);
    }

    public void Close()
    {
        PortkeyManager.Instance?.CancelSignIn();
        PortkeyManager.Instance?.portkeyViewUI?.TriggerLoginUI(false);
    }

    private static void OnSignedIn(AccountInfo info, bool isSignUp) => ToastUIScript.ShowToast(isSignUp ? SignedUpMessage : RecoveredMessage);

    private static void OnFailed(string error) => ToastUIScript.ShowToast(error);
}
