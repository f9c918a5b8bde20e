/*
 * Forwards static calls to the LocalizationTables of the current engine context, which is looked
 * up again on each call, so results follow whichever context is current.
 */
using Brambo.Engine.Core;

namespace Brambo.Engine.Localization;

/// <summary>The current engine's translations: current language, lookups with parameters, language-changed event.</summary>
public static class LocalizationManager
{
    /// <summary>The tables of the current context.</summary>
    public static LocalizationTables Tables => EngineContext.Current.GetService(() => new LocalizationTables());

    public static string CurrentLanguage
    {
        get => Tables.CurrentLanguage;
        set => Tables.CurrentLanguage = value;
    }

    /// <summary>
    /// Handlers attach to the tables current at that moment, so unsubscribe under the same context;
    /// under another one the removal misses and the handler stays.
    /// </summary>
    public static event Action? LanguageChanged
    {
        add => Tables.LanguageChanged += value;
        remove => Tables.LanguageChanged -= value;
    }

    public static string GetTranslation(string term) => Tables.GetTranslation(term);

    public static string GetTranslation(string term, params (string Name, object? Value)[] parameters) =>
        Tables.GetTranslation(term, parameters);

    public static bool TryGetTranslation(string term, out string text) => Tables.TryGetTranslation(term, out text);
}
