using Brambo.Engine.Hosting;
using Brambo.Engine.Input;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.UI;

namespace Brambo.Game.Tests.Foundation.UI;

/// <summary>A headless engine at the reference resolution with a recording sound player and scripted input.</summary>
internal sealed class UiFeedbackHost : IDisposable
{
    private sealed class Sounds : IUiSoundPlayer
    {
        public List<UiSound> Played { get; } = new();
        public void Play(UiSound sound) => Played.Add(sound);
    }

    private readonly Sounds sounds = new();

    public UiFeedbackHost()
    {
        Foundation = new FoundationHost(frameDelta: 0.02f);
        Context.Screen.SetSize(1920, 1080);
        Script = ScriptedInput.Attach(Context);
        UiSounds.Player = sounds;
    }

    public FoundationHost Foundation { get; }

    public HeadlessHost Host => Foundation.Host;

    public Brambo.Engine.Core.EngineContext Context => Host.Context;

    public ScriptedInput Script { get; }

    public List<UiSound> Played => sounds.Played;

    public Canvas NewCanvas() => UiObject.CreateCanvas();

    /// <summary>Taps the screen point given in canvas units: press and release a frame apart.</summary>
    public void Tap(float x, float y)
    {
        var ui = UiSystem.Of(Context);
        Script.MoveMouse(ui.ToScreen(new System.Numerics.Vector2(x, y)));
        Host.RunFrame();
        Script.PressMouse();
        Host.RunFrame();
        Script.ReleaseMouse();
        Host.RunFrame();
    }

    public void Dispose() => Foundation.Dispose();
}
