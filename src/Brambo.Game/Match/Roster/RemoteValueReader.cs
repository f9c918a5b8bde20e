/*
 * Turns the text of a remote key into a bool, a long, a string or a list of scene numbers.
 * ReadBool and ReadLong hand a parser to the shared Read, which tries the source first, then the
 * text from the defaults delegate, then a fixed value of the type. ReadSceneList follows a similar
 * path but also filters the numbers through PlayerDataManager.VerifyListMap. The static parsers
 * report failure through their return value and do not log.
 */
using System.Globalization;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Match.Roster;

/// <summary>Typed reads of remote keys; a value that does not parse gives the key's default, with a warning.</summary>
public sealed class RemoteValueReader(IRemoteConfigValues source, Func<string, string?> defaults)
{
    private static readonly string[] TrueTexts = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseTexts = ["0", "false", "f", "no", "n", "off", ""];

    public bool ReadBool(string key) => Read(key, TryParseBool, false, "a boolean");

    public long ReadLong(string key) => Read(key, TryParseLong, 0L, "a whole number");

    public string ReadString(string key) => source.GetValue(key) ?? "";

    /// <summary>A comma list of build indices below <paramref name="sceneCount"/>; a bad or empty list gives the default list.</summary>
    public List<int> ReadSceneList(string key, int sceneCount)
    {
        var text = source.GetValue(key) ?? "";
        if (TryParseList(text, out var list))
        {
            var verified = PlayerDataManager.VerifyListMap(list, sceneCount);
            if (verified.Count > 0) return verified;
            GameLogger.LogWarning($"Remote list '{key}' = '{text}' holds no map scene of this build; using the default list");
        }
        else
        {
            GameLogger.LogWarning($"Remote list '{key}' = '{text}' is not a comma list of scene numbers; using the default list");
        }
        var fallback = defaults(key) ?? "";
        // The default list goes through the same scene check; if its text does not parse, the
        // caller gets an empty list, not null.
        return TryParseList(fallback, out var defaultList) ? PlayerDataManager.VerifyListMap(defaultList, sceneCount) : new List<int>();
    }

    /// <summary>
    /// The return value says whether the text was recognised, and value says what it means: " Yes "
    /// gives true and true, "off" gives true and false, "maybe" gives false and false.
    /// </summary>
    public static bool TryParseBool(string text, out bool value)
    {
        var t = text.Trim().ToLowerInvariant();
        value = Array.IndexOf(TrueTexts, t) >= 0;
        return value || Array.IndexOf(FalseTexts, t) >= 0;
    }

    /// <summary>
    /// Only a leading sign is accepted, so "-5" parses, while "1,000", "1.5" and numbers beyond the
    /// range of long fail.
    /// </summary>
    public static bool TryParseLong(string text, out long value) =>
        long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Empty pieces are skipped ("3,,5" is [3, 5]); any other piece that is not a number fails the list.</summary>
    public static bool TryParseList(string text, out List<int> list)
    {
        list = new List<int>();
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Split drops only zero-length pieces, so "3, ,5" fails here on the blank piece, with
            // the 3 already in the list.
            if (!int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return false;
            list.Add(n);
        }
        return true;
    }

    private delegate bool Parser<T>(string text, out T value);

    private T Read<T>(string key, Parser<T> parse, T typeDefault, string what)
    {
        var text = source.GetValue(key) ?? "";
        if (parse(text, out var value)) return value;
        var fallback = defaults(key);
        GameLogger.LogWarning($"Remote value '{key}' = '{text}' is not {what}; using the default '{fallback}'");
        return fallback is not null && parse(fallback, out var d) ? d : typeDefault;
    }
}
