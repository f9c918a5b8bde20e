/*
 * Builds the surroundings that the wardrobe and shop tests share, and tears them down by disposing
 * the host. The constructor registers the services first and creates the skin, coin and toast
 * objects last, so those components find the stores, backend and profile in place when they start.
 * Tests then drive the code through the public properties, which expose the same instances that
 * were registered.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Characters;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Tests.Profile;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Lobby;

/// <summary>A headless engine with the skin holders, the gold balance, a profile, a scripted backend and scripted ads.</summary>
internal sealed class WardrobeScope : IDisposable
{
    /// <summary>
    /// The prefs callback runs before any game object exists, so a test can plant saved data that
    /// is read on start. For a logged-out player the gold argument is written after the callback
    /// and replaces a coin total set there.
    /// </summary>
    public WardrobeScope(bool loggedIn = false, int gold = 0, Action<MemoryPreferenceStore>? prefs = null)
    {
        Host = new HeadlessHost(0.02f);
        Host.Context.Seed(11);
        Host.Context.SetService<IPreferenceStore>(Prefs);
        Host.Context.SetService(new Logger(LogLines));
        Host.Context.SetService<IPlayFabDataManager>(Backend);
        Host.Context.SetService(Profile);
        Network = InternetReachability.Use(new ManualInternetReachability());
        prefs?.Invoke(Prefs);
        // The balance has two homes: the local preference when logged out, the profile when logged
        // in. Just the matching one is filled, so a test that reads the wrong home sees no gold.
        if (!loggedIn) Prefs.SetInt(CoinManager.TotalCoinKey, gold);
        Profile.HasLoggedIn = loggedIn;
        if (loggedIn)
        {
            Profile.gold = gold;
            Profile.PlayerId = "P1";
            Backend.IsLoggedIn = true;
        }
        var holder = new GameObject("Skins");
        holder.AddComponent<SkinTextureMapper>();
        Skins = holder.AddComponent<SkinManager>();
        Coins = new GameObject("Coins").AddComponent(new CoinManager { userDataSo = Profile });
        Objects.Instantiate(Brambo.Game.Foundation.UI.ToastUIScript.Template);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public FakeBackend Backend { get; } = new();
    public FakeAds Ads { get; } = new();
    public UserDataSO Profile { get; } = new();
    public ManualInternetReachability Network { get; }
    public SkinManager Skins { get; }
    public CoinManager Coins { get; }

    /// <summary>
    /// Read through CoinManager, so tests need not know which of the two homes holds the balance.
    /// </summary>
    public int Gold => Coins.TotalCoin;

    /// <summary>The toasts shown so far, in order.</summary>
    public List<string> Toasts => LogLines.Entries.Where(e => e.Message.StartsWith("ToastUI: ", StringComparison.Ordinal))
        .Select(e => e.Message["ToastUI: ".Length..]).ToList();

    public void Dispose() => Host.Dispose();
}
