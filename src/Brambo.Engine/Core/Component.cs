namespace Brambo.Engine.Core;

/// <summary>A part of a game object. Behaviours add callbacks; plain components hold data.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    internal EngineContext? ContextOrNull => gameObject?.Context;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>True once the component (or its object) was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once it belongs to its object, before it wakes (an object made inactive does not wake it).</summary>
    internal virtual void OnAttached() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once when the component's object is first active (before any OnEnable).</summary>
    internal virtual void InvokeAwake() { }

    /// <summary>Called when the component becomes live: active object and (for behaviours) enabled.</summary>
    internal virtual void OnBecameLive() { }

    /// <summary>Called when the component stops being live.</summary>
    internal virtual void OnStoppedLive() { }

    internal virtual void InvokeDestroy() { }

    public override string ToString() => $"{gameObject?.Name ?? "(detached)"} ({GetType().Name})";
}
