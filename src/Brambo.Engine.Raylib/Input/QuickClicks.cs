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
/// still make a click.
/// </remarks>
internal sealed class QuickClicks
{
    private const int Buttons = 3;
    private readonly bool[] pressSeen = new bool[Buttons];
    private readonly bool[] waiting = new bool[Buttons];
    private readonly int[] framesSincePress = [int.MaxValue, int.MaxValue, int.MaxValue];

    /// <summary>
    /// One frame of one button: what the raw read brought (<paramref name="rawPresses"/>, <paramref name="rawReleases"/>) and
    /// what the window's state shows. True when a whole click is to be fed now, as a press and release in this frame.
    /// </summary>
    public bool Frame(int button, int rawPresses, int rawReleases, bool windowPressed, bool windowReleased, bool windowUp, bool pointerInWindow)
    {
        framesSincePress[button] = windowPressed ? 0 : framesSincePress[button] == int.MaxValue ? int.MaxValue : framesSincePress[button] + 1;
        var handOver = false;
        if (waiting[button])
        {
            waiting[button] = false;
            // The window has read everything up to the click by now; it may only have shown the click itself meanwhile.
            handOver = !windowPressed && !windowReleased && windowUp && pointerInWindow;
        }

        if (rawPresses > 0) pressSeen[button] = true;
        if (rawReleases > 0 && pressSeen[button])
        {
            pressSeen[button] = false;
            // A click the window's state never showed as a press (a slow click shows one: it is the window's own).
            if (!windowPressed && !windowReleased && framesSincePress[button] > 3 && windowUp) waiting[button] = true;
        }
        if (windowPressed) pressSeen[button] = false;
        return handOver;
    }
}
