/*
 * Follows the closing shutter from start to finish: the first copy becomes Instance, ShowFX moves
 * two halves to the centre and then calls back, and CloseFx resets them at once.
 */
using Brambo.Engine.Core;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Tests.Foundation.UI;

public class CloseScreenTests
{
    [Fact]
    public void ShutterClosesThenCallsBackOnceAndLaterCopiesGo()
    {
        using var ui = new UiFeedbackHost();
        var first = Objects.Instantiate(CloseScreenFX.Template);
        var second = Objects.Instantiate(CloseScreenFX.Template);
        var fx = CloseScreenFX.Instance!;
        Assert.Same(first, fx.GameObject);
        Assert.True(second.IsDestroyed);
        Assert.False(fx.goElementHolder!.ActiveSelf);

        var calls = 0;
        // While EnableCloseScreen has not been set to allow the effect, the callback runs
        // immediately and nothing is animated.
        fx.ShowFX(() => calls++);
        Assert.Equal(1, calls);

        fx.EnableCloseScreen = () => true;
        fx.ShowFX(() => calls++);
        // A call during a running effect is dropped along with its callback, otherwise the count
        // would jump by 100.
        fx.ShowFX(() => calls += 100);
        Assert.True(fx.goElementHolder.ActiveSelf);
        Assert.Equal(600f, fx.trfGoUp!.LocalPosition.Y);
        ui.Host.RunSeconds(0.42f);
        Assert.Equal(0f, fx.trfGoUp.LocalPosition.Y, 2);
        Assert.Equal(0f, fx.trfGoDown!.LocalPosition.Y, 2);
        Assert.Equal(1, calls);
        // The halves meet by 0.42 seconds, but the callback follows a little later.
        ui.Host.RunSeconds(0.2f);
        Assert.Equal(2, calls);

        fx.CloseFx(() => calls++);
        Assert.Equal(3, calls);
        Assert.False(fx.goElementHolder.ActiveSelf);
        Assert.Equal(-600f, fx.trfGoDown.LocalPosition.Y);
    }
}
