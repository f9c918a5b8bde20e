/*
 * Drives buttons and popups through UiFeedbackHost, which feeds scripted mouse input, records the
 * sounds asked for and steps 0.02 seconds a frame. The helpers Button and Panel build the object
 * under test, then a test taps, closes or disables it and runs frames until the animation or delay
 * should have ended. Timed results are bracketed between two moments or given a tolerance of a few
 * frames, so changing a duration in the UI code means changing the run times here as well.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Timing;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Tests.Foundation.UI;

public class ButtonAndPopupTests
{
    /// <summary>
    /// Builds a 300 by 120 button that covers canvas point (960, 540), the middle of the 1920 by
    /// 1080 screen, where the tests tap. Clicks are stored as unscaled times so that a test can
    /// measure the delay after a tap. One frame runs before the button is handed over.
    /// </summary>
    private static AnimatedButton Button(UiFeedbackHost ui, List<float> clicks)
    {
        var canvas = ui.NewCanvas();
        var button = UiFactory.Image(canvas.Transform, "Button", Vector2.Zero, new Vector2(300f, 120f), Color.Green).GameObject.AddComponent<AnimatedButton>();
        button.onClick.AddListener(() => clicks.Add((float)Time.UnscaledTime));
        ui.Host.RunFrame();
        return button;
    }

    [Fact]
    public void DoubleTapClicksTwiceEachATenthOfASecondAfterItsTap()
    {
        using var ui = new UiFeedbackHost();
        var clicks = new List<float>();
        var button = Button(ui, clicks);
        ui.Tap(960f, 540f);
        // Read after the frame that handled the release, so the delay is measured from the end of
        // the tap.
        var firstTap = (float)Time.UnscaledTime;
        ui.Tap(960f, 540f);
        var secondTap = (float)Time.UnscaledTime;
        // The second tap takes three frames, 0.06 seconds, so even the first click with its delay
        // of 0.1 seconds is still pending.
        Assert.Empty(clicks);
        ui.Host.RunSeconds(0.2f);
        Assert.Equal(2, clicks.Count);
        Assert.InRange(clicks[0] - firstTap, 0.09f, 0.13f);
        Assert.InRange(clicks[1] - secondTap, 0.09f, 0.13f);
        Assert.Equal([UiSound.ClickSound, UiSound.ClickSound], ui.Played);
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void NonInteractableOrSwitchedOffGroupMeansNoClickAndNoSound()
    {
        using var ui = new UiFeedbackHost();
        var clicks = new List<float>();
        var button = Button(ui, clicks);
        button.interactable = false;
        ui.Tap(960f, 540f);
        button.interactable = true;
        // The button's own flag is back on by now, so the second tap is blocked by the group
        // alone.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(960f, 540f);
        // Longer than the click delay, so a click that was merely late would still be caught.
        ui.Host.RunSeconds(0.3f);
        Assert.Empty(clicks);
        Assert.Empty(ui.Played);
    }

    [Fact]
    public void PressShrinksTheButtonAndDisablingResetsItsScale()
    {
        using var ui = new UiFeedbackHost();
        var button = Button(ui, new List<float>());
        var screen = UiSystem.Of(ui.Context).ToScreen(new Vector2(960f, 540f));
        ui.Script.MoveMouse(screen);
        ui.Host.RunFrame();
        ui.Script.PressMouse();
        // The mouse stays down while the scale settles, because a release would start the way back
        // to full size.
        ui.Host.RunSeconds(0.2f);
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
        // No frame runs before the next check: disabling has to restore the scale at once, not
        // through a tween.
        button.Enabled = false;
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void PopupTweenPassesItsSizesOnRealTime()
    {
        using var ui = new UiFeedbackHost();
        var obj = UiObject.Create("Panel", ui.NewCanvas().Transform);
        // With game time stopped, the tween can advance only on unscaled time.
        Time.TimeScale = 0f;
        UIDotween.Popup(obj.Transform);
        var sizes = new List<float>();
        // Thirty frames of 0.02 seconds sample 0.6 seconds, long enough for the scale to overshoot
        // to about 1.2, dip to about 0.8 and settle at 1. The ranges allow for peaks that fall
        // between two frames.
        for (var i = 0; i < 30; i++)
        {
            ui.Host.RunFrame();
            sizes.Add(obj.Transform.LocalScale.X);
        }
        Assert.InRange(sizes.Max(), 1.18f, 1.2001f);
        Assert.InRange(sizes.Min(), 0.7999f, 0.82f);
        Assert.Equal(1f, sizes[^1], 3);
        var done = false;
        UIDotween.PopDownWithCallBack(obj.Transform, () => done = true);
        ui.Host.RunSeconds(0.45f);
        Assert.True(done);
        Assert.Equal(0f, obj.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Returns a popup that is still closed. The root is switched off before Popup is added, so the
    /// fields are filled in before activation, and SetActive(true) in the test acts as the opening.
    /// </summary>
    private static Popup Panel(UiFeedbackHost ui, bool closeAnimation)
    {
        var canvas = ui.NewCanvas();
        var root = UiObject.Create("Popup", canvas.Transform);
        root.GameObject.SetActive(false);
        var bg = UiFactory.Image(root.Transform, "Bg", Vector2.Zero, new Vector2(1920f, 1080f), new Color(0f, 0f, 0f, 0.6f));
        var popup = root.GameObject.AddComponent<Popup>();
        popup.imgBg = bg;
        popup.objectWillDisable = root.GameObject;
        popup.isHasCloseAnimation = closeAnimation;
        return popup;
    }

    [Fact]
    public void PanelWithoutCloseAnimationSwitchesOffInTheSameFrame()
    {
        using var ui = new UiFeedbackHost();
        var popup = Panel(ui, closeAnimation: false);
        popup.GameObject.SetActive(true);
        // The full opacity is taken from the background's authored alpha during activation, and
        // the fade has to end on that same value.
        Assert.Equal(0.6f, popup.alphaMax, 3);
        ui.Host.RunSeconds(0.6f);
        Assert.Equal(0.6f, popup.imgBg!.Alpha, 3);
        popup._Close();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal([UiSound.PopupOpen, UiSound.PopupClose], ui.Played);
    }

    [Fact]
    public void PanelWithCloseAnimationClosesAfterHalfASecondOfRealTime()
    {
        using var ui = new UiFeedbackHost();
        var popup = Panel(ui, closeAnimation: true);
        popup.GameObject.SetActive(true);
        var closed = 0;
        // Set after the activation, because opening the panel clears a callback stored earlier.
        popup.SetCallbackCompleteClosePopup(() => closed++);
        Time.TimeScale = 0f;
        popup._Close();
        // The close is bracketed: still active after 0.4 seconds, gone after 0.6, although the
        // time scale is 0.
        ui.Host.RunSeconds(0.4f);
        Assert.True(popup.GameObject.ActiveSelf);
        ui.Host.RunSeconds(0.2f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(1, closed);

        // Opening again clears the callback.
        popup.GameObject.SetActive(true);
        popup._Close();
        ui.Host.RunSeconds(0.6f);
        // The second close reports to nobody, so the count stays at 1.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ButtonVisualPopsAtStartBouncesWhenPressedAndClicksWithASound()
    {
        using var ui = new UiFeedbackHost();
        var image = UiFactory.Image(ui.NewCanvas().Transform, "Button", Vector2.Zero, new Vector2(300f, 120f), Color.Green);
        var clicks = 0;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        image.GameObject.AddComponent<ButtonsVisual>();
        ui.Host.RunFrame();
        // One frame is enough for the opening pop to have started, and it must end at scale 1
        // before the press is measured.
        Assert.True(Brambo.Engine.Tweens.Tweening.IsTweening(image.Transform));
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(1f, image.Transform.LocalScale.X, 3);

        var screen = UiSystem.Of(ui.Context).ToScreen(new Vector2(960f, 540f));
        ui.Script.MoveMouse(screen);
        ui.Host.RunFrame();
        ui.Script.PressMouse();
        ui.Host.RunSeconds(0.25f);
        // Held down, the button rests at 0.7, and the release brings it back to 1 and raises the
        // click.
        Assert.Equal(0.7f, image.Transform.LocalScale.X, 2);
        ui.Script.ReleaseMouse();
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(1f, image.Transform.LocalScale.X, 3);
        Assert.Equal(1, clicks);
        Assert.Equal([UiSound.ClickSound], ui.Played);
    }
}
