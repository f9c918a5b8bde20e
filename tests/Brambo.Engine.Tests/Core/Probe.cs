/*
 * Makes the order of a behaviour's lifecycle callbacks visible as lines in a list. Probes given
 * the same list show how their callbacks interleave, with the id telling them apart.
 */
using Brambo.Engine.Core;

namespace Brambo.Engine.Tests.Core;

/// <summary>A behaviour that writes "id.Callback" to a shared log, with optional work in Update.</summary>
public sealed class Probe(List<string> log, string id) : Behaviour
{
    /// <summary>
    /// Called after the log entry is written, so whatever the handler logs comes after "id.Update".
    /// </summary>
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnAwake;

    protected internal override void Awake()
    {
        log.Add(id + ".Awake");
        // A handler assigned after Awake has run is not called.
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => log.Add(id + ".OnEnable");
    protected internal override void Start() => log.Add(id + ".Start");
    protected internal override void FixedUpdate() => log.Add(id + ".FixedUpdate");

    protected internal override void Update()
    {
        log.Add(id + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => log.Add(id + ".LateUpdate");
    protected internal override void OnDisable() => log.Add(id + ".OnDisable");
    protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");
}
