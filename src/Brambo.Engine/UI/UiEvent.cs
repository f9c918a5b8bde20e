namespace Brambo.Engine.UI;

/// <summary>A list of listeners without arguments, invoked in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; a listener added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray()) listener();
    }
}
