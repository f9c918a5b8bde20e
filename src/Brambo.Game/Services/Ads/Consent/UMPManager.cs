using Brambo.Engine.Core;
using Brambo.Game.Foundation;

namespace Brambo.Game.Services.Ads.Consent;

/// <summary>A consent component for any scene that holds it: runs the consent step with pause and resume hooks around the form.</summary>
public sealed class UMPManager : Behaviour
{
    public const string InitLogLine = "RedFlag init UMP success";

    private Action? onComplete;
    private Action? onPause;
    private Action? onResume;

    /// <summary>Shows the form even when the player has answered before.</summary>
    public bool isDebug { get; set; }

    /// <summary>Devices that always get the form in a debug run; kept for the scene's set-up, our form needs no device list.</summary>
    public List<string> testDeviceIds { get; } = [];

    public static UMPManager? Instance
    {
        get => ContextStatic<UMPManager, UMPManager>.Value is { IsDestroyed: false } held ? held : null;
        private set => ContextStatic<UMPManager, UMPManager>.Value = value;
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Objects.Destroy(GameObject);
            return;
        }
        Instance = this;
        Objects.KeepAcrossScenes(GameObject);
        InitUMP(() => Engine.Logging.Log.Info(InitLogLine), null, null);
    }

    /// <summary>Runs the consent step: pause, the form if required, resume, then the completion callback.</summary>
    public void InitUMP(Action? callback, Action? pauseFunc, Action? resumeFunc)
    {
        onComplete = callback;
        onPause = pauseFunc;
        onResume = resumeFunc;
        var shown = isDebug || ConsentInformation.IsConsentFormRequired;
        if (shown) PauseGame();
        ConsentFlow.Request(_ =>
        {
            if (shown) ResumeGame();
            onComplete?.Invoke();
        }, isDebug);
    }

    public void PauseGame() => onPause?.Invoke();

    public void ResumeGame() => onResume?.Invoke();
}
