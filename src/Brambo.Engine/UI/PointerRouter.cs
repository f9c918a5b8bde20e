/*
 * Each Update raycasts once and uses that hit for the wheel and for all three buttons. Every
 * button has its own state: a press looks up handlers from the hit upwards and remembers their
 * objects, movement past the threshold turns the press into a drag, and the release ends both and
 * decides on a click. Up, click and drag events go to the remembered objects, whatever lies under
 * the pointer by then. Movement is measured against the canvas position stored by the previous
 * Update.
 */
using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.UI;

/// <summary>Turns the pointer state into press, release, click, drag and wheel events for the topmost element.</summary>
internal sealed class PointerRouter(UiSystem system)
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private sealed class ButtonState
    {
        /// <summary>
        /// Set by Press and cleared by Release, so it follows the events already sent rather than
        /// the device.
        /// </summary>
        public bool Held;
        public GameObject? Press;
        public GameObject? Click;
        public GameObject? Drag;
        public bool Dragging;
        public bool EligibleForClick;
        public Vector2 PressPosition;
        public Vector2 LastCanvasPosition;
    }

    /// <summary>
    /// Indexed by the PointerButton value and by the mouse's button number, so the entries must
    /// stay in the enum's order: 0 left, 1 right, 2 middle.
    /// </summary>
    private readonly ButtonState[] buttons = [new(), new(), new()];

    public void Update()
    {
        var input = system.Input;
        var position = input.PointerPosition;
        var hit = system.Raycast(position)?.GameObject;
        if (input.Scroll != 0f && hit is not null)
            Send<IScrollHandler>(Find<IScrollHandler>(hit), Event(PointerButton.Left, position, hit, buttons[0], input.Scroll), (h, e) => h.OnScroll(e));
        var mouse = system.Context.Input.Mouse;
        for (var b = 0; b < buttons.Length; b++)
            UpdateButton((PointerButton)b, mouse.Down(b), mouse.Up(b), mouse.HeldNow(b), position, hit);
    }

    // A press and its release may arrive in one frame (a tap); both are handled, in order.
    private void UpdateButton(PointerButton button, bool down, bool up, bool heldNow, Vector2 position, GameObject? hit)
    {
        var state = buttons[(int)button];
        // The order matters: a release and a new press in one frame end the old press before its
        // state is overwritten. For a tap Held is still false here, so the release waits until
        // Press has run.
        if (state.Held && up) Release(button, state, position, hit);
        if (down)
        {
            Press(button, state, position, hit);
            if (!heldNow) Release(button, state, position, hit);
        }
        else if (state.Held) Move(button, state, position, hit);
        // Stored last, after the handlers have seen their delta, and also while the button is up,
        // so that a wheel event's delta covers one update too.
        state.LastCanvasPosition = system.ToCanvas(position);
    }

    private void Press(PointerButton button, ButtonState state, Vector2 position, GameObject? hit)
    {
        state.Held = true;
        state.PressPosition = position;
        // Makes the delta of the press event zero.
        state.LastCanvasPosition = system.ToCanvas(position);
        state.Dragging = false;
        state.EligibleForClick = true;
        // An element that handles clicks but not presses still becomes the press target, which
        // matters for the focus check below.
        state.Press = Find<IPointerDownHandler>(hit) ?? Find<IPointerClickHandler>(hit);
        state.Click = Find<IPointerClickHandler>(hit);
        state.Drag = button == PointerButton.Left ? Find<IDragHandler>(hit) : null;
        // Pressing anything but the focused object, empty space included, drops the focus. This
        // comes before the down event, so a focus set by a down handler stays.
        if (system.Focused is { } focused && (state.Press is null || state.Press != focused.GameObject)) system.Focus(null);
        Send<IPointerDownHandler>(state.Press, Event(button, position, hit, state), (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerButton button, ButtonState state, Vector2 position, GameObject? hit)
    {
        // Without a drag target, travel never cancels the click.
        if (state.Drag is null) return;
        if (!state.Dragging)
        {
            // Distance is taken from the press point, not per frame: moves of 4 and then 7 pixels
            // the same way make 11 and start the drag.
            if (Vector2.Distance(position, state.PressPosition) < DragThreshold) return;
            state.Dragging = true;
            state.EligibleForClick = false;
            var begin = Event(button, position, hit, state);
            begin.CanvasDelta = Vector2.Zero;
            Send<IBeginDragHandler>(state.Drag, begin, (h, e) => h.OnBeginDrag(e));
            // The drag takes over from a different press target, which gets its up event now;
            // clearing it keeps Release from sending a second one. If both are one object, the up
            // event comes at release.
            if (state.Press is not null && state.Press != state.Drag)
            {
                Send<IPointerUpHandler>(state.Press, begin, (h, e) => h.OnPointerUp(e));
                state.Press = null;
            }
        }
        // A fresh event, because the one for the drag's begin had its delta zeroed. It carries
        // this update's movement, not the whole way from the press point.
        var moved = Event(button, position, hit, state);
        if (moved.CanvasDelta != Vector2.Zero) Send<IDragHandler>(state.Drag, moved, (h, e) => h.OnDrag(e));
    }

    private void Release(PointerButton button, ButtonState state, Vector2 position, GameObject? hit)
    {
        // Built before the state is cleared, so handlers still see Dragging as it was.
        var e = Event(button, position, hit, state);
        Send<IPointerUpHandler>(state.Press, e, (h, ev) => h.OnPointerUp(ev));
        // The handler is looked up again from the current hit, so sliding onto another child of
        // the same button still clicks, while leaving the button does not.
        if (state.EligibleForClick && state.Click is not null && Find<IPointerClickHandler>(hit) == state.Click)
            Send<IPointerClickHandler>(state.Click, e, (h, ev) => h.OnPointerClick(ev));
        if (state.Dragging) Send<IEndDragHandler>(state.Drag, e, (h, ev) => h.OnEndDrag(ev));
        state.Press = state.Click = state.Drag = null;
        state.Dragging = false;
        state.Held = false;
    }

    private PointerEventData Event(PointerButton button, Vector2 position, GameObject? hit, ButtonState state, float scroll = 0f)
    {
        var canvas = system.ToCanvas(position);
        return new PointerEventData
        {
            Button = button,
            Position = position,
            CanvasPosition = canvas,
            CanvasDelta = canvas - state.LastCanvasPosition,
            PressCanvasPosition = system.ToCanvas(state.PressPosition),
            ScrollDelta = scroll,
            Hit = hit,
            Dragging = state.Dragging,
        };
    }

    /// <summary>The nearest object from the hit upwards with a live handler of type T.</summary>
    private static GameObject? Find<T>(GameObject? hit) where T : class => (UiObject.LiveInParents<T>(hit) as Component)?.GameObject;

    /// <summary>Calls every live handler of type T on the object.</summary>
    private static void Send<T>(GameObject? target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        // Targets are remembered across frames, so one may have been destroyed or deactivated
        // since the press.
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || (components[i] is Behaviour b && !b.IsActiveAndEnabled)) continue;
            // A failing handler must not stop the frame or the other handlers.
            try { call(handler, e); }
            catch (Exception ex) { target.Context.ReportException(ex, components[i]); }
        }
    }
}
