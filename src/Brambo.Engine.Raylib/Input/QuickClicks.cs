namespace Brambo.Engine.Raylib.Input;

/// <summary>
/// Puts each pointer button's presses and releases in order for the engine: the window's own, and whole clicks that
/// only the server's raw events showed.
/// </summary>
/// <remarks>
/// The raw events are read at the start of a frame, while the window's own events (the pointer's position among
/// them) were last read at the end of the previous one, before the frame pacer slept. A click that arrives during
/// that sleep is seen raw at once, but the move that led to it only reaches the window's state at the end of this
/// frame; handed over now, it would land where the pointer was before (on nothing, or on another button). So such a
/// click waits one frame, until the window has read the move. A press and its release that fall on two raw reads
/// still make a click.
/// <para>
/// The engine sees one press a frame (with the releases before and after it), so when presses come quicker than
/// frames (a double click while a frame ran long), the later ones are fed in the frames after, in order. Only a raw
/// click within three frames of a press the window showed is left out, as that press's own.
/// </para>
/// </remarks>
internal sealed class QuickClicks
{
    private const int Buttons = 3;
    // More clicks than this in one raw read are not a person's; the rest are not queued.
    private const int MaxClicksPerRead = 4;

    private readonly bool[] pressSeen = new bool[Buttons];
    private readonly int[] waiting = new int[Buttons];
    private readonly int[] framesSincePress = [int.MaxValue, int.MaxValue, int.MaxValue];
    private readonly Queue<bool>[] queued = [new(16), new(16), new(16)];

    /// <summary>
    /// One frame of one button: what the raw read brought (<paramref name="rawPresses"/>, <paramref name="rawReleases"/>)
    /// and what the window's state shows. Calls <paramref name="feed"/> with (button, down) for what the engine gets now.
    /// </summary>
    public void Frame(int button, int rawPresses, int rawReleases, bool windowPressed, bool windowReleased, bool windowUp, bool pointerInWindow, Action<int, bool> feed)
    {
        framesSincePress[button] = windowPressed ? 0 : framesSincePress[button] == int.MaxValue ? int.MaxValue : framesSincePress[button] + 1;
        var queue = queued[button];

        // Clicks read raw last frame: the window has read the pointer's move to them by now. They came before anything
        // the window shows in this frame, so they go first. One made over another window is not ours.
        if (waiting[button] > 0 && pointerInWindow)
        {
            for (var i = 0; i < waiting[button]; i++)
            {
                queue.Enqueue(true);
                queue.Enqueue(false);
            }
        }
        waiting[button] = 0;

        // Presses and releases of one button alternate, so a read may end a press carried over from the one before.
        var presses = rawPresses + (pressSeen[button] ? 1 : 0);
        var clicks = Math.Min(presses, rawReleases);
        pressSeen[button] = presses > clicks;
        // Clicks the window's state never showed as a press (a slow click shows one: it is the window's own).
        if (clicks > 0 && !windowPressed && !windowReleased && framesSincePress[button] > 3 && windowUp)
            waiting[button] = Math.Min(clicks, MaxClicksPerRead);
        if (windowPressed) pressSeen[button] = false;

        if (windowReleased) queue.Enqueue(false);
        if (windowPressed) queue.Enqueue(true);

        // At most one press a frame: a release before it, the press, and its release if it has come.
        var pressed = false;
        while (queue.Count > 0)
        {
            var down = queue.Peek();
            if (down && pressed) break;
            queue.Dequeue();
            pressed |= down;
            feed(button, down);
        }
    }
}
