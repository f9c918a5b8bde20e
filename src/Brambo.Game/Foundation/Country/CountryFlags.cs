using System.Collections.ObjectModel;
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Engine.UI;

namespace Brambo.Game.Foundation.Country;

/// <summary>Turns the system language into a two-letter country code and publishes the flag sprites.</summary>
public sealed class CountryFlags : Behaviour
{
    public const string DefaultLanguageCode = "en";
    public const string DefaultCountryCode = "us";

    public static IReadOnlyList<string> LIST_LANG { get; } = Array.AsReadOnly(CountryTables.LIST_LANG);

    public static IReadOnlyList<string> LANG_LANG_CODE { get; } = Array.AsReadOnly(CountryTables.LANG_LANG_CODE);

    public static IReadOnlyList<string> COUNTRY { get; } = Array.AsReadOnly(CountryTables.COUNTRY);

    /// <summary>The flags this component publishes when it wakes (template data).</summary>
    public IReadOnlyList<Sprite> flagRef { get; set; } = [];

    /// <summary>The published flags of the current engine; empty until a component wakes.</summary>
    public static IReadOnlyList<Sprite> flagSpr => ContextStatic<CountryFlags, ReadOnlyCollection<Sprite>>.Value ?? (IReadOnlyList<Sprite>)[];

    /// <summary>An object whose component publishes the flags drawn in code.</summary>
    public static Template Template { get; } = Engine.Core.Template.From("CountryFlags", root => root.AddComponent<CountryFlags>().flagRef = FlagSprites.Build());

    protected override void Awake() =>
        ContextStatic<CountryFlags, ReadOnlyCollection<Sprite>>.Value = flagRef.ToList().AsReadOnly();

    /// <summary>The country of the system language.</summary>
    public static string GetCountryCode() => GetCountryCode(DeviceLanguage.Name(CultureInfo.CurrentUICulture));

    /// <summary>The country of an English language name, "us" when the name or its language is not in the tables.</summary>
    public static string GetCountryCode(string languageName)
    {
        var lang = languageName.ToLowerInvariant();
        var code = DefaultLanguageCode;
        for (var i = 0; lang.Length > 0 && i < LIST_LANG.Count; i++)
        {
            if (!LIST_LANG[i].ToLowerInvariant().Contains(lang, StringComparison.Ordinal)) continue;
            code = LANG_LANG_CODE[i].ToLowerInvariant();
            break;
        }
        for (var i = 0; i + 1 < COUNTRY.Count; i += 2)
        {
            if (COUNTRY[i].ToLowerInvariant() == code) return COUNTRY[i + 1].ToLowerInvariant();
        }
        return DefaultCountryCode;
    }

    /// <summary>The flag named by the code, else the fallback flag; null while no flags are published.</summary>
    public static Sprite? GetFlag(string code)
    {
        var flags = flagSpr;
        foreach (var flag in flags)
        {
            if (flag.Name == code) return flag;
        }
        return flags.Count > FlagSprites.FallbackIndex ? flags[FlagSprites.FallbackIndex] : null;
    }

    public static Sprite? GetFlag() => GetFlag(GetCountryCode());

    public static Sprite? GetRandomFlag()
    {
        var flags = flagSpr;
        return flags.Count == 0 ? null : flags[GameRandom.Range(0, flags.Count)];
    }
}
