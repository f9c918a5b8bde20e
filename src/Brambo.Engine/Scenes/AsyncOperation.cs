namespace Brambo.Engine.Scenes;

/// <summary>A scene load in progress. Progress stops at 0.9 until activation is allowed.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneEntry entry) => Entry = entry;

    internal SceneEntry Entry { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load holds at 0.9 until it is set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the scene has been activated.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
