namespace Brambo.Game.Foundation.Config;

/// <summary>Where the remote values come from; answers once, on the main thread.</summary>
public interface IRemoteConfigSource
{
    void Fetch(Action<IReadOnlyDictionary<string, string>> onFetched, Action<string> onFailed);

    /// <summary>
    /// Gives the answer now when it has come but still waits in the main thread's queue (called on the main thread, by a
    /// reader asking whether the values are in); nothing happens otherwise.
    /// </summary>
    void AnswerIfArrived()
    {
    }
}
