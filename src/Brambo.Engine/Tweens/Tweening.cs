using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>Tweens of the current context: generic value tweens, sequences and kills.</summary>
public static class Tweening
{
    /// <summary>The current context's tween manager.</summary>
    public static TweenManager Manager => TweenManager.Of(EngineContext.Current);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Make(Manager, getter, setter, end, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) => Make(Manager, getter, setter, end, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Make(Manager, getter, setter, end, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Make(Manager, getter, setter, end, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Make(Manager, getter, setter, end, duration);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => Make(Manager, getter, setter, end, duration);

    /// <summary>A tween through a getter and a setter that are handed the state, so that static lambdas make no closure.</summary>
    /// <example><c>Tweening.To(label, static l => l.Scale, static (l, s) => l.Scale = s, 1f, 0.3f)</c></example>
    public static Tweener<T> To<TState, T>(TState state, Func<TState, T> getter, Action<TState, T> setter, T end, float duration)
        where TState : class where T : struct => Make(Manager, state, getter, setter, end, duration);

    /// <summary>A tween that does nothing for a while, for delays built from tweens.</summary>
    public static Tweener<float> Delay(float seconds) =>
        Make(Manager, Nowhere, static b => b[0], static (b, v) => b[0] = v, 1f, seconds).SetEase(Ease.Linear);

    // What delays animate; nothing reads it.
    private static readonly float[] Nowhere = new float[1];

    public static Sequence Sequence() => Manager.TakeSequence();

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static int Complete(object target) => Manager.Complete(target);

    public static bool IsTweening(object target) => Manager.IsTweening(target);

    internal static Tweener<T> Make<T>(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = manager.Take<T>();
        t.Init(getter, setter, end, duration);
        return t;
    }

    internal static Tweener<T> Make<TState, T>(TweenManager manager, TState state, Func<TState, T> getter, Action<TState, T> setter, T end, float duration,
        TweenOffsets<T>? offsets = null) where TState : class where T : struct
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = manager.Take<T>();
        t.Init(state, getter, setter, end, duration, offsets);
        return t;
    }
}
