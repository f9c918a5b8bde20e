/*
 * Finds by reflection, once per behaviour type, which of the three per-frame callbacks it
 * overrides, so that BehaviourRunner lists a behaviour only where it has something to run.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brambo.Engine.Core;

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }

    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourCallbacks
    {
        FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        Update = Overrides(t, nameof(Behaviour.Update)),
        LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
    });

    private static bool Overrides(Type type, string name)
    {
        // The empty parameter list passes over overloads with arguments, and the base definition
        // check rejects a method that merely hides the callback with new.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
