using Brambo.Engine.Core;

namespace Brambo.Game.Services.Ads.Network;

/// <summary>The ad network of the current engine: the local one unless another was installed (a scripted one in tests).</summary>
public static class AdNetwork
{
    // Its fills and failures follow the run's seed, so a seeded run sees the same ads.
    public static IAdNetwork Current => EngineContext.Current.GetService<IAdNetwork>(() => new LocalAdNetwork(SdkConfigRecord.Current, EngineContext.Current.Random.Seed));

    /// <summary>Installs a network in the current engine and returns it.</summary>
    public static T Use<T>(T network) where T : class, IAdNetwork
    {
        EngineContext.Current.SetService<IAdNetwork>(network);
        return network;
    }
}
