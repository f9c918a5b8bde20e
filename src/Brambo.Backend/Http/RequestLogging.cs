/*
 * Wraps the rest of the pipeline, turns exceptions into error envelopes and then logs a summary
 * line. Code further in only has to throw BackendException; it is caught here and written by
 * ReplyWriter. The player in the log line comes from the OperationContext that OperationRouter
 * leaves in HttpContext.Items.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brambo.Backend.Http;

/// <summary>One log line per request and the error envelope for every failure; never logs bodies, headers or tickets.</summary>
public sealed class RequestLogging(RequestDelegate next, ILogger<RequestLogging> logger)
{
    public const string ContextItem = "Brambo.OperationContext";

    public async Task InvokeAsync(HttpContext http)
    {
        var started = Stopwatch.GetTimestamp();
        string? error = null;
        try
        {
            await next(http);
        }
        catch (BackendException refused)
        {
            error = refused.Kind.Name;
            await ReplyWriter.WriteErrorAsync(http, refused.Kind, refused.Message, refused.Details);
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client has gone, so no reply is written. A cancellation with another cause fails
            // the filter and is handled as an internal error.
            error = "Aborted";
        }
        catch (Exception failure)
        {
            error = BackendError.Internal.Name;
            logger.LogError(failure, "{Method} {Path} failed", http.Request.Method, http.Request.Path.Value);
            // Once the response has started its status is fixed, and an envelope would be appended
            // to a partial body.
            if (!http.Response.HasStarted)
            {
                await ReplyWriter.WriteErrorAsync(http, BackendError.Internal, "The service failed to handle the request.");
            }
        }
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var player = http.Items.TryGetValue(ContextItem, out var context) ? (context as OperationContext)?.LoggedPlayerId : null;
        logger.LogInformation(
            "{Method} {Path} -> {Status}{Error} in {Elapsed:0.0} ms (player {Player})",
            http.Request.Method, http.Request.Path.Value, http.Response.StatusCode, error is null ? "" : " " + error, elapsed, player ?? "-");
    }
}
