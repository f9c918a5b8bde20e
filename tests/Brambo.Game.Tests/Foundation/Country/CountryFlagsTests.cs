/*
 * Checks the chain from a device culture to an English language name, then to a country code and
 * its flag sprite. The language tables are static and need no engine, while the flag list is
 * filled only once its template is instantiated in a host.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Game.Foundation.Country;

namespace Brambo.Game.Tests.Foundation.Country;

public class CountryFlagsTests
{
    /// <summary>
    /// Unmatched names, the empty one included, end at "us". Case is ignored, as SWEDISH shows.
    /// </summary>
    [Theory]
    [InlineData("English", "us")]
    [InlineData("Portuguese", "pt")]
    [InlineData("Chinese", "cn")]
    [InlineData("Japanese", "jp")]
    [InlineData("Norwegian", "us")]
    [InlineData("Hungarian", "us")]
    [InlineData("Klingon", "us")]
    [InlineData("", "us")]
    [InlineData("SWEDISH", "se")]
    [InlineData("Catalan", "es")]
    [InlineData("Nynorsk", "no")]
    public void LanguageNameGivesCountry(string language, string country) => Assert.Equal(country, CountryFlags.GetCountryCode(language));

    /// <summary>
    /// The region is dropped, so en-GB gives plain English. The invariant culture gives an empty
    /// name, which the country lookup turns into "us".
    /// </summary>
    [Theory]
    [InlineData("en-GB", "English")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("ja", "Japanese")]
    [InlineData("", "")]
    public void CultureGivesTheEnglishLanguageName(string culture, string name) =>
        Assert.Equal(name, DeviceLanguage.Name(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void TablesHoldEveryRow()
    {
        Assert.Equal(182, CountryFlags.LIST_LANG.Count);
        Assert.Equal(182, CountryFlags.LANG_LANG_CODE.Count);
        Assert.Equal(104, CountryFlags.COUNTRY.Count);
        // The two lists are parallel by index; Norwegian stands in the first twice, with code nb
        // and then no.
        Assert.Equal(["nb", "no"], CountryFlags.LIST_LANG.Select((n, i) => (n, i)).Where(x => x.n == "Norwegian").Select(x => CountryFlags.LANG_LANG_CODE[x.i]));
    }

    [Fact]
    public void FlagsAreFoundByCodeWithTheFallbackAtPosition55()
    {
        using var host = new FoundationHost();
        // No flags are loaded yet, so there is not even a fallback to return.
        Assert.Null(CountryFlags.GetFlag("jp"));
        Objects.Instantiate(CountryFlags.Template);
        var flags = CountryFlags.flagSpr;
        Assert.Equal(FlagSprites.Codes.Count(), flags.Count);
        Assert.Equal(flags.Count, flags.Select(f => f.Name).Distinct().Count());
        Assert.Equal("jp", CountryFlags.GetFlag("jp")!.Name);
        // Unlike the language lookup, this one is case-sensitive: "JP" misses and gets the
        // fallback, which is why the loop below lowers each code first.
        Assert.Same(flags[55], CountryFlags.GetFlag("JP"));
        Assert.Same(flags[55], CountryFlags.GetFlag("xx"));
        Assert.Equal("us", flags[55].Name);
        Assert.Contains(CountryFlags.GetRandomFlag(), flags);
        // Every country the language table can give has a flag of its own.
        for (var i = 1; i < CountryFlags.COUNTRY.Count; i += 2)
            Assert.Equal(CountryFlags.COUNTRY[i].ToLowerInvariant(), CountryFlags.GetFlag(CountryFlags.COUNTRY[i].ToLowerInvariant())!.Name);
    }
}
