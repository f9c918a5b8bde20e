using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Routines;
using Brambo.Engine.Storage;
using Brambo.Engine.Tweens;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;

namespace Brambo.Game.Match.Round;

/// <summary>The round controller of a map scene: the start sequence, the flags every character asks, and the round timer.</summary>
public class GameManager : Behaviour
{
    public const float RaceSeconds = 90f;
    public const string RoundCountKey = "RoundCount";

    public readonly HudText txtCountDown = new();
    public readonly HudText txtRoundTimer = new() { Visible = true };
    public readonly HudText txtRounds = new();
    public readonly HudPanel rectMapDesc = new() { AnchoredPosition = new Vector2(2400f, DescriptionHeight) };

    /// <summary>The map description sits along the bottom, clear of the characters, the emote button and the countdown.</summary>
    public const float DescriptionHeight = -450f;

    public bool waitingForStart;
    public bool TimeOver;
    public float time;
    public bool raceMap;

    /// <summary>The colours of "1", "2" and "3".</summary>
    public readonly Color[] a =
    [
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(1f, 0.64f, 0f, 1f),
        new(1f, 0f, 0f, 1f),
    ];

    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>The scene's round controller, found or created.</summary>
    public static GameManager Instance => SceneInstance<GameManager>.Get("GameManager");

    protected override void Awake()
    {
        waitingForStart = true;
        TimeOver = false;
    }

    /// <summary>Round set-up: frame-rate recording, the timer's start value, the round counter and the game-play event.</summary>
    protected override void Start()
    {
        FPS.Instance?.StartRecordFPS();
        var info = MapSceneInfo.Current;
        raceMap = info?.IsRaceMap ?? false;
        if (info is not null) rectMapDesc.Text = info.description;
        time = raceMap ? RaceSeconds : 0f;
        txtRoundTimer.Text = raceMap ? "1:30" : "0:00";
        PlayerPrefs.SetInt(RoundCountKey, PlayerPrefs.GetInt(RoundCountKey, 0) + 1);
        var round = ScenesManager.Instance?.currentRound ?? 1;
        GameObject.Context.FindService<IMatchAnalytics>()?.LogGamePlay(ScenesManager.GetCurrentSceneName(), "round" + round.ToString(CultureInfo.InvariantCulture));
        GameLogger.Log("LogGamePlay");
    }

    /// <summary>The round timer: counts down on race maps (the time-out ends the round), up elsewhere; it stands still while offline.</summary>
    protected override void Update()
    {
        if (waitingForStart || TimeOver || !NetworkStatus.RoundMayRun) return;
        if (raceMap)
        {
            time -= Engine.Timing.Time.DeltaTime;
            if (time <= 0f)
            {
                time = 0f;
                txtRoundTimer.Text = "0:00";
                RankManager.Instance.GameOver();
                return;
            }
        }
        else
        {
            time += Engine.Timing.Time.DeltaTime;
        }
        // The label changes once a second; formatting it every frame would make a new text each frame.
        var shown = Math.Max(0, (int)MathF.Floor(time / 60f)) * 60 + Math.Max(0, (int)(time % 60f));
        if (shown != lastShown || !ReferenceEquals(txtRoundTimer.Text, lastShownText))
        {
            lastShown = shown;
            lastShownText = txtRoundTimer.Text = FormatTime(time);
        }
    }

    private int lastShown = -1;
    private string? lastShownText;

    public static string FormatTime(float seconds)
    {
        var minutes = Math.Max(0, (int)MathF.Floor(seconds / 60f));
        var secs = Math.Max(0, (int)(seconds % 60f));
        var whole = minutes * 60 + secs;
        return whole < TimeTexts.Length ? TimeTexts[whole] : Format(minutes, secs);
    }

    // Every reading of the first twenty minutes, written once: the round timer shows a new one each second.
    private static readonly string[] TimeTexts = Enumerable.Range(0, 1200).Select(s => Format(s / 60, s % 60)).ToArray();

    private static string Format(int minutes, int secs) => string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", minutes, secs);

    /// <summary>Called by the spawner once everybody is placed.</summary>
    public void StartGame()
    {
        var round = ScenesManager.Instance?.currentRound ?? 1;
        txtRounds.Text = "ROUND " + round.ToString(CultureInfo.InvariantCulture);
        StartRoutine(CountDown());
    }

    /// <summary>True while the round has not started or the internet is down: characters and moving parts stand still.</summary>
    public bool RoundStarting() => !NetworkStatus.RoundMayRun || waitingForStart;

    public bool RoundFinish() => TimeOver;

    [Foundation.DeveloperTools.EditorButton]
    public void HideUICanvas() => rectMapDesc.Visible = false;

    /// <summary>Reconciles the local profile with the player's ranking entry.</summary>
    public static void SyncDataLeaderboardWithLocal(Profile.UserScore userScore) => LeaderboardReconcile.SyncDataLeaderboardWithLocal(userScore);

    private IEnumerator CountDown()
    {
        rectMapDesc.TweenAnchorPosX(800f, 1f).SetTarget(rectMapDesc).Recyclable();
        yield return Wait.Seconds(1f);
        txtRounds.Pop();
        yield return Wait.Seconds(1f);
        txtRounds.Visible = false;
        txtCountDown.Pop();
        waitingForStart = true;
        AudioManager.Instance?.PlaySoundFX(SoundFX.CountDown);
        for (var i = 3; i >= 1; i--)
        {
            txtCountDown.Text = i.ToString(CultureInfo.InvariantCulture);
            txtCountDown.Color = a[i - 1];
            txtCountDown.Pop();
            yield return Wait.Seconds(1f);
        }
        txtCountDown.Pop();
        var audio = AudioManager.Instance;
        if (audio is not null && !audio.CheckMute()) audio.PlayMusic();
        txtCountDown.Color = Green;
        waitingForStart = false;
        txtCountDown.Text = "GO!";
        yield return Wait.Seconds(1f);
        txtCountDown.PopDown();
        txtRounds.PopDown();
        rectMapDesc.TweenAnchorPosX(-800f, 1f).SetTarget(rectMapDesc).Recyclable();
        yield return Wait.Seconds(2f);
        txtCountDown.Visible = false;
        txtRounds.Visible = false;
        Tweening.Kill(rectMapDesc, complete: true);
        // Slid out: on a wide window its resting place can still be on screen, so it goes away for the race.
        rectMapDesc.Visible = false;
    }
}
