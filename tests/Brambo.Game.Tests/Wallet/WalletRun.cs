using Brambo.Backend;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Foundation.Config;
using Brambo.Game.Wallet.Client;
using Brambo.Game.Wallet.Manager;
using Microsoft.Extensions.Logging;

namespace Brambo.Game.Tests.Wallet;

/// <summary>A backend on loopback with a temporary database, shared by the runs of a test.</summary>
internal sealed class WalletBackend : IAsyncDisposable
{
    private readonly string folder;

    private WalletBackend(string folder, BackendHost host)
    {
        this.folder = folder;
        Host = host;
    }

    public BackendHost Host { get; }

    public string DatabasePath => Path.Combine(folder, "backend.db");

    public static async Task<WalletBackend> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brambo-wallet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var host = await BackendHost.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
            Wallet = new Brambo.Backend.Wallet.WalletOptions { PasswordIterations = 1_000 },
        });
        return new WalletBackend(folder, host);
    }

    private bool stopped;

    /// <summary>Stops the service as if it went away; the folder goes with the fixture.</summary>
    public async Task StopAsync()
    {
        if (stopped) return;
        stopped = true;
        await Host.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>One run of the game on a device, from its own start-up to the lobby with the backend login done.</summary>
internal sealed class WalletRun : IDisposable
{
    public WalletRun(WalletBackend backend, MemoryPreferenceStore preferences, string device, ScriptedSignInForm? form = null, bool gameForm = false)
    {
        Form = form ?? new ScriptedSignInForm();
        Host = new HeadlessHost(1f / 60f);
        Host.Context.UnhandledException += (e, _) => Errors.Add(e);
        Host.Context.Seed(7);
        Host.Context.SetService(new Brambo.Engine.Logging.Logger(LogLines));
        // The person answered the consent form on an earlier start.
        if (!preferences.HasKey("ADS_USER_CONSENT")) preferences.SetInt("ADS_USER_CONSENT", 2);
        Host.Context.SetService<IPreferenceStore>(preferences);
        if (!gameForm) Host.Context.SetService<ISocialSignInForm>(Form);
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = device });
        new GameSetup().Configure(Host.Context, new GameLaunch(true, 7, backend.Host.BaseUrl));
        Host.Context.Scenes.LoadScene(0);
        Assert.True(Until(() => UserDataSO.Instance.HasLoggedIn && Host.Context.Scenes.ActiveScene.Name == "Menu"), $"The run did not reach the lobby logged in: scene {Host.Context.Scenes.ActiveScene.Name}, logged in {UserDataSO.Instance.HasLoggedIn}, errors {string.Join("; ", Errors)}");
        Objects.FindObjectOfType<FirebaseService>()!.analytics = Analytics;
        Host.RunFrames(40);
    }

    public HeadlessHost Host { get; }

    public ScriptedSignInForm Form { get; }

    public MemoryAnalytics Analytics { get; } = new();

    public List<Exception> Errors { get; } = [];

    public Brambo.Engine.Logging.MemoryLogSink LogLines { get; } = new();

    public int Logged(string fragment) => LogLines.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public PortkeyManager Manager => PortkeyManager.Instance!;

    public IEnumerable<string> EventNames => Analytics.Events.Select(e => e.Name);

    /// <summary>
    /// Runs frames until the condition holds; false after that much game time. The host waits in real time for the
    /// backend's replies, so they arrive after the same game time however slow the machine is.
    /// </summary>
    public bool Until(Func<bool> condition, float seconds = 60) => Host.RunUntil(condition, (int)MathF.Ceiling(seconds / Host.FrameDelta));

    /// <summary>A Google sign-in as the account; waits until it succeeded or failed.</summary>
    public SignInOutcome SignIn(string account, string password = "secret-1")
    {
        Form.SignInAs.Enqueue(account);
        Form.Passwords[account] = password;
        var outcome = new SignInOutcome();
        Manager.PortkeySDK!.Messages.LoadingChanged += (on, text) => { if (on) outcome.LoadingTexts.Add(text); };
        Manager.LoginWithGoogle((info, isSignUp) => (outcome.Info, outcome.IsSignUp) = (info, isSignUp), error => outcome.Error = error);
        Assert.True(Until(() => outcome.Info is not null || outcome.Error is not null), "The sign-in neither succeeded nor failed.");
        return outcome;
    }

    public void Dispose() => Host.Dispose();
}

internal sealed class SignInOutcome
{
    public AccountInfo? Info { get; set; }
    public bool IsSignUp { get; set; }
    public string? Error { get; set; }
    public List<string> LoadingTexts { get; } = [];
}
