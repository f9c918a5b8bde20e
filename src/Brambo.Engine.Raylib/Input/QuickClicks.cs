namespace Brambo.Engine.Raylib.Input;

/// <summary>
/// Decides, per button, when a click that only the server's raw events showed is handed to the engine.
/// </summary>
/// <remarks>
/// The raw events are read at the start of a frame, while the window's own events (the pointer's position among
/// them) were last read at the end of the previous one, before the frame pacer slept. A click that arrives during
/// that sleep is seen raw at once, but the move that led to it only reaches the window's state at the end of this
/// frame; handed over now, it would land where the pointer was before (on nothing, or on another button). So such a
/// click waits one frame, until the window has read the move. A press and its release that fall on two raw reads
/// still make a click, and every click of a quick series is fed, one a frame.
/// </remarks>
internal sealed class QuickClicks
{
    private const int Buttons = 3;
    private readonly bool[] pressSeen = new bool[Buttons];
    private readonly int[] waiting = new int[Buttons];
    private readonly int[] framesSincePress = [int.MaxValue, int.MaxValue, int.MaxValue];

    /// <summary>
    /// One frame of one button: what the raw read brought (<paramref name="rawPresses"/>, <paramref name="rawReleases"/>) and
    /// what the window's state shows. True when a whole click is to be fed now, as a press and release in this frame.
    /// </summary>
    public bool Frame(int button, int rawPresses, int rawReleases, bool windowPressed, bool windowReleased, bool windowUp, bool pointerInWindow)
    {
        framesSincePress[button] = windowPressed ? 0 : framesSincePress[button] == int.MaxValue ? int.MaxValue : framesSincePress[button] + 1;
        var handOver = false;
        if (waiting[button] > 0)
        {
            // The window has read everything up to the click by now; it may only have shown the click itself meanwhile.
            handOver = !windowPressed && !windowReleased && windowUp && pointerInWindow;
            waiting[button] = handOver ? waiting[button] - 1 : 0;
        }

        // Presses and releases of one button alternate, so a read may end a press carried over from the one before.
        var presses = rawPresses + (pressSeen[button] ? 1 : 0);
        var clicks = Math.Min(presses, rawReleases);
        pressSeen[button] = presses > clicks;
        // Clicks the window's state never showed as a press (a slow click shows one: it is the window's own). Several in
        // one read (a double click while a frame ran long) are fed one a frame.
        if (clicks > 0 && !windowPressed && !windowReleased && framesSincePress[button] > 3 && windowUp) waiting[button] += clicks;
        if (windowPressed) pressSeen[button] = false;
        return handOver;
    }
}
