using Brambo.Engine.Core;
using Brambo.Engine.Tasks;
using Brambo.Game.Profile.Backend;

namespace Brambo.Game.Foundation.Config;

/// <summary>Fetches the remote values from the backend's configuration, which needs no login; after a failed
/// fetch the values are asked again once a login has opened a session.</summary>
public sealed class TitleDataConfigSource(Func<IPlayFabDataManager?> backend) : IRemoteConfigSource
{
    private EarlyAnswer? awaited;

    /// <summary>
    /// Sends the request for the values as soon as the client exists, so that the reply has usually come by the time the
    /// configuration service wakes and fetches: its fetch then takes this answer, at once when it is in, instead of asking.
    /// </summary>
    public static void AskEarly(PlayFabDataManager client)
    {
        // The engine counts the request as under way until its reply is in, as it does for every backend request.
        var pending = MainThread.Scheduler.BeginOutsideWork();
        var reply = client.RequestRemoteValues();
        reply.ContinueWith(_ => pending.Dispose(), TaskScheduler.Default);
        EngineContext.Current.SetService(new EarlyAnswer(client, reply));
    }

    public void Fetch(Action<IReadOnlyDictionary<string, string>> onFetched, Action<string> onFailed)
    {
        if (backend() is not { } client)
        {
            onFailed("no backend client is installed");
            return;
        }
        void Failed(int code, string message)
        {
            onFailed($"{code} {message}");
            // The backend was out of reach; a later login shows it answers again, so ask once more then.
            void OnSession()
            {
                client.SessionStarted -= OnSession;
                client.GetTitleData(null, values => onFetched(values), (c, m) => onFailed($"{c} {m}"));
            }
            client.SessionStarted += OnSession;
        }
        var context = EngineContext.Current;
        if (context.FindService<EarlyAnswer>() is { } early)
        {
            // The early answer serves one fetch, and only one made through the client that asked.
            context.RemoveService<EarlyAnswer>();
            if (ReferenceEquals(early.Client, client))
            {
                awaited = early;
                early.Then(values => onFetched(values), Failed);
                return;
            }
        }
        client.GetRemoteValues(values => onFetched(values), Failed);
    }

    public void AnswerIfArrived() => awaited?.AnswerIfArrived();

    private sealed class EarlyAnswer(PlayFabDataManager client, Task<(Dictionary<string, string>? Values, BackendFailure? Failure)> reply)
    {
        private (Action<Dictionary<string, string>> Fetched, Action<int, string> Failed)? receiver;

        public IPlayFabDataManager Client => client;

        /// <summary>Hands the outcome over on the main thread: now when the reply is in, else once it comes.</summary>
        public void Then(Action<Dictionary<string, string>> fetched, Action<int, string> failed)
        {
            receiver = (fetched, failed);
            if (reply.IsCompleted)
            {
                AnswerIfArrived();
                return;
            }
            var scheduler = MainThread.Scheduler;
            // The engine counts the request as under way until its outcome is posted.
            var pending = scheduler.BeginOutsideWork();
            reply.ContinueWith(_ =>
            {
                using (pending) scheduler.Post(AnswerIfArrived);
            }, TaskScheduler.Default);
        }

        /// <summary>Gives the outcome to the fetch once, as soon as the reply is in (on the main thread).</summary>
        public void AnswerIfArrived()
        {
            if (!reply.IsCompleted || receiver is not var (fetched, failed)) return;
            receiver = null;
            var (values, failure) = reply.Result;
            if (values is not null) fetched(values);
            else PlayFabDataManager.HandleError(failure ?? new BackendFailure(0, BackendFailure.UnreadableReply, "UnreadableReply", "The backend sent no values."), failed);
        }
    }
}
