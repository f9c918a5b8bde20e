using Brambo.Engine.Core;

namespace Brambo.Game.Match.Roster;

/// <summary>The current engine's remote configuration (the built-in defaults unless a source was installed).</summary>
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
        public string? GetValue(string key) => MatchConfigDefaults.Get(key);
    }
}
