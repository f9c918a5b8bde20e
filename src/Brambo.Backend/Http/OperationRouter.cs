/*
 * Turns a typed handler into a POST endpoint. Each request is authenticated unless the operation
 * is anonymous, gets an OperationContext, has its size-limited body parsed, runs the handler and
 * is answered with a 200 envelope. Refusals are thrown as BackendException and not handled here;
 * RequestLogging turns them into error envelopes, so it has to wrap these endpoints.
 */
using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Json;
using Brambo.Backend.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Brambo.Backend.Http;

/// <summary>Maps each client operation to POST /Client/&lt;name&gt;: reads the JSON body, checks the session, writes the envelope.</summary>
public sealed class OperationRouter(IEndpointRouteBuilder routes, BackendServices services)
{
    /// <summary>
    /// 262,144 bytes; a body of exactly this size is still accepted.
    /// </summary>
    private const int MaxBodyBytes = 256 * 1024;

    public void Map<TRequest, TResult>(string operation, Func<OperationContext, TRequest, Task<TResult>> handler, bool anonymous = false)
        where TRequest : class =>
        MapPath(ClientOperations.PathOf(operation), handler, anonymous);

    /// <summary>Maps an operation at its own path, with the same envelope and session rules.</summary>
    public void MapPath<TRequest, TResult>(string path, Func<OperationContext, TRequest, Task<TResult>> handler, bool anonymous = false)
        where TRequest : class
    {
        routes.MapPost(path, async http =>
        {
            // Authentication comes before the body read, so a caller without a session is refused
            // before any body is read or parsed.
            var player = anonymous ? null : await AuthenticateAsync(http);
            var context = new OperationContext(services, player, services.Clock.GetUtcNow());
            // Stored before the body is parsed, so the log line can name the player even when
            // parsing or the handler fails.
            http.Items[RequestLogging.ContextItem] = context;
            var request = await ReadBodyAsync<TRequest>(http);
            var result = await handler(context, request);
            await ReplyWriter.WriteAsync(http, 200, new ApiResult<TResult> { Data = result });
        });
    }

    private async Task<PlayerSession> AuthenticateAsync(HttpContext http)
    {
        if (!http.Request.Headers.TryGetValue(ClientOperations.SessionHeader, out var values) || string.IsNullOrEmpty(values.ToString()))
        {
            throw new BackendException(BackendError.NotAuthenticated, $"The {ClientOperations.SessionHeader} header with a session ticket is missing: log in first.");
        }
        var ticket = values.ToString();
        SessionRow? session = null;
        // A ticket of implausible length skips the hash and the store lookup, and ends in the same
        // error as an unknown one.
        if (SessionTickets.LooksValid(ticket))
        {
            var hash = SessionTickets.Hash(ticket);
            var now = services.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            session = await services.Store.ReadAsync(store => store.FindSession(hash, now), http.RequestAborted);
        }
        if (session is null)
        {
            throw new BackendException(BackendError.InvalidSessionTicket, "The session ticket is unknown or has expired: log in again.");
        }
        return new PlayerSession(session.AccountId, session.CreatedAccount);
    }

    private static async Task<TRequest> ReadBodyAsync<TRequest>(HttpContext http)
        where TRequest : class
    {
        var bytes = await ReadBoundedAsync(http);
        // An empty body is read as an empty object, so a request type without required members can
        // be sent with no body at all.
        if (bytes.Length == 0)
        {
            bytes = "{}"u8.ToArray();
        }
        try
        {
            // Deserialize returns null for the JSON literal null, which is refused here so that
            // handlers never receive a null request.
            return JsonSerializer.Deserialize<TRequest>(bytes, BackendJson.Options)
                ?? throw new BackendException(BackendError.InvalidRequest, "The request body must be a JSON object.");
        }
        catch (NullListElementException error)
        {
            // Path "$.Keys" with index 2 gives the message "Keys[2] must not be null." under the
            // detail field "Keys".
            var field = FieldOf(error.Path) + $"[{error.Index}]";
            throw BackendException.BadField(FieldOf(error.Path), $"{field} must not be null.");
        }
        catch (JsonException error)
        {
            var where = error.Path is null ? "" : $" at {error.Path}";
            throw new BackendException(BackendError.InvalidRequest, $"The request body is not valid JSON for this operation{where}.");
        }
    }

    // "$.InfoRequestParameters.UserDataKeys" names the field InfoRequestParameters.UserDataKeys.
    private static string FieldOf(string? path) =>
        string.IsNullOrEmpty(path) || path == "$" ? "request" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;

    // Reads at most MaxBodyBytes, so an oversized body is refused without being held in memory.
    private static async Task<byte[]> ReadBoundedAsync(HttpContext http)
    {
        var tooLarge = new BackendException(BackendError.InvalidRequest, $"The request body is larger than {MaxBodyBytes} bytes.");
        // ContentLength is null when the client declares no length; the comparison is then false
        // and the loop below enforces the limit on the bytes that arrive.
        if (http.Request.ContentLength > MaxBodyBytes)
        {
            throw tooLarge;
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
        {
            // Checked before the write, so the buffer never passes the limit: with 250,000 bytes
            // held, a read of 16,000 is refused because 266,000 exceeds 262,144.
            if (buffer.Length + read > MaxBodyBytes)
            {
                throw tooLarge;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
