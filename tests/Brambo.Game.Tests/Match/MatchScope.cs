using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Game.Content.Scenes;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Tests.Match;

/// <summary>A headless engine with the game's scene catalog, in-memory preferences, a captured log, a switchable network and the tournament holders.</summary>
internal sealed class MatchScope : IDisposable
{
    public MatchScope(int seed = 11, IRemoteConfigValues? config = null, Action<MemoryPreferenceStore>? prefs = null, float frameDelta = 0.02f)
    {
        Host = new HeadlessHost(frameDelta, GameScenes.CreateCatalog());
        Host.Context.Seed(seed);
        Host.Context.SetService<IPreferenceStore>(Prefs);
        Host.Context.SetService(new Logger(LogLines));
        InternetReachability.Use(Network);
        if (config is not null) RemoteConfigValues.Use(config);
        prefs?.Invoke(Prefs);
        var holders = new GameObject("Tournament");
        Roster = holders.AddComponent<PlayerDataManager>();
        Flow = holders.AddComponent<ScenesManager>();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public ManualInternetReachability Network { get; } = new();
    public PlayerDataManager Roster { get; }
    public ScenesManager Flow { get; }

    public string ActiveScene => Host.Context.Scenes.ActiveScene.Name;

    public bool Logged(string fragment) => LogLines.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}

/// <summary>Remote configuration answered from a table; other keys read their defaults.</summary>
internal sealed class TableConfig(Dictionary<string, string> values) : IRemoteConfigValues
{
    public string? GetValue(string key) => values.TryGetValue(key, out var v) ? v : MatchConfigDefaults.Get(key);
}
