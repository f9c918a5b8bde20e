using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Routines;
using Brambo.Engine.Timing;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Platform;

namespace Brambo.Game.Foundation.Tools;

/// <summary>Small shared helpers: unix time, reachability, delayed actions, list parsing, time strings.</summary>
public static class ToolUtils
{
    public static readonly DateTime unixTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds from 1970-01-01 UTC to now on the context's wall clock.</summary>
    public static long GetCurrentUnixTimestampSeconds() => (long)(WallClock.UtcNow - unixTime).TotalSeconds;

    /// <summary>False only when the platform reports the network as not reachable.</summary>
    public static bool IsInternetAvailable() => InternetReachability.Current != NetworkReachability.NotReachable;

    /// <summary>Runs the action after a delay in scaled seconds, or on the next frame without one.</summary>
    /// <remarks>A routine of the component: stopping its routines (or switching it off) cancels the action.</remarks>
    public static void DelayFunction(Behaviour component, Action? action, float? delay = null) => component.CallLater(action, delay);

    /// <summary>The decimal integers of a separated list; empty pieces are dropped and a bad piece throws.</summary>
    public static int[] SplitStringToArrayInt(string s, char separator) =>
        Split<int>(s, separator, piece => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null);

    /// <summary>The "True"/"False" values of a separated list; empty pieces are dropped and a bad piece throws.</summary>
    public static bool[] SplitStringToArrayBool(string s, char separator) =>
        Split<bool>(s, separator, piece => bool.TryParse(piece, out var v) ? v : null);

    private static T[] Split<T>(string s, char separator, Func<string, T?> parse) where T : struct
    {
        ArgumentNullException.ThrowIfNull(s);
        var pieces = s.Split(separator, StringSplitOptions.RemoveEmptyEntries);
        var result = new T[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            result[i] = parse(pieces[i]) ?? throw new FormatException($"'{pieces[i]}' in the list '{s}' is not a {typeof(T).Name} value.");
        }
        return result;
    }

    /// <summary>Hours, minutes and seconds of a timer, two digits at least, joined by the separator.</summary>
    /// <remarks>Hours run straight into seconds when minutes are not shown.</remarks>
    public static string ConvertIntToTimeString(int timer, string separator = ":", bool showHours = false, bool showMinutes = true, bool showSeconds = true)
    {
        var text = new StringBuilder();
        if (showHours) text.Append(TwoDigits(timer / 3600));
        if (showMinutes)
        {
            if (showHours) text.Append(separator);
            text.Append(TwoDigits(timer % 3600 / 60));
        }
        if (showSeconds)
        {
            if (showMinutes) text.Append(separator);
            text.Append(TwoDigits(timer % 60));
        }
        return text.ToString();
    }

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The vector rotated by the angle in degrees about the axis.</summary>
    public static Vector3 GetVectorByRotateVectorWithAngle(Vector3 v, float angle, Vector3 axis) =>
        Vector3.Transform(v, MathX.AngleAxis(angle, axis));

    /// <summary>The banner height in pixels: 60 density-independent pixels at the screen's density.</summary>
    public static float GetBannerHeight() => MathF.Round(PlatformInfo.Current.ScreenDpi * 60f / 160f, MidpointRounding.ToEven);

    /// <summary>Adds an event trigger to the widget's object, with an entry for the event when an action is given.</summary>
    public static EventTrigger AddTriggersEvents(Selectable selectable, EventTriggerType eventType, Action<PointerEventData>? action)
    {
        var trigger = selectable.GameObject.AddComponent<EventTrigger>();
        if (action is null) return trigger;
        var entry = new EventTriggerEntry { eventID = eventType };
        entry.callback.AddListener(action);
        trigger.triggers.Add(entry);
        return trigger;
    }

    /// <summary>The platform's API level; 0 where the platform has none.</summary>
    public static int GetSDKVersionInt() => PlatformInfo.Current.ApiLevel;

    /// <summary>Kept for callers of editor tooling; there is nothing to save at run time.</summary>
    public static void SaveEditorAssetData(string folderPath)
    {
    }
}
