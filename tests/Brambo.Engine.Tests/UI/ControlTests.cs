/*
 * Drives toggles and sliders through a UiHost, both from code and with simulated clicks and drags,
 * and checks their values, events and graphics. The factory places controls relative to the canvas
 * centre, while the pointer helpers take canvas coordinates whose centre is (960, 540). Each test
 * owns its host and disposes it at the end.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void TogglesInAGroupActLikeTabsAndCodeChangesCanStayQuiet()
    {
        using var ui = new UiHost();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var tabs = Enumerable.Range(0, 3)
            .Select(i => UiFactory.Toggle(ui.Root, "Tab" + i, new Vector2(-300f + 300f * i, 0f), 100f, Color.Gray, Color.White, group))
            .ToArray();
        var events = new List<string>();
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each listener needs its own copy, because a for loop shares one i and every closure
            // would report 3.
            var id = i;
            tabs[i].OnValueChanged.AddListener(on => events.Add($"{id}:{on}"));
        }

        tabs[0].SetIsOnWithoutNotify(true);
        Assert.Empty(events);
        Assert.True(tabs[0].Graphic!.Enabled);

        // Tab 1 has x = -300 + 300 * 1 = 0, which is the canvas centre, so this click hits it.
        ui.Click(960f, 540f);
        Assert.Equal(["0:False", "1:True"], events);
        Assert.Same(tabs[1], group.ActiveToggle);
        Assert.False(tabs[0].Graphic!.Enabled);

        // Clicking the tab that is on leaves it on.
        events.Clear();
        ui.Click(960f, 540f);
        Assert.Empty(events);
        Assert.True(tabs[1].IsOn);
    }

    [Theory]
    [InlineData(0f, 10f, false, 4.4f, 4.4f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(-5f, 5f, true, -7f, -5f)]
    public void SliderClampsAndRoundsItsValue(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiHost();
        var slider = UiFactory.Slider(ui.Root, "S", Vector2.Zero, new Vector2(400f, 20f), Color.Gray, Color.Green, Color.White);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void SliderFollowsThePointerAndMovesItsFill()
    {
        using var ui = new UiHost();
        var slider = UiFactory.Slider(ui.Root, "S", Vector2.Zero, new Vector2(400f, 20f), Color.Gray, Color.Green, Color.White);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Empty(values);
        // The track is 400 wide around x 960, so it runs from 760 to 1160. Pressing at 860 gives
        // 100 / 400 = 0.25 at once, and the drag ends at 300 / 400 = 0.75.
        ui.Drag(new Vector2(860f, 540f), new Vector2(1060f, 540f));
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.25f, values[0], 3);
        ui.Frame();
        Assert.Equal(300f, slider.FillRect!.CanvasRect.Width, 2);
    }
}
