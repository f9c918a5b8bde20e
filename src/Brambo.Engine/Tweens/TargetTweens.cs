using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;

namespace Brambo.Engine.Tweens;

/// <summary>Tweens of anchored positions, alphas and colours of any target that offers them.</summary>
/// <remarks>Targets that are components die with their object; others may implement ITweenLifetime.</remarks>
public static class TargetTweens
{
    public static Tweener<Vector2> TweenAnchorPos(this IAnchoredPositionTarget target, Vector2 to, float duration) =>
        Make(target, () => target.AnchoredPosition, v => target.AnchoredPosition = v, to, duration);

    public static Tweener<float> TweenAnchorPosX(this IAnchoredPositionTarget target, float to, float duration) =>
        Make(target, () => target.AnchoredPosition.X, v => target.AnchoredPosition = target.AnchoredPosition with { X = v }, to, duration);

    public static Tweener<float> TweenAnchorPosY(this IAnchoredPositionTarget target, float to, float duration) =>
        Make(target, () => target.AnchoredPosition.Y, v => target.AnchoredPosition = target.AnchoredPosition with { Y = v }, to, duration);

    public static Tweener<float> TweenFade(this IAlphaTarget target, float to, float duration) =>
        Make(target, () => target.Alpha, v => target.Alpha = v, to, duration);

    public static Tweener<Color> TweenColor(this IColorTarget target, Color to, float duration) =>
        Make(target, () => target.Color, v => target.Color = v, to, duration);

    /// <summary>Fades only the alpha of the colour.</summary>
    public static Tweener<float> TweenColorAlpha(this IColorTarget target, float to, float duration) =>
        Make(target, () => target.Color.A, v => target.Color = target.Color.WithAlpha(v), to, duration);

    private static Tweener<T> Make<T>(object target, Func<T> getter, Action<T> setter, T to, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        var context = (target as Component)?.GameObject.Context ?? EngineContext.Current;
        return Tweening.Make(TweenManager.Of(context), getter, setter, to, duration).LinkTo(target);
    }
}
