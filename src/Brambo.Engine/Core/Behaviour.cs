using System.Collections;
using Brambo.Engine.Routines;

namespace Brambo.Engine.Core;

/// <summary>A component with an enabled flag and the engine's callbacks.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal BehaviourCallbacks Callbacks { get; }
    internal bool Started { get; set; }
    internal bool Live { get; private set; }
    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal bool PendingStart;
    // The routines this behaviour owns: kept with it once made, so that its later routines find room where they left it.
    internal List<Routines.Routine>? OwnRoutines;
    internal bool ListedAsRoutineOwner;

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    /// <summary>Enabled behaviours on active objects get their callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ContextOrNull?.NoteStructureChanged();
            if (IsDestroyed || !Awoken) return;
            if (value && GameObject.ActiveInHierarchy) GoLive();
            else if (!value && Live) StopLive();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionStay(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineContextOf().Routines.Start(this, routine);

    /// <summary>Stops a routine of this behaviour; it does not resume from its current wait.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour owns.</summary>
    public void StopAllRoutines() => EngineContextOf().Routines.StopAll(this);

    /// <summary>Calls a method by delegate after a scaled delay (the next frame without one), as a routine of this behaviour
    /// would; no handle is given, and nothing is made once the engine's pool of such calls is warm.</summary>
    public void CallLater(Action? action, float? delaySeconds = null) => EngineContextOf().Routines.Schedule(this, action, delaySeconds);

    /// <summary>Calls a method by delegate after a scaled delay, as a routine of this behaviour.</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartRoutine(InvokeAfter(action, delaySeconds));

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    private EngineContext EngineContextOf() => GameObject.Context;

    internal override void InvokeAwake() => Awake();

    internal override void OnBecameLive()
    {
        if (enabled) GoLive();
    }

    internal override void OnStoppedLive()
    {
        if (Live) StopLive();
    }

    private void GoLive()
    {
        if (Live) return;
        Live = true;
        GameObject.Context.Behaviours.Add(this);
        // Reported rather than thrown: a throwing callback must not leave an activation or a destroy half done.
        try { OnEnable(); }
        catch (Exception e) { GameObject.Context.ReportException(e, this); }
    }

    private void StopLive()
    {
        Live = false;
        GameObject.Context.Behaviours.Remove(this);
        try { OnDisable(); }
        catch (Exception e) { GameObject.Context.ReportException(e, this); }
    }

    internal override void InvokeDestroy()
    {
        if (Awoken) OnDestroy();
    }
}
