/*
 * Measures wallet sign-ups against an embedded backend on a temporary database. One benchmark
 * drives the game's wallet manager frame by frame in a headless host, which LogInADevice prepares
 * with a logged-in device before each iteration. The other sends the requests itself for 200
 * players at once through SignUpAsync and Post, collecting a time per player that StopAsync
 * prints. Both take their names from the shared round counter, so each run signs up new accounts
 * in the same database.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brambo.Backend;
using Brambo.Backend.Contracts;
using Brambo.Backend.Contracts.Wallet;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Manager;
using Brambo.Game.Wallet.Record;

namespace Brambo.Benchmarks.Wallet;

/// <summary>
/// A wallet sign-up end to end on loopback: through the game's own wallet manager (credential, guardian lookup,
/// sign-up, reward, encrypted save, device link and address write), and 200 sign-ups at once over HTTP with the
/// game's record encryption. The password hash runs at the service's real work factor.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 20, invocationCount: 1)]
public class WalletSignUpBenchmark
{
    private const int Parallel = 200;
    /// <summary>
    /// Concurrent because sign-ups running at the same time add to it; it is read after they are
    /// done, in StopAsync.
    /// </summary>
    private readonly ConcurrentQueue<double> parallelMs = new();
    private string folder = "";
    private BackendHost? backend;
    private HttpClient? http;
    private HeadlessHost? game;
    /// <summary>
    /// Raised before each run, as a reused name would meet an account that already has a wallet.
    /// </summary>
    private int round;

    [GlobalSetup]
    public async Task StartAsync()
    {
        folder = Path.Combine(Path.GetTempPath(), "brambo-wallet-bench-" + Guid.NewGuid().ToString("N"));
        backend = await BackendHost.StartAsync(new BackendOptions { DatabasePath = Path.Combine(folder, "wallet.db"), ConfigureLogging = _ => { } });
        // Room for 400 connections, so that 200 players do not wait on the client's connection
        // limit.
        http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Parallel * 2 }) { BaseAddress = backend.BaseUrl };
    }

    /// <summary>
    /// The device login happens here, which leaves it out of the measured sign-up.
    /// </summary>
    [IterationSetup(Target = nameof(OneSignUpThroughTheGame))]
    public void LogInADevice()
    {
        round++;
        game = new HeadlessHost(1f / 60f);
        // The store, the sign-in form, the device id and the backend address are in place before
        // the wallet manager is added and the login starts.
        game.Context.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        game.Context.SetService<ISocialSignInForm>(new InstantSignInForm($"bench-{round}@example.com", "bench-password"));
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = $"bench-device-{round}" });
        PlayFabDataManager.Install(backend!.BaseUrl);
        new Brambo.Engine.Core.GameObject("Wallet").AddComponent(new PortkeyManager { inventoryData = InventoryDataSO.Instance });
        PortkeyManager.Instance!.StartBackendLogin();
        Spin(() => UserDataSO.Instance.HasLoggedIn);
    }

    [Benchmark]
    public void OneSignUpThroughTheGame()
    {
        var manager = PortkeyManager.Instance!;
        string? error = null;
        manager.LoginWithGoogle(null, e => error = e);
        // Waits for either outcome: a reported error, or a stored wallet save together with the
        // manager's linking flag. Without the error half, a refused sign-up would run until the
        // timeout.
        Spin(() => error is not null || (PortKeyLocalSave.HasSaveWalletInPlayFab() && manager.IsLinkingWallet));
        if (error is not null) throw new InvalidOperationException(error);
    }

    [IterationCleanup(Target = nameof(OneSignUpThroughTheGame))]
    public void CloseTheGame() => game?.Dispose();

    [Benchmark]
    public async Task TwoHundredSignUpsAtOnce()
    {
        round++;
        var failures = 0;
        // The index completes the name, for example crowd-2-17, so no two players of a round share
        // an account or device.
        await Task.WhenAll(Enumerable.Range(0, Parallel).Select(async i =>
        {
            try
            {
                await SignUpAsync($"crowd-{round}-{i}");
            }
            catch (Exception)
            {
                Interlocked.Increment(ref failures);
                throw;
            }
        }));
        if (failures > 0) throw new InvalidOperationException($"{failures} of {Parallel} sign-ups failed.");
    }

    [GlobalCleanup]
    public async Task StopAsync()
    {
        // With 200 samples the median is sorted[100] and p99 is sorted[198]; the cast rounds down,
        // so the index stays within the array.
        var sorted = parallelMs.Order().ToArray();
        if (sorted.Length > 0)
        {
            Console.WriteLine($"// Parallel sign-ups: {sorted.Length}, median {sorted[sorted.Length / 2]:0.0} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.0} ms, max {sorted[^1]:0.0} ms");
        }
        http?.Dispose();
        // The backend is closed before its folder goes, because its database lies in there.
        if (backend is not null) await backend.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private void Spin(Func<bool> done)
    {
        // The game moves on when a frame is run, so this loop is what drives the sign-up. The
        // condition is tested first, so one that already holds costs no frame; the 30 s limit is
        // wall time, not game time.
        var deadline = Stopwatch.StartNew();
        while (!done())
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("The sign-up did not finish.");
            game!.RunFrame();
        }
    }

    // The same requests the game sends, one player: device login, credential, guardian lookup, sign-up, save, link.
    private async Task SignUpAsync(string name)
    {
        // The clock covers the player's whole chain of requests, including time spent waiting
        // behind the other players.
        var started = Stopwatch.GetTimestamp();
        var login = await Post<LoginResult>(ClientOperations.PathOf(ClientOperations.LoginWithCustomID), new LoginWithCustomIDRequest { CustomId = name + "-device", CreateAccount = true }, null);
        var credential = await Post<SocialCredential>(WalletRoutes.SignIn, new SocialSignInRequest { Provider = WalletRules.ProviderGoogle, Account = name, Password = "bench-password" }, null);
        var guardians = await Post<GetGuardiansResult>(WalletRoutes.GetGuardians, new GetGuardiansRequest { Credential = credential.Token }, null);
        // A guardian found here means the name was used before, and the run would no longer
        // measure a first sign-up.
        if (guardians.Guardians.Count != 0) throw new InvalidOperationException(name + " already guards a wallet.");
        var key = SigningKey.Create();
        // The signature covers a message built from the credential token and is made with the key
        // whose public half is sent along, which ties the new wallet to both.
        var account = await Post<CaAccountInfo>(WalletRoutes.SignUp, new WalletSignUpRequest
        {
            Credential = credential.Token,
            ChainId = WalletRules.MainChain,
            ManagerPublicKey = key.PublicKeyHex,
            Signature = key.Sign(WalletRules.SignUpMessage(credential.Token)),
        }, null);
        // Encoding and reading back happen locally within the timed span, so the record encryption
        // counts in each player's figure.
        var record = PortKeySaveLoadHandler.Encode(new WalletAccount
        {
            SigningKey = key,
            Details = new AccountDetails { chainId = account.ChainId, caInfoMap = new() { [account.ChainId] = new CAInfo(account.CaAddress, account.CaHash) } },
        }, WalletSettings.DefaultRecordPassword);
        if (PortKeySaveLoadHandler.Decode(record, WalletSettings.DefaultRecordPassword).SigningKey!.Address != key.Address) throw new InvalidOperationException("The record did not read back.");
        // These two calls act for the logged-in player, so they carry the session ticket from the
        // first request; the earlier calls pass null.
        await Post<LinkCustomIDResult>(ClientOperations.PathOf(ClientOperations.LinkCustomID), new LinkCustomIDRequest { CustomId = name + "-device" }, login.SessionTicket);
        await Post<UpdateUserDataResult>(ClientOperations.PathOf(ClientOperations.UpdateUserData),
            new UpdateUserDataRequest { Data = new() { [BackendNames.UserDataWalletAddress] = account.CaAddress }, Permission = UserDataPermission.Private }, login.SessionTicket);
        // Times of round 1 are left out of the printed figures, which keeps first-call costs out
        // of them.
        if (round > 1) parallelMs.Enqueue(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private async Task<T> Post<T>(string path, object request, string? ticket)
    {
        // The leading slash is cut so that the path is resolved below the base address. The
        // runtime type is passed because the parameter is a plain object, whose declared type
        // would give the serializer no properties.
        using var message = new HttpRequestMessage(HttpMethod.Post, path.TrimStart('/')) { Content = JsonContent.Create(request, request.GetType(), options: BackendJson.Options) };
        if (ticket is not null) message.Headers.TryAddWithoutValidation(ClientOperations.SessionHeader, ticket);
        using var reply = await http!.SendAsync(message);
        // The body is read before the status is checked, so that a failure can quote the answer.
        var body = await reply.Content.ReadAsStringAsync();
        if (!reply.IsSuccessStatusCode) throw new InvalidOperationException($"{path} answered {(int)reply.StatusCode}: {body}");
        return System.Text.Json.JsonSerializer.Deserialize<ApiResult<T>>(body, BackendJson.Options)!.Data!;
    }
}
