/*
 * Checks how the backend client turns HTTP replies, script envelopes, timeouts and lost
 * connections into exactly one success or error callback on the main thread. Client builds the
 * object over a stubbed HTTP handler, and Await starts a request, runs host frames until a
 * callback arrives and returns its text. Callbacks are flattened into short strings such as "error
 * 409 not enough", so a single comparison covers the path taken, the code and the message.
 * Negative codes come from the client itself and not from a backend reply.
 */
using System.Net;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Tests.Profile.Backend;

public class BackendClientTests
{
    /// <summary>
    /// The argument is pasted in as raw JSON, so "null" becomes a JSON null and a string result
    /// must bring its own quotes. Three dollar signs make triple braces the placeholders, which
    /// leaves the single and double braces of the JSON literal.
    /// </summary>
    private static string CloudReply(string functionResult, string extra = "") =>
        $$$"""{"code":200,"status":"OK","data":{"FunctionName":"F","FunctionResult":{{{functionResult}}}{{{extra}}},"Logs":[]}}""";

    private static (PlayFabDataManager Client, BackendClientSettings Settings) Client(StubHttp http, TimeSpan? timeout = null)
    {
        // The stub answers in place of the network, so the address is never contacted. The timeout
        // matters only to a test whose stub does not reply.
        var settings = new BackendClientSettings(new Uri("http://127.0.0.1:9/")) { Timeout = timeout ?? TimeSpan.FromSeconds(5) };
        return (new PlayFabDataManager(new HttpClient(http), settings), settings);
    }

    /// <summary>Runs frames until one callback came; fails if a second one follows.</summary>
    private static Outcome Await(ProfileScope scope, Action<Action<string>> start)
    {
        var outcomes = new List<string>();
        // Frames run on the test's own thread, so its id is what a callback has to match. The flag
        // is combined with &=, so one callback on another thread is enough to fail.
        var mainThread = Environment.CurrentManagedThreadId;
        var onMain = true;
        start(o =>
        {
            onMain &= Environment.CurrentManagedThreadId == mainThread;
            outcomes.Add(o);
        });
        Assert.True(scope.Host.RunUntil(() => outcomes.Count > 0, 10_000), "no callback arrived");
        // A few more frames give a wrongly repeated callback time to arrive before the count is
        // checked.
        scope.Host.RunFrames(3);
        Assert.Single(outcomes);
        Assert.True(onMain, "the callback ran off the main thread");
        return new Outcome(outcomes[0]);
    }

    private sealed record Outcome(string Text);

    /// <summary>
    /// The status is compared with case, so "Success" fails. That envelope has neither code nor
    /// message, hence code 0 and nothing after it. A null result and a result that is not an object
    /// each get their own text naming the operation.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"success","data":"done","code":200}""", "ok done")]
    [InlineData("""{"status":"Success","data":"done"}""", "error 0 ")]
    [InlineData("""{"status":"failed","code":409,"message":"not enough"}""", "error 409 not enough")]
    [InlineData("null", "error 0 GrantItem: Server Null Response.")]
    [InlineData("\"just text\"", "error 0 RedFlag Can not GrantItem Item from Server.")]
    public void Cloud_function_envelopes_map_to_success_only_for_status_success(string functionResult, string expected)
    {
        using var scope = new ProfileScope();
        var (client, _) = Client(StubHttp.Always(HttpStatusCode.OK, CloudReply(functionResult)));
        var outcome = Await(scope, done => client.GrantItem("Skin_000_Dragon", d => done("ok " + d), (c, m) => done($"error {c} {m}")));
        Assert.Equal(expected, outcome.Text);
    }

    [Fact]
    public void A_script_error_is_a_failure_with_the_logs_appended()
    {
        using var scope = new ProfileScope();
        // The reply arrives with HTTP 200, so only the Error object marks it as failed. The caller
        // gets code 0, a general text and each log as level and message; the script's own "boom"
        // is not passed on.
        var reply = """{"data":{"FunctionName":"F","Error":{"Error":"JavascriptException","Message":"boom"},"Logs":[{"Level":"Error","Message":"x"}]}}""";
        var (client, _) = Client(StubHttp.Always(HttpStatusCode.OK, reply));
        var outcome = Await(scope, done => client.MigratePlayer(1, "a", 0, 0, _ => done("ok"), (c, m) => done($"error {c} {m}")));
        Assert.Equal("error 0 MigrateOldInventory: Server Error. [Error: x]", outcome.Text);
    }

    [Theory]
    [InlineData("""{"status":"success","data":"{}"}""", true)]
    [InlineData("""{"status":"failed","code":400,"message":"exp must be at least 0"}""", false)]
    public void A_refused_end_of_game_reward_reaches_the_error_callback(string functionResult, bool succeeds)
    {
        using var scope = new ProfileScope();
        var (client, _) = Client(StubHttp.Always(HttpStatusCode.OK, CloudReply(functionResult)));
        var outcome = Await(scope, done => client.RewardAtEndGame(10, -5, json => done("ok " + json), (c, m) => done($"error {c} {m}")));
        // On success this method hands over the whole function result as JSON, unlike GrantItem,
        // which passes only the envelope's data.
        if (succeeds) Assert.StartsWith("ok {\"FunctionName\"", outcome.Text);
        else Assert.Equal("error 400 exp must be at least 0", outcome.Text);
    }

    /// <summary>
    /// The first text in errorDetails wins over errorMessage, which is used when there are no
    /// details. A body that is not JSON gives the client's own code -3 with the HTTP status in the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("""{"code":400,"error":"InvalidParams","errorCode":1001,"errorMessage":"Bad","errorDetails":{"Amount":["first","second"]}}""", "1001 first")]
    [InlineData("""{"code":400,"error":"InvalidParams","errorCode":1001,"errorMessage":"Bad","errorDetails":{}}""", "1001 Bad")]
    [InlineData("""<html>gateway</html>""", "-3 The backend answered HTTP 400 without a readable error.")]
    public void Service_errors_carry_the_first_detail_text_or_their_own_message(string body, string expected)
    {
        using var scope = new ProfileScope();
        var (client, _) = Client(StubHttp.Always(HttpStatusCode.BadRequest, body));
        var outcome = Await(scope, done => client.AddUserVirtualCurrency("GD", -1, _ => done("ok"), (c, m) => done($"{c} {m}")));
        Assert.Equal(expected, outcome.Text);
    }

    /// <summary>
    /// HTTP 200 alone is not success: text that is not JSON, an envelope without data and an empty
    /// body must all end in the same failure code.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"code":200,"status":"OK"}""")]
    [InlineData("")]
    public void An_unreadable_or_empty_success_reply_is_an_error(string body)
    {
        using var scope = new ProfileScope();
        var (client, _) = Client(StubHttp.Always(HttpStatusCode.OK, body));
        var outcome = Await(scope, done => client.GetVirtualCurrency(_ => done("ok"), (c, _) => done("error " + c)));
        Assert.Equal("error " + BackendFailure.UnreadableReply, outcome.Text);
    }

    [Fact]
    public void A_timeout_and_a_refused_connection_are_error_callbacks()
    {
        using var scope = new ProfileScope();
        // The reply never completes, so only the 100 millisecond timeout can end this request. It
        // is reported as -2, apart from the -1 of a connection that could not be made.
        var (slow, _) = Client(new StubHttp(async (_, _) => { await Task.Delay(Timeout.Infinite); return null!; }), TimeSpan.FromMilliseconds(100));
        Assert.Equal("error -2", Await(scope, done => slow.GetUserData(_ => done("ok"), (c, _) => done("error " + c))).Text);
        var settings = new BackendClientSettings(new Uri("http://127.0.0.1:1/"));
        // Uses a real HttpClient, because the refusal has to come from the network stack and not
        // from a stub.
        var refused = new PlayFabDataManager(new HttpClient(), settings);
        Assert.Equal("error -1", Await(scope, done => refused.GetUserData(_ => done("ok"), (c, _) => done("error " + c))).Text);
    }

    [Fact]
    public void A_request_under_way_holds_the_headless_frames_until_its_reply_is_posted()
    {
        using var scope = new ProfileScope();
        var reply = new TaskCompletionSource<HttpResponseMessage>();
        var (client, _) = Client(new StubHttp((_, _) => reply.Task));
        string? outcome = null;
        client.GetUserData(_ => outcome = "ok", (c, _) => outcome = "error " + c);
        // The request counts as outside work as soon as it starts, before any frame has run. This
        // count is what makes the next frame wait.
        Assert.Equal(1, scope.Host.Context.Tasks.OutsideWork);
        _ = Task.Run(async () =>
        {
            await Task.Delay(200);
            reply.SetResult(StubHttp.Json(HttpStatusCode.BadRequest, """{"errorCode":1002,"errorMessage":"taken"}"""));
        });

        // A single frame must last the 200 real milliseconds until the reply is there and deliver
        // the callback too. If frames did not wait, the outcome would still be null here.
        scope.Host.RunFrame();

        Assert.Equal("error 1002", outcome);
        Assert.Equal(1, scope.Host.Context.Time.FrameCount);
    }

    /// <summary>
    /// Both failures carry the same body and error code, so the HTTP status alone decides which
    /// callback runs.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.BadRequest, "400")]
    [InlineData(HttpStatusCode.NotFound, "other")]
    [InlineData(HttpStatusCode.OK, "linked")]
    public void Linking_tells_only_http_400_apart_from_other_failures(HttpStatusCode status, string expected)
    {
        using var scope = new ProfileScope();
        var body = status == HttpStatusCode.OK ? """{"data":{}}""" : """{"errorCode":1002,"errorMessage":"taken"}""";
        var (client, _) = Client(StubHttp.Always(status, body));
        Assert.Equal(expected, Await(scope, done => client.LinkCustomId("wallet-address", () => done("linked"), () => done("400"), () => done("other"))).Text);
    }

    [Fact]
    public void The_leaderboard_around_the_player_reports_a_missing_player_as_error_1000()
    {
        using var scope = new ProfileScope();
        // The reply is a valid leaderboard that lists only another player, so the client has to
        // look for the requested id and not take the first row.
        var (client, _) = Client(StubHttp.Always(HttpStatusCode.OK, """{"data":{"Leaderboard":[{"PlayFabId":"other","StatValue":4,"Position":0}]}}"""));
        Assert.Equal("1000 User not found in leaderboard.",
            Await(scope, done => client.GetLeaderboardAroundPlayer("me", "Trophy", 1, (p, v) => done($"{p} {v}"), (c, m) => done($"{c} {m}"))).Text);
    }

    [Fact]
    public void An_empty_display_name_is_refused_without_contacting_the_backend()
    {
        using var scope = new ProfileScope();
        var http = StubHttp.Always(HttpStatusCode.OK, "{}");
        var (client, _) = Client(http);
        (int, string)? error = null;
        // The error is set before the call returns, so no frames are run. The success callback may
        // be null here because it is never reached.
        client.UpdateDisplayName("", null, (c, m) => error = (c, m));
        Assert.Equal((2, "Empty Display Name"), error);
        Assert.Empty(http.Requests);
    }

    [Fact]
    public void The_login_stores_the_ticket_sends_it_afterwards_and_never_logs_it_or_the_custom_id()
    {
        using var scope = new ProfileScope();
        const string ticket = "7c1f0d2e9a8b4c3d";
        const string customId = "device-secret-id-123";
        // Only the login path hands out a ticket. Every other request is refused with a message
        // that repeats both the ticket and the custom id, so logging that message unchanged would
        // expose them.
        var http = new StubHttp((request, _) => Task.FromResult(request.RequestUri!.AbsolutePath.EndsWith("LoginWithCustomID")
            ? StubHttp.Json(HttpStatusCode.OK, $$$"""{"data":{"PlayFabId":"P1","SessionTicket":"{{{ticket}}}","NewlyCreated":true}}""")
            : StubHttp.Json(HttpStatusCode.Unauthorized, $$"""{"errorCode":1010,"errorMessage":"ticket {{ticket}} of {{customId}} is unknown"}""")));
        var (client, settings) = Client(http);
        Assert.Equal("ok", Await(scope, done => client.LoginWithCustomID(customId, _ => done("ok"), (_, _) => done("error"))).Text);
        Assert.True(client.IsLoggedIn);
        Assert.Equal(ticket, settings.SessionTicket);
        Await(scope, done => client.GetUserData(_ => done("ok"), (_, _) => done("error")));
        // The login goes out without a ticket because none exists yet; the request after it must
        // carry the one just stored.
        Assert.Null(http.Requests[0].Ticket);
        Assert.Equal(ticket, http.Requests[1].Ticket);
        // Shows that the refusal was in fact logged. Otherwise the next check would pass simply
        // because nothing had been written.
        Assert.True(scope.Logged("unknown"));
        Assert.DoesNotContain(scope.LogLines.Entries, e => e.Message.Contains(ticket) || e.Message.Contains(customId));
    }
}
