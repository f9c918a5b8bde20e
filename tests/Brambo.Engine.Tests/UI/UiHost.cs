using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Input;
using Brambo.Engine.UI;

namespace Brambo.Engine.Tests.UI;

/// <summary>A headless engine with a canvas and a scripted pointer, at the reference resolution.</summary>
internal sealed class UiHost : IDisposable
{
    public UiHost(float width = 1920f, float height = 1080f)
    {
        Host = new HeadlessHost();
        Canvas = UiObject.CreateCanvas();
        Host.Context.Screen.SetSize((int)width, (int)height);
        Script = ScriptedInput.Attach(Host.Context);
        Host.Context.UnhandledException += (e, _) => Errors.Add(e);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public ScriptedInput Script { get; }

    public List<Exception> Errors { get; } = new();

    public UiSystem Ui => UiSystem.Of(Host.Context);

    public Transform Root => Canvas.Transform;

    public void Frame(int frames = 1) => Host.RunFrames(frames);

    /// <summary>A point in canvas units (y up) to screen pixels.</summary>
    public Vector2 Screen(float x, float y) => Ui.ToScreen(new Vector2(x, y));

    public void PointAt(float x, float y)
    {
        Script.MoveMouse(Screen(x, y));
        Frame();
    }

    /// <summary>Moves the pointer to a canvas point, then presses and releases it a frame apart.</summary>
    public void Click(float x, float y, PointerButton button = PointerButton.Left)
    {
        PointAt(x, y);
        Script.PressMouse((int)button);
        Frame();
        Script.ReleaseMouse((int)button);
        Frame();
    }

    /// <summary>Presses at one canvas point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointAt(from.X, from.Y);
        Script.PressMouse();
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Script.MoveMouse(Screen(p.X, p.Y));
            Frame();
        }
        Script.ReleaseMouse();
        Frame();
    }

    public void Dispose() => Host.Dispose();
}
