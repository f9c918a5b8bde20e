using Brambo.Backend.Contracts;

namespace Brambo.Game.Profile.Backend;

/// <summary>Where the backend client sends its requests, the session it holds and how replies reach the main thread.</summary>
public sealed class BackendClientSettings
{
    public BackendClientSettings(Uri baseUrl) => BaseUrl = baseUrl;

    public Uri BaseUrl { get; set; }

    /// <summary>The backend title the game logs in to; applied before the first login.</summary>
    public string TitleId { get; set; } = BackendNames.DefaultTitleId;

    /// <summary>The ticket of the current session, sent as X-Authorization; empty before the first login.</summary>
    public string? SessionTicket { get; set; }

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Hands a reply's callback to the main thread; when unset, the calling engine's main-thread scheduler.</summary>
    public Action<Action>? PostToMainThread { get; set; }

    public bool HasSession => !string.IsNullOrEmpty(SessionTicket);

    /// <summary>Raised on the main thread after a login stored a new session ticket.</summary>
    public event Action? SessionStarted;

    internal void StartSession(string ticket)
    {
        SessionTicket = ticket;
        SessionStarted?.Invoke();
    }
}
