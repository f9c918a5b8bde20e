/*
 * Checks when the single toast appears, is replaced and hides. A test instantiates the template,
 * which sets ToastUIScript.Instance, then calls the static ShowToast and runs the host to just
 * before and just after the expected moment.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Tests.Foundation.UI;

public class ToastTests
{
    [Fact]
    public void ASecondToastReplacesTheFirstAndGetsAFullTwoAndAHalfSeconds()
    {
        using var ui = new UiFeedbackHost();
        // No instance exists yet, so the message is dropped without even a log entry, as the last
        // assertion confirms.
        ToastUIScript.ShowToast("nobody listens");
        Objects.Instantiate(ToastUIScript.Template);
        var toast = ToastUIScript.Instance!;
        Assert.False(toast.goHolder!.ActiveSelf);

        ToastUIScript.ShowToast("first");
        ui.Host.RunSeconds(1f);
        ToastUIScript.ShowToast("second");
        Assert.Equal("second", toast.txtContent!.Value);
        // Now 3.4 seconds after the first toast, whose own 2.5 seconds would have ended at 2.5.
        // The second began at 1, so it lasts until 3.5 and is gone at 3.6.
        ui.Host.RunSeconds(2.4f);
        Assert.True(toast.goHolder.ActiveSelf);
        ui.Host.RunSeconds(0.2f);
        Assert.False(toast.goHolder.ActiveSelf);
        Assert.Contains(ui.Foundation.LogSink.Entries, e => e.Message == "ToastUI: second");
        Assert.DoesNotContain(ui.Foundation.LogSink.Entries, e => e.Message.Contains("nobody listens"));
    }

    [Fact]
    public void ToastHidesOnRealTimeWhileTheGameClockIsPaused()
    {
        using var ui = new UiFeedbackHost();
        Objects.Instantiate(ToastUIScript.Template);
        Time.TimeScale = 0f;
        ToastUIScript.ShowToast("paused");
        // Just past the 2.5 seconds of display time, counted while the time scale is 0.
        ui.Host.RunSeconds(2.6f);
        Assert.False(ToastUIScript.Instance!.goHolder!.ActiveSelf);
    }

    [Fact]
    public void DelayedToastWaitsScaledSeconds()
    {
        using var ui = new UiFeedbackHost();
        Objects.Instantiate(ToastUIScript.Template);
        ToastUIScript.ShowToast("later", 1f);
        // The delay of 1 second is bracketed by checks at 0.9 and 1.1 seconds.
        ui.Host.RunSeconds(0.9f);
        Assert.False(ToastUIScript.Instance!.goHolder!.ActiveSelf);
        ui.Host.RunSeconds(0.2f);
        Assert.True(ToastUIScript.Instance.goHolder.ActiveSelf);
        Assert.Equal("later", ToastUIScript.Instance.txtContent!.Value);
    }
}
