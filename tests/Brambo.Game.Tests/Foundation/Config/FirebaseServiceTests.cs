/*
 * Covers how the Firebase service starts, fills the remote config and posts events. Start adds the
 * service to a new object inside an open ProfileScope; most tests then answer the title data
 * request by hand through the scope's recording backend, while one uses a real client over stubbed
 * HTTP. Reads go through RemoteConfig.Instance, which holds the defaults until a fetched value
 * replaces them. Events end up in a MemoryAnalytics sink, where the tests read them back.
 */
using System.Net;
using Brambo.Engine.Core;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Tests.Profile;

namespace Brambo.Game.Tests.Foundation.Config;

public class FirebaseServiceTests
{
    /// <summary>
    /// The fields are set before the component is added, and the tests assert right after this call
    /// without running a frame, so start-up has to happen while the component is being added.
    /// </summary>
    private static FirebaseService Start(IAnalyticsSink analytics, RemoteConfigSetting? setting = null, IRemoteConfigSource? source = null) =>
        new GameObject("Firebase").AddComponent(new FirebaseService { analytics = analytics, setting = setting, remoteSource = source });

    [Fact]
    public void Before_any_fetch_every_read_answers_the_built_in_defaults()
    {
        using var scope = new ProfileScope();
        var service = Start(new MemoryAnalytics());
        var config = RemoteConfig.Instance;
        Assert.False(service.IsAvailable());
        Assert.Same(service, FirebaseService.instance);
        Assert.True(config.GetValue(ConfigConstants.KeyRewardedEnabled).BooleanValue);
        Assert.True(config.GetValue(ConfigConstants.KeyRemindNotificationEnabled).BooleanValue);
        Assert.Equal(3600, config.GetValue("leaderboard_period").LongValue);
        Assert.False(config.GetValue("force_online").BooleanValue);
        // The map lists default to the scene catalog's built maps, not to the record.
        Assert.False(config.TryGetValue("list_enable_map1", out _));
        // An unknown key does not throw: it reads as empty text, false and zero.
        Assert.Equal(("", false, 0L, 0.0), (config.GetValue("unknown").StringValue, config.GetValue("unknown").BooleanValue,
            config.GetValue("unknown").LongValue, config.GetValue("unknown").DoubleValue));
    }

    [Fact]
    public void Title_data_is_fetched_once_a_session_exists_and_then_overrides_the_defaults()
    {
        using var scope = new ProfileScope();
        var service = Start(new MemoryAnalytics());
        Assert.Empty(scope.Backend.Calls);
        scope.Backend.StartSession();
        // The recorded request stays open until the test answers it, so the service can be seen
        // waiting before Succeed makes it available.
        var fetch = scope.Backend.Last(nameof(IPlayFabDataManager.GetTitleData));
        Assert.False(service.IsAvailable());
        fetch.Succeed(new Dictionary<string, string> { ["force_online"] = "true", ["update_mode"] = "2" });
        Assert.True(service.IsAvailable());
        Assert.True(RemoteConfig.Instance.GetValue("force_online").BooleanValue);
        Assert.Equal(2, RemoteConfig.Instance.GetValue("update_mode").LongValue);
        // This key is missing from the reply and keeps its default; fetched values are laid over
        // the defaults and do not replace the whole set.
        Assert.True(RemoteConfig.Instance.GetValue(ConfigConstants.KeyRewardedEnabled).BooleanValue);
        scope.Backend.StartSession();
        Assert.Single(scope.Backend.Named(nameof(IPlayFabDataManager.GetTitleData)));
    }

    [Fact]
    public void A_fetch_that_activates_nothing_new_still_makes_the_service_available_but_a_failed_one_does_not()
    {
        using var scope = new ProfileScope();
        // With a login already in place the fetch goes out during Start, with no session event
        // needed.
        scope.Backend.IsLoggedIn = true;
        var service = Start(new MemoryAnalytics());
        // An empty reply changes no value, so availability has to follow from the reply's success
        // and not from new values.
        scope.Backend.Last(nameof(IPlayFabDataManager.GetTitleData)).Succeed(new Dictionary<string, string>());
        Assert.True(service.IsAvailable());

        using var failing = new ProfileScope();
        failing.Backend.IsLoggedIn = true;
        var other = Start(new MemoryAnalytics());
        failing.Backend.Last(nameof(IPlayFabDataManager.GetTitleData)).Fail(500, "down");
        Assert.False(other.IsAvailable());
        Assert.False(RemoteConfig.Instance.GetValue("force_online").BooleanValue);
    }

    [Fact]
    public void Without_its_dependencies_the_service_posts_and_fetches_nothing_for_the_run()
    {
        using var scope = new ProfileScope();
        // Logged in, so a fetch would be possible: the empty call list below is down to the failed
        // dependency check alone.
        scope.Backend.IsLoggedIn = true;
        var sink = new MemoryAnalytics(DependencyStatus.UnavailableOther);
        var service = Start(sink);
        service.LogEvent("game_over", "days", 1);
        Assert.Empty(sink.Events);
        Assert.True(scope.Logged("Could not resolve all Firebase dependencies: UnavailableOther"));
        Assert.True(scope.Logged("Cannot post tracking event game_over"));
        Assert.Empty(scope.Backend.Calls);
        Assert.False(service.IsAvailable());
        // The defaults are in place even though the dependency check failed.
        Assert.True(RemoteConfig.Instance.GetValue(ConfigConstants.KeyRewardedEnabled).BooleanValue);
    }

    [Fact]
    public void A_key_given_twice_among_the_defaults_stops_the_start_before_anything_is_set()
    {
        using var scope = new ProfileScope();
        scope.Backend.IsLoggedIn = true;
        var sink = new MemoryAnalytics();
        var setting = new RemoteConfigSetting { GameConfig = [new Field { key = "show_name", value = "true" }, new Field { key = "show_name", value = "false" }] };
        var service = Start(sink, setting);
        service.LogEvent("x");
        Assert.Empty(sink.Events);
        Assert.Empty(scope.Backend.Calls);
        // This key defaults to true, so false here means it reads like an unknown key: the
        // duplicate stopped the start before the defaults were set.
        Assert.False(RemoteConfig.Instance.GetValue(ConfigConstants.KeyRewardedEnabled).BooleanValue);
    }

    [Fact]
    public void Values_asked_for_early_count_as_fetched_once_their_reply_is_in_before_the_main_thread_hands_it_over()
    {
        using var scope = new ProfileScope();
        // Holds the HTTP reply back until the test releases it, which makes the state before the
        // answer observable.
        var release = new TaskCompletionSource();
        var http = new StubHttp(async (_, _) =>
        {
            await release.Task;
            return StubHttp.Json(HttpStatusCode.OK, """{"code":200,"status":"OK","data":{"Data":{"show_name":"false"}}}""");
        });
        var client = new PlayFabDataManager(new HttpClient(http), new BackendClientSettings(new Uri("http://127.0.0.1:9/")));
        scope.Host.Context.SetService<IPlayFabDataManager>(client);
        // The request starts before the service exists; the service must take up this reply
        // instead of sending its own request.
        TitleDataConfigSource.AskEarly(client);
        var service = Start(new MemoryAnalytics());
        Assert.False(service.IsAvailable());

        release.SetResult();
        Assert.True(scope.Host.Context.Tasks.WaitForOutsideWork(TimeSpan.FromSeconds(10)));
        // No frame ran since, so the queue has not handed the reply over: asking takes it.
        Assert.True(service.IsAvailable());
        Assert.False(RemoteConfig.Instance.GetValue("show_name").BooleanValue);
        // The queue now delivers the same reply; that must neither undo the availability nor lead
        // to a second request.
        scope.Host.RunFrames(3);
        Assert.True(service.IsAvailable());
        Assert.Single(http.Requests);
    }

    /// <summary>
    /// Gives the parameter test an enum value, a type that is left out of the posted event.
    /// </summary>
    public enum Kind { A }

    [Fact]
    public void Parameters_keep_only_strings_doubles_and_long_integers_in_pair_order()
    {
        using var scope = new ProfileScope();
        var sink = new MemoryAnalytics();
        var service = Start(sink);
        service.LogEvent("none");
        // A lone null binds to the params array itself, so the service receives a null array and
        // not one null element.
        service.LogEvent("null", null);
        // The name without a value is dropped, while the complete pair before it is kept and its
        // int widened to a long.
        service.LogEvent("odd", "count", 1, "dangling");
        service.LogEvent("typed", "i", 3, "l", 4L, "f", 0.5f, "d", 2.25, "b", true, "s", "text", "e", Kind.A, "n", null, "u", (short)2);
        Assert.Equal(["none", "null", "odd", "typed"], sink.Events.Select(e => e.Name));
        Assert.Empty(sink.Events[0].Parameters);
        Assert.Empty(sink.Events[1].Parameters);
        Assert.Equal([new AnalyticsParameter("count", 1L)], sink.Events[2].Parameters);
        // Nine pairs go in and six come out: int becomes long, float becomes double and bool
        // becomes the text "True", while the enum, the null and the short are left out.
        Assert.Equal(
            [new("i", 3L), new("l", 4L), new("f", 0.5), new("d", 2.25), new("b", "True"), new("s", "text")],
            sink.Events[3].Parameters);
    }
}
