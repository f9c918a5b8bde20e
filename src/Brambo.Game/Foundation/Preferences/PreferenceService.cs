/*
 * Maps each preference to a fixed key and a default, then hands the work to PlayerPrefX for flags
 * and long values, or straight to PlayerPrefs for ints and the float total. Because the values
 * live in that store, separate instances see the same data. A getter and its setter must share
 * both key and storage type.
 */
using System.Globalization;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;

namespace Brambo.Game.Foundation.Preferences;

/// <summary>The service layer's preference accessor; it holds no state, so every access makes a new one.</summary>
public sealed class PreferenceService : IPreferenceService
{
    /// <summary>
    /// These texts identify the saved entries; changing one makes its getter fall back to the
    /// default.
    /// </summary>
    private const string FirstOpenKey = "is_first_open";
    private const string LastTimeIntersKey = "last_time_inters";
    private const string CountIntersKey = "count_inters";
    private const string LastFpsKey = "last_fps";
    private const string SoundKey = "setting_sound";
    private const string MusicKey = "setting_music";
    private const string VibrateKey = "setting_vibrate";
    private const string NeverShowRateKey = "never_show_rate";
    private const string ShownRateKey = "shown_rate";
    private const string LastTimeShowRateKey = "last_time_show_rate";
    private const string PlayedGameKey = "played_game";
    private const string AccumulateRevenueKey = "accumulate_revenue";

    public static IPreferenceService Instance => new PreferenceService();

    /// <summary>
    /// The default of 1 makes a missing entry read as true, until UpdateFirstOpen stores 0.
    /// </summary>
    public bool IsFirstOpen() => PlayerPrefX.GetBool(FirstOpenKey, 1);

    public void UpdateFirstOpen() => PlayerPrefX.SetBool(FirstOpenKey, false);

    /// <summary>
    /// Gives 0 when nothing is stored; text that is not a whole number makes GetLong throw
    /// FormatException.
    /// </summary>
    public long GetLastTimeShowInters() => PlayerPrefX.GetLong(LastTimeIntersKey, 0);

    public void SetLastTimeShowInters(long time) => PlayerPrefX.SetLong(LastTimeIntersKey, time);

    /// <summary>
    /// Reads, adds one and writes back, so the first call stores 1.
    /// </summary>
    public void IncreaseInterShow() => PlayerPrefs.SetInt(CountIntersKey, GetCountInterShow() + 1);

    public int GetCountInterShow() => PlayerPrefs.GetInt(CountIntersKey, 0);

    /// <summary>
    /// Reports 60 until a value has been saved.
    /// </summary>
    public int GetLastGameFPS() => PlayerPrefs.GetInt(LastFpsKey, 60);

    public void SetLastGameFPS(int fps) => PlayerPrefs.SetInt(LastFpsKey, fps);

    /// <summary>
    /// Sound, music and vibration start switched on; the rating and played-game flags below default
    /// to 0, so they start false.
    /// </summary>
    public bool IsEnableSound() => PlayerPrefX.GetBool(SoundKey, 1);

    public void SetEnableSound(bool enable) => PlayerPrefX.SetBool(SoundKey, enable);

    public bool IsEnableMMusic() => PlayerPrefX.GetBool(MusicKey, 1);

    public void SetEnableMMusic(bool enable) => PlayerPrefX.SetBool(MusicKey, enable);

    public bool IsEnableVibrate() => PlayerPrefX.GetBool(VibrateKey, 1);

    public void SetEnableVibrate(bool enable) => PlayerPrefX.SetBool(VibrateKey, enable);

    public void SetNeverShowRate(bool never) => PlayerPrefX.SetBool(NeverShowRateKey, never);

    public bool IsNeverShowRate() => PlayerPrefX.GetBool(NeverShowRateKey, 0);

    public void SetShownNativeRate(bool shown) => PlayerPrefX.SetBool(ShownRateKey, shown);

    public bool IsShownNativeRate() => PlayerPrefX.GetBool(ShownRateKey, 0);

    public void SetLastTimeShowRate(long time) => PlayerPrefX.SetLong(LastTimeShowRateKey, time);

    public long GetLastTimeShowRate() => PlayerPrefX.GetLong(LastTimeShowRateKey, 0);

    public bool IsPlayedGame() => PlayerPrefX.GetBool(PlayedGameKey, 0);

    public void SetPlayedGame(bool played) => PlayerPrefX.SetBool(PlayedGameKey, played);

    public void AddAccumulateRevenue(double amount)
    {
        // The invariant culture keeps a point as the decimal mark on every machine.
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "SSS Add Revenue {0}", amount));
        // The amount is narrowed to float before the sum, so the total keeps about seven
        // significant digits; 1.5 stored plus 0.25 gives 1.75.
        PlayerPrefs.SetFloat(AccumulateRevenueKey, GetAccumulateRevenue() + (float)amount);
    }

    public float GetAccumulateRevenue() => PlayerPrefs.GetFloat(AccumulateRevenueKey, 0f);
}
