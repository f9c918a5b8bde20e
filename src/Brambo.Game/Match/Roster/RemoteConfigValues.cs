using Brambo.Engine.Core;
using Brambo.Game.Foundation.Config;

namespace Brambo.Game.Match.Roster;

/// <summary>
/// The current engine's remote configuration as the match framework reads it: the configuration service's
/// values (fetched, else the record's defaults), then the match framework's own defaults, unless a test
/// installed another source.
/// </summary>
public static class RemoteConfigValues
{
    public static IRemoteConfigValues Source => EngineContext.Current.GetService<IRemoteConfigValues>(() => new DefaultRemoteConfig());

    public static T Use<T>(T source) where T : class, IRemoteConfigValues
    {
        EngineContext.Current.SetService<IRemoteConfigValues>(source);
        return source;
    }

    private sealed class DefaultRemoteConfig : IRemoteConfigValues
    {
        public string? GetValue(string key) =>
            RemoteConfig.Instance.TryGetValue(key, out var value) ? value : MatchConfigDefaults.Get(key);
    }
}
