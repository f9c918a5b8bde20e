using Brambo.Engine.Tweens;
using Brambo.Engine.UI;

namespace Brambo.Game.Lobby.Menu;

/// <summary>Sends a lobby element off the nearer side of the canvas.</summary>
public static class UiFly
{
    public const float Seconds = 0.5f;

    /// <summary>The target x: elements right of the centre leave to the right, the others to the left.</summary>
    public static float TargetX(float x, float xMin, float width) => x > xMin + width * 0.5f ? (xMin + width) * 1.5f : (xMin + width) * -1.5f;

    public static void Out(RectTransform element, float xMin, float width)
    {
        var target = TargetX(element.AnchoredPosition.X, xMin, width);
        Tweening.To(() => element.AnchoredPosition.X, x => element.AnchoredPosition = element.AnchoredPosition with { X = x }, target, Seconds)
            .SetEase(Ease.Linear);
    }
}
