using System.Collections;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Foundation.Network;

/// <summary>The in-round watchdog: with "force_online" set, the first outage holds the round still until a retry finds the network.</summary>
public sealed class NetworkChecking : Behaviour
{
    public const string NoInternetMessage = "No internet connection available";

    /// <summary>Shown while offline.</summary>
    public GameObject? Panel;

    /// <summary>The panel's retry button.</summary>
    public Button? button;

    public bool internetStatus;

    /// <summary>The last toast this watchdog showed.</summary>
    public string? Toast { get; private set; }

    public static NetworkChecking? Instance
    {
        get
        {
            var held = ContextStatic<NetworkChecking, NetworkChecking>.Value;
            return held is { IsDestroyed: false } ? held : null;
        }
    }

    public bool IsPolling { get; private set; }

    protected override void Awake()
    {
        internetStatus = true;
        if (Instance is not null && Instance.GameObject.Scene == GameObject.Scene && Instance != this)
        {
            Objects.Destroy(GameObject);
            return;
        }
        ContextStatic<NetworkChecking, NetworkChecking>.Value = this;
    }

    protected override void Start()
    {
        button?.OnClick.AddListener(BackToMenu);
        if (PlayerDataManager.Instance?.forceOnline == true) StartRoutine(Poll());
    }

    /// <summary>Adds the watchdog with its panel to <paramref name="holder"/>, drawn under the long-lived watchdog's panel.</summary>
    public static NetworkChecking AddTo(GameObject holder)
    {
        var (panel, retry) = OfflinePanel.Build(holder.Transform, "NoInternetUI", 940);
        return holder.AddComponent(new NetworkChecking { Panel = panel, button = retry });
    }

    public bool GetInternetStatus() => internetStatus;

    private IEnumerator Poll()
    {
        IsPolling = true;
        var wait = new WaitForSeconds(1f);
        while (NetworkStatus.IsOnline)
        {
            yield return wait;
        }
        IsPolling = false;
        AudioManager.Instance?.PauseMusic();
        internetStatus = false;
        Panel?.SetActive(true);
        GameLogger.LogWarning("Internet lost: the round is held until the connection returns");
    }

    /// <summary>The retry button: hides the panel and lets the round run once the device is online.</summary>
    public void BackToMenu()
    {
        if (!NetworkStatus.IsOnline)
        {
            Toast = NoInternetMessage;
            ToastUIScript.ShowToast(NoInternetMessage);
            return;
        }
        Panel?.SetActive(false);
        internetStatus = true;
    }
}
