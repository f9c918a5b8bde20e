using Brambo.Engine.Core;

namespace Brambo.Game.Foundation.Utils;

/// <summary>Base of the service components: the first instance to wake is kept for the whole run.</summary>
/// <remarks>A service also publishes itself through a static-looking property typed by its interface.</remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The application-wide instance (per engine context), or null.</summary>
    public static T? InstancePrivate => SingletonRules.Read<Singleton<T>, T>();

    protected sealed override void Awake()
    {
        if (SingletonRules.Claim<Singleton<T>, T>((T)this)) Initial();
    }

    /// <summary>Start hook, run once by the instance that is kept.</summary>
    protected virtual void Initial()
    {
    }
}
