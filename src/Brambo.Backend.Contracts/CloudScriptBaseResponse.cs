using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts;

/// <summary>The envelope every cloud function of the game returns; success means status "success".</summary>
public sealed record CloudScriptBaseResponse<T>
{
    public const string SuccessStatus = "success";
    public const string FailedStatus = "failed";

    [JsonPropertyName("status")]
    public string? status { get; init; }

    [JsonPropertyName("data")]
    public T? data { get; init; }

    [JsonPropertyName("code")]
    public int code { get; init; }

    [JsonPropertyName("message")]
    public string? message { get; init; }

    public bool IsSuccess() => status == SuccessStatus;
}
