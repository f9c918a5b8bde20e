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

    /// <summary>A tween that does nothing for a while, for delays built from tweens.</summary>
    public static Tweener<float> Delay(float seconds)
    {
        var box = new float[1];
        return Make(Manager, () => box[0], v => box[0] = v, 1f, seconds).SetEase(Ease.Linear);
    }

    public static Sequence Sequence() => new(Manager);

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static int Complete(object target) => Manager.Complete(target);

    public static bool IsTweening(object target) => Manager.IsTweening(target);

    internal static Tweener<T> Make<T>(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<float, T>? offsets = null)
        where T : struct => new(manager, getter, setter, end, duration, offsets);
}
