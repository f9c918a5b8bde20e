namespace Brambo.Engine.Scenes;

/// <summary>A scene load in progress. Progress stops at 0.9 until activation is allowed.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneEntry entry) => Entry = entry;

    internal SceneEntry Entry { get; }

    private float progress;
    private Func<double>? clock;
    private double started;
    private float seconds;

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    /// <remarks>A load under way reads as far as the time since it began, also between the frame ends that advance it.</remarks>
    public float Progress
    {
        get
        {
            if (clock is null || progress >= 0.9f) return progress;
            var t = seconds <= 0f ? 1f : (float)((clock() - started) / seconds);
            // Frame times summed in single precision may fall a hair short of the load's length.
            if (t >= 1f - 1e-4f) t = 1f;
            return MathF.Min(0.9f, MathF.Max(progress, t * 0.9f));
        }
        internal set => progress = value;
    }

    /// <summary>The progress as last advanced, without the time since.</summary>
    internal float StoredProgress => progress;

    public bool IsDone { get; internal set; }

    /// <summary>When false the load holds at 0.9 until it is set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the scene has been activated.</summary>
    public event Action<AsyncOperation>? Completed;

    /// <summary>Starts the simulated load: it reaches 0.9 once <paramref name="loadSeconds"/> passed on <paramref name="now"/> after <paramref name="at"/>.</summary>
    internal void Begin(Func<double> now, double at, float loadSeconds)
    {
        clock = now;
        started = at;
        seconds = loadSeconds;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
