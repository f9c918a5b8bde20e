/*
 * Sends success and error envelopes through one path, so both get the same content type and
 * serializer settings; an error takes its status, name and number from its BackendError kind.
 */
using System.Text.Json;
using Brambo.Backend.Contracts;
using Microsoft.AspNetCore.Http;

namespace Brambo.Backend.Http;

/// <summary>Writes envelopes as JSON with the shared settings.</summary>
public static class ReplyWriter
{
    public static async Task WriteAsync<T>(HttpContext http, int status, T envelope)
    {
        // Status and content type must be set before serializing, because they can no longer
        // change once body bytes have been sent.
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        await JsonSerializer.SerializeAsync(http.Response.Body, envelope, BackendJson.Options, http.RequestAborted);
    }

    public static Task WriteErrorAsync(HttpContext http, BackendError kind, string message, Dictionary<string, List<string>>? details = null) =>
        WriteAsync(http, kind.HttpStatus, new ApiError
        {
            Code = kind.HttpStatus,
            Status = ReasonPhrases.Of(kind.HttpStatus),
            Error = kind.Name,
            ErrorCode = kind.Number,
            ErrorMessage = message,
            ErrorDetails = details,
        });
}
