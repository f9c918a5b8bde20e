/*
 * Turns the sign-in panel's buttons into calls on PortkeyManager. Google and Apple go to the
 * manager with two callbacks, which report the outcome as a toast; e-mail and phone end in an
 * error message instead. The manager is looked up at each click, and without one a sign-in of a
 * known type does nothing.
 */
using Brambo.Backend.Contracts.Wallet;
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Manager;

namespace Brambo.Game.Wallet.Screens;

/// <summary>The wallet's sign-in screen: Google and Apple sign-in buttons and Close.</summary>
public sealed class PortkeyLoginScene : Behaviour
{
    public const string SignedUpMessage = "Your wallet is ready: the Dragon and Bird sets are yours!";
    public const string RecoveredMessage = "Your wallet is signed in on this device.";
    public const string NotExpectedAccountType = "Not expected account type!";
    public const string NoCodeSignInMessage = "E-mail and phone sign-in are not offered here: sign in with Google or Apple.";

    public Button? btnClose;
    public Button? btnLoginWithGoogle;
    public Button? btnLoginWithApple;

    protected override void Awake()
    {
        btnLoginWithGoogle?.OnClick.AddListener(() => SignIn((int)GuardianAccountType.Google));
        btnLoginWithApple?.OnClick.AddListener(() => SignIn((int)GuardianAccountType.Apple));
        btnClose?.OnClick.AddListener(Close);
    }

    /// <summary>Starts a sign-in of the account type: 0 e-mail, 1 phone, 2 Google, 3 Apple.</summary>
    /// <exception cref="ArgumentException">Any other type.</exception>
    public void SignIn(int type)
    {
        var manager = PortkeyManager.Instance;
        switch ((GuardianAccountType)type)
        {
            case GuardianAccountType.Email or GuardianAccountType.Phone:
                // Both need a code sent to the address or the number, which nothing here can send.
                if (manager?.PortkeySDK is not { } sdk) break;
                // Has to come before the error: it subscribes the view to this SDK's messages and
                // blanks the old error text. In the other order the new message would be wiped at
                // once.
                manager.portkeyViewUI?.InitSDK(sdk);
                sdk.Messages.RaiseError(NoCodeSignInMessage);
                break;
            case GuardianAccountType.Google:
                manager?.LoginWithGoogle(OnSignedIn, OnFailed);
                break;
            case GuardianAccountType.Apple:
                manager?.LoginWithApple(OnSignedIn, OnFailed);
                break;
            default:
                throw new ArgumentException(NotExpectedAccountType);
        }
    }

    public void Close()
    {
        // Ends a sign-in under way before the panel goes, so it does not carry on behind a closed
        // panel.
        PortkeyManager.Instance?.CancelSignIn();
        PortkeyManager.Instance?.portkeyViewUI?.TriggerLoginUI(false);
    }

    /// <summary>
    /// The flag tells a newly created wallet from one that already existed, and so picks the
    /// message.
    /// </summary>
    private static void OnSignedIn(AccountInfo info, bool isSignUp) => ToastUIScript.ShowToast(isSignUp ? SignedUpMessage : RecoveredMessage);

    private static void OnFailed(string error) => ToastUIScript.ShowToast(error);
}
