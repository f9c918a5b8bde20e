using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Foundation.Config;

/// <summary>Fetches the remote values from the backend's title data, as soon as a login has opened a session.</summary>
public sealed class TitleDataConfigSource(Func<IPlayFabDataManager?> backend) : IRemoteConfigSource
{
    public void Fetch(Action<IReadOnlyDictionary<string, string>> onFetched, Action<string> onFailed)
    {
        if (backend() is not { } client)
        {
            onFailed("no backend client is installed");
            return;
        }
        void Request() => client.GetTitleData(null, values => onFetched(values), (code, message) => onFailed($"{code} {message}"));
        if (client.IsLoggedIn)
        {
            Request();
            return;
        }
        // Title data needs a session; the start-up does not wait for it, and readers keep the defaults meanwhile.
        void OnSession()
        {
            client.SessionStarted -= OnSession;
            Request();
        }
        client.SessionStarted += OnSession;
    }
}
