/*
 * Runs the loading screen on a headless host with scripted answers for consent, network and
 * configuration, and checks how long it waits, when it begins the load and when the lobby takes
 * over. Scope builds a two-scene catalog: the first scene constructs the screen, the second only
 * leaves a marker object. The tests then advance the host and read the counters that the delegates
 * raise. A separate theory covers the sign-in prompt counters, which it exercises purely through
 * stored preferences and a fixed clock.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Scenes;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Engine.UI;
using Brambo.Game.Startup;

namespace Brambo.Game.Tests.Startup;

public class LoadingScreenTests
{
    private sealed class Scope : IDisposable
    {
        public Scope(Func<int, bool> online, Func<int, bool> config, bool consentFails = false)
        {
            var catalog = new SceneCatalog();
            // The builders are only stored here and run when their scene loads. The order of the
            // Add calls gives the indexes, 0 for Startup and 1 for Menu, and both LoadScene(0) and
            // sceneIndex = 1 depend on it.
            catalog.Add("Startup", _ => Build(online, config, consentFails));
            catalog.Add("Menu", _ => new GameObject("LobbyMarker"));
            Host = new HeadlessHost(0.02f, catalog);
            // Preferences and clock are in place before the scene loads, so code that runs during
            // the load already finds them.
            Host.Context.SetService<IPreferenceStore>(Prefs);
            WallClock.Use(new VirtualClock(new DateTime(2026, 6, 1, 10, 0, 0)));
            Host.Context.Scenes.LoadScene(0);
            Host.RunFrame();
        }

        private void Build(Func<int, bool> online, Func<int, bool> config, bool consentFails)
        {
            var root = new GameObject("LoadingScreen");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            // Both poll delegates pass the count before raising it: the first call gets 0 and
            // leaves the counter at 1, so a test can script its answers by poll number.
            Screen = root.AddComponent(new LoadingScreen
            {
                sceneIndex = 1,
                canvasGroup = root.AddComponent<CanvasGroup>(),
                disappearTweenTime = 0.3f,
                // A consent step that reports an error still hands over, as the real one does.
                runConsent = done => { ConsentCalls++; if (consentFails) Log.Add("consent error"); done(); },
                isOnline = () => online(OnlinePolls++),
                isConfigAvailable = () => config(ConfigPolls++),
            });
        }

        public HeadlessHost Host { get; }
        public MemoryPreferenceStore Prefs { get; } = new();
        /// <summary>
        /// Null until the Startup builder has run, which the load in the constructor brings about.
        /// </summary>
        public LoadingScreen Screen { get; private set; } = null!;
        public int ConsentCalls;
        public int OnlinePolls;
        public int ConfigPolls;
        public readonly List<string> Log = [];

        public string Active => Host.Context.Scenes.ActiveScene.Name;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AConfigurationThatNeverComesCostsExactlyTenWaitsAndTheLobbyOpensAfterTheHeldLoad()
    {
        using var s = new Scope(_ => true, _ => false);
        Assert.True(s.Host.RunUntil(() => s.Active == "Menu", 1000));
        Assert.Equal(LoadingScreen.MaxConfigWaits, s.Screen.ConfigWaits);
        // One poll more than there are waits: ten waits go with eleven polls that all answered no.
        Assert.Equal(LoadingScreen.MaxConfigWaits + 1, s.ConfigPolls);
        Assert.True(s.Screen.ProgressAtRelease >= LoadingScreen.HeldProgress);
        Assert.Equal(1, s.ConsentCalls);
        // Ten waits of 0.2 s, at least one wait for the load and the fade: never sooner than 2.5 s.
        Assert.True(s.Host.Context.Time.Time >= 2.5f, $"{s.Host.Context.Time.Time}");
    }

    [Fact]
    public void OfflinePollsHoldTheLoadUntilTheDeviceIsOnline()
    {
        // Offline for the first five polls, then online; the configuration is ready at once.
        using var s = new Scope(poll => poll >= 5, _ => true, consentFails: true);
        // Polls 0 to 4 answer offline and poll 5 is the first to answer online, so after 0.9 s no
        // load may exist yet. The consent step reports an error here and the start-up must still
        // go on.
        s.Host.RunSeconds(0.9f);
        Assert.Null(s.Screen.Load);
        Assert.Equal("Startup", s.Active);
        Assert.True(s.Host.RunUntil(() => s.Active == "Menu", 1000));
        Assert.Equal(0, s.Screen.ConfigWaits);
        Assert.True(s.Screen.Done);
        Assert.Equal(1, s.ConsentCalls);
    }

    [Fact]
    public void TheSceneIsNotActivatedBeforeTheFadeEnds()
    {
        using var s = new Scope(_ => true, _ => true);
        // The pattern fails while Load is null, so frames run until a load exists and has reached
        // its held progress. At that moment the old scene must still be active.
        Assert.True(s.Host.RunUntil(() => s.Screen.Load is { Progress: >= LoadingScreen.HeldProgress }, 1000));
        Assert.Equal("Startup", s.Active);
        Assert.False(s.Screen.Done);
        Assert.True(s.Host.RunUntil(() => s.Active == "Menu", 1000));
    }

    /// <summary>
    /// Within a day the count climbs to 2 and stops: 2 hours after a count of 1 gives 2, after a
    /// count of 2 it stays 2 and the prompt is refused. A gap of 24 hours, or an unreadable time,
    /// starts again at 1. A stored time 5 hours in the future does not restart the count.
    /// </summary>
    [Theory]
    // stored time (hours before now; null = missing, "bad" = unreadable), count before → count after, may show
    [InlineData(null, 0, 1, true)]
    [InlineData("bad", 2, 1, true)]
    [InlineData(2.0, 1, 2, true)]
    [InlineData(2.0, 2, 2, false)]
    [InlineData(24.0, 2, 1, true)]
    [InlineData(-5.0, 2, 2, false)]
    public void SignInCounters(object? hoursAgo, int countBefore, int countAfter, bool mayShow)
    {
        using var host = new HeadlessHost();
        var prefs = new MemoryPreferenceStore();
        host.Context.SetService<IPreferenceStore>(prefs);
        var now = new DateTime(2026, 6, 1, 10, 0, 0);
        WallClock.Use(new VirtualClock(now));
        var culture = CultureInfo.GetCultureInfo("de-DE");
        prefs.SetInt(SignInPromptCounters.NumberOpenGameKey, countBefore);
        // Written in the culture handed to Update, because the text depends on it: de-DE puts the
        // day first. A null matches neither condition, so the key stays missing.
        if (hoursAgo is double h) prefs.SetString(SignInPromptCounters.LatestTimeLoginKey, now.AddHours(-h).ToString(culture));
        if (hoursAgo is "bad") prefs.SetString(SignInPromptCounters.LatestTimeLoginKey, "yesterday-ish");

        SignInPromptCounters.Update(culture);

        // The fallback of -1 matches no expected value, so a key that was never written fails the
        // check instead of passing as 0.
        Assert.Equal(countAfter, prefs.GetInt(SignInPromptCounters.NumberOpenGameKey, -1));
        Assert.Equal(mayShow ? 1 : 0, prefs.GetInt(SignInPromptCounters.CanShowLoginKey, -1));
        // The time is rewritten in each case, also when the count stays where it was.
        Assert.Equal(now.ToString(culture), prefs.GetString(SignInPromptCounters.LatestTimeLoginKey, ""));
    }
}
