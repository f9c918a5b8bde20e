using Brambo.Engine.Localization;
using Brambo.Engine.Storage;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Lobby.Settings;

/// <summary>The game's texts per language and the language the player chose, kept under the preference "LANGUAGE".</summary>
public static class LanguageChoice
{
    public const string Key = "LANGUAGE";
    public const string TermsRecord = "LanguageTerms";
    public const string NameTerm = "Language/Name";

    public static void LoadTerms()
    {
        foreach (var (language, terms) in RecordAssets.Load<Dictionary<string, Dictionary<string, string>>>(TermsRecord))
        {
            LocalizationManager.Tables.AddTerms(language, terms);
        }
    }

    /// <summary>Switches to the saved language; one that has no table any more is dropped with a warning.</summary>
    public static void ApplySaved()
    {
        var saved = PlayerPrefs.GetString(Key, "");
        if (saved.Length == 0) return;
        if (!LocalizationManager.Tables.HasLanguage(saved))
        {
            GameLogger.LogWarning($"The saved language '{saved}' has no texts; keeping {LocalizationManager.CurrentLanguage}");
            return;
        }
        LocalizationManager.CurrentLanguage = saved;
    }

    public static void Choose(string language)
    {
        if (!LocalizationManager.Tables.HasLanguage(language)) return;
        LocalizationManager.CurrentLanguage = language;
        PlayerPrefs.SetString(Key, language);
    }

    /// <summary>The languages with texts, in a stable order, English first.</summary>
    public static IReadOnlyList<string> Languages() =>
        LocalizationManager.Tables.Languages.OrderBy(l => l == "English" ? 0 : 1).ThenBy(l => l, StringComparer.Ordinal).ToList();
}
