using Brambo.Backend.Contracts.Wallet;

namespace Brambo.Game.Wallet.Client;

/// <summary>A Google or Apple credential provider: the sign-in form's answer, exchanged for a signed credential.</summary>
public sealed class SocialCredentialProvider(string provider, PortkeySDK sdk)
{
    public string Provider => provider;

    /// <summary>Asks for a credential; onSuccess gets it, onCancel is called when the person gives up.</summary>
    public void GetCredential(Action<SocialCredential> onSuccess, Action? onCancel = null, string? account = null, string purpose = "Sign in")
    {
        SocialSignInAsk? ask = null;
        ask = new SocialSignInAsk(provider, account, purpose, (name, password) =>
        {
            sdk.Send<SocialSignInRequest, SocialCredential>(WalletRoutes.SignIn, new SocialSignInRequest { Provider = provider, Account = name, Password = password }, credential =>
            {
                if (account is not null && !string.Equals(credential.Account, account, StringComparison.OrdinalIgnoreCase))
                {
                    sdk.Form.Refused(ask!, $"Sign in as {account} to approve.");
                    return;
                }
                sdk.Form.Close(ask!);
                onSuccess(credential);
            }, failure => sdk.Form.Refused(ask!, failure.Message));
        }, () =>
        {
            sdk.Messages.RaiseError($"{provider} sign-in was cancelled.");
            onCancel?.Invoke();
        });
        sdk.Form.Ask(ask);
    }
}
