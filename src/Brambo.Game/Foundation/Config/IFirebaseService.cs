namespace Brambo.Game.Foundation.Config;

/// <summary>The remote-configuration and analytics bridge.</summary>
public interface IFirebaseService
{
    /// <summary>Posts an event; the parameters alternate key and value.</summary>
    void LogEvent(string eventName, params object?[]? eventParams);

    /// <summary>Whether the remote values were fetched and activated in this run.</summary>
    bool IsAvailable();

    Task SubscribeTopic(string topicName);

    Task UnSubscribeTopic(string topicName);
}
