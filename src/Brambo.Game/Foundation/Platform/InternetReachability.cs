using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.Platform;

/// <summary>The current context's reachability source (the operating system's unless one was installed).</summary>
public static class InternetReachability
{
    public static IInternetReachability Source => EngineContext.Current.GetService<IInternetReachability>(() => new SystemInternetReachability());

    public static NetworkReachability Current => Source.Reachability;

    /// <summary>Installs a source in the current context and returns it.</summary>
    public static T Use<T>(T source) where T : class, IInternetReachability
    {
        EngineContext.Current.SetService<IInternetReachability>(source);
        return source;
    }
}
