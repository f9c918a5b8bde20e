using System.Diagnostics;
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Game.Match.Flow;

namespace Brambo.Launch;

/// <summary>Waits for the first frame shown after the lobby loaded, prints how long after the process started it came, and ends the run.</summary>
public sealed class LobbyShownWatch
{
    public const string LinePrefix = "Lobby shown";

    private readonly TextWriter output;
    private readonly Action quit;
    private bool loaded;

    public LobbyShownWatch(EngineContext context, TextWriter output, Action quit)
    {
        this.output = output;
        this.quit = quit;
        context.Scenes.SceneLoaded += scene => loaded |= scene.Name == ScenesManager.Menu;
    }

    public bool Reported { get; private set; }

    /// <summary>Called once a frame has been shown (drawn, or run when headless).</summary>
    public void FrameShown()
    {
        if (!loaded || Reported) return;
        Reported = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix} {since.TotalMilliseconds:F0} ms after the process started"));
        quit();
    }
}
