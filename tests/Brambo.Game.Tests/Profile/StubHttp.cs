/*
 * Replaces the network under an HttpClient: each request is recorded with its path, body and
 * X-Authorization header, then answered by the function the test supplied.
 */
using System.Net;
using System.Text;

namespace Brambo.Game.Tests.Profile;

/// <summary>An HTTP handler that answers every request with the test's function.</summary>
internal sealed class StubHttp(Func<HttpRequestMessage, string, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    public List<(string Path, string Body, string? Ticket)> Requests { get; } = [];

    public static HttpResponseMessage Json(HttpStatusCode status, string json) =>
        new(status) { Content = new StringContent(json, Encoding.UTF8, "application/json") };

    /// <summary>
    /// A new response is built for every request, so a caller that disposes one does not spoil the
    /// next.
    /// </summary>
    public static StubHttp Always(HttpStatusCode status, string json) => new((_, _) => Task.FromResult(Json(status, json)));

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        var ticket = request.Headers.TryGetValues("X-Authorization", out var values) ? values.Single() : null;
        // Requests may arrive on several threads at once and List is not thread-safe. Recording
        // comes before the answer, so a request whose answer throws or hangs is still listed.
        lock (Requests) Requests.Add((request.RequestUri!.AbsolutePath, body, ticket));
        // WaitAsync lets a cancellation or client timeout end the wait even when the test's answer
        // never completes.
        return await answer(request, body).WaitAsync(cancellationToken);
    }
}
