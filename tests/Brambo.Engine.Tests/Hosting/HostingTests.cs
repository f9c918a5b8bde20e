/*
 * Checks the life of an engine from the outside: services installed and closed, preferences and
 * logs reaching the disk, limits on frame time, and frames refused at the wrong moment. Most tests
 * drive a HeadlessHost frame by frame, while the one on closing order uses a bare EngineContext.
 * The small private classes act as behaviours, systems and services whose callbacks leave a trace
 * for the assertions.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;

namespace Brambo.Engine.Tests.Hosting;

public class HostingTests
{
    private sealed class SavesOnQuit : Behaviour
    {
        protected internal override void OnApplicationQuit() => PlayerPrefs.SetInt("quit", 1);

        protected internal override void OnApplicationPause(bool paused) => PlayerPrefs.SetInt("paused", paused ? 1 : 0);
    }

    [Fact]
    public void DesktopServicesKeepPreferencesWrittenAtQuitAndLogToTheDataFolder()
    {
        using var temp = new TempFolder();
        // Not in a using statement, because the files are read after the host has been disposed
        // within the test.
        var host = new HeadlessHost();
        DesktopServices.Install(host.Context, temp.Path);
        new GameObject("saver").AddComponent<SavesOnQuit>();
        host.RunFrame();
        Log.Info("started");

        host.Loop.Pause(true);
        // A new store reads the file itself, so the value must be on disk once Pause returns,
        // without waiting for quit.
        Assert.Equal(1, new FilePreferenceStore(DataPaths.PreferencesFileIn(temp.Path)).GetInt("paused"));
        host.Dispose();
        // A second Dispose must be accepted without an exception.
        host.Dispose();

        var reread = new FilePreferenceStore(DataPaths.PreferencesFileIn(temp.Path));
        Assert.Equal(1, reread.GetInt("quit"));
        Assert.Contains("started", File.ReadAllText(Path.Combine(DataPaths.LogFolderIn(temp.Path), "game.log")));
        // Unix file modes can't be read on Windows. Elsewhere only the owner may read and write
        // the file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DataPaths.PreferencesFileIn(temp.Path)));
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void StepLengthsMustBePositive(float seconds)
    {
        using var host = new HeadlessHost();
        // NaN compares false with every number, so a check for zero or less would not be enough to
        // refuse it.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Context.Time.FixedDeltaTime = seconds);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Context.Time.MaximumDeltaTime = seconds);
        Assert.Equal(0.02f, host.Context.Time.FixedDeltaTime);
    }

    [Fact]
    public void ASlowFrameRunsAtMostEightFixedStepsAndClocksStayPrecise()
    {
        // At the default step of 0.02 s, a frame of one second would call for 50 steps; the limit
        // stops it at 8.
        using var host = new HeadlessHost(frameDelta: 1f);
        var steps = new StepCounter();
        host.Context.Systems.Register(steps);
        host.RunFrame();
        Assert.Equal(8, steps.Count);

        host.FrameDelta = 0.001f;
        host.RunFrames(10_000);
        // FrameTime counts the slow frame as only a third of a second, then adds 10,000 frames of
        // 0.001 s, which makes 10.333. UnscaledTime takes the whole second and reaches 11.
        Assert.Equal(1f / 3f + 10f, host.Context.Time.FrameTime, 3);
        Assert.Equal(11f, host.Context.Time.UnscaledTime, 3);
    }

    private sealed class StepCounter : IFixedStepSystem
    {
        public int Count;
        public void FixedStep(float fixedDelta) => Count++;
    }

    [Fact]
    public void AFrameCannotRunInsideAFrameNorAfterTheEngineIsGone()
    {
        var host = new HeadlessHost();
        var errors = new List<Exception>();
        // An exception from a system is reported here and does not leave RunFrame, so the outer
        // frame still finishes.
        host.Context.UnhandledException += (e, _) => errors.Add(e);
        host.Context.Systems.Register(new Reentrant(host));
        host.RunFrame();
        Assert.IsType<InvalidOperationException>(Assert.Single(errors));
        // The refused inner call must not count as a frame.
        Assert.Equal(1, host.Context.Time.FrameCount);
        host.Dispose();
        Assert.Throws<ObjectDisposedException>(host.RunFrame);
    }

    [Fact]
    public void ServicesCloseLatestFirstAndTheLogLast()
    {
        var sink = new MemoryLogSink();
        var ctx = new EngineContext();
        ctx.SetService(new Logger(sink));
        // Filed under its own type Closing, so it doesn't clash with the next two, which are filed
        // under interfaces.
        ctx.SetService(new Closing("first"));
        ctx.SetService<IDisposable>(new Closing("second"));
        // A service taken out is no longer found, nor closed by the context.
        ctx.SetService<IAsyncDisposable>(new Closing("removed"));
        ctx.RemoveService<IAsyncDisposable>();
        // Removing a service that is already gone does nothing.
        ctx.RemoveService<IAsyncDisposable>();
        Assert.Null(ctx.FindService<IAsyncDisposable>());
        ctx.Dispose();
        // The closing lines go through the logger, so they can only arrive if it is still open
        // when the other services close.
        Assert.Equal(new[] { "second closed", "first closed" }, sink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void AnUnwritableLogFolderFallsBackToTheConsole()
    {
        using var temp = new TempFolder();
        var blocked = temp.File("not-a-folder");
        // A plain file now occupies the path, so no folder can be made there.
        File.WriteAllText(blocked, "");
        var sink = new MemoryLogSink();
        using var logger = Logger.ToConsoleAndFile(blocked);
        logger.AddSink(sink);
        logger.Write(LogLevel.Info, "still logging");
        Assert.Contains(sink.Entries, e => e.Message == "still logging");
    }

    private sealed class Reentrant(HeadlessHost host) : IFrameSystem
    {
        public void FrameUpdate() => host.RunFrame();
    }

    private sealed class Closing(string name) : IDisposable, IAsyncDisposable
    {
        public void Dispose() => Log.Info(name + " closed");

        /// <summary>
        /// Goes through Dispose, so the removed service would leave a line whichever way the
        /// context closed it.
        /// </summary>
        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
