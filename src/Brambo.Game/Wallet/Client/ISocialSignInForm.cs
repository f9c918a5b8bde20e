namespace Brambo.Game.Wallet.Client;

/// <summary>The game's own social sign-in form: a person types an account name and a password.</summary>
public interface ISocialSignInForm
{
    /// <summary>
    /// Opens the form for the provider, with the account filled in when a given guardian must sign in. The form calls
    /// <see cref="SocialSignInAsk.Submit"/> (again after a refusal) or <see cref="SocialSignInAsk.Cancel"/>.
    /// </summary>
    void Ask(SocialSignInAsk ask);

    /// <summary>Shows why the last attempt was refused; the form stays open for another try.</summary>
    void Refused(SocialSignInAsk ask, string message);

    /// <summary>The sign-in went through: the form closes.</summary>
    void Close(SocialSignInAsk ask);
}

/// <summary>One request of the form: which provider, which account it must be (or any), and the answers.</summary>
public sealed record SocialSignInAsk(string Provider, string? Account, string Purpose, Action<string, string> Submit, Action Cancel);

/// <summary>The form of a run without a person: every request is cancelled at once.</summary>
public sealed class NoSignInForm : ISocialSignInForm
{
    public void Ask(SocialSignInAsk ask) => ask.Cancel();

    public void Refused(SocialSignInAsk ask, string message) => ask.Cancel();

    public void Close(SocialSignInAsk ask)
    {
    }
}
