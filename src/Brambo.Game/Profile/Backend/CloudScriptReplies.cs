/*
 * Sorts a cloud-function reply that arrived over HTTP into one call of onSuccess or onError, since
 * the function itself may still have failed. The checks run from the outside in: script error,
 * missing return value, unreadable envelope, then the envelope's own verdict. PlayFabDataManager
 * calls it for the functions whose return value is such an envelope.
 */
using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Profile.Backend;

/// <summary>Turns a cloud-function execution into success (the envelope's data) or an error (code, message).</summary>
internal static class CloudScriptReplies
{
    public static void OnExecuteCloudScriptSuccess(string functionName, Action<string?>? onSuccess, Action<int, string>? onError, ExecuteCloudScriptResult result)
    {
        var logs = LogsText(result.Logs);
        if (result.Error is { } scriptError)
        {
            // The most detailed text available is logged, while the caller gets only the general
            // message below.
            GameLogger.LogError(scriptError.StackTrace ?? scriptError.Message ?? scriptError.Error);
            GameLogger.LogError("RedFlag " + functionName + ": Server Error." + logs);
            onError?.Invoke(0, functionName + ": Server Error." + logs);
            return;
        }
        if (result.FunctionResult is not { } returned || returned.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined)
        {
            GameLogger.LogError(functionName + ": Server Null Response." + logs);
            onError?.Invoke(0, functionName + ": Server Null Response." + logs);
            return;
        }
        var envelope = TryRead(returned);
        if (envelope is null)
        {
            onError?.Invoke(0, "RedFlag Can not " + functionName + " Item from Server." + logs);
            return;
        }
        if (envelope.IsSuccess())
        {
            GameLogger.Log("RedFlag " + functionName + " Result: " + envelope.data + " ___" + logs);
            onSuccess?.Invoke(envelope.data);
            return;
        }
        // Only this branch passes on the function's own code; the earlier failures report 0.
        GameLogger.LogWarning(functionName + " Fail " + envelope.data + " " + envelope.message);
        onError?.Invoke(envelope.code, envelope.message ?? "");
    }

    /// <summary>The text form of a function's log list, appended to messages; empty when there are none.</summary>
    public static string LogsText(IReadOnlyList<LogStatement>? logs) =>
        logs is null || logs.Count == 0 ? "" : " [" + string.Join("; ", logs.Select(l => l.Level + ": " + l.Message)) + "]";

    /// <summary>
    /// Gives null for anything but a JSON object, so a function returning a bare 5 or "ok" is
    /// reported as an error, as is one whose members do not fit the envelope.
    /// </summary>
    private static CloudScriptBaseResponse<string>? TryRead(JsonElement returned)
    {
        if (returned.ValueKind != JsonValueKind.Object) return null;
        try
        {
            return returned.Deserialize<CloudScriptBaseResponse<string>>(BackendJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
