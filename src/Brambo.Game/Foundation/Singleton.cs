using Brambo.Engine.Core;

namespace Brambo.Game.Foundation;

/// <summary>Base of the game's long-lived components: the first instance to wake is kept for the whole run.</summary>
/// <remarks>Nothing is created on access: <see cref="Instance"/> reads null until the first instance has woken.</remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The application-wide instance (per engine context), or null.</summary>
    public static T? Instance => SingletonRules.Read<Singleton<T>, T>();

    protected sealed override void Awake()
    {
        if (SingletonRules.Claim<Singleton<T>, T>((T)this)) Initialize();
    }

    /// <summary>Start hook, run once by the instance that is kept.</summary>
    protected virtual void Initialize()
    {
    }
}
