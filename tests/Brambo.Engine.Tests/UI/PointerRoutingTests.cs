/*
 * Checks how a pointer position and its buttons turn into handler calls: hit tests, canvas groups,
 * masks, bubbling, and what separates a click from a drag. Three tests share a helper that puts a
 * button at the canvas centre and collects its clicks, while the drag test logs the order of raw
 * handler calls with a component of its own. Click and Drag take canvas coordinates, but Raycast
 * takes screen ones, so its callers convert with ui.Screen first.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Logs the handler calls in the order they arrive, so that a test can compare a whole gesture
    /// with one list. Clicks also carry their button.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click:" + e.Button);
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    /// <summary>
    /// The caller must dispose the returned host. The list gains one entry per OnClick event, so
    /// its count is the number of clicks raised.
    /// </summary>
    private static (UiHost Ui, Button Button, List<int> Clicks) ButtonAtCentre()
    {
        var ui = new UiHost();
        var button = UiFactory.Button(ui.Root, "Play", Vector2.Zero, new Vector2(300f, 120f), Color.Green, "PLAY");
        var clicks = new List<int>();
        button.OnClick.AddListener(() => clicks.Add(1));
        return (ui, button, clicks);
    }

    [Fact]
    public void ClickOnAButtonRaisesItsEventOnceAndOnlyWhenInteractable()
    {
        var (ui, button, clicks) = ButtonAtCentre();
        using var _ = ui;
        ui.Click(960f, 540f);
        Assert.Single(clicks);
        // Press and release inside one frame still clicks.
        ui.Script.Click();
        ui.Frame();
        Assert.Equal(2, clicks.Count);
        clicks.Clear();

        // Neither a right click on the button nor a left click away from it may raise the event.
        ui.Click(960f, 540f, PointerButton.Right);
        ui.Click(100f, 100f);
        Assert.Empty(clicks);

        button.Interactable = false;
        ui.Click(960f, 540f);
        // Interactable is restored before Enabled is cleared, so that the second click tests the
        // disabled component alone.
        button.Interactable = true;
        button.Enabled = false;
        ui.Click(960f, 540f);
        Assert.Empty(clicks);
    }

    [Fact]
    public void CanvasGroupsDecideWhetherTheClickArrives()
    {
        var (ui, button, clicks) = ButtonAtCentre();
        using var _ = ui;
        var group = button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(960f, 540f);
        Assert.Empty(clicks);
        // The button takes on its disabled tint although only the group was changed, and the frame
        // gives the graphic time to follow.
        ui.Frame();
        Assert.Equal(button.DisabledTint, button.TargetGraphic!.Tint);

        // A full-screen blocker on top takes the click; once it stops blocking, the click goes through.
        group.Interactable = true;
        // Being added after the button under the same root, the blocker lies above it and is hit
        // first, even though its color is fully clear.
        var blocker = UiFactory.Image(ui.Root, "Blocker", Vector2.Zero, new Vector2(1920f, 1080f), Color.Clear);
        ui.Click(960f, 540f);
        Assert.Empty(clicks);
        Assert.True(ui.Ui.IsPointerOverUi);
        blocker.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Click(960f, 540f);
        Assert.Single(clicks);
    }

    [Fact]
    public void PressReleasedElsewhereOrDraggedIsNoClick()
    {
        using var ui = new UiHost();
        var target = UiFactory.Image(ui.Root, "T", Vector2.Zero, new Vector2(400f, 400f), Color.White);
        var recorder = target.GameObject.AddComponent<Recorder>();
        // The target ends at x 1160, so the release at 1500 is outside it and no click follows. A
        // single step yields a single "drag" entry, and "up" comes before "end".
        ui.Drag(new Vector2(960f, 540f), new Vector2(1500f, 540f), steps: 1);
        Assert.Equal(["down", "begin", "drag", "up", "end"], recorder.Log);

        recorder.Log.Clear();
        // This moves by 3 and 1 units, about 3.2 in all, which is too little to begin a drag, so
        // the release still counts as a click.
        ui.Drag(new Vector2(960f, 540f), new Vector2(963f, 541f));
        Assert.Equal(["down", "up", "click:Left"], recorder.Log);
    }

    [Fact]
    public void HandlersBubbleFromAPlainChildToItsParentButtonAndAFailingListenerStopsNothing()
    {
        var (ui, button, clicks) = ButtonAtCentre();
        using var _ = ui;
        var icon = UiFactory.Image(button.Transform, "Icon", Vector2.Zero, new Vector2(50f, 50f), Color.Red);
        Assert.True(icon.RaycastTarget);
        // The icon takes the hit but handles no clicks, so the event goes up to the button. The
        // exception thrown here must end in ui.Errors and not escape from ui.Click.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Click(960f, 540f);
        Assert.Single(clicks);
        Assert.Single(ui.Errors);
    }

    [Fact]
    public void MaskClipsHitsToItsRectAndHigherCanvasWins()
    {
        using var ui = new UiHost();
        var window = UiFactory.Image(ui.Root, "Window", Vector2.Zero, new Vector2(200f, 200f), Color.Gray);
        window.GameObject.AddComponent<Mask>();
        var child = UiFactory.Image(window.Transform, "Wide", Vector2.Zero, new Vector2(1000f, 50f), Color.Red);
        var overlay = UiObject.CreateCanvas("Overlay", sortOrder: 5);
        var top = UiFactory.Image(overlay.Transform, "Top", new Vector2(-300f, 0f), new Vector2(100f, 100f), Color.Blue);
        ui.Frame();
        Assert.Same(child, ui.Ui.Raycast(ui.Screen(960f, 540f)));
        // The child spans x 460 to 1460, so 1300 lies inside it, but the masked window ends at
        // 1060 and cuts the hit off.
        Assert.Null(ui.Ui.Raycast(ui.Screen(1300f, 540f)));
        Assert.Same(top, ui.Ui.Raycast(ui.Screen(660f, 540f)));
    }
}
