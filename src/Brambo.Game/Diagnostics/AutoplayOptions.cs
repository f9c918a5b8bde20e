namespace Brambo.Game.Diagnostics;

/// <summary>Asks for one unattended loop: where its summary goes and how the run is ended afterwards.</summary>
/// <param name="FramesWaitForAnswers">True when the frames are held while a backend answer is under way (a seeded run
/// without a window), so the loop's waits for answers can be on game time and the run repeats.</param>
public sealed record AutoplayOptions(TextWriter Output, Action? Quit, float TimeLimitSeconds = 1800f, bool FramesWaitForAnswers = false);

/// <summary>The player's progress at one moment of the loop.</summary>
public readonly record struct ProgressSnapshot(int Gold, int TotalExp, int Level, int Trophy, int BackendGold, int BackendTrophy, int BackendExp)
{
    public override string ToString() => $"gold {Gold}, exp {TotalExp}, level {Level}, trophies {Trophy}";
}
