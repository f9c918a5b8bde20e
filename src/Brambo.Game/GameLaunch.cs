namespace Brambo.Game;

/// <summary>The command-line choices the game itself needs to know.</summary>
/// <param name="Headless">True when no window is open.</param>
/// <param name="Seed">The fixed random seed, if one was given (the context is already seeded with it).</param>
public sealed record GameLaunch(bool Headless, int? Seed);
