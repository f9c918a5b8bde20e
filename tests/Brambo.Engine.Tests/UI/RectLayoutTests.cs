/*
 * Checks where anchors, pivots, scale, window size, layout groups and size fitting put a rect,
 * against numbers worked out by hand. Canvas space has its origin at the bottom left with y
 * pointing up, and it measures 1920 by 1080 units unless a test changes the window. Layout is done
 * while a frame runs, so each test sets up its objects and runs a frame before it reads the canvas
 * rects.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Rendering;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Each lower left corner is anchor * canvas size + position - pivot * size. In the second row
    /// x = 0 + 20 - 0 = 20 and y = 1080 - 30 - 100 = 950. The last row gives y = 0 + 40 - 60 = -20,
    /// so a rect may leave the canvas.
    /// </summary>
    [Theory]
    // anchor, pivot, anchored position, size -> expected canvas rect (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 20f, -30f, 200f, 100f, 20f, 950f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 50f, 50f, 1860f, 10f, 50f, 50f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 40f, 300f, 60f, 810f, -20f, 300f, 60f)]
    public void AnchorsPivotAndPositionPlaceTheRect(float ax, float ay, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        using var ui = new UiHost();
        var rect = UiObject.Create("R", ui.Root, new Vector2(w, h));
        rect.AnchorMin = rect.AnchorMax = new Vector2(ax, ay);
        rect.Pivot = new Vector2(px, py);
        rect.AnchoredPosition = new Vector2(x, y);
        ui.Frame();
        Assert.Equal(new UiRect(ex, ey, ew, eh), rect.CanvasRect);
    }

    [Fact]
    public void StretchedChildOfScaledParentFollowsParentRectAndScale()
    {
        using var ui = new UiHost();
        var panel = UiObject.Create("Panel", ui.Root, new Vector2(400f, 200f));
        panel.Scale = new Vector2(2f, 2f);
        var inner = UiObject.Create("Inner", panel.Transform);
        inner.Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        ui.Frame();
        Assert.Equal(new UiRect(560f, 340f, 800f, 400f), panel.CanvasRect);
        // The insets are in the panel's own units and double with its scale: x = 560 + 2 * 10 =
        // 580, y = 340 + 2 * 20 = 380, and the width is 800 - 20 - 60 = 720.
        Assert.Equal(new UiRect(580f, 380f, 720f, 280f), inner.CanvasRect);
        // Rect ignores the parent's scale and is measured from the pivot: 400 - 10 - 30 = 360
        // wide, starting at -180.
        Assert.Equal(new UiRect(-180f, -70f, 360f, 140f), inner.Rect);
    }

    [Fact]
    public void WideWindowWidensTheCanvasAndKeepsTheReferenceHeight()
    {
        using var ui = new UiHost(2560f, 1080f);
        var corner = UiObject.Create("Corner", ui.Root, new Vector2(100f, 100f));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        ui.Frame();
        // The height sets the scale, 1080 / 1080 = 1, and the extra window width becomes extra
        // canvas width.
        Assert.Equal(1f, ui.Ui.ScaleFactor);
        Assert.Equal(new Vector2(2560f, 1080f), ui.Ui.CanvasSize);
        Assert.Equal(new UiRect(2460f, 980f, 100f, 100f), corner.CanvasRect);

        ui.Host.Context.Screen.SetSize(960, 540);
        ui.Frame();
        Assert.Equal(0.5f, ui.Ui.ScaleFactor);
        // The scale is now 540 / 1080 = 0.5 and the canvas is 1920 wide again, so the corner
        // starts at 1820 units, or 910 pixels. Screen y points down, which puts the top edge at 0.
        Assert.Equal(new RectF(910f, 0f, 50f, 50f), ui.Ui.ToScreen(corner.CanvasRect));
    }

    [Fact]
    public void LayoutGroupsPlaceChildrenInOrderAndSkipInactiveOnes()
    {
        using var ui = new UiHost();
        var row = UiObject.Create<HorizontalLayoutGroup>("Row", ui.Root, new Vector2(500f, 100f));
        row.Padding = new RectPadding(10f, 10f, 5f, 5f);
        row.Spacing = 20f;
        var a = UiObject.Create("A", row.Transform, new Vector2(100f, 50f));
        var hidden = UiObject.Create("Hidden", row.Transform, new Vector2(100f, 50f));
        hidden.GameObject.SetActive(false);
        var b = UiObject.Create("B", row.Transform, new Vector2(60f, 90f));
        var grid = UiObject.Create<GridLayoutGroup>("Grid", ui.Root, new Vector2(330f, 400f));
        grid.CellSize = new Vector2(100f, 50f);
        grid.CellSpacing = new Vector2(10f, 10f);
        var cells = Enumerable.Range(0, 4).Select(i => UiObject.Create("C" + i, grid.Transform)).ToList();
        ui.Frame(2);
        // Row spans x 710..1210, y 490..590 (top 590).
        Assert.Equal(new UiRect(720f, 535f, 100f, 50f), a.CanvasRect);
        // The hidden child takes up neither width nor spacing, so B starts at 720 + 100 + 20 =
        // 840. Both children hang from the padded top, 590 - 5 = 585.
        Assert.Equal(new UiRect(840f, 495f, 60f, 90f), b.CanvasRect);
        // Grid spans x 795..1125, top 740; three columns fit in 330.
        Assert.Equal(new UiRect(795f, 690f, 100f, 50f), cells[0].CanvasRect);
        Assert.Equal(new UiRect(1015f, 690f, 100f, 50f), cells[2].CanvasRect);
        // Three columns need 3 * 100 + 2 * 10 = 320 units, so the fourth cell wraps to the next
        // line at 690 - 10 - 50 = 630.
        Assert.Equal(new UiRect(795f, 630f, 100f, 50f), cells[3].CanvasRect);
    }

    [Fact]
    public void ContentSizeFitterSizesATextToItsPreferredWidth()
    {
        using var ui = new UiHost();
        var label = UiFactory.Label(ui.Root, "L", Vector2.Zero, new Vector2(10f, 10f), "<b>12</b>345", 20f, Color.White);
        label.GameObject.AddComponent<ContentSizeFitter>();
        ui.Frame();
        // The tags add no width: two characters count as bold and three as regular, and the fitter
        // replaces the label's 10 by 10 size.
        var expected = 2 * 20f * ApproximateTextMeasurer.BoldCharacterWidth + 3 * 20f * ApproximateTextMeasurer.CharacterWidth;
        Assert.Equal(expected, label.PreferredWidth, 3);
        Assert.Equal(expected, label.RectTransform.CanvasRect.Width, 3);
        Assert.Equal(20f * TextLayout.LineHeightFactor, label.RectTransform.CanvasRect.Height, 3);
    }
}
