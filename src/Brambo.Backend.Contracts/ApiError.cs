using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts;

/// <summary>The service's error envelope: HTTP code and status, a stable error name and number, and a readable message.</summary>
public sealed record ApiError
{
    [JsonPropertyName("code")]
    public int Code { get; init; }

    [JsonPropertyName("status")]
    public string Status { get; init; } = "";

    [JsonPropertyName("error")]
    public string Error { get; init; } = "";

    [JsonPropertyName("errorCode")]
    public int ErrorCode { get; init; }

    [JsonPropertyName("errorMessage")]
    public string ErrorMessage { get; init; } = "";

    /// <summary>Per field, the messages that explain what was wrong with it.</summary>
    [JsonPropertyName("errorDetails")]
    public Dictionary<string, List<string>>? ErrorDetails { get; init; }
}
