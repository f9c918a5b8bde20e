using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Profile;
using Brambo.Game.Startup;

namespace Brambo.Game.Foundation.Network;

/// <summary>The long-lived watchdog: in every scene, an outage freezes game time behind its panel until a retry finds the network.</summary>
public sealed class NewNetworkChecking : Singleton<NewNetworkChecking>
{
    public const int StartupScene = 0;
    public const int LobbyScene = 1;

    /// <summary>Shown while offline.</summary>
    public GameObject? panel;

    /// <summary>The panel's retry button.</summary>
    public Button? button;

    /// <summary>The watchdog with its panel, drawn over the game's screens and dialogs, under the toast that explains a failed retry.</summary>
    public static Template Template { get; } = Engine.Core.Template.From(nameof(NewNetworkChecking), root =>
    {
        var (panel, retry) = OfflinePanel.Build(root.Transform, "NoInternetUI", 950);
        root.AddComponent(new NewNetworkChecking { panel = panel, button = retry });
    });

    // One wait on scaled time, reused: while time is frozen the poll stands still until the retry restores it.
    private readonly WaitForSeconds waitOneSec = new(1f);

    public string? Toast { get; private set; }

    public bool PanelShown { get; private set; }

    protected override void Start()
    {
        button?.OnClick.AddListener(BackToSceneLoader);
        StartRoutine(Poll());
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            if (!NetworkStatus.IsOnline)
            {
                Engine.Timing.Time.TimeScale = 0f;
                AudioManager.Instance?.PauseMusic();
                ShowPanel(true);
            }
            yield return waitOneSec;
        }
    }

    /// <summary>The retry button: unfreezes time; once online it hides the panel and restarts the start-up or the logged-in lobby.</summary>
    public void BackToSceneLoader()
    {
        Engine.Timing.Time.TimeScale = 1f;
        if (!NetworkStatus.IsOnline)
        {
            Toast = NetworkChecking.NoInternetMessage;
            ToastUIScript.ShowToast(Toast);
            return;
        }
        ShowPanel(false);
        var scenes = GameObject.Context.Scenes;
        var active = scenes.ActiveScene.BuildIndex;
        if (active == StartupScene)
        {
            GameLogger.Log("Back online: starting again");
            scenes.LoadScene(StartupScene);
        }
        else if (active == LobbyScene && UserDataSO.Instance.HasLoggedIn)
        {
            scenes.LoadScene(LobbyScene);
        }
    }

    private void ShowPanel(bool shown)
    {
        PanelShown = shown;
        panel?.SetActive(shown);
    }
}
