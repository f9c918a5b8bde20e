using System.Collections;
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Routines;
using Brambo.Engine.UI;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Foundation.UI;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Round;
using Brambo.Game.Services.Ads;
using Brambo.Game.Services.Analytics;

namespace Brambo.Game.Match.Revive;

/// <summary>The revive offer of a map scene: six countdown steps in real time and a rewarded ad that keeps the player in.</summary>
public sealed class ReviveManager : Behaviour, IReviveOffer
{
    public const float TickSeconds = 0.12f;
    public const int TicksPerStep = 10;

    public GameObject? panel;
    public Popup? popup;
    public Button? btnRevive;
    public Button? btnNoThank;
    public Text? txtCountDown;

    public UICanvasHandler? uiCanvas;
    public JoystickHolder? joystick;

    /// <summary>The scene's direction arrows, hidden while the offer is up and kept hidden afterwards.</summary>
    public readonly List<GameObject> arrow = new();

    public Action? callbackRevive;
    public Action? callbackNoThank;
    public int timeShowDialog = 6;
    public bool isShowingReward;

    /// <summary>The ad service asked for the rewarded ad; the run's service when unset.</summary>
    public IAdService? adService;

    /// <summary>The steps left, as the countdown text shows them.</summary>
    public int Remaining { get; private set; }

    /// <summary>True from ShowPanel until the offer was taken, declined or ran out.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        if (panel is null) ReviveDialog.Build(this);
        btnRevive?.OnClick.AddListener(RewardAd);
        btnNoThank?.OnClick.AddListener(NoThank);
        uiCanvas = Objects.FindObjectOfType<UICanvasHandler>(includeInactive: true);
        joystick = Objects.FindObjectOfType<JoystickHolder>(includeInactive: true);
        panel?.SetActive(false);
    }

    public void ShowPanel(Action callbackRevive, Action callbackNoThank)
    {
        this.callbackRevive = callbackRevive;
        this.callbackNoThank = callbackNoThank;
        uiCanvas?.TriggerCanvas(false);
        joystick?.GameObject.SetActive(false);
        FindArrows();
        foreach (var a in arrow) a.SetActive(false);
        panel?.SetActive(true);
        isShowingReward = false;
        IsOpen = true;
        StartRoutine(CountDownTask());
        GameEventTracker.LogReviveDialogShow();
    }

    // The characters' arrows come with their spawn, after the dialog woke: they are looked up when it shows.
    private void FindArrows()
    {
        foreach (var found in Objects.FindObjectsOfType<Arrow>(includeInactive: true))
        {
            if (!arrow.Contains(found.GameObject)) arrow.Add(found.GameObject);
        }
    }

    public void ClosePanel()
    {
        uiCanvas?.TriggerCanvas(true);
        joystick?.GameObject.SetActive(true);
        foreach (var a in arrow) a.SetActive(false);
        if (popup is not null) popup._Close();
        else panel?.SetActive(false);
    }

    /// <summary>The revive button.</summary>
    public void RewardAd()
    {
        GameLogger.Log("SSS show ads");
        if (!IsOpen) return;
        if (isShowingReward)
        {
            GameLogger.Log("SSS is showing ads");
            return;
        }
        isShowingReward = true;
        if (!RewardedAdFlow.Show(AdsType.Revive, OnResult, adService, needsInternet: true)) isShowingReward = false;
    }

    /// <summary>The decline button.</summary>
    public void NoThank()
    {
        if (!IsOpen) return;
        StopAllRoutines();
        Decline();
    }

    public void OnRewardReviveSuccess()
    {
        if (!IsOpen) return;
        StopAllRoutines();
        Accept();
    }

    public void OnRewardReviveSkip() => isShowingReward = false;

    public void OnRewardReviveNotAvailable() => isShowingReward = false;

    private void OnResult(RewardedState result)
    {
        GameLogger.Log(string.Format(CultureInfo.InvariantCulture, "SSS Watch Revive complete {0}", result));
        // An answer that comes after the offer was declined or timed out must not bring the player back.
        if (!IsOpen) return;
        switch (result)
        {
            case RewardedState.Completed:
                GameLogger.Log("Ads complete");
                StopAllRoutines();
                Accept();
                break;
            case RewardedState.Skip:
                GameLogger.Log("Ads skip");
                isShowingReward = false;
                break;
            default:
                isShowingReward = false;
                break;
        }
    }

    private IEnumerator CountDownTask()
    {
        Remaining = timeShowDialog;
        var tick = new WaitForSecondsRealtime(TickSeconds);
        while (Remaining > 0)
        {
            Remaining--;
            if (txtCountDown is not null)
            {
                txtCountDown.GameObject.SetActive(false);
                txtCountDown.Value = Remaining.ToString(CultureInfo.InvariantCulture);
                txtCountDown.GameObject.SetActive(true);
            }
            for (var counted = 0; counted < TicksPerStep;)
            {
                yield return tick;
                if (!isShowingReward) counted++;
            }
        }
        Decline();
    }

    // The ranking's actions do not close the dialog themselves, so it closes before running them.
    private void Accept()
    {
        IsOpen = false;
        ClosePanel();
        callbackRevive?.Invoke();
    }

    private void Decline()
    {
        IsOpen = false;
        ClosePanel();
        callbackNoThank?.Invoke();
    }
}
