using Brambo.Engine.Core;
using Brambo.Engine.Tweens;

namespace Brambo.Game.Foundation.UI;

/// <summary>The shared pop and bounce scale animations of buttons and panels; each returns the tween it started.</summary>
/// <remarks>They run on real time, so a panel still pops while the game clock is paused.</remarks>
public static class UIDotween
{
    private const float PopStep = 0.15f;

    public static Tween Popup(Transform transform) => Popup(transform, 1.2f, 0.8f, 1f);

    public static Tween Popup(Transform transform, float first, float second, float last) =>
        Steps(transform, (first, PopStep), (second, PopStep), (last, PopStep));

    public static Tween PopDown(Transform transform) => Steps(transform, (1.2f, 0.1f), (0f, 0.3f));

    public static Tween BounceDown(Transform transform) => Steps(transform, (0.7f, 0.2f));

    public static Tween PopUpWithCallBack(Transform transform, Action action) => Popup(transform).OnComplete(action);

    public static Tween PopDownWithCallBack(Transform transform, Action action) => PopDown(transform).OnComplete(action);

    /// <summary>A sequence of linear uniform-scale steps, each (size, seconds).</summary>
    internal static Sequence Steps(Transform transform, params (float Size, float Seconds)[] steps)
    {
        var sequence = Tweening.Sequence();
        foreach (var (size, seconds) in steps) sequence.Append(transform.TweenScale(size, seconds).SetEase(Ease.Linear));
        return sequence.SetTarget(transform).SetLink(transform.GameObject).SetUpdate(unscaledTime: true);
    }
}
