namespace Brambo.Game.Foundation.Config;

/// <summary>Where the remote values come from; answers once, on the main thread.</summary>
public interface IRemoteConfigSource
{
    void Fetch(Action<IReadOnlyDictionary<string, string>> onFetched, Action<string> onFailed);
}
