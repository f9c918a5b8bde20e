/*
 * Computes each state's pose as a pure function of normalised time, where 0 is the start of the
 * state and 1 its end. A field that is not set stays zero, which means rest. Looping poses are
 * built from waves that return to their starting value at 1, so the loop has no visible seam.
 */
namespace Brambo.Game.Content.Models;

/// <summary>The procedural poses of the character states, by normalised time within the state.</summary>
public static class CharacterPoses
{
    /// <summary>
    /// Whole cycles start and end at zero; half a cycle is a single hump, 0 to 1 and back.
    /// </summary>
    private static float Wave(float t, float cycles = 1f) => MathF.Sin(MathF.Tau * cycles * t);

    public static CharacterPoseValues Idle(float t) => new()
    {
        Bob = 0.03f * Wave(t), ArmsUp = 6f * Wave(t), TailWag = 12f * Wave(t), HeadTilt = 4f * Wave(t), WingFlap = 6f * Wave(t),
    };

    /// <summary>
    /// The absolute value lifts the body twice per swing cycle, at t 0.25 and 0.75, once for each
    /// step.
    /// </summary>
    public static CharacterPoseValues Run(float t) => new()
    {
        Swing = 42f * Wave(t), Bob = 0.08f * MathF.Abs(Wave(t)), Lean = 12f, TailWag = 18f * Wave(t), ArmsUp = 12f, WingFlap = 25f * Wave(t, 2f),
    };

    /// <summary>
    /// Squash switches from -0.15 to 0.08 at t 0.2 and then fades to 0; the arms are fully up at a
    /// third of the time.
    /// </summary>
    public static CharacterPoseValues Jump(float t) => new()
    {
        // A short crouch, then a stretched take-off with the arms thrown up.
        Squash = t < 0.2f ? -0.15f : 0.1f * (1f - t), ArmsUp = 75f * MathF.Min(1f, t * 3f), LegTuck = 35f * t, WingFlap = 60f * Wave(t, 2f),
    };

    public static CharacterPoseValues Fall(float t) => new()
    {
        ArmsUp = 115f + 15f * Wave(t, 2f), Swing = 22f * Wave(t, 2f), WingFlap = 45f * Wave(t, 2f), HeadTilt = -10f,
    };

    /// <summary>
    /// Everything fades with 1 - t, so the pose is back at rest when the state ends.
    /// </summary>
    public static CharacterPoseValues Struck(float t) => new()
    {
        Lean = -45f * (1f - t), ArmsUp = 80f * (1f - t), HeadTilt = -15f * (1f - t), Squash = -0.1f * (1f - t),
    };

    public static CharacterPoseValues StruckBack(float t) => new()
    {
        Lean = 45f * (1f - t), ArmsUp = 80f * (1f - t), HeadTilt = 15f * (1f - t), Squash = -0.1f * (1f - t),
    };

    public static CharacterPoseValues Win(float t) => new()
    {
        Bob = 0.25f * MathF.Abs(Wave(t, 0.5f)), ArmsUp = 150f + 10f * Wave(t), Spin = 20f * Wave(t, 0.5f), WingFlap = 55f * Wave(t, 2f),
        TailWag = 25f * Wave(t, 2f),
    };

    public static CharacterPoseValues Lose(float t) => new()
    {
        Lean = 22f, HeadTilt = 25f + 5f * Wave(t), ArmsUp = -8f, Squash = -0.05f, TailWag = 4f * Wave(t),
    };

    public static CharacterPoseValues Loading(float t) => new()
    {
        Bob = 0.03f * Wave(t), WaveArm = 120f + 25f * Wave(t, 2f), TailWag = 15f * Wave(t), WingFlap = 20f * Wave(t, 2f),
    };

    /// <summary>
    /// The rig scales the body by 1 - Shrink, so it reaches size zero after one full turn.
    /// </summary>
    public static CharacterPoseValues Fade(float t) => new() { Shrink = t, Spin = 360f * t };
}
