/*
 * Runs position, color and group-alpha tweens on one UI object in a headless host whose time scale
 * is zero, then destroys the object and checks that no tween is left active.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.Tweens;

public class UiTweenTests
{
    [Fact]
    public void PanelSlidesAndFadesOnRealTimeWhileTheGameIsPausedAndStopsWithItsObject()
    {
        using var host = new HeadlessHost(0.1f);
        host.Context.Time.TimeScale = 0f;
        var canvas = UiObject.CreateCanvas();
        var image = UiFactory.Image(canvas.Transform, "bg", Vector2.Zero, new Vector2(100f, 100f), Color.Black.WithAlpha(0f));
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var rect = image.RectTransform;
        rect.TweenAnchorPosX(800f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        image.TweenFade(0.2f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        group.TweenFade(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Half a second is half of each one-second tween, so linear easing gives 800 * 0.5 = 400
        // for the position and 0.5 for the group's alpha, while the half-second fade has just
        // arrived at 0.2.
        host.RunSeconds(0.5f);
        Assert.Equal(400f, rect.AnchoredPosition.X, 2);
        Assert.Equal(0.2f, image.Color.A, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        Objects.Destroy(image.GameObject);
        host.RunFrame(); // the object lives to the end of this frame
        var left = rect.AnchoredPosition.X;
        host.RunSeconds(1f);
        Assert.Equal(left, rect.AnchoredPosition.X);
        Assert.Equal(0, Tweening.Manager.ActiveCount);
    }
}
