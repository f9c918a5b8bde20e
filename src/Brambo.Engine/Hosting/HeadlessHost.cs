using Brambo.Engine.Core;
using Brambo.Engine.Scenes;

namespace Brambo.Engine.Hosting;

/// <summary>Runs the engine without a window, with a fixed frame delta on virtual clocks, as fast as it can.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameDelta = 1f / 60f, SceneCatalog? catalog = null)
    {
        if (frameDelta <= 0f) throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "A frame must last some time.");
        FrameDelta = frameDelta;
        Context = new EngineContext();
        if (catalog is not null) Context.Scenes.Catalog = catalog;
        Loop = new EngineLoop(Context);
    }

    public EngineContext Context { get; }

    public EngineLoop Loop { get; }

    /// <summary>Unscaled seconds of every frame.</summary>
    public float FrameDelta { get; set; }

    public void RunFrame() => Loop.Frame(FrameDelta);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Loop.Frame(FrameDelta);
    }

    /// <summary>Runs frames for a number of unscaled seconds.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds; returns false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Frame(FrameDelta);
        }
        return condition();
    }

    public void Dispose()
    {
        if (Context.IsDisposed) return;
        Loop.Quit();
        Context.Dispose();
    }
}
