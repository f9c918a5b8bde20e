namespace Brambo.Engine.Timing;

/// <summary>The clocks of one engine context; advanced by the frame loop.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;

    /// <summary>Length of one fixed step in seconds (50 Hz).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = Positive(value);
    }

    /// <summary>The longest frame the loop catches up on with fixed steps.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = Positive(value);
    }

    // A zero step would never use up the accumulated time, and NaN would poison every clock.
    private static float Positive(float value, [System.Runtime.CompilerServices.CallerMemberName] string name = "") =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(name, value, "Must be a positive number of seconds.");

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds of the current frame (the fixed delta inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, also when read inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (the fixed-step clock inside a fixed step).</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    public float FrameTime => (float)FrameTimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Scaled time of the last fixed step.</summary>
    public float FixedTime => (float)FixedTimeExact;

    // Sums are kept in double so that long runs keep millisecond precision.
    /// <summary>The frame's scaled time in full precision, as routine waits measure it.</summary>
    public double FrameTimeExact { get; private set; }
    internal double UnscaledTimeExact { get; private set; }
    internal double FixedTimeExact { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>How far the frame is between the last fixed step and the next (0 to 1), for drawing.</summary>
    public float FixedInterpolation { get; internal set; }

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeExact += unscaledDelta;
        FrameDeltaTime = MathF.Min(unscaledDelta, maximumDeltaTime) * timeScale;
        FrameTimeExact += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTimeExact += FixedDeltaTime;

    internal void EndFrame() => FrameCount++;
}
