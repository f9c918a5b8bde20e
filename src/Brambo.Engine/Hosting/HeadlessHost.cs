using System.Diagnostics;
using Brambo.Engine.Core;
using Brambo.Engine.Scenes;

namespace Brambo.Engine.Hosting;

/// <summary>
/// Runs the engine without a window, with a fixed frame delta on virtual clocks, as fast as it can. While work
/// outside the frames is under way (a request to the backend), a frame first waits in real time for its outcome
/// instead of running the clocks past it, so the game's own waits and time-outs see an answer arrive after the
/// same game time however busy the machine is.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly OutsideWorkGate outsideWork;

    public HeadlessHost(float frameDelta = 1f / 60f, SceneCatalog? catalog = null)
    {
        if (frameDelta <= 0f) throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "A frame must last some time.");
        FrameDelta = frameDelta;
        Context = new EngineContext();
        if (catalog is not null) Context.Scenes.Catalog = catalog;
        Loop = new EngineLoop(Context);
        outsideWork = new OutsideWorkGate(Context.Tasks);
    }

    public EngineContext Context { get; }

    public EngineLoop Loop { get; }

    /// <summary>Unscaled seconds of every frame.</summary>
    public float FrameDelta { get; set; }

    /// <summary>
    /// How long, in real time, frames wait for outside work under way before they run on regardless (counted from
    /// when some was first under way, until none is); zero never waits. Longer than the backend client's own time-out.
    /// </summary>
    public TimeSpan OutsideWorkWait
    {
        get => outsideWork.Limit;
        set => outsideWork.Limit = value;
    }

    public void RunFrame()
    {
        outsideWork.Await();
        Loop.Frame(FrameDelta);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs frames for a number of unscaled seconds.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds; returns false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames at a window's pace (the clocks never ahead of real time) until the condition holds; false if it did
    /// not within the real timeout. For waits on what happens in real time beside the frames (a server that goes away,
    /// starts late or comes back, a background probe of it), which frames at full speed would outrun. As in a window,
    /// frames do not wait for outside work here: the game's own time-outs run against it in real time.
    /// </summary>
    public bool RunUntilRealTime(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        var due = TimeSpan.Zero;
        while (!condition())
        {
            var now = clock.Elapsed;
            if (now > timeout) return false;
            // A frame that came late is not caught up with a burst of frames, as with a window.
            // Whole milliseconds, rounded up: a sleep cut short would run the frame, and the clocks, ahead of real time.
            if (due > now) Thread.Sleep((int)Math.Ceiling((due - now).TotalMilliseconds));
            else due = now;
            outsideWork.Reset();
            Loop.Frame(FrameDelta);
            due += TimeSpan.FromSeconds(FrameDelta);
        }
        return true;
    }

    public void Dispose()
    {
        if (Context.IsDisposed) return;
        Loop.Quit();
        Context.Dispose();
    }
}
