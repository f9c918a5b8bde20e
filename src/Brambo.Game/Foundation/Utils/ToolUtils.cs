/*
 * Forwards each call to the class of the same name in Foundation.Tools, reached through the Shared
 * alias because the plain name means this class inside this namespace. There is no logic here, so
 * a change of behaviour belongs in the shared class, and callers of both then get it.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Tools;
using Shared = Brambo.Game.Foundation.Tools.ToolUtils;

namespace Brambo.Game.Foundation.Utils;

/// <summary>The service layer's name for the shared helpers; every operation is the game-side one.</summary>
public static class ToolUtils
{
    public static readonly DateTime unixTime = Shared.unixTime;

    public static long GetCurrentUnixTimestampSeconds() => Shared.GetCurrentUnixTimestampSeconds();

    public static bool IsInternetAvailable() => Shared.IsInternetAvailable();

    public static void DelayFunction(Behaviour component, Action? action, float? delay = null) => Shared.DelayFunction(component, action, delay);

    public static int[] SplitStringToArrayInt(string s, char separator) => Shared.SplitStringToArrayInt(s, separator);

    public static bool[] SplitStringToArrayBool(string s, char separator) => Shared.SplitStringToArrayBool(s, separator);

    /// <summary>
    /// The defaults declared here are passed on explicitly, so the shared method's own defaults
    /// never apply to these calls; change both signatures together. With them, 125 gives "02:05".
    /// </summary>
    public static string ConvertIntToTimeString(int timer, string separator = ":", bool showHours = false, bool showMinutes = true, bool showSeconds = true) =>
        Shared.ConvertIntToTimeString(timer, separator, showHours, showMinutes, showSeconds);

    public static Vector3 GetVectorByRotateVectorWithAngle(Vector3 v, float angle, Vector3 axis) => Shared.GetVectorByRotateVectorWithAngle(v, angle, axis);

    public static float GetBannerHeight() => Shared.GetBannerHeight();

    public static EventTrigger AddTriggersEvents(Selectable selectable, EventTriggerType eventType, Action<PointerEventData>? action) =>
        Shared.AddTriggersEvents(selectable, eventType, action);

    public static int GetSDKVersionInt() => Shared.GetSDKVersionInt();

    public static void SaveEditorAssetData(string folderPath) => Shared.SaveEditorAssetData(folderPath);
}
