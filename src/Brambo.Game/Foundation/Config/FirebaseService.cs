using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Foundation.Config;

/// <summary>Sets the remote defaults, checks that analytics can be recorded, fetches and activates the remote values once.</summary>
public sealed class FirebaseService : Utils.Singleton<FirebaseService>, IFirebaseService
{
    /// <summary>Where events go; the analytics file in the user's data folder unless set before the service wakes.</summary>
    public IAnalyticsSink? analytics;

    /// <summary>Where remote values come from; the backend's title data unless set before the service wakes.</summary>
    public IRemoteConfigSource? remoteSource;

    /// <summary>The defaults; the built-in record unless set before the service wakes.</summary>
    public RemoteConfigSetting? setting;

    private readonly HashSet<string> topics = new(StringComparer.Ordinal);
    private bool isTrackingAvailable;
    private bool isAvailable;

    /// <summary>The published service of the current engine.</summary>
    public static IFirebaseService? instance
    {
        get => ContextStatic<FirebaseService, IFirebaseService>.Value;
        private set => ContextStatic<FirebaseService, IFirebaseService>.Value = value;
    }

    public bool IsTrackingAvailable => isTrackingAvailable;

    public IReadOnlyCollection<string> SubscribedTopics => topics;

    protected override void Initial()
    {
        instance = this;
        InitializeFirebaseAndStart();
    }

    public void LogEvent(string eventName, params object?[]? eventParams)
    {
        if (!isTrackingAvailable || analytics is null)
        {
            GameLogger.LogWarning("Cannot post tracking event " + eventName);
            return;
        }
        analytics.Post(eventName, AnalyticsParameter.FromPairs(eventParams));
    }

    public bool IsAvailable()
    {
        // A reply already in counts as fetched, though the main thread's queue has not handed it over yet.
        if (!isAvailable && isTrackingAvailable) remoteSource?.AnswerIfArrived();
        return isAvailable;
    }

    public Task SubscribeTopic(string topicName)
    {
        topics.Add(topicName);
        return Task.CompletedTask;
    }

    public Task UnSubscribeTopic(string topicName)
    {
        topics.Remove(topicName);
        return Task.CompletedTask;
    }

    private void InitializeFirebaseAndStart()
    {
        var config = RemoteConfig.Instance;
        try
        {
            config.SetDefaults((setting ?? RecordAssets.Load<RemoteConfigSetting>(RemoteConfigSetting.RecordName)).RemoteConfigDefaults());
        }
        catch (Exception e) when (e is InvalidOperationException or System.Text.Json.JsonException)
        {
            GameLogger.LogError("Remote configuration defaults could not be set: " + e.Message);
            return;
        }
        analytics ??= new AnalyticsFileSink(AnalyticsFileSink.DefaultPath);
        var status = analytics.CheckDependencies();
        if (status != DependencyStatus.Available)
        {
            GameLogger.LogError("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        isTrackingAvailable = true;
        remoteSource ??= new TitleDataConfigSource(() => GameObject.Context.FindService<IPlayFabDataManager>());
        remoteSource.Fetch(values =>
        {
            config.Activate(values);
            isAvailable = true;
        }, reason => GameLogger.LogWarning("Remote configuration fetch failed: " + reason));
    }
}
