namespace Brambo.Engine.UI;

/// <summary>A list of listeners taking one argument, invoked in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; a listener added or removed meanwhile takes effect next time.</summary>
    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray()) listener(value);
    }
}
