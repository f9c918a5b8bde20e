/*
 * Sends backend requests as HTTP POSTs from pool threads and turns the reply, or the lack of one,
 * into a result or a BackendFailure. Send maps an operation name to a path for SendTo, which
 * returns at once and later posts one callback; Exchange skips the callbacks and returns the task.
 * Both run ExchangeAsync, which hands the body to ReadResult or ReadError by status code. Ticket
 * and address are read when the call is made, so a session that changes later does not affect a
 * request already started.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Brambo.Backend.Contracts;
using Brambo.Engine.Core;
using Brambo.Engine.Tasks;

namespace Brambo.Game.Profile.Backend;

/// <summary>Posts one operation as JSON and hands exactly one outcome back on the main thread.</summary>
internal sealed class BackendTransport(HttpClient http, BackendClientSettings settings)
{
    public BackendClientSettings Settings => settings;

    public void Send<TRequest, TResult>(string operation, TRequest request, Action<TResult> onSuccess, Action<BackendFailure> onFailure)
        where TResult : class =>
        SendTo(ClientOperations.PathOf(operation), request, onSuccess, onFailure);

    /// <summary>Posts to a path of the backend's own (outside the client operations); the session goes along unless withSession is false.</summary>
    public void SendTo<TRequest, TResult>(string path, TRequest request, Action<TResult> onSuccess, Action<BackendFailure> onFailure, bool withSession = true)
        where TResult : class
    {
        // Must run before Task.Run: the way back to the main thread is looked up from the calling
        // thread's engine.
        var (post, pending) = ResolvePost();
        var ticket = withSession ? settings.SessionTicket : null;
        // The leading slash is cut so the path stays relative to BaseUrl: with a base path of
        // /api/, "/x" would resolve to /x, while "x" gives /api/x.
        var url = new Uri(settings.BaseUrl, path.TrimStart('/'));
        _ = Task.Run(async () =>
        {
            // The engine counts the request as under way until its outcome is posted.
            using (pending)
            {
                var outcome = await ExchangeAsync<TRequest, TResult>(url, ticket, request).ConfigureAwait(false);
                post(() =>
                {
                    // ExchangeAsync fills exactly one half of the pair, so a null Result means
                    // Failure is set.
                    if (outcome.Result is { } result) onSuccess(result);
                    else onFailure(outcome.Failure!);
                });
            }
        });
    }

    /// <summary>Posts to a path of the backend's own now; the task ends, on the pool thread the reply came on, with the result or the failure.</summary>
    public Task<(TResult? Result, BackendFailure? Failure)> Exchange<TRequest, TResult>(string path, TRequest request)
        where TResult : class
    {
        var ticket = settings.SessionTicket;
        var url = new Uri(settings.BaseUrl, path.TrimStart('/'));
        return Task.Run(() => ExchangeAsync<TRequest, TResult>(url, ticket, request));
    }

    /// <summary>
    /// Picks how the outcome gets back: a configured poster wins, then the engine's scheduler; with
    /// no engine the action runs directly on the pool thread. Only the scheduler case returns
    /// pending work, and the caller's using accepts null.
    /// </summary>
    private (Action<Action> Post, OutsideWork? Pending) ResolvePost()
    {
        if (settings.PostToMainThread is { } configured) return (configured, null);
        // Captured here, on the calling (main) thread: the reply arrives on a pool thread without an engine.
        if (EngineContext.CurrentOrNull is null) return (action => action(), null);
        var scheduler = MainThread.Scheduler;
        return (scheduler.Post, scheduler.BeginOutsideWork());
    }

    private async Task<(TResult? Result, BackendFailure? Failure)> ExchangeAsync<TRequest, TResult>(Uri url, string? ticket, TRequest request)
        where TResult : class
    {
        // One time limit covers both sending and reading the body, as both calls take this token.
        using var timeout = new CancellationTokenSource(settings.Timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, url)
            {
                Content = new StringContent(JsonSerializer.Serialize(request, BackendJson.Options), Encoding.UTF8, "application/json"),
            };
            if (!string.IsNullOrEmpty(ticket)) message.Headers.TryAddWithoutValidation(ClientOperations.SessionHeader, ticket);
            message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var reply = await http.SendAsync(message, timeout.Token).ConfigureAwait(false);
            var body = await reply.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return reply.IsSuccessStatusCode ? ReadResult<TResult>(body, (int)reply.StatusCode) : (null, ReadError(body, (int)reply.StatusCode));
        }
        catch (OperationCanceledException)
        {
            // Status 0 marks a failure without a complete HTTP answer. HttpClient's own timeout
            // also ends here, since it throws a TaskCanceledException.
            return (null, new BackendFailure(0, BackendFailure.TimedOut, "TimedOut", $"The backend did not answer within {settings.Timeout.TotalSeconds:0.#} s."));
        }
        catch (HttpRequestException error)
        {
            return (null, new BackendFailure(0, BackendFailure.ConnectionFailed, "ConnectionFailed", $"The backend could not be reached ({error.HttpRequestError})."));
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or NotSupportedException)
        {
            return (null, new BackendFailure(0, BackendFailure.ConnectionFailed, "ConnectionFailed", $"The request could not be sent ({error.GetType().Name})."));
        }
    }

    private static (TResult?, BackendFailure?) ReadResult<TResult>(string body, int status)
        where TResult : class
    {
        try
        {
            // The body null gives a null envelope and malformed JSON throws; both end in
            // Unreadable, so a success status never yields a null result without a failure.
            var envelope = JsonSerializer.Deserialize<ApiResult<TResult>>(body, BackendJson.Options);
            if (envelope?.Data is { } data) return (data, null);
        }
        catch (JsonException)
        {
        }
        return (null, Unreadable(status));
    }

    private static BackendFailure ReadError(string body, int status)
    {
        try
        {
            var error = JsonSerializer.Deserialize<ApiError>(body, BackendJson.Options);
            // Code 0 counts as no readable error. An HTML page sent with HTTP 502 throws instead
            // and ends in the same UnreadableReply, with 502 kept as the status.
            if (error is not null && error.ErrorCode != 0)
            {
                return new BackendFailure(status, error.ErrorCode, error.Error, FirstDetailOr(error));
            }
        }
        catch (JsonException)
        {
        }
        return new BackendFailure(status, BackendFailure.UnreadableReply, "UnreadableReply", $"The backend answered HTTP {status} without a readable error.");
    }

    // The first message of the first detail, as the player-facing text; else the error's own message.
    private static string FirstDetailOr(ApiError error)
    {
        if (error.ErrorDetails is { Count: > 0 } details && details.First().Value is { Count: > 0 } texts)
        {
            return texts[0];
        }
        return error.ErrorMessage;
    }

    /// <summary>
    /// The HTTP status is kept, so a 200 reply with a bad body gives a failure whose status is 200;
    /// the error code tells what went wrong.
    /// </summary>
    private static BackendFailure Unreadable(int status) =>
        new(status, BackendFailure.UnreadableReply, "UnreadableReply", "The backend's reply could not be read.");
}
