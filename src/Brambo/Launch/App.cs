using System.Runtime.InteropServices;
using Brambo.Demo;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Logging;
using Brambo.Engine.Storage;
using Brambo.Engine.Raylib.Hosting;
using Brambo.Engine.Raylib.Platform;
using Brambo.Engine.UI;
using Brambo.Game;
using Brambo.Game.Content.Models;
using Brambo.Game.Diagnostics;
using Brambo.Game.Maps.Races;
using Brambo.Game.Match.Matchmaking;
using Brambo.Game.Services.Ads;

namespace Brambo.Launch;

/// <summary>Wires the executable: options, the game's set-up, then the window or the headless loop.</summary>
public static class App
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitUsage = 64;

    /// <summary>The headless loop advances the clocks by this much per frame.</summary>
    public const float HeadlessFrameDelta = 1f / 60f;

    public static int Run(string[] args, IGameSetup setup, TextWriter output, TextWriter errors)
    {
        var options = LaunchOptionsParser.Parse(args, out var error);
        if (options is null)
        {
            errors.WriteLine(error);
            errors.WriteLine(LaunchOptionsParser.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            output.WriteLine(LaunchOptionsParser.Usage);
            return ExitOk;
        }
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }

        StartupCompiling.Start(options);
        var showcase = options.Showcase;
        // The embedded backend opens its port and starts on a pool thread at once, while this thread sets up; the game
        // takes it (its address) only when it configures itself.
        var backendBegun = options.BackendUrl is null && !showcase ? Task.Run(() => EmbeddedBackend.Begin(errors)) : null;
        EmbeddedBackend? backend = null;
        using var stop = new CancellationTokenSource();
        // Ctrl+C and a polite kill end the loop, so quitting runs as it does when the window closes.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stop.Cancel();
        }
        using var context = new EngineContext();
        // The terminal shows warnings and errors; every line, the game's own notes too, goes to the log file.
        context.SetService(Logger.ToConsoleAndFile(DataPaths.LogFolder, LogLevel.Warning));
        if (!showcase) output.WriteLine($"Brambo is starting; saves in {DataPaths.DataFolder}, log in {Path.Combine(DataPaths.LogFolder, "game.log")}");
        var loop = new EngineLoop(context);
        try
        {
            if (options.Seed is { } seed) context.Seed(seed);
            if (options.Tournament) setup = new TournamentSetup(setup);
            backend = backendBegun?.GetAwaiter().GetResult();
            if (!showcase) setup.Configure(context, new GameLaunch(options.Headless, options.Seed, options.BackendUrl ?? backend?.BaseUrl, options.Autoplay, output, stop.Cancel, BackendStarted: backend?.Started));
            if (options.UiGallery) context.Scenes.Catalog.Add(UiGallery.SceneName, UiGallery.Build);
            if (options.CharacterGallery) context.Scenes.Catalog.Add(CharacterGallery.Name, CharacterGallery.Build);
            if (options.ScreenshotGrid) context.Scenes.Catalog.Add(ScreenshotGrid.Name, ScreenshotGrid.Build);
            if (options.AdsGallery is { } page) context.Scenes.Catalog.Add(AdsGallery.SceneName, AdsGallery.Builder(page));
            if (options.Map is { } map) CoursePractice.Load(context, map);
            else
            {
                if (context.Scenes.Catalog.Count == 0) context.Scenes.Catalog.Add(DemoScene.Name, DemoScene.Build);
                context.Scenes.LoadScene(0);
            }
            var lobbyWatch = options.QuitAtLobby ? new LobbyShownWatch(context, output, stop.Cancel) : null;
            if (options.Headless) RunHeadless(loop, options, lobbyWatch, stop.Token);
            else RunWindow(loop, options, output, lobbyWatch, stop.Token);
            loop.Quit();
            return ExitOk;
        }
        catch (Exception e)
        {
            errors.WriteLine($"Brambo stopped: {e.Message}");
            errors.WriteLine(e);
            return ExitFailure;
        }
        finally
        {
            backend ??= backendBegun?.GetAwaiter().GetResult();
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static void RunHeadless(EngineLoop loop, LaunchOptions options, LobbyShownWatch? lobbyWatch, CancellationToken stop)
    {
        // A seeded run repeats: its clocks do not run on while the backend answers, however long that takes here.
        var outsideWork = options.Seed is null ? null : new OutsideWorkGate(loop.Context.Tasks);
        for (long frame = 0; !stop.IsCancellationRequested && (options.Frames is null || frame < options.Frames); frame++)
        {
            outsideWork?.Await();
            loop.Frame(HeadlessFrameDelta);
            lobbyWatch?.FrameShown();
        }
    }

    private static void RunWindow(EngineLoop loop, LaunchOptions options, TextWriter output, LobbyShownWatch? lobbyWatch, CancellationToken stop)
    {
        var stats = new FrameStats();
        using var host = new RaylibHost(loop, new WindowSettings { Width = options.Width, Height = options.Height, TargetFps = options.Uncapped ? 0 : 60, VSync = !options.Uncapped, FixedStep = options.Uncapped ? HeadlessFrameDelta : null, RecordFramesPath = options.RecordFramesPath });
        if (options.Stats) host.FrameCompleted += stats.Add;
        if (lobbyWatch is not null) host.FrameCompleted += _ => lobbyWatch.FrameShown();
        host.Run(options.Frames, options.ScreenshotPath, stop);
        if (options.ScreenshotPath is not null)
        {
            // Closing the window early means the last frame never came.
            var path = Path.GetFullPath(options.ScreenshotPath);
            if (host.Frames >= options.Frames) output.WriteLine($"Screenshot saved: {path}");
            else output.WriteLine($"No screenshot: the window closed after {host.Frames} of {options.Frames} frames.");
        }
        if (options.Stats) output.WriteLine(stats.Summary());
    }
}
