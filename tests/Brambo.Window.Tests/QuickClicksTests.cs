using Brambo.Engine.Raylib.Input;

namespace Brambo.Window.Tests;

public class QuickClicksTests
{
    // One frame of the left button: raw presses and releases read at its start, then what the window's state shows.
    public readonly record struct F(int Presses = 0, int Releases = 0, bool Pressed = false, bool Released = false, bool Up = true, bool InWindow = true);

    private static readonly F Idle = new(Presses: 0);

    // Expected: what the engine is fed, frame by frame, as "frame:events" with P a press and R a release.
    public static TheoryData<string, F[], string> Cases => new()
    {
        // The click came while the pacer slept: the window reads the move to it only at the end of this frame.
        { "raw click, handed over the frame after", [Idle, new F(1, 1), Idle, Idle], "2:PR" },
        { "press and release on two raw reads", [new F(1, 0), new F(0, 1), Idle, Idle], "2:PR" },
        { "two quick clicks far apart", [new F(1, 1), Idle, Idle, Idle, Idle, Idle, new F(1, 1), Idle], "1:PR 7:PR" },
        // The window saw this click itself (a slow one): it is fed once, as the window showed it.
        { "slow click the window showed", [new F(1, 0), new F(Pressed: true, Up: false), new F(0, 1, Up: false), new F(Released: true), Idle], "1:P 3:R" },
        { "raw click just after a press the window showed", [new F(Pressed: true, Up: false), new F(Released: true), new F(1, 1), Idle], "0:P 1:R" },
        { "pointer left the window before the hand-over", [new F(1, 1), new F(InWindow: false), Idle], "" },
        { "a release with no press before it", [new F(0, 1), Idle, Idle], "" },
        // A frame that ran long: both clicks of a double click came in one read; each is fed, one a frame.
        { "double click within one raw read", [Idle, new F(2, 2), Idle, Idle, Idle], "2:PR 3:PR" },
        // One read ends the first click and starts the second.
        { "release and the next press in one read", [new F(1, 0), new F(1, 1), new F(0, 1), Idle, Idle], "2:PR 3:PR" },
        // A quick click, then a slow one the window shows in the frame the quick one is handed over: both, in order.
        { "slow click right after a quick one", [new F(1, 1), new F(1, 0, Pressed: true, Up: false), new F(0, 1, Up: false), new F(Released: true), Idle], "1:PR 2:P 3:R" },
        { "quick clicks queued behind a slow press", [new F(2, 2), new F(1, 0, Pressed: true, Up: false), new F(0, 1, Released: true), Idle, Idle], "1:PR 2:PR 3:PR" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ButtonEventsReachTheEngineInOrderOnePressAFrame(string name, F[] frames, string expected)
    {
        var clicks = new QuickClicks();
        var fed = new List<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            var events = "";
            clicks.Frame(0, f.Presses, f.Releases, f.Pressed, f.Released, f.Up, f.InWindow, (_, down) => events += down ? "P" : "R");
            if (events.Length > 0) fed.Add($"{i}:{events}");
        }
        Assert.True(string.Join(" ", fed) == expected, $"{name}: fed {string.Join(" ", fed)}");
    }
}
