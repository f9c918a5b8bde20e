using System.Globalization;
using Brambo.Engine.Storage;

namespace Brambo.Game.Foundation.Preferences;

/// <summary>Moments kept in the preference store as a tick count in decimal text (local wall-clock time, no zone mark).</summary>
public static class SavedMoments
{
    public static void Write(string key, DateTime moment) => PlayerPrefs.SetString(key, moment.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored moment; <paramref name="fallback"/> when it is missing or unreadable.</summary>
    public static DateTime Read(string key, DateTime fallback)
    {
        var text = PlayerPrefs.GetString(key, "");
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
               && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : fallback;
    }
}
