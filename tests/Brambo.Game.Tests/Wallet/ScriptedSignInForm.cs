using Brambo.Game.Wallet.Client;

namespace Brambo.Game.Tests.Wallet;

/// <summary>The person at the sign-in form: signs in as the next planned account; guardians answer only when they know their password.</summary>
internal sealed class ScriptedSignInForm : ISocialSignInForm
{
    public Queue<string> SignInAs { get; } = new();

    public Dictionary<string, string> Passwords { get; } = new(StringComparer.OrdinalIgnoreCase);

    public List<SocialSignInAsk> Asks { get; } = [];

    public List<SocialSignInAsk> Unanswered { get; } = [];

    public List<string> Refusals { get; } = [];

    public void Ask(SocialSignInAsk ask)
    {
        Asks.Add(ask);
        var account = ask.Account ?? (SignInAs.Count > 0 ? SignInAs.Dequeue() : null);
        if (account is null) ask.Cancel();
        else if (Passwords.TryGetValue(account, out var password)) ask.Submit(account, password);
        else Unanswered.Add(ask);
    }

    public void Refused(SocialSignInAsk ask, string message)
    {
        Refusals.Add(message);
        ask.Cancel();
    }

    public void Close(SocialSignInAsk ask)
    {
    }
}
