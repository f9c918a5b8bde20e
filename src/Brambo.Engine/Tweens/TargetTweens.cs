/*
 * Starts tweens on any object that offers an anchored position, an opacity or a colour. Each
 * extension method pairs an end value with a getter and setter from Access; Make then picks the
 * manager, builds the tween and links it to the target. The accessors take the target as an
 * argument, so one shared delegate serves all targets. Prepare builds these delegates ahead of the
 * first tween.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>Tweens of anchored positions, alphas and colours of any target that offers them.</summary>
/// <remarks>Targets that are components die with their object; others may implement ITweenLifetime.</remarks>
public static class TargetTweens
{
    public static Tweener<Vector2> TweenAnchorPos(this IAnchoredPositionTarget target, Vector2 to, float duration) =>
        Make(target, Access.GetAnchoredPosition, Access.SetAnchoredPosition, to, duration);

    public static Tweener<float> TweenAnchorPosX(this IAnchoredPositionTarget target, float to, float duration) =>
        Make(target, Access.GetAnchoredPositionX, Access.SetAnchoredPositionX, to, duration);

    public static Tweener<float> TweenAnchorPosY(this IAnchoredPositionTarget target, float to, float duration) =>
        Make(target, Access.GetAnchoredPositionY, Access.SetAnchoredPositionY, to, duration);

    public static Tweener<float> TweenFade(this IAlphaTarget target, float to, float duration) =>
        Make(target, Access.GetAlpha, Access.SetAlpha, to, duration);

    public static Tweener<Color> TweenColor(this IColorTarget target, Color to, float duration) =>
        Make(target, Access.GetColor, Access.SetColor, to, duration);

    /// <summary>Fades only the alpha of the colour.</summary>
    public static Tweener<float> TweenColorAlpha(this IColorTarget target, float to, float duration) =>
        Make(target, Access.GetColorAlpha, Access.SetColorAlpha, to, duration);

    /// <summary>
    /// TTarget is inferred as the interface, not the target's own class, so the type pairs stay the
    /// few that Prepare names.
    /// </summary>
    private static Tweener<T> Make<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T to, float duration)
        where TTarget : class where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        // A component plays in its own object's context even when another is current; any other
        // target uses the current one.
        var context = (target as Component)?.GameObject.Context ?? EngineContext.Current;
        return Tweening.Make(TweenManager.Of(context), target, getter, setter, to, duration).LinkTo(target);
    }

    /// <summary>Makes the accessors and their callers once, so that the first tweens in play make nothing.</summary>
    internal static void Prepare()
    {
        RuntimeHelpers.RunClassConstructor(typeof(Access).TypeHandle);
        // One line per pair of target interface and value type used above. A tween with a new pair
        // needs its own line here, or its instance is first made in play.
        _ = StateAccess<IAnchoredPositionTarget, Vector2>.Instance;
        _ = StateAccess<IAnchoredPositionTarget, float>.Instance;
        _ = StateAccess<IAlphaTarget, float>.Instance;
        _ = StateAccess<IColorTarget, Color>.Instance;
        _ = StateAccess<IColorTarget, float>.Instance;
    }

    private static class Access
    {
        public static readonly Func<IAnchoredPositionTarget, Vector2> GetAnchoredPosition = static t => t.AnchoredPosition;
        public static readonly Action<IAnchoredPositionTarget, Vector2> SetAnchoredPosition = static (t, v) => t.AnchoredPosition = v;
        public static readonly Func<IAnchoredPositionTarget, float> GetAnchoredPositionX = static t => t.AnchoredPosition.X;
        /// <summary>
        /// The position is a struct behind a property, so one axis is changed by writing back a
        /// whole copy. Y is read afresh at each write, so an X and a Y tween can run together on
        /// one target.
        /// </summary>
        public static readonly Action<IAnchoredPositionTarget, float> SetAnchoredPositionX = static (t, v) => t.AnchoredPosition = t.AnchoredPosition with { X = v };
        public static readonly Func<IAnchoredPositionTarget, float> GetAnchoredPositionY = static t => t.AnchoredPosition.Y;
        public static readonly Action<IAnchoredPositionTarget, float> SetAnchoredPositionY = static (t, v) => t.AnchoredPosition = t.AnchoredPosition with { Y = v };
        public static readonly Func<IAlphaTarget, float> GetAlpha = static t => t.Alpha;
        public static readonly Action<IAlphaTarget, float> SetAlpha = static (t, v) => t.Alpha = v;
        public static readonly Func<IColorTarget, Color> GetColor = static t => t.Color;
        public static readonly Action<IColorTarget, Color> SetColor = static (t, v) => t.Color = v;
        public static readonly Func<IColorTarget, float> GetColorAlpha = static t => t.Color.A;
        /// <summary>
        /// TweenColor writes alpha as well, so if it runs beside TweenColorAlpha on one target, the
        /// last writer wins.
        /// </summary>
        public static readonly Action<IColorTarget, float> SetColorAlpha = static (t, v) => t.Color = t.Color.WithAlpha(v);
    }
}
