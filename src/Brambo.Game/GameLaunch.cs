namespace Brambo.Game;

/// <summary>The command-line choices the game itself needs to know.</summary>
/// <param name="Headless">True when no window is open.</param>
/// <param name="Seed">The fixed random seed, if one was given (the context is already seeded with it).</param>
/// <param name="BackendUrl">The game backend: the embedded one, the one asked for on the command line, or null when none could start.</param>
/// <param name="Autoplay">True when the game plays itself once round the loop and then asks to quit.</param>
/// <param name="Output">Where the game writes lines meant for the person who started it.</param>
/// <param name="Quit">Ends the run; the executable closes as it does when the window closes.</param>
/// <param name="DataFolder">Where the run keeps its files (preferences, analytics, attribution); the user's data folder when null.</param>
/// <param name="BackendStarted">When the backend at <paramref name="BackendUrl"/> is still starting beside the set-up: true once it answers, false
/// when it could not start (the game then plays offline). Null when it is already there.</param>
public sealed record GameLaunch(bool Headless, int? Seed, Uri? BackendUrl = null, bool Autoplay = false, TextWriter? Output = null, Action? Quit = null,
    string? DataFolder = null, Task<bool>? BackendStarted = null);
