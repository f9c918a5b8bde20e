using Brambo.Engine.Core;

namespace Brambo.Game.Foundation;

/// <summary>A value that reads like a static field but belongs to the current engine context.</summary>
/// <remarks>
/// Several engines run side by side in tests, so the game's "static" instances live in the context.
/// <typeparamref name="TOwner"/> only tells slots of the same value type apart.
/// Without a current context the value reads empty.
/// </remarks>
public static class ContextStatic<TOwner, TValue>
{
    public static TValue? Value
    {
        get => EngineContext.CurrentOrNull?.FindService<Box>() is { } box ? box.Value : default;
        set => EngineContext.Current.GetService(() => new Box()).Value = value;
    }

    private sealed class Box
    {
        public TValue? Value;
    }
}
