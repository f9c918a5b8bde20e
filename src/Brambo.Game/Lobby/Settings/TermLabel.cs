using Brambo.Engine.Core;
using Brambo.Engine.Localization;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.Settings;

/// <summary>Shows a term of the localisation table in the current language and follows language changes.</summary>
public sealed class TermLabel : Behaviour
{
    public string term = "";
    public Text? label;

    protected override void OnEnable()
    {
        LocalizationManager.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LocalizationManager.LanguageChanged -= Refresh;

    public void Refresh()
    {
        if (label is null) return;
        label.Value = LocalizationManager.TryGetTranslation(term, out var text) ? text : term[(term.IndexOf('/') + 1)..];
    }
}
