using System.Text.Json;

namespace Brambo.Backend.Contracts;

public sealed record ExecuteCloudScriptRequest
{
    public string? FunctionName { get; init; }

    /// <summary>The function's argument object; any value that serialises to a JSON object.</summary>
    public object? FunctionParameter { get; init; }

    public bool? GeneratePlayStreamEvent { get; init; }

    public Dictionary<string, string>? CustomTags { get; init; }
}

public sealed record ExecuteCloudScriptResult
{
    public string FunctionName { get; init; } = "";

    /// <summary>The value the function returned, as JSON (for the game's functions, a <see cref="CloudScriptBaseResponse{T}"/>).</summary>
    public JsonElement? FunctionResult { get; init; }

    public ScriptExecutionError? Error { get; init; }
    public List<LogStatement> Logs { get; init; } = [];
    public double ExecutionTimeSeconds { get; init; }
    public int APIRequestsIssued { get; init; }
    public int HttpRequestsIssued { get; init; }
    public int Revision { get; init; }
}

public sealed record ScriptExecutionError
{
    public string Error { get; init; } = "";
    public string? Message { get; init; }
    public string? StackTrace { get; init; }
}

public sealed record LogStatement
{
    public string Level { get; init; } = "";
    public string Message { get; init; } = "";
}
