/*
 * Works an on-screen joystick and an on-screen button with a scripted mouse and reads the result
 * back through the named input axes and buttons.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class OnScreenControlTests
{
    [Fact]
    public void JoystickFeedsTheNamedAxesWhileHeld()
    {
        using var ui = new UiHost();
        var stick = UiFactory.Image(ui.Root, "Stick", new Vector2(-600f, -200f), new Vector2(200f, 200f), Color.Gray).GameObject.AddComponent<OnScreenJoystick>();
        var input = ui.Host.Context.Input;
        ui.PointAt(360f, 340f);
        ui.Script.PressMouse();
        ui.Frame(2);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"), 3);
        // The stick is 200 wide and centred at (360, 340). The pointer is now 200 units right of
        // that, past full deflection, so the axis stops at 1; 50 units below the centre gives
        // -0.5.
        ui.Script.MoveMouse(ui.Screen(560f, 340f));
        ui.Frame(2);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"), 3);
        ui.Script.MoveMouse(ui.Screen(360f, 290f));
        ui.Frame(2);
        Assert.Equal(-0.5f, input.GetAxisRaw("Vertical"), 3);
        ui.Script.ReleaseMouse();
        ui.Frame(2);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"), 3);
    }

    [Fact]
    public void JumpButtonTapIsSeenAsAPress()
    {
        using var ui = new UiHost();
        UiFactory.Image(ui.Root, "Jump", Vector2.Zero, new Vector2(150f, 150f), Color.Blue).GameObject.AddComponent<OnScreenButton>();
        var input = ui.Host.Context.Input;
        ui.PointAt(960f, 540f);
        ui.Script.Click();
        ui.Frame();
        // The tap reaches the input one frame late: the frame that handles it does not report the
        // button yet, the next reports it down, and the one after reports it up again.
        Assert.False(input.GetButton("Jump"));
        ui.Frame();
        Assert.True(input.GetButtonDown("Jump"));
        ui.Frame();
        Assert.False(input.GetButton("Jump"));
    }
}
