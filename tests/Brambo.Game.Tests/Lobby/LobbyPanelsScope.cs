/*
 * Sets up the world the lobby panel tests run in, with ads, backend, device id and clock under the
 * test's control. The constructor builds the MatchScope first, since its host carries the
 * services, then registers the fakes, and only then creates the audio, toast, coin and ranking
 * objects. A test queues ad results, calls OpenLobby, reaches components through Find and at the
 * end disposes the scope, which disposes the match scope.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Lobby.Ranking;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Services.Ads;
using Brambo.Game.Tests.Match;
using Brambo.Game.Tests.Profile;

namespace Brambo.Game.Tests.Lobby;

/// <summary>A rewarded-ad service that answers each show with the next scripted result and counts the shows.</summary>
internal sealed class ScriptedAds : IAdService
{
    public readonly Queue<RewardedState> Results = new();
    public readonly List<string> Shown = [];

    public void InitAdService() { }

    /// <summary>
    /// Availability follows the queue: with no result scripted no ad is reported, and a show made
    /// anyway is answered with NotAvailable.
    /// </summary>
    public bool IsAvailableRewarded() => Results.Count > 0;

    public void ShowReward(string rewardedType, Action<RewardedState> rewardedAction)
    {
        Shown.Add(rewardedType);
        // The answer comes inside the call, so the callback has run before ShowReward returns.
        rewardedAction(Results.Count > 0 ? Results.Dequeue() : RewardedState.NotAvailable);
    }
}

/// <summary>The lobby scene over the tournament holders, with the ranking holder, the audio, the toast, scripted ads and a scripted backend.</summary>
internal sealed class LobbyPanelsScope : IDisposable
{
    public LobbyPanelsScope(Action<Brambo.Engine.Storage.MemoryPreferenceStore>? prefs = null, string device = "device-lobby",
        Dictionary<string, string>? remote = null)
    {
        Match = new MatchScope(prefs: prefs, config: remote is null ? null : new TableConfig(remote));
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = device });
        Clock = WallClock.Use(new VirtualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc)));
        Host.Context.SetService<IPlayFabDataManager>(Backend);
        ContextStatic<AdService, IAdService>.Value = Ads;
        Objects.Instantiate(AudioManager.Template);
        Objects.Instantiate(Brambo.Game.Lobby.Settings.SettingsLoader.Template);
        Objects.Instantiate(ToastUIScript.Template);
        new GameObject("Coins").AddComponent<CoinManager>();
        Objects.Instantiate(LeaderboardController.Template);
        // Ranking reads LeaderboardController.Instance, so this has to follow the Instantiate
        // above.
        Ranking.isFirebaseInitialized = true;
    }

    public MatchScope Match { get; }
    public Brambo.Engine.Hosting.HeadlessHost Host => Match.Host;
    public VirtualClock Clock { get; }
    public FakeBackend Backend { get; } = new();
    public ScriptedAds Ads { get; } = new();
    public LeaderboardController Ranking => LeaderboardController.Instance!;

    public void OpenLobby()
    {
        Host.Context.Scenes.LoadScene(GameScenes.Menu);
        Host.RunFrames(3);
    }

    /// <summary>
    /// Inactive objects count, so a closed panel is found too; a missing one throws with the type's
    /// name instead of handing back null.
    /// </summary>
    public T Find<T>() where T : Component => Objects.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the lobby.");

    public bool Toasted(string text) => Match.Logged("ToastUI: " + text);

    public void Dispose() => Match.Dispose();
}
