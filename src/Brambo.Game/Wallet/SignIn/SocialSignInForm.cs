using Brambo.Engine.Core;
using Brambo.Game.Wallet.Client;

namespace Brambo.Game.Wallet.SignIn;

/// <summary>The game's sign-in form: one panel on screen at a time; further requests (other guardians) wait their turn.</summary>
public sealed class SocialSignInForm : ISocialSignInForm
{
    private readonly Queue<SocialSignInAsk> waiting = new();
    private SocialSignInPanel? panel;

    /// <summary>The panel on screen, or null.</summary>
    public SocialSignInPanel? Panel => panel;

    public void Ask(SocialSignInAsk ask)
    {
        // The form closes itself on cancel, so the caller's cancel also moves the queue on.
        var wrapped = ask with { Cancel = () => { Finish(); ask.Cancel(); } };
        waiting.Enqueue(wrapped);
        if (panel is null) ShowNext();
    }

    public void Refused(SocialSignInAsk ask, string message)
    {
        if (panel?.Ask is { } shown && shown.Submit == ask.Submit) panel.ShowRefusal(message);
    }

    public void Close(SocialSignInAsk ask)
    {
        if (panel?.Ask is { } shown && shown.Submit == ask.Submit) Finish();
    }

    private void Finish()
    {
        if (panel is not null) Objects.Destroy(panel.GameObject);
        panel = null;
        ShowNext();
    }

    private void ShowNext()
    {
        if (!waiting.TryDequeue(out var next)) return;
        panel = Objects.Instantiate(SocialSignInPanel.Template).GetComponent<SocialSignInPanel>()!;
        Objects.KeepAcrossScenes(panel.GameObject);
        panel.Show(next);
    }
}
