using Brambo.Backend.Storage;

namespace Brambo.Backend.Http;

/// <summary>What an operation handler gets besides its request: the store, the caller and the time.</summary>
public sealed class OperationContext(BackendServices services, PlayerSession? player, DateTimeOffset now)
{
    public BackendServices Services { get; } = services;

    public IBackendStore Store => Services.Store;

    public DateTimeOffset Now { get; } = now;

    public long NowMs => Now.ToUnixTimeMilliseconds();

    /// <summary>The player id the request log names; the login sets it once it knows the account.</summary>
    public string? LoggedPlayerId { get; set; } = player?.AccountId;

    /// <summary>The authenticated caller; only the login runs without one.</summary>
    public PlayerSession Player => player ?? throw new BackendException(BackendError.NotAuthenticated, "This operation needs a session: log in first.");

    /// <summary>Refuses a request that names another player's account.</summary>
    public void RequireOwnAccount(string? playFabId)
    {
        if (!string.IsNullOrEmpty(playFabId) && playFabId != Player.AccountId)
        {
            throw new BackendException(BackendError.Forbidden, "A player can reach only their own account.");
        }
    }
}
