using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Foundation.Config;

/// <summary>Fetches the remote values from the backend's configuration, which needs no login; after a failed
/// fetch the values are asked again once a login has opened a session.</summary>
public sealed class TitleDataConfigSource(Func<IPlayFabDataManager?> backend) : IRemoteConfigSource
{
    public void Fetch(Action<IReadOnlyDictionary<string, string>> onFetched, Action<string> onFailed)
    {
        if (backend() is not { } client)
        {
            onFailed("no backend client is installed");
            return;
        }
        client.GetRemoteValues(values => onFetched(values), (code, message) =>
        {
            onFailed($"{code} {message}");
            // The backend was out of reach; a later login shows it answers again, so ask once more then.
            void OnSession()
            {
                client.SessionStarted -= OnSession;
                client.GetTitleData(null, values => onFetched(values), (c, m) => onFailed($"{c} {m}"));
            }
            client.SessionStarted += OnSession;
        });
    }
}
