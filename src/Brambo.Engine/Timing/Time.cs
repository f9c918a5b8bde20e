/*
 * Forwards each access to the TimeState of whichever engine context is current, keeping no values
 * of its own.
 */
using Brambo.Engine.Core;

namespace Brambo.Engine.Timing;

/// <summary>The current context's clocks, for game code.</summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime => State.FixedDeltaTime;
    public static float TimeSinceStart => State.Time;
    public static float UnscaledTime => State.UnscaledTime;
    public static float FixedTime => State.FixedTime;
    public static long FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        // Takes effect at the next BeginFrame, as the current frame's delta is already computed;
        // negative or NaN throws.
        set => State.TimeScale = value;
    }
}
