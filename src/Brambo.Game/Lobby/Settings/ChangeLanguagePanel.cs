using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Localization;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.Settings;

/// <summary>The language panel: one button per language of the localisation table; the current one is marked.</summary>
public sealed class ChangeLanguagePanel : Behaviour
{
    public Transform? container;
    public readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    public Color normal = Color.Hex("#364FC7");
    public Color current = Color.Hex("#40C057");

    protected override void OnEnable()
    {
        if (buttons.Count == 0) Build();
        Mark();
    }

    private void Build()
    {
        if (container is null) return;
        var languages = LanguageChoice.Languages();
        for (var i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            // The tables are named in their own language, so the name is the caption.
            var button = UiFactory.Button(container, language, new Vector2(0f, 200f - i * 110f), new Vector2(520f, 90f), normal, language);
            button.OnClick.AddListener(() =>
            {
                LanguageChoice.Choose(language);
                Mark();
            });
            buttons[language] = button;
        }
    }

    private void Mark()
    {
        foreach (var (language, button) in buttons)
        {
            if (button.GetComponent<Image>() is { } image) image.Color = language == LocalizationManager.CurrentLanguage ? current : normal;
        }
    }
}
