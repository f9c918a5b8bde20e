/*
 * Checks request values for form, range and membership in the game's fixed lists, and throws a
 * BackendException when one fails. Most checks return the accepted value so that they can wrap an
 * argument in place; callers should go on with the returned value, because DisplayName trims it
 * and CatalogItemIdList splits it and drops duplicates. The class holds no changing state, so the
 * checks can run in any order.
 */
using System.Text.RegularExpressions;
using Brambo.Backend.Contracts;
using Brambo.Backend.Http;

namespace Brambo.Backend.Validation;

/// <summary>The checks every input passes before it reaches the store; each failure names its field.</summary>
public static partial class InputRules
{
    public const int MaxCustomIdLength = 100;
    public const int MinDisplayNameLength = 3;
    public const int MaxDisplayNameLength = 25;
    public const int MaxDataValueLength = 10_000;
    public const int MaxKeysPerRequest = 100;
    public const int MaxDataKeysPerUpdate = 10;
    public const int MaxDataKeysPerAccount = 100;
    /// <summary>
    /// Ten values of the full 10,000 characters already reach this limit, and their keys then push
    /// the account over it.
    /// </summary>
    public const int MaxDataLengthPerAccount = 100_000;
    public const int MaxLeaderboardResults = 100;
    public const int DefaultLeaderboardResults = 10;
    public const int MaxItemsPerList = 500;

    public static string CustomId(string? value, string field = "CustomId")
    {
        if (string.IsNullOrEmpty(value))
        {
            throw BackendException.BadField(field, $"{field} is required.");
        }
        // The length is tested first, so the pattern never runs over an overlong text.
        if (value.Length > MaxCustomIdLength || !PrintableAscii().IsMatch(value))
        {
            throw BackendException.BadField(field, $"{field} must be 1 to {MaxCustomIdLength} printable characters without spaces.");
        }
        return value;
    }

    public static string Currency(string? value)
    {
        if (value is null || !BackendNames.Currencies.Contains(value))
        {
            throw BackendException.BadField("VirtualCurrency", $"VirtualCurrency must be one of {string.Join(", ", BackendNames.Currencies)}.");
        }
        return value;
    }

    public static int NonNegative(int value, string field)
    {
        if (value < 0)
        {
            throw BackendException.BadField(field, $"{field} must not be negative.");
        }
        return value;
    }

    /// <summary>
    /// Both ends are allowed: for 1 to 100, the values 1 and 100 pass while 0 and 101 fail.
    /// </summary>
    public static int InRange(int value, int min, int max, string field)
    {
        if (value < min || value > max)
        {
            throw BackendException.BadField(field, $"{field} must lie between {min} and {max}.");
        }
        return value;
    }

    public static string StatisticName(string? value, string field = "StatisticName")
    {
        if (value is null || !Name().IsMatch(value))
        {
            throw BackendException.BadField(field, $"'{Shorten(value)}' in {field} is not a statistic name: 1 to 50 letters, digits or underscores.");
        }
        return value;
    }

    /// <summary>A statistic the game keeps; a client cannot make the service store others.</summary>
    public static string GameStatisticName(string? value, string field)
    {
        // The form is checked before the list, so a malformed name gets the message about allowed
        // characters and a well-formed but unknown one gets the list of statistics.
        var name = StatisticName(value, field);
        if (!BackendNames.Statistics.Contains(name))
        {
            throw BackendException.BadField(field, $"'{Shorten(name)}' in {field} is not one of the game's statistics ({string.Join(", ", BackendNames.Statistics)}).");
        }
        return name;
    }

    public static string DataKey(string? value, string field)
    {
        if (value is null || !Key().IsMatch(value))
        {
            throw BackendException.BadField(field, $"'{Shorten(value)}' in {field} is not a key: 1 to 64 letters, digits, '_', '-' or '.'.");
        }
        return value;
    }

    /// <summary>
    /// Null stays null, so a caller can tell "no keys given" from an empty list.
    /// </summary>
    public static IReadOnlyList<string>? OptionalKeys(List<string>? keys, string field)
    {
        if (keys is null)
        {
            return null;
        }
        if (keys.Count > MaxKeysPerRequest)
        {
            throw BackendException.BadField(field, $"{field} may list at most {MaxKeysPerRequest} keys.");
        }
        // ToList runs the checks now; a lazy sequence would throw only later, when somebody
        // enumerates it. A null entry is refused by DataKey, and repeated keys are kept.
        return keys.Select(key => DataKey(key, field)).ToList();
    }

    /// <summary>
    /// An empty value is accepted; only the upper limit is checked, in UTF-16 units.
    /// </summary>
    public static string DataValue(string value, string field)
    {
        if (value.Length > MaxDataValueLength)
        {
            throw BackendException.BadField(field, $"{field} values must be at most {MaxDataValueLength} characters.");
        }
        return value;
    }

    /// <summary>Refuses an update that would leave an account with more user data than one account may keep.</summary>
    public static void WithinAccountDataLimits((int Keys, long Length) held)
    {
        // Reaching a limit is fine, passing it is not: 100 keys are accepted and 101 refused. The
        // totals must therefore already include the update being judged.
        if (held.Keys > MaxDataKeysPerAccount)
        {
            throw new BackendException(BackendError.AccountLimit, $"An account keeps at most {MaxDataKeysPerAccount} user-data keys.");
        }
        if (held.Length > MaxDataLengthPerAccount)
        {
            throw new BackendException(BackendError.AccountLimit, $"An account keeps at most {MaxDataLengthPerAccount} characters of user data, keys and values together.");
        }
    }

    public static string DisplayName(string? value)
    {
        // Trimming comes before measuring, so "  Bo  " counts as 2 characters and is refused, and
        // null becomes an empty name that fails the same test. Length counts UTF-16 units, so many
        // emoji count as two.
        var name = value?.Trim() ?? "";
        if (name.Length < MinDisplayNameLength || name.Length > MaxDisplayNameLength)
        {
            throw BackendException.BadField("DisplayName", $"DisplayName must be {MinDisplayNameLength} to {MaxDisplayNameLength} characters.");
        }
        // Format characters include the text-direction overrides that would make a name read differently from what it holds.
        if (name.Any(c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format))
        {
            throw BackendException.BadField("DisplayName", "DisplayName must not contain control or text-direction characters.");
        }
        return name;
    }

    public static string CatalogItemId(string? value, string field)
    {
        // The order matters: null and overlong texts are ruled out before the pattern runs, and
        // the groups are read only after it has matched. Skin_000_Dragon splits into the kind Skin
        // and the model Dragon, which are then looked up in their lists.
        if (value is null || value.Length > 64 || CatalogId().Match(value) is not { Success: true } match
            || !BackendNames.CatalogueKinds.Contains(match.Groups["kind"].Value) || !BackendNames.CatalogueModels.Contains(match.Groups["model"].Value))
        {
            throw BackendException.BadField(field, $"'{Shorten(value)}' is not a catalogue id: kind_id_model with a kind of {string.Join(", ", BackendNames.CatalogueKinds)}, an id of 1 to 3 digits and a model of {string.Join(", ", BackendNames.CatalogueModels)}, for example Skin_000_Dragon.");
        }
        return value;
    }

    /// <summary>A comma list of catalogue ids without spaces; an empty text is an empty list.</summary>
    public static IReadOnlyList<string> CatalogItemIdList(string? value, string field)
    {
        if (string.IsNullOrEmpty(value))
        {
            return [];
        }
        var parts = value.Split(',');
        // Counts the parts before duplicates are dropped, so 501 copies of one id are refused.
        if (parts.Length > MaxItemsPerList)
        {
            throw BackendException.BadField(field, $"{field} may hold at most {MaxItemsPerList} ids.");
        }
        // An empty part, as in "a,,b" or after a trailing comma, is refused by CatalogItemId
        // rather than skipped.
        return parts.Select(part => CatalogItemId(part, field)).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>The operation id a request's tags carry, or null; 1 to 64 letters, digits, '-' or '_'.</summary>
    public static string? OperationId(Dictionary<string, string>? customTags)
    {
        // Only a missing tag means "no operation id"; a tag that is present but empty is an error.
        if (customTags is null || !customTags.TryGetValue(BackendNames.OperationIdTag, out var id))
        {
            return null;
        }
        if (id is null || !OperationIdPattern().IsMatch(id))
        {
            throw BackendException.BadField("CustomTags", $"CustomTags.{BackendNames.OperationIdTag} must be 1 to 64 letters, digits, '-' or '_'.");
        }
        return id;
    }

    /// <summary>
    /// Only null selects the default of 10; an explicit 0 is refused.
    /// </summary>
    public static int MaxResults(int? value, string field = "MaxResultsCount") =>
        value is null ? DefaultLeaderboardResults : InRange(value.Value, 1, MaxLeaderboardResults, field);

    /// <summary>
    /// Keeps error messages short when they quote input. A text of 41 characters becomes its first
    /// 40 plus three dots, and null becomes an empty text.
    /// </summary>
    public static string Shorten(string? value) =>
        value is null ? "" : value.Length <= 40 ? value : value[..40] + "...";

    /// <summary>
    /// The range runs from '!' to '~', which leaves out the space and letters beyond ASCII.
    /// </summary>
    [GeneratedRegex("^[\\x21-\\x7E]+$")]
    private static partial Regex PrintableAscii();

    [GeneratedRegex("^[A-Za-z0-9_]{1,50}$")]
    private static partial Regex Name();

    [GeneratedRegex("^[A-Za-z0-9_.\\-]{1,64}$")]
    private static partial Regex Key();

    /// <summary>
    /// Unlike a data key, an operation id may not contain a dot.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_\\-]{1,64}$")]
    private static partial Regex OperationIdPattern();

    /// <summary>
    /// Kind and model hold letters only, so the two underscores can split an id in just one way.
    /// </summary>
    [GeneratedRegex("^(?<kind>[A-Za-z]+)_[0-9]{1,3}_(?<model>[A-Za-z]+)$")]
    private static partial Regex CatalogId();
}
