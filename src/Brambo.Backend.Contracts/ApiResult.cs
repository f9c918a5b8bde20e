/*
 * Carries a reply's payload in Data, with Code and Status preset so that a success need only set
 * Data.
 */
using System.Text.Json.Serialization;

namespace Brambo.Backend.Contracts;

/// <summary>The service's success envelope around every reply.</summary>
public sealed record ApiResult<T>
{
    [JsonPropertyName("code")]
    public int Code { get; init; } = 200;

    [JsonPropertyName("status")]
    public string Status { get; init; } = "OK";

    [JsonPropertyName("data")]
    public T? Data { get; init; }
}
