using Brambo.Engine.Core;
using Brambo.Game.Foundation;

namespace Brambo.Game.Match.Contracts;

/// <summary>Per-scene managers: found in the scene on first access (subclasses too), else created; forgotten with their scene.</summary>
public static class SceneInstance<T> where T : Behaviour, new()
{
    /// <summary>The scene's instance, found or created.</summary>
    public static T Get(string objectName)
    {
        var held = Find();
        if (held is not null) return held;
        var created = new GameObject(objectName).AddComponent<T>();
        ContextStatic<SceneInstanceSlot, T>.Value = created;
        return created;
    }

    /// <summary>
    /// Holds <paramref name="instance"/> as the scene's own, as a search would. An instance found in the middle of play
    /// first makes the context's slot (2-3 KB); one held when it starts makes that slot at the load.
    /// </summary>
    public static void Hold(T instance) => ContextStatic<SceneInstanceSlot, T>.Value = instance;

    /// <summary>The scene's instance if one exists; nothing is created.</summary>
    public static T? Find()
    {
        var held = ContextStatic<SceneInstanceSlot, T>.Value;
        if (held is { IsDestroyed: false }) return held;
        var found = Objects.FindObjectOfType<T>(includeInactive: true);
        if (found is not null) ContextStatic<SceneInstanceSlot, T>.Value = found;
        return found;
    }
}

/// <summary>Tells the per-scene slots apart from other context values of the same type.</summary>
public sealed class SceneInstanceSlot
{
}
