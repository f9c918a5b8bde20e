using Brambo.Engine.Animation;
using Brambo.Engine.Core;

namespace Brambo.Engine.Tweens;

/// <summary>Fluent settings for tweens; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Eases.DefaultOvershoot) where T : Tween
    {
        tween.ease = ease;
        tween.easeParameter = overshoot;
        tween.curve = null;
        return tween;
    }

    /// <summary>Shapes the progress with a curve over [0, its last key's time].</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.ease = Ease.Unset;
        tween.curve = curve;
        return tween;
    }

    /// <summary>Waits this long before the start values are taken; only before the first cycle.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Number of cycles (-1 endless) and how each next cycle begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or 1 and more.");
        if (tween.IsNested && loops < 0) loops = 1;
        tween.loops = loops;
        tween.loopType = type;
        return tween;
    }

    /// <summary>True: runs on real time, also while the game clock is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.unscaled = unscaledTime;
        return tween;
    }

    /// <summary>A speed factor for this tween's own clock.</summary>
    public static T SetSpeed<T>(this T tween, float timeScale) where T : Tween
    {
        tween.timeScale = float.IsFinite(timeScale) && timeScale >= 0f ? timeScale : 1f;
        return tween;
    }

    /// <summary>False keeps a finished tween alive so that it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>The target for killing by target; a component or object target also bounds the tween's life.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        if (target is null)
        {
            tween.Target = null;
            return tween;
        }
        return tween.LinkTo(target);
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Kills the tween when the object is destroyed, before it could touch it again.</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween
    {
        tween.linkObject = gameObject;
        return tween;
    }

    /// <summary>Kills the tween once the condition says its target is gone.</summary>
    public static T SetLink<T>(this T tween, Func<bool> isAlive) where T : Tween
    {
        tween.linkAlive = isAlive;
        return tween;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static Tweener<TV> SetRelative<TV>(this Tweener<TV> tween, bool relative = true) where TV : struct
    {
        tween.relative = relative;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    /// <summary>
    /// Lets the tween go back to its manager's pool once it is killed or completes, and hands out a handle in its
    /// place. Keep only the handle: the tween itself (and, for a sequence, every tween in it) may by then be
    /// running for someone else.
    /// </summary>
    public static TweenHandle Recyclable<T>(this T tween) where T : Tween
    {
        tween.MarkRecyclable();
        return new TweenHandle(tween);
    }

    /// <summary>Links the tween to the target's object when the target is a component or object.</summary>
    internal static T LinkTo<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        switch (target)
        {
            case Component c:
                tween.linkObject = c.GameObject;
                break;
            case GameObject go:
                tween.linkObject = go;
                break;
        }
        if (target is ITweenLifetime life) tween.linkLifetime = life;
        return tween;
    }
}
