using System.Globalization;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Startup;

/// <summary>Counts start-ups so that the lobby may offer the wallet sign-in on the first two after a gap of a day.</summary>
public static class SignInPromptCounters
{
    public const string NumberOpenGameKey = "NUMBER_OPEN_GAME";
    public const string LatestTimeLoginKey = "LATEST_TIME_LOGIN";
    public const string CanShowLoginKey = "CAN_SHOW_LOGIN";

    /// <summary>Runs once per start-up; the culture writes and reads the stored time alike.</summary>
    public static void Update(CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentCulture;
        var count = PlayerPrefs.GetInt(NumberOpenGameKey, 0);
        var now = WallClock.Now;
        var stored = PlayerPrefs.GetString(LatestTimeLoginKey, "");
        PlayerPrefs.SetString(LatestTimeLoginKey, now.ToString(culture));
        // Unreadable or missing counts as a gap; a time later than now (clock set back) counts as no gap.
        var dayPassed = !DateTime.TryParse(stored, culture, DateTimeStyles.None, out var previous) || (now - previous).TotalDays >= 1.0;
        if (dayPassed)
        {
            PlayerPrefs.SetInt(NumberOpenGameKey, 1);
            PlayerPrefX.SetBool(CanShowLoginKey, true);
        }
        else if (count < 2)
        {
            PlayerPrefs.SetInt(NumberOpenGameKey, count + 1);
            PlayerPrefX.SetBool(CanShowLoginKey, true);
        }
        else
        {
            PlayerPrefX.SetBool(CanShowLoginKey, false);
        }
        PlayerPrefs.Save();
    }
}
