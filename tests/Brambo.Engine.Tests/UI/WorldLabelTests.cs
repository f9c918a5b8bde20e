/*
 * Follows one world label through three placements: straight ahead of the camera, raised by an
 * offset, and behind the camera. Each change needs a frame before the tag's rect and culled state
 * are read.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Rendering;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class WorldLabelTests
{
    [Fact]
    public void NameTagFollowsItsTargetOnScreenAndHidesBehindTheCamera()
    {
        using var ui = new UiHost();
        // Labels are only placed for frames that are drawn.
        ui.Host.Context.Screen.FramesDrawn = true;
        // The camera keeps its default pose, for which a target at z = 10 lands mid-canvas and one
        // at z = -10 is behind.
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var target = new GameObject("Character").Transform;
        target.Position = new Vector3(0f, 0f, 10f);
        var tag = UiFactory.Label(ui.Root, "Tag", Vector2.Zero, new Vector2(200f, 40f), "Bob", 30f);
        var label = tag.GameObject.AddComponent<WorldLabel>();
        label.Target = target;
        ui.Frame();
        Assert.Equal(new Vector2(960f, 540f), tag.RectTransform.CanvasRect.Center);

        // Up in the world is up on screen.
        label.WorldOffset = new Vector3(0f, 2f, 0f);
        ui.Frame();
        Assert.True(tag.RectTransform.CanvasRect.Center.Y > 600f);
        Assert.False(tag.RectTransform.Culled);

        // The tag is all the canvas holds, so culling it must leave the painter without calls.
        target.Position = new Vector3(0f, 0f, -10f);
        ui.Frame();
        Assert.True(tag.RectTransform.Culled);
        var painter = new RecordingPainter(new Vector2(1920f, 1080f));
        ui.Ui.Paint(painter);
        Assert.Empty(painter.Calls);
    }
}
