/*
 * Covers the round watchdog, the lobby watchdog and the backend probe that tells whether the
 * network is reachable. The watchdog tests switch s.Network.Online by hand and run game time until
 * the change is noticed, then retry through the method that the offline panel offers. The probe
 * tests put a ScriptedHandler in place of the real HTTP transport and differ in how game time
 * relates to real time: the host waits for answers, keeps a window's pace, or races ahead.
 */
using System.Net;
using Brambo.Engine.Core;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Foundation.Network;

public class WatchdogTests
{
    [Fact]
    public void WithoutForceOnlineTheRoundWatchdogNeverPolls()
    {
        using var s = new MatchScope();
        s.LoadMap(GameScenes.Race1, round: 1);
        s.Network.Online = false;
        s.Host.RunSeconds(3f);
        Assert.False(NetworkChecking.Instance!.IsPolling);
        // The network is down, but without polling nothing notices, so the status still reads
        // online.
        Assert.True(NetworkChecking.Instance.GetInternetStatus());
    }

    [Fact]
    public void TheRoundWatchdogHoldsTheRoundFromTheFirstOutageUntilARetryFindsTheNetwork()
    {
        // The setting has to be in the config before the map loads, as the previous test shows
        // that no polling happens without it.
        using var s = new MatchScope(config: new TableConfig(new() { ["force_online"] = "true" }));
        s.LoadMap(GameScenes.Race1, round: 1);
        var panel = new GameObject("OfflinePanel");
        panel.SetActive(false);
        var watchdog = NetworkChecking.Instance!;
        watchdog.Panel = panel;
        s.RunToGo();

        s.Network.Online = false;
        s.Host.RunSeconds(1.1f);
        Assert.False(watchdog.GetInternetStatus());
        Assert.True(panel.ActiveSelf);
        // RunToGo had already started the round, so true here means that the outage is holding it
        // again.
        Assert.True(s.Round.RoundStarting());

        // A retry while still offline only shows the message; the panel and the hold on the round
        // stay.
        watchdog.BackToMenu();
        Assert.Equal(NetworkChecking.NoInternetMessage, watchdog.Toast);
        Assert.True(panel.ActiveSelf);

        s.Network.Online = true;
        watchdog.BackToMenu();
        Assert.True(watchdog.GetInternetStatus());
        Assert.False(panel.ActiveSelf);
        Assert.False(s.Round.RoundStarting());
    }

    [Fact]
    public void TheLobbyWatchdogFreezesTimeAndARetryWhileOfflineOnlyUnfreezesItForASecond()
    {
        using var s = new MatchScope();
        s.Host.Context.Scenes.LoadScene(GameScenes.Menu);
        s.Host.RunFrame();
        var watchdog = new GameObject("Watchdog").AddComponent<NewNetworkChecking>();
        s.Host.RunFrame();

        s.Network.Online = false;
        s.Host.RunSeconds(1.1f);
        Assert.Equal(0f, Brambo.Engine.Timing.Time.TimeScale);
        Assert.True(watchdog.PanelShown);

        // The retry lets time run before the network is back, so the next check has to find the
        // outage and freeze it again.
        watchdog.BackToSceneLoader();
        Assert.Equal(1f, Brambo.Engine.Timing.Time.TimeScale);
        Assert.Equal(NetworkChecking.NoInternetMessage, watchdog.Toast);
        s.Host.RunSeconds(1.1f);
        Assert.Equal(0f, Brambo.Engine.Timing.Time.TimeScale);

        s.Network.Online = true;
        s.Host.Context.SetService(new UserDataSO());
        var loads = 0;
        // Subscribed after the lobby was loaded, so only a reload caused by the retry would count.
        s.Host.Context.Scenes.SceneLoaded += _ => loads++;
        watchdog.BackToSceneLoader();
        s.Host.RunFrames(3);
        Assert.Equal(1f, Brambo.Engine.Timing.Time.TimeScale);
        Assert.False(watchdog.PanelShown);
        Assert.Equal(0, loads); // lobby without a backend login: no reload
    }

    [Fact]
    public void RetryOnlineInTheStartupSceneStartsItAgain()
    {
        using var s = new MatchScope();
        s.Host.Context.Scenes.LoadScene(GameScenes.Startup);
        s.Host.RunFrame();
        var watchdog = new GameObject("Watchdog").AddComponent<NewNetworkChecking>();
        var loads = 0;
        s.Host.Context.Scenes.SceneLoaded += _ => loads++;
        watchdog.BackToSceneLoader();
        s.Host.RunFrames(2);
        // Unlike in the lobby, a retry with the network up loads the startup scene once more, and
        // exactly once.
        Assert.Equal(1, loads);
        Assert.Equal("Startup", s.ActiveScene);
    }

    [Fact]
    public async Task TheBackendProbeCountsAnyAnswerAsReachableAndCanBeForcedOffline()
    {
        var handler = new ScriptedHandler();
        using var probe = new BackendReachability(new Uri("http://127.0.0.1:9/"), handler);
        // Even a 404 proves that the server was reached, so the status code does not matter.
        handler.Answer = HttpStatusCode.NotFound;
        Assert.True(await probe.ProbeAsync());
        Assert.True(Online(probe));

        // The override changes what is reported without a new probe, and clearing it is possible
        // at any time.
        probe.ForceOffline = true;
        Assert.False(Online(probe));
        probe.ForceOffline = false;

        // With no answer scripted the handler throws, which the probe has to turn into false
        // instead of passing on.
        handler.Answer = null;
        Assert.False(await probe.ProbeAsync());
        Assert.False(Online(probe));
    }

    [Fact]
    public void ProbesGoOutOnTheGameClockAndASlowAnswerUnderAHostThatWaitsDoesNotTimeOut()
    {
        using var host = new Brambo.Engine.Hosting.HeadlessHost(1f / 60f);
        var handler = new ScriptedHandler { Answer = HttpStatusCode.NotFound, Delay = TimeSpan.FromSeconds(0.6) };
        var probe = Brambo.Game.Foundation.Platform.InternetReachability.Use(new BackendReachability(new Uri("http://127.0.0.1:9/"), handler, TimeSpan.FromSeconds(0.2)));
        probe.StartProbing(TimeSpan.FromSeconds(1));

        // The answer takes three time-outs of real time, but no game time passes while the host waits for it.
        host.RunFrames(2);
        Assert.Equal(1, handler.Calls);
        Assert.True(Online(probe));
        // Two more seconds of game time bring two more probes at one per second, so the count goes
        // from 1 to 3.
        host.RunSeconds(2f);
        Assert.Equal(3, handler.Calls);
        Assert.True(Online(probe));

        // Refused: offline from the next probe's answer on, one second of game time later.
        handler.Answer = null;
        handler.Delay = TimeSpan.Zero;
        host.RunSeconds(1.05f);
        Assert.False(Online(probe));
    }

    [Fact]
    public void AtAWindowsPaceAProbeWithoutAnAnswerCountsAsOfflineAfterItsTimeOut()
    {
        using var host = new Brambo.Engine.Hosting.HeadlessHost(1f / 60f);
        var handler = new ScriptedHandler { Answer = HttpStatusCode.NotFound, Delay = Timeout.InfiniteTimeSpan };
        var probe = Brambo.Game.Foundation.Platform.InternetReachability.Use(new BackendReachability(new Uri("http://127.0.0.1:9/"), handler, TimeSpan.FromSeconds(0.3)));
        probe.StartProbing(TimeSpan.FromSeconds(1));
        // The probe reads online until its first attempt times out; the 30 seconds only stop a
        // hanging test.
        Assert.True(host.RunUntilRealTime(() => !Online(probe), TimeSpan.FromSeconds(30)));
        // The lower bound shows that the 0.3 s time-out was really waited for; the upper one
        // leaves room for a slow machine.
        Assert.InRange(host.Context.Time.UnscaledTime, 0.3f, 5f);
    }

    [Fact]
    public void WhereFramesRunOnWhileAProbeIsAwaitedProbesKeepToTheWallClock()
    {
        // Frames race ahead of real time and never wait: many seconds of game time pass within the answer's real delay.
        using var host = new Brambo.Engine.Hosting.HeadlessHost(1f / 60f) { OutsideWorkWait = TimeSpan.Zero };
        var handler = new ScriptedHandler { Answer = HttpStatusCode.NotFound, Delay = TimeSpan.FromSeconds(0.1) };
        // The time-out leaves a busy machine room for the answer's real delay; game time still passes it many times over.
        var probe = Brambo.Game.Foundation.Platform.InternetReachability.Use(new BackendReachability(new Uri("http://127.0.0.1:9/"), handler, TimeSpan.FromSeconds(2)));
        probe.StartProbing(TimeSpan.FromSeconds(1));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Until the first probe has gone out (a loaded pool may start it late), and at least 0.4 s.
        while (clock.Elapsed < TimeSpan.FromSeconds(0.4) || (handler.Calls == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)))
        {
            host.RunFrame();
            // Checked on each frame: game time running past the time-out must not count the
            // pending probe as failed.
            Assert.True(Online(probe));
        }
        // At most one probe at the start and one per full real second: 0.4 s allows 1 call, 2.3 s
        // allows 3. Probes on the game clock would go far beyond that.
        Assert.InRange(handler.Calls, 1, 1 + (int)clock.Elapsed.TotalSeconds);
    }

    private static bool Online(BackendReachability probe) =>
        probe.Reachability != Brambo.Game.Foundation.Platform.NetworkReachability.NotReachable;

    /// <summary>
    /// Answers each request with the scripted status after the scripted delay, or fails as a
    /// refused connection when Answer is null.
    /// </summary>
    private sealed class ScriptedHandler : HttpMessageHandler
    {
        /// <summary>
        /// Requests may run on pool threads while the test reads the count, hence the volatile
        /// field and the interlocked increment.
        /// </summary>
        public volatile int Calls;
        public HttpStatusCode? Answer;
        public TimeSpan Delay;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before the delay, so a probe that is still waiting for its answer is
            // included.
            Interlocked.Increment(ref Calls);
            // A real wait, as a busy machine's answer takes.
            if (Delay != TimeSpan.Zero) await Task.Delay(Delay, cancellationToken);
            return Answer is { } code ? new HttpResponseMessage(code) : throw new HttpRequestException("connection refused");
        }
    }
}
