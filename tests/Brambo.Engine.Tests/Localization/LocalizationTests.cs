/*
 * Checks term lookup, parameter replacement, change events and the refusal of bad tables. The
 * static LocalizationManager works on the current EngineContext, so tests that use it create one
 * first, and language and tables don't carry over between them. The test on bad input works on
 * LocalizationTables directly and needs no context.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Localization;

namespace Brambo.Engine.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Nested objects become paths joined by a slash, such as Script/Won. French has no entry for
    /// the gold message, which forces the fallback to English.
    /// </summary>
    private const string Tables = """
        {
          "English": { "SEASON": "Season", "Script": { "Not enough gold!": "Not enough gold!", "Won": "You won {[AMOUNT]} coins, {[NAME]}!" } },
          "French": { "SEASON": "Saison", "Script": { "Won": "{[NAME]}, tu gagnes {[AMOUNT]} pièces !" } }
        }
        """;

    [Fact]
    public void TranslationsFallBackToTheFallbackLanguageAndThenToTheTerm()
    {
        using var ctx = new EngineContext();
        LocalizationManager.Tables.LoadJsonLanguages(Tables);
        LocalizationManager.CurrentLanguage = "French";
        Assert.Equal("Saison", LocalizationManager.GetTranslation("SEASON"));
        Assert.Equal("Not enough gold!", LocalizationManager.GetTranslation("Script/Not enough gold!"));
        Assert.Equal("Quest/PlayNRound", LocalizationManager.GetTranslation("Quest/PlayNRound"));
        // GetTranslation hands back the term when no language has it; only this call tells that
        // apart from a real translation.
        Assert.False(LocalizationManager.TryGetTranslation("Quest/PlayNRound", out _));
    }

    [Fact]
    public void NamedParametersAreReplacedInTheTranslatedText()
    {
        using var ctx = new EngineContext();
        LocalizationManager.Tables.LoadJsonLanguages(Tables);
        Assert.Equal("You won 1.5 coins, Ana!", LocalizationManager.GetTranslation("Script/Won", ("AMOUNT", 1.5), ("NAME", "Ana")));
        LocalizationManager.CurrentLanguage = "French";
        // A parameter that isn't given leaves its placeholder in the text.
        Assert.Equal("Ana, tu gagnes {[AMOUNT]} pièces !", LocalizationManager.GetTranslation("Script/Won", ("NAME", "Ana")));
    }

    [Fact]
    public void LanguageChangedFiresOncePerRealChange()
    {
        using var ctx = new EngineContext();
        var fired = 0;
        LocalizationManager.LanguageChanged += () => fired++;
        LocalizationManager.CurrentLanguage = "French";
        LocalizationManager.CurrentLanguage = "French";
        LocalizationManager.CurrentLanguage = "English";
        // The second switch to French changes nothing and stays silent, so three assignments fire
        // twice. No tables are needed for the event.
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// The cases are a language that is no object, a term that is no text, JSON cut short, and a
    /// root that is an array.
    /// </summary>
    [Theory]
    [InlineData("{\"English\": 5}")]
    [InlineData("{\"English\": {\"A\": 1}}")]
    [InlineData("{\"English\": ")]
    [InlineData("[]")]
    public void BadTablesAreRejectedWithAClearError(string json)
    {
        var tables = new LocalizationTables();
        tables.AddTerms("English", new Dictionary<string, string> { ["A"] = "a" });
        Assert.Throws<FormatException>(() => tables.LoadJsonLanguages(json));
        // A refused load must leave the terms added earlier in place.
        Assert.Equal("a", tables.GetTranslation("A"));
    }
}
