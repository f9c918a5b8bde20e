using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Brambo.Engine.Audio;
using Brambo.Engine.Hosting;
using Brambo.Engine.Particles;
using Brambo.Engine.Raylib.Audio;
using Brambo.Engine.Raylib.Diagnostics;
using Brambo.Engine.Raylib.Graphics;
using Brambo.Engine.Raylib.Platform;
using Brambo.Engine.Rendering;
using Raylib_cs;
using Brambo.Engine.Raylib.Input;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Hosting;

/// <summary>Runs an engine loop in a raylib window: input, the frame, the 3D view, then the 2D layers.</summary>
/// <remarks>Every raylib call happens on the thread that opened the window.</remarks>
public sealed class RaylibHost : IDisposable
{
    private readonly EngineLoop loop;
    private readonly WindowSettings settings;
    private int windowThread;
    private SceneRenderer? renderer;
    private RaylibPainter? painter;
    private RaylibInput? input;
    private FrameRecorder? recorder;
    private readonly List<I2DLayer> paintOrder = new();
    private bool paused;

    public RaylibHost(EngineLoop loop, WindowSettings settings)
    {
        this.loop = loop;
        this.settings = settings;
        loop.Context.Screen.FramesDrawn = true;
    }

    public bool IsOpen { get; private set; }

    /// <summary>Frames run since the window opened.</summary>
    public long Frames { get; private set; }

    /// <summary>Raised after every presented frame.</summary>
    public event Action<FrameTiming>? FrameCompleted;

    /// <summary>Opens the window; throws when there is no display (raylib would abort the process).</summary>
    public void Open() => Open(attachToEngine: true);

    private void Open(bool attachToEngine)
    {
        if (IsOpen) return;
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // The fonts rasterise while the window and its GL context come up.
        var fonts = new FontSet();
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Rl.IsWindowReady())
        {
            fonts.Dispose();
            throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context?).");
        }
        windowThread = Environment.CurrentManagedThreadId;
        IsOpen = true;
        Rl.SetExitKey(KeyboardKey.Null);
        // The frame rate is held by our own pacer (see FramePacer); raylib's cap would drift below it.
        Rl.SetTargetFPS(0);
        renderer = new SceneRenderer();
        painter = new RaylibPainter(fonts);
        input = new RaylibInput();
        if (settings.RecordFramesPath is { } record)
        {
            string[] shaders =
            [
                LitShaderSource.Vertex(false, false), LitShaderSource.Vertex(true, false), LitShaderSource.Fragment(false),
                LitShaderSource.Vertex(false, true), LitShaderSource.Vertex(true, true), LitShaderSource.Fragment(true),
            ];
            recorder = new FrameRecorder(record, settings.Width, settings.Height, shaders, LitMaterials.FrameUniforms, fonts.RegularPath, fonts.BoldPath, FontSet.AtlasSize);
            renderer.Recorder = recorder;
            painter.Recorder = recorder;
        }
        if (attachToEngine) AttachToEngine();
    }

    // Input and sound join the engine once no frame runs elsewhere.
    private void AttachToEngine()
    {
        loop.Context.Input.AddSource(input!);
        // Sound is opened with the window and on its thread; without a sound device the game stays silent.
        if (SoundCheck.MayHaveSound()) RaylibAudioDevice.Install(loop.Context);
    }

    private (Thread Thread, Func<ExceptionDispatchInfo?> Failure) FirstFrameAside()
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                loop.Context.Screen.SetSize(settings.Width, settings.Height);
                loop.Frame(FirstFrameDelta);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }) { Name = "First frame", IsBackground = true };
        thread.Start();
        return (thread, () => failure);
    }

    private float FirstFrameDelta => settings.FixedStep ?? 1f / (settings.TargetFps > 0 ? settings.TargetFps : 60);

    /// <summary>Runs frames until the window closes or <paramref name="maxFrames"/> ran; saves a screenshot of the last frame if asked.</summary>
    public void Run(long? maxFrames = null, string? screenshotPath = null, CancellationToken stop = default)
    {
        // The first frame, which builds the first scene, needs no window: it runs on a thread of its own while the
        // window and its GL context open, and is drawn once both are done.
        (Thread Thread, Func<ExceptionDispatchInfo?> Failure)? first = IsOpen ? null : FirstFrameAside();
        try
        {
            Open(attachToEngine: first is null);
        }
        catch
        {
            // The engine is not left running a frame elsewhere while the failure goes up.
            first?.Thread.Join();
            throw;
        }
        CheckThread();
        if (first is not null)
        {
            first.Value.Thread.Join();
            first.Value.Failure()?.Throw();
            AttachToEngine();
        }
        var ranAhead = first is not null;
        var work = new Stopwatch();
        var update = new Stopwatch();
        var interval = Stopwatch.StartNew();
        var f12 = F12Screenshots.ForCurrentUser();
        var pacer = new FramePacer(settings.TargetFps);
        var registry = RenderRegistry.Of(loop.Context);
        while (!Rl.WindowShouldClose() && !stop.IsCancellationRequested && (maxFrames is null || Frames < maxFrames))
        {
            work.Restart();
            var frameStart = DateTime.UtcNow;
            painter!.BeginFrame();
            if (ranAhead) ranAhead = false;
            else Update(update);

            Rl.BeginDrawing();
            renderer!.Draw(registry, loop.Context.FindService<ParticleWorld>(), Rl.GetRenderWidth(), Rl.GetRenderHeight());
            // A copy, as a layer may add or remove layers while it paints.
            paintOrder.Clear();
            paintOrder.AddRange(registry.Layers);
            foreach (var layer in paintOrder) PaintLayer(layer);
            painter.EndFrame();
            recorder?.EndFrame();
            Frames++;
            var last = maxFrames is not null && Frames >= maxFrames;
            if (last && screenshotPath is not null) Screenshots.Save(screenshotPath);
            // raylib saves its own screenshot when it sees F12 down; a tap quicker than a frame reaches only the
            // key queue our input reads, and is saved here instead.
            var f12Pressed = Rl.IsKeyPressed(KeyboardKey.F12);
            if (!f12Pressed && loop.Context.Input.GetKeyDown(Brambo.Engine.Input.KeyCode.F12))
            {
                var path = f12.NewPath();
                Screenshots.Save(path);
                Console.WriteLine($"Screenshot saved: {path}");
            }
            work.Stop();
            Rl.EndDrawing();
            pacer.Wait();
            if (f12Pressed)
            {
                foreach (var path in f12.Collect(frameStart.AddSeconds(-1))) Console.WriteLine($"Screenshot saved: {path}");
            }
            FrameCompleted?.Invoke(new FrameTiming(interval.Elapsed.TotalSeconds, work.Elapsed.TotalSeconds, renderer?.Triangles ?? 0, renderer?.DrawCalls ?? 0, update.Elapsed.TotalSeconds));
            interval.Restart();
        }
    }

    /// <summary>One engine frame: pause tracking, the screen size, then input, scripts, physics and animation, timed.</summary>
    private void Update(Stopwatch timer)
    {
        timer.Restart();
        TrackPause();
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        if (width > 0 && height > 0) loop.Context.Screen.SetSize(width, height);
        // A fixed step repeats runs exactly; otherwise the step is raylib's measured interval (zero before the first frame).
        var delta = Frames == 0 ? FirstFrameDelta : settings.FixedStep ?? Rl.GetFrameTime();
        loop.Frame(delta);
        timer.Stop();
    }

    private void PaintLayer(I2DLayer layer)
    {
        try
        {
            layer.Paint(painter!);
        }
        catch (Exception e)
        {
            // A faulty layer must not take the window down; the rest of the frame still draws.
            Console.Error.WriteLine($"2D layer {layer.GetType().Name} failed: {e}");
        }
    }

    // A minimised window is the desktop's "in the background"; losing focus alone does not pause the game.
    private void TrackPause()
    {
        var now = Rl.IsWindowMinimized() || Rl.IsWindowHidden();
        if (now == paused) return;
        paused = now;
        loop.Pause(now);
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != windowThread)
            throw new InvalidOperationException("raylib must be called on the thread that opened the window.");
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        CheckThread();
        if (input is not null)
        {
            loop.Context.Input.RemoveSource(input);
            input.Dispose();
        }
        AudioSystem.Of(loop.Context).UseDevice(null);
        renderer?.Dispose();
        painter?.Dispose();
        recorder?.Dispose();
        IsOpen = false;
        Rl.CloseWindow();
    }
}
