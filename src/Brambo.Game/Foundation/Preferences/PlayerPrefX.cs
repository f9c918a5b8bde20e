using System.Globalization;
using Brambo.Engine.Randomness;
using Brambo.Engine.Storage;

namespace Brambo.Game.Foundation.Preferences;

/// <summary>Typed preferences: a bool as the integer 1 or 0, a long and a date as decimal text.</summary>
public static class PlayerPrefX
{
    /// <summary>True only when the stored integer (or the default when absent) is exactly 1.</summary>
    public static bool GetBool(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue) == 1;

    public static bool GetBool(string key, bool defaultValue = false) => GetBool(key, defaultValue ? 1 : 0);

    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>The stored decimal text as a long; throws <see cref="FormatException"/> naming the key when it is not a number.</summary>
    public static long GetLong(string key, long defaultValue = 0)
    {
        var text = PlayerPrefs.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        throw new FormatException($"Preference '{key}' holds '{text}', which is not a whole number.");
    }

    public static void SetLong(string key, long value) => PlayerPrefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A moment stored as its tick count (100-ns units since 0001-01-01 on its own wall clock).</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue) => new(GetLong(key, defaultValue.Ticks));

    public static void SetDateTime(string key, DateTime value) => SetLong(key, value.Ticks);

    /// <summary>A random integer in [min, max) that is not among the used values; -1 when every value is used.</summary>
    public static int UniqueRandomInt(IReadOnlyCollection<int> usedValues, int min, int max)
    {
        if (usedValues.Count == 0) return GameRandom.Range(min, max);
        // Counting only distinct values inside the range keeps the draw loop finite whatever the list holds.
        var used = new HashSet<int>();
        foreach (var v in usedValues)
        {
            if (v >= min && v < max) used.Add(v);
        }
        if (used.Count >= (long)max - min) return -1;
        while (true)
        {
            var draw = GameRandom.Range(min, max);
            if (!used.Contains(draw)) return draw;
        }
    }
}
