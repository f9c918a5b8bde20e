namespace Brambo.Game;

/// <summary>The command-line choices the game itself needs to know.</summary>
/// <param name="Headless">True when no window is open.</param>
/// <param name="Seed">The fixed random seed, if one was given (the context is already seeded with it).</param>
/// <param name="BackendUrl">The game backend: the embedded one, the one asked for on the command line, or null when none could start.</param>
public sealed record GameLaunch(bool Headless, int? Seed, Uri? BackendUrl = null);
