/*
 * Checks the UI helpers on a headless FoundationHost: edge setters on a stretched rect, the
 * fitting of a safe-area child, and event triggers added from code. Each test creates its host
 * first and then builds its objects with UiObject or UiFactory. Results are read straight after
 * the call, with no frame in between, except that the destroyed canvas gets one frame before the
 * helper list is checked again.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Foundation.Tools;

namespace Brambo.Game.Tests.Foundation.Tools;

public class UiHelperTests
{
    [Fact]
    public void EdgeSettersMoveOneEdgeAndKeepTheOthers()
    {
        using var host = new FoundationHost();
        var parent = UiObject.Create("parent", size: new Vector2(400, 200));
        var rt = UiObject.Create("rt", parent.Transform);
        rt.Stretch(10, 20, 30, 40);
        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (rt.OffsetMin(), rt.OffsetMax()));
        // An off-centre pivot must not let one edge drag another along.
        rt.Pivot = new Vector2(0.25f, 0.75f);
        // The baselines are read after the pivot change, so the next assertions measure SetLeft
        // alone.
        var max = rt.OffsetMax();
        var bottom = rt.OffsetMin().Y;

        rt.SetLeft(50);
        Assert.Equal(new Vector2(50, bottom), rt.OffsetMin());
        Assert.Equal(max, rt.OffsetMax());

        rt.SetTop(5);
        rt.SetRight(7);
        rt.SetBottom(9);
        Assert.Equal(new Vector2(50, 9), rt.OffsetMin());
        Assert.Equal(new Vector2(-7, -5), rt.OffsetMax());
        // Left 50 and right 7 take 57 from the width, bottom 9 and top 5 take 14 from the height,
        // which leaves 343 by 186.
        Assert.Equal(new Vector2(400 - 57, 200 - 14), rt.Rect.Size);
    }

    [Fact]
    public void SafeAreaChildIsFittedToTheSafePartOfTheScreen()
    {
        using var host = new FoundationHost();
        // Has to be set before CanvasHelper is added, since no frame runs before the anchors are
        // read. They are fractions of a 1280 wide screen: 64 / 1280 = 0.05 and (64 + 1152) / 1280
        // = 0.95.
        PlatformInfo.Current.SafeArea = new RectF(64, 0, 1280 - 128, 720);
        var canvas = UiObject.CreateCanvas();
        var safe = UiObject.Create(CanvasHelper.SafeAreaName, canvas.Transform);
        var helper = canvas.GameObject.AddComponent<CanvasHelper>();

        Assert.Same(safe, helper.SafeAreaTransform);
        Assert.Equal(new Vector2(0.05f, 0f), safe.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 1f), safe.AnchorMax);
        Assert.Contains(helper, CanvasHelper.helpers);
        Assert.Equal(ScreenOrientation.Landscape, CanvasHelper.lastOrientation);

        Objects.Destroy(canvas.GameObject);
        host.Host.RunFrame();
        Assert.DoesNotContain(helper, CanvasHelper.helpers);
    }

    [Fact]
    public void AddedTriggerCallsItsActionForItsEventOnly()
    {
        using var host = new FoundationHost();
        var canvas = UiObject.CreateCanvas();
        var button = UiFactory.Button(canvas.Transform, "b", Vector2.Zero, new Vector2(100, 50), new Color(1, 1, 1));
        var downs = 0;
        var trigger = ToolUtils.AddTriggersEvents(button, EventTriggerType.PointerDown, _ => downs++);
        // A null action still adds an EventTrigger component, but one without entries.
        var empty = ToolUtils.AddTriggersEvents(button, EventTriggerType.PointerUp, null);

        Assert.Equal(2, button.GameObject.GetComponents<EventTrigger>().Length);
        Assert.Empty(empty.triggers);
        trigger.OnPointerUp(new PointerEventData());
        trigger.OnPointerDown(new PointerEventData());
        Assert.Equal(1, downs);
    }
}
