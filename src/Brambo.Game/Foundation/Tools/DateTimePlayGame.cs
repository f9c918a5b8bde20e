using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Foundation.Tools;

/// <summary>The first-play clock: the unix seconds of the first run and the time passed since.</summary>
/// <remarks>The time is measured up to the first query of the run, so every event of one run reports the same days.</remarks>
public sealed class DateTimePlayGame : Behaviour
{
    public const string DATE_INIT_KEY = "DateInitialized";
    public const long totalSecondInADay = 86400;
    public const long totalSecondInAHour = 3600;
    public const long totalSecondInAMinute = 60;

    public static long firstTimePlay => State.FirstTimePlay;

    public static long now => State.Now;

    public static bool isInitDate => State.IsInitDate;

    private static PlayClockState State => EngineContext.Current.GetService(() => new PlayClockState());

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(DATE_INIT_KEY)) PlayerPrefX.SetLong(DATE_INIT_KEY, ToolUtils.GetCurrentUnixTimestampSeconds());
        else if (StoredFirstPlay() is null)
        {
            // A damaged date cannot be recovered: the clock starts again from now rather than failing every event.
            GameLogger.LogWarning($"The first-play date \"{PlayerPrefs.GetString(DATE_INIT_KEY, "")}\" is not a number; counting from now");
            PlayerPrefX.SetLong(DATE_INIT_KEY, ToolUtils.GetCurrentUnixTimestampSeconds());
        }
    }

    private static long? StoredFirstPlay()
    {
        try
        {
            return PlayerPrefX.GetLong(DATE_INIT_KEY, ToolUtils.GetCurrentUnixTimestampSeconds());
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public static int GetDaysPassed() => (int)(Elapsed() / totalSecondInADay);

    public static int GetHoursPassed() => (int)(Elapsed() / totalSecondInAHour);

    public static int GetMinutesPassed() => (int)(Elapsed() / totalSecondInAMinute);

    /// <summary>Days, hours and minutes passed, as in 2d3h15m.</summary>
    public static string GetTimePassed()
    {
        var seconds = Elapsed();
        var days = seconds / totalSecondInADay;
        var hours = seconds % totalSecondInADay / totalSecondInAHour;
        var minutes = seconds % totalSecondInAHour / totalSecondInAMinute;
        return $"{days}d{hours}h{minutes}m";
    }

    private static long Elapsed()
    {
        var state = State;
        if (!state.IsInitDate)
        {
            state.Now = ToolUtils.GetCurrentUnixTimestampSeconds();
            state.FirstTimePlay = StoredFirstPlay() ?? state.Now;
            state.IsInitDate = true;
        }
        return state.Now - state.FirstTimePlay;
    }
}
