namespace Brambo.Game.Profile.Backend;

/// <summary>What starts the run's backend login; the lobby asks for it when it opens.</summary>
public interface IBackendLoginStart
{
    /// <summary>Starts the login unless this run's login already started (and did not fail).</summary>
    void StartBackendLogin();
}
