/*
 * Builds the environment the ad tests share: a headless engine whose services are replaced by
 * recorders and hand-driven substitutes. The constructor registers the services first and adds the
 * components that use them last. Tests then act through Ads, Scripted, Internet and Host, and read
 * results from the analytics, attribution and log recorders. Disposing the scope disposes the UI
 * host underneath.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Ads.Network;
using Brambo.Game.Services.Analytics.Attribution;
using Brambo.Game.Tests.Foundation.Config;
using Brambo.Game.Tests.Foundation.UI;

namespace Brambo.Game.Tests.Services;

/// <summary>A headless engine with in-memory preferences and analytics, a recording attribution client and a scripted ad network.</summary>
internal sealed class AdsScope : IDisposable
{
    public const string Unit = "00000000000000aa";

    /// <summary>
    /// Calls neither callback, so a fetch never completes and remote values change only when a test
    /// activates them, as SwitchRewarded does.
    /// </summary>
    private sealed class SilentSource : IRemoteConfigSource
    {
        public void Fetch(Action<IReadOnlyDictionary<string, string>> onFetched, Action<string> onFailed)
        {
        }
    }

    /// <summary>
    /// Omitted arguments get working defaults. A test that passes its own network normally passes
    /// the matching setting too, so that both sides use the same unit and timings.
    /// </summary>
    public AdsScope(float frameDelta = 0.02f, IAdNetwork? network = null, SDKConfigSetting? setting = null, MemoryAttribution? attribution = null)
    {
        // Has to come first, because Host and Context are both reached through it.
        Ui = new UiFeedbackHost();
        Host.FrameDelta = frameDelta;
        Context.SetService<IPreferenceStore>(Prefs);
        Context.SetService(new Logger(LogLines));
        PlatformInfo.Use(new PlatformInfo { DeviceUniqueIdentifier = "device-ads" });
        Clock = WallClock.Use(new VirtualClock(new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc)));
        Internet = InternetReachability.Use(new ManualInternetReachability());
        Setting = setting ?? new SDKConfigSetting { AppsflyerKey = "attribution-key", MaxSDKKey = "sdk-key", MaxRewardedAdUnitId = Unit };
        Context.SetService(Setting);
        Network = network ?? new ScriptedAdNetwork();
        AdNetwork.Use(Network);
        // Components are added only after the store, logger, clock, connection and network are in
        // place, so none of them starts against an unprepared service.
        new GameObject("Firebase").AddComponent(new FirebaseService { analytics = Analytics, remoteSource = new SilentSource() });
        Attribution = attribution ?? new MemoryAttribution();
        new GameObject("MMP").AddComponent(new MMPService { client = Attribution });
        new GameObject("Ads").AddComponent<AdService>();
    }

    /// <summary>The engine with scripted input at the reference resolution.</summary>
    public UiFeedbackHost Ui { get; }

    public HeadlessHost Host => Ui.Host;
    public EngineContext Context => Host.Context;
    public MemoryPreferenceStore Prefs { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public MemoryAnalytics Analytics { get; } = new();
    public MemoryAttribution Attribution { get; }
    public VirtualClock Clock { get; }
    public ManualInternetReachability Internet { get; }
    public SDKConfigSetting Setting { get; }
    public IAdNetwork Network { get; }
    /// <summary>
    /// Throws InvalidCastException when the scope was built with another network; such tests use
    /// their own reference.
    /// </summary>
    public ScriptedAdNetwork Scripted => (ScriptedAdNetwork)Network;

    public IAdService Ads => AdService.instance!;

    /// <summary>
    /// Builds a new list on each read, so a list kept by a test does not grow with later events.
    /// </summary>
    public List<string> AnalyticsNames => Analytics.Events.Select(e => e.Name).ToList();

    public List<string> AttributionNames => Attribution.Events.Select(e => e.Name).ToList();

    /// <summary>The value of a parameter of the last analytics event of that name.</summary>
    public object? Parameter(string eventName, string key) =>
        Analytics.Events.Last(e => e.Name == eventName).Parameters.FirstOrDefault(p => p.Name == key).Value;

    /// <summary>
    /// Activates the flag as text, the form in which remote values arrive.
    /// </summary>
    public void SwitchRewarded(bool enabled) =>
        RemoteConfig.Instance.Activate(new Dictionary<string, string> { [ConfigConstants.KeyRewardedEnabled] = enabled ? "true" : "false" });

    public void Dispose() => Ui.Dispose();
}
