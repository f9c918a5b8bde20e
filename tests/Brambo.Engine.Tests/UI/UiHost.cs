using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

/// <summary>A headless engine with a canvas and a scripted pointer, at the reference resolution.</summary>
internal sealed class UiHost : IDisposable
{
    public UiHost(float width = 1920f, float height = 1080f)
    {
        Host = new HeadlessHost();
        Canvas = UiObject.CreateCanvas();
        Ui.ScreenSize = new Vector2(width, height);
        Host.Context.UnhandledException += (e, _) => Errors.Add(e);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public List<Exception> Errors { get; } = new();

    public UiSystem Ui => UiSystem.Of(Host.Context);

    public Transform Root => Canvas.Transform;

    public void Frame(int frames = 1) => Host.RunFrames(frames);

    /// <summary>A point in canvas units (y up) to screen pixels.</summary>
    public Vector2 Screen(float x, float y) => Ui.ToScreen(new Vector2(x, y));

    /// <summary>Moves the pointer to a canvas point and presses and releases over two frames.</summary>
    public void Click(float x, float y, PointerButton button = PointerButton.Left)
    {
        Ui.Input.PointerPosition = Screen(x, y);
        Frame();
        Ui.Input.SetHeld(button, true);
        Frame();
        Ui.Input.SetHeld(button, false);
        Frame();
    }

    /// <summary>Presses at one canvas point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Ui.Input.PointerPosition = Screen(from.X, from.Y);
        Frame();
        Ui.Input.SetHeld(PointerButton.Left, true);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Ui.Input.PointerPosition = Screen(p.X, p.Y);
            Frame();
        }
        Ui.Input.SetHeld(PointerButton.Left, false);
        Frame();
    }

    public void Dispose() => Host.Dispose();
}
