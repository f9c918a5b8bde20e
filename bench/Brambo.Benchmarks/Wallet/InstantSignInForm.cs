using Brambo.Game.Wallet.Client;

namespace Brambo.Benchmarks.Wallet;

/// <summary>A person who types the account name and password at once.</summary>
internal sealed class InstantSignInForm(string account, string password) : ISocialSignInForm
{
    public void Ask(SocialSignInAsk ask) => ask.Submit(ask.Account ?? account, password);

    public void Refused(SocialSignInAsk ask, string message) => throw new InvalidOperationException("Sign-in refused: " + message);

    public void Close(SocialSignInAsk ask)
    {
    }
}
