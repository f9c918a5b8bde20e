using Brambo.Engine.Raylib.Input;

namespace Brambo.Window.Tests;

public class QuickClicksTests
{
    // One frame of the left button: raw presses and releases read at its start, then what the window's state shows.
    public readonly record struct F(int Presses = 0, int Releases = 0, bool Pressed = false, bool Released = false, bool Up = true, bool InWindow = true);

    private static readonly F Idle = new(Presses: 0);

    public static TheoryData<string, F[], int[]> Cases => new()
    {
        // The click came while the pacer slept: the window reads the move to it only at the end of this frame.
        { "raw click, handed over the frame after", [Idle, new F(1, 1), Idle, Idle], [2] },
        { "press and release on two raw reads", [new F(1, 0), new F(0, 1), Idle, Idle], [2] },
        { "two quick clicks far apart", [new F(1, 1), Idle, Idle, Idle, Idle, Idle, new F(1, 1), Idle], [1, 7] },
        // A frame that ran long: both clicks of a double click came in one read; each is fed, one a frame.
        { "double click within one raw read", [Idle, new F(2, 2), Idle, Idle, Idle], [2, 3] },
        // One read ends the first click and starts the second.
        { "release and the next press in one read", [new F(1, 0), new F(1, 1), new F(0, 1), Idle, Idle], [2, 3] },
        { "the window shows a press while clicks wait", [new F(2, 2), Idle, new F(Pressed: true, Up: false), new F(Released: true), Idle], [1] },
        // The window saw this click itself (a slow one): it is not fed twice.
        { "slow click the window showed", [new F(1, 0), new F(Pressed: true, Up: false), new F(0, 1, Up: false), new F(Released: true), Idle], [] },
        { "raw click just after a press the window showed", [new F(Pressed: true, Up: false), new F(Released: true), new F(1, 1), Idle], [] },
        { "pointer left the window before the hand-over", [new F(1, 1), new F(InWindow: false), Idle], [] },
        { "a release with no press before it", [new F(0, 1), Idle, Idle], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AQuickClickIsFedOnceTheWindowHasReadThePointersMove(string name, F[] frames, int[] fedAt)
    {
        var clicks = new QuickClicks();
        var fed = new List<int>();
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            if (clicks.Frame(0, f.Presses, f.Releases, f.Pressed, f.Released, f.Up, f.InWindow)) fed.Add(i);
        }
        Assert.True(fed.SequenceEqual(fedAt), $"{name}: fed at [{string.Join(", ", fed)}]");
    }
}
