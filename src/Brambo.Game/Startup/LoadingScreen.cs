using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.Scenes;
using Brambo.Engine.Tweens;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Platform;
using Brambo.Game.Services.Ads.Consent;

namespace Brambo.Game.Startup;

/// <summary>The first scene's screen: consent and the ad start, then waits for the internet and the configuration, loads the lobby held and fades out.</summary>
public sealed class LoadingScreen : Behaviour
{
    public const float PollSeconds = 0.2f;
    public const int MaxConfigWaits = 10;
    public const float HeldProgress = 0.9f;

    public int sceneIndex = 1;
    public CanvasGroup? canvasGroup;
    public float disappearTweenTime = 0.3f;

    /// <summary>The consent step; it must call its argument once, whatever the answer.</summary>
    public Action<Action> runConsent = done => ConsentFlow.RequestThenStartAds(done);

    public Func<bool> isOnline = () => InternetReachability.Current != NetworkReachability.NotReachable;

    public Func<bool> isConfigAvailable = () => FirebaseService.instance?.IsAvailable() ?? false;

    /// <summary>How many waits the configuration step took (at most <see cref="MaxConfigWaits"/>).</summary>
    public int ConfigWaits { get; private set; }

    /// <summary>The load progress read when the activation was released.</summary>
    public float ProgressAtRelease { get; private set; } = -1f;

    public AsyncOperation? Load { get; private set; }

    public bool Done { get; private set; }

    private bool started;

    protected override void Start()
    {
        if (started) return;
        started = true;
        runConsent(() => StartRoutine(Loading()));
    }

    private IEnumerator Loading()
    {
        GameObject.SetActive(true);
        var wait = new WaitForSeconds(PollSeconds);
        while (!isOnline()) yield return wait;
        while (!isConfigAvailable() && ConfigWaits < MaxConfigWaits)
        {
            ConfigWaits++;
            yield return wait;
        }
        while (!isOnline()) yield return wait;

        var load = Load = GameObject.Context.Scenes.LoadSceneAsync(sceneIndex);
        load.AllowSceneActivation = false;
        do yield return wait;
        while (load.Progress < HeldProgress);

        SignInPromptCounters.Update();
        if (canvasGroup is null || disappearTweenTime <= 0f)
        {
            Release(load);
            yield break;
        }
        canvasGroup.TweenFade(0f, disappearTweenTime).OnComplete(() => Release(load));
    }

    private void Release(AsyncOperation load)
    {
        GameLogger.Log("Start-up done: the lobby opens");
        ProgressAtRelease = load.Progress;
        if (canvasGroup is not null) canvasGroup.GameObject.SetActive(false);
        Done = true;
        load.AllowSceneActivation = true;
    }
}
