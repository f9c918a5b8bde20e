/*
 * Runs whole starts of the game in a HeadlessHost against a BackendHost on loopback, then compares
 * the game's figures with the backend's. Each RunGame call is one start; the preferences file and
 * the backend's database, both in one temporary folder, carry progress to the next call, which so
 * acts as the next launch on the same device. For a crash, a Network handler sits under the game's
 * client and copies the preferences file at the chosen request, and RunGame writes that copy back
 * once the host is gone. BackendAccountAsync reads the account over its own connection, past the
 * game's client.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Brambo.Backend;
using Brambo.Backend.Contracts;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Results;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Microsoft.Extensions.Logging;

namespace Brambo.Game.Tests.Profile.Backend;

/// <summary>
/// The game's own start-up against the real backend on loopback, killed at the moments where progress used to be
/// lost: the disk is taken as it was when the process died and the next start runs on it.
/// </summary>
[Collection(BackendPortTests.Name)]
public sealed class CrashAndOfflineTests : IAsyncLifetime
{
    /// <summary>
    /// The same text is written out in the request body of BackendAccountAsync; the two must stay
    /// equal, or the check asks for another account.
    /// </summary>
    private const string Device = "crash-test-device";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambo-crash-game-" + Guid.NewGuid().ToString("N"));
    private BackendHost backend = null!;

    private string PreferencesFile => DataPaths.PreferencesFileIn(folder);

    public async Task InitializeAsync()
    {
        // The folder comes first because the backend's database and the preferences file are both
        // placed in it.
        Directory.CreateDirectory(folder);
        backend = await StartBackendAsync();
        // The player answered the ads question at an earlier start, so nothing waits for a person.
        using var prefs = new FilePreferenceStore(PreferencesFile);
        prefs.SetInt(Brambo.Game.Services.Ads.Consent.ConsentInformation.ConsentKey, 1);
        prefs.Save();
    }

    public async Task DisposeAsync()
    {
        // The backend stops before the folder is deleted, as its database lies there. A file still
        // in use only leaves the folder behind and does not fail the test.
        await backend.DisposeAsync();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("LoginWithCustomID", true)]
    [InlineData("MigrateOldInventory", true)]
    [InlineData("MigrateOldInventory", false)]
    public async Task A_crash_between_creating_the_account_and_migrating_is_mended_by_the_next_start_once(string moment, bool reachedTheBackend)
    {
        // Level 2 with 50 experience is 150 in total, since level 1 took 100; this is the 150
        // expected from the backend below.
        SeedLocalProgress(gold: 250, level: 2, exp: 50, trophy: 40);

        // This condition never holds, so the start ends through the countdown that RunGame keeps
        // after the network died. If the request never comes, the run stops at maxFrames and
        // RunGame's assertion fails.
        RunGame(new Network(moment, reachedTheBackend), game => false, maxFrames: 20_000);
        RunGame(null, AllSent);
        var afterRestart = await BackendAccountAsync();
        RunGame(null, AllSent);
        var afterSecondRestart = await BackendAccountAsync();

        Assert.Equal((250, 40, 150), afterRestart);
        // A migration applied a second time would change the account between the two restarts.
        Assert.Equal(afterRestart, afterSecondRestart);
    }

    [Theory]
    [InlineData("RewardAtEndGame", true)]
    [InlineData("RewardAtEndGame", false)]
    [InlineData("AddUserVirtualCurrency", true)]
    public async Task A_crash_right_after_the_results_grant_leaves_the_local_record_and_the_backend_equal_after_a_restart(string moment, bool reachedTheBackend)
    {
        // A complete first start creates and migrates the account, so that only the results grant
        // is left open when the crash comes.
        RunGame(null, AllSent);
        var network = new Network(moment, reachedTheBackend);
        RunGame(network, game =>
        {
            // The condition is evaluated over and over during the run; the flag keeps the grant to
            // a single one, made once the login is through and the coin manager exists.
            if (!game.granted && UserDataSO.Instance.HasLoggedIn && CoinManager.Instance is not null)
            {
                game.granted = true;
                new EndGameRewards(2, false, PlayerDataStore.Instance.Current, CoinManager.Instance!, UserDataSO.Instance).GrantBase();
            }
            return network.Dead;
        });

        var (gold, local) = RunGame(null, AllSent, read: () => (CoinManager.Instance!.TotalCoin, PlayerDataStore.Instance.Current));
        var (backendGold, backendTrophy, backendExp) = await BackendAccountAsync();

        // Gold of a fresh install plus exactly one reward: a lost grant would fall short of the
        // sum and a repeated one would exceed it.
        Assert.Equal(MigrationHandler.FreshInstallGold + GameData.GoldOfRank(2), backendGold);
        Assert.Equal(backendGold, gold);
        Assert.Equal(local.Trophy, backendTrophy);
        Assert.Equal(local.GetTotalExp(), backendExp);
        Assert.Equal(GameData.ExpOfRank(2), backendExp);
    }

    [Fact]
    public async Task Rewards_granted_while_the_backend_is_gone_show_at_once_and_reach_it_once_when_it_answers_again()
    {
        RunGame(null, AllSent);
        var before = await BackendAccountAsync();
        // The running game keeps the address it was given at its start, so the backend has to come
        // back on the same port.
        var port = backend.Port;
        var shownWhileGone = -1;
        var stage = 0;

        RunGame(null, game =>
        {
            switch (stage)
            {
                case 0 when AllSent(game):
                    // Task.Run takes the asynchronous work to the thread pool, so blocking here
                    // cannot wait for a continuation that needs this very thread.
                    Task.Run(async () => await backend.DisposeAsync()).GetAwaiter().GetResult();
                    new EndGameRewards(1, false, PlayerDataStore.Instance.Current, CoinManager.Instance!, UserDataSO.Instance).GrantBase();
                    stage = 1;
                    break;
                // The outbox keeps trying for a while against nobody; the game goes on.
                case 1 when game.Frames++ > 3_000:
                    // One GrantBase leaves two entries in the outbox, and both must still be there
                    // after some 3,000 checks without a backend.
                    Assert.Equal(2, BackendOutbox.Current.Pending.Count);
                    shownWhileGone = CoinManager.Instance!.TotalCoin;
                    backend = Task.Run(() => StartBackendAsync(port)).GetAwaiter().GetResult();
                    stage = 2;
                    break;
            }
            // The stage is part of the condition because the outbox was also empty before the
            // grant.
            return stage == 2 && BackendOutbox.Current.Pending.Count == 0;
        });
        var afterReturn = await BackendAccountAsync();
        RunGame(null, AllSent);
        var afterNextStart = await BackendAccountAsync();

        Assert.Equal(before.Gold + GameData.GoldOfRank(1), shownWhileGone);
        Assert.Equal((before.Gold + GameData.GoldOfRank(1), before.Trophy + GameData.TrophyRewardOf(0, 1), before.Exp + GameData.ExpOfRank(1)), afterReturn);
        Assert.Equal(afterReturn, afterNextStart);
    }

    [Fact]
    public async Task A_start_without_the_backend_says_so_on_screen_and_goes_on_when_it_answers_again()
    {
        var port = backend.Port;
        await backend.DisposeAsync();
        var panelShown = false;

        // At a window's pace: the backend's probe, which tells the panel when it is gone and back, runs in real time.
        RunGame(null, game =>
        {
            if (!panelShown && NewNetworkChecking.Instance is { PanelShown: true })
            {
                panelShown = true;
                backend = Task.Run(() => StartBackendAsync(port)).GetAwaiter().GetResult();
            }
            // While the panel shows, the player presses its retry now and then.
            if (NewNetworkChecking.Instance is { PanelShown: true } watchdog && game.Frames++ % 120 == 0) watchdog.BackToSceneLoader();
            // Requiring panelShown keeps a start that never noticed the missing backend from
            // passing.
            return panelShown && AllSent(game);
        }, windowPace: true);

        Assert.True(panelShown);
        Assert.Equal((MigrationHandler.FreshInstallGold, 0, 0), await BackendAccountAsync());
    }

    /// <summary>
    /// Needs all three: a login, an empty outbox and the local migration mark. An empty outbox
    /// alone would not show that the account was reached or migrated.
    /// </summary>
    private static bool AllSent(GameRun game) =>
        UserDataSO.Instance.HasLoggedIn && BackendOutbox.Current.Pending.Count == 0 && PlayerPrefs.GetInt(MigrationHandler.IsMigratedKey) == 1;

    private void SeedLocalProgress(int gold, int level, int exp, int trophy)
    {
        // The coins go under their own key while TotalGold in the record stays 0. ReqExp follows
        // the level, 100 per level, so level 2 needs 200. The store is saved and disposed before a
        // game opens the same file.
        using var prefs = new FilePreferenceStore(PreferencesFile);
        prefs.SetInt(CoinManager.TotalCoinKey, gold);
        prefs.SetString(PlayerDataStore.PreferenceKey, $$"""{"TotalGold":0,"Level":{{level}},"ReqExp":{{100 * level}},"Exp":{{exp}},"SkinIndex":0,"OpenedIndex":0,"Trophy":{{trophy}}}""");
        prefs.Save();
    }

    private void RunGame(Network? network, Func<GameRun, bool> until, int maxFrames = 200_000, bool windowPace = false) =>
        RunGame(network, until, () => 0, maxFrames, windowPace);

    /// <summary>
    /// One start of the game as the executable composes it; with a network that dies, the disk is put back as it was
    /// then. The host waits for the backend's replies under way; with windowPace the frames also keep to real time.
    /// </summary>
    private T RunGame<T>(Network? network, Func<GameRun, bool> until, Func<T> read, int maxFrames = 200_000, bool windowPace = false)
    {
        var url = backend.BaseUrl;
        T result;
        using (var host = new HeadlessHost(1f / 60f))
        {
            var errors = new List<Exception>();
            // Exceptions are gathered during the run and checked after it, so an error inside a
            // frame still fails the test.
            host.Context.UnhandledException += (e, _) => errors.Add(e);
            host.Context.Seed(7);
            PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = Device });
            new GameSetup().Configure(host.Context, new GameLaunch(true, 7, url, DataFolder: folder));
            if (network is not null)
            {
                network.PreferencesFile = PreferencesFile;
                // The client goes in after Configure and before the first scene loads, so the
                // scene works with the connection that will die. Its SessionStarted event is tied
                // to the outbox here because this client is created outside GameSetup.
                var client = new PlayFabDataManager(new HttpClient(network), new BackendClientSettings(url));
                client.SessionStarted += BackendOutbox.Current.OnSessionStarted;
                host.Context.SetService<IPlayFabDataManager>(client);
            }
            host.Context.Scenes.LoadScene(0);
            var run = new GameRun(host);
            // Reads as until, or else dead and more than 600 checks later. The game thus runs on
            // for a while after the crash unless until ends it sooner; what it saves in that time
            // is undone below.
            Func<bool> finished = () => until(run) || (network?.Dead ?? false) && run.Frames++ > 600;
            var done = windowPace ? host.RunUntilRealTime(finished, TimeSpan.FromMinutes(2)) : host.RunUntil(finished, maxFrames);
            // With a network only its death counts, whatever until returned; without one, the
            // condition must have been met before the limit.
            Assert.True(network?.Dead ?? done, (network is null ? "The game did not get there" : "The game never reached the moment of the crash")
                + $" (scene {host.Context.Scenes.ActiveScene.Name}, logged in {UserDataSO.Instance.HasLoggedIn}, pending {BackendOutbox.Current.Pending.Count}, migrated {PlayerPrefs.GetInt(MigrationHandler.IsMigratedKey)}).");
            Assert.Empty(errors);
            result = read();
        }
        // Written after the host is disposed, so that nothing saved after the crash or during
        // shutdown survives into the next start.
        if (network?.DiskAtDeath is { } disk) File.WriteAllText(PreferencesFile, disk);
        return result;
    }

    private async Task<(int Gold, int Trophy, int Exp)> BackendAccountAsync()
    {
        using var http = new HttpClient { BaseAddress = backend.BaseUrl };
        // CreateAccount is false, so looking at the account cannot bring it into being and hide
        // that the game failed to create it.
        var body = """{"CustomId":"crash-test-device","CreateAccount":false,"InfoRequestParameters":{"GetUserVirtualCurrency":true,"GetPlayerStatistics":true}}""";
        using var reply = await http.PostAsync("Client/LoginWithCustomID", new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue("application/json")));
        var payload = JsonSerializer.Deserialize<ApiResult<LoginResult>>(await reply.Content.ReadAsStringAsync(), BackendJson.Options)!.Data!.InfoResultPayload!;
        var statistics = payload.PlayerStatistics!.ToDictionary(s => s.StatisticName, s => s.Value);
        // A statistic that was never written counts as 0, but a missing gold balance throws.
        return (payload.UserVirtualCurrency![BackendNames.CurrencyGold], statistics.GetValueOrDefault("Trophy"), statistics.GetValueOrDefault("Exp"));
    }

    /// <summary>
    /// Each start opens the same database file, so a backend that was stopped and started again
    /// still knows its accounts.
    /// </summary>
    private Task<BackendHost> StartBackendAsync(int port = 0) => BackendHost.StartAsync(new BackendOptions
    {
        Port = port,
        DatabasePath = Path.Combine(folder, "backend.db"),
        ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
    });

    private sealed class GameRun(HeadlessHost host)
    {
        public HeadlessHost Host { get; } = host;
        public bool granted;
        /// <summary>
        /// A counter with no fixed meaning: the test's own condition or RunGame's countdown after a
        /// crash advances it, so one run should use it for one purpose only.
        /// </summary>
        public int Frames;
    }

    /// <summary>
    /// The game's connection, which dies with the process at the first request of one kind: before it leaves, or after
    /// the backend handled it and before the reply is read. From then on nothing reaches the backend, and the disk is
    /// what it was at that moment.
    /// </summary>
    private sealed class Network(string moment, bool reachedTheBackend) : DelegatingHandler(new HttpClientHandler())
    {
        public string PreferencesFile = "";
        /// <summary>
        /// Volatile because a request may set it on another thread than the one running the frames.
        /// It is set after DiskAtDeath, so whoever sees it true also finds the copy.
        /// </summary>
        public volatile bool Dead;
        public string? DiskAtDeath;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Dead) throw new HttpRequestException("The game is no longer running.");
            var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
            // The moment is found either as the last part of the path, as in "/LoginWithCustomID",
            // or as a quoted name in the body, as in "MigrateOldInventory". Reading the body
            // buffers it, so it can still be sent afterwards.
            var isMoment = request.RequestUri!.AbsolutePath.EndsWith("/" + moment, StringComparison.Ordinal) || body.Contains($"\"{moment}\"", StringComparison.Ordinal);
            if (isMoment && !reachedTheBackend) Die();
            var reply = await base.SendAsync(request, cancellationToken);
            // Reached for the moment only when reachedTheBackend is true, as Die throws. The
            // backend has done its work by now, but the game gets an exception in place of the
            // reply.
            if (isMoment) Die();
            return reply;
        }

        private void Die()
        {
            DiskAtDeath = File.ReadAllText(PreferencesFile);
            Dead = true;
            throw new HttpRequestException("The game died here.");
        }
    }
}
