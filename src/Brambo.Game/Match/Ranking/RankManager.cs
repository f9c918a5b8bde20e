using System.Collections;
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Particles;
using Brambo.Engine.Rendering;
using Brambo.Engine.Routines;
using Brambo.Game.Foundation;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Libs;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Brambo.Game.Profile;

namespace Brambo.Game.Match.Ranking;

/// <summary>The round ranking: takes every finish and elimination by roster index, decides qualification and hands the round over.</summary>
public class RankManager : Behaviour
{
    public const float LivePlacePeriod = 0.05f;

    public readonly HudText txtRank = new() { Visible = true };
    public readonly HudText txtFinished = new() { Visible = true };
    public readonly HudText imgEliminated = new() { Scale = 0f };
    public readonly HudText imgQualified = new() { Scale = 0f };

    /// <summary>The round's confetti effects; the first two burst when the player makes it.</summary>
    public readonly List<ParticleEmitter> ParticleSystem = new();

    private const float ConfettiDistance = 8f;
    public readonly HudText imgFinishedFlag = new() { Scale = 0f };

    public int playerFinishRank = Properties.Unranked;
    public int qualifiedCount;
    public int eliminatedCount;
    public Map curMap;
    public int currentRound = 1;
    public int playerCount = 50;
    public int PlayerRank = 1;
    public float startPlayTime;
    public UICanvasHandler? uiCanvasHandler;

    /// <summary>True once the controls were turned off for the player.</summary>
    public bool ControlsOff { get; private set; }

    /// <summary>The scene's ranking, found or created.</summary>
    public static RankManager Instance => SceneInstance<RankManager>.Get("RankManager");

    /// <summary>Whether the last ranked map was a race; kept after the map scene is gone.</summary>
    public static bool isRaceMap
    {
        get => Shared?.IsRaceMap ?? false;
        set => SharedOrNew.IsRaceMap = value;
    }

    /// <summary>Raised when the "Qualified" pop-up has closed.</summary>
    public static event Action? onQualify
    {
        add => SharedOrNew.OnQualify += value;
        remove => SharedOrNew.OnQualify -= value;
    }

    private static RankShared? Shared => ContextStatic<RankManager, RankShared>.Value;

    private static RankShared SharedOrNew => Shared ?? (ContextStatic<RankManager, RankShared>.Value = new RankShared());

    private static PlayerDataManager Roster => PlayerDataManager.Instance
        ?? throw new InvalidOperationException("The round ranking needs the roster holder (PlayerDataManager), and there is none.");

    private int Target => QualificationRules.Qualifiers(currentRound);

    private GameManager Round => GameManager.Instance;

    protected override void Awake()
    {
        // Made with the ranking, so that a finish in the middle of the round makes nothing.
        qualifiedShown = QualifiedShown;
        offerRevive = OfferRevive;
        outAtTimeOut = OutAtTimeOut;
        loadEnding = static () => ScenesManager.Instance?.LoadEnding(1f);
        wonSingleSurvivor = WonSingleSurvivor;
        lostSurvivor = LostSurvivor;
        lostSurvivorShown = LostSurvivorShown;
        leaveAfterLoss = LoadEnding;
        reviveAccepted = ReviveAccepted;
        reviveDeclined = ReviveDeclined;
    }

    private Action? qualifiedShown;
    private Action? loadEnding;
    private Action? offerRevive;
    private Action? outAtTimeOut;
    private Action? wonSingleSurvivor;
    private Action? lostSurvivor;
    private Action? lostSurvivorShown;
    private Action? leaveAfterLoss;
    private Action? reviveAccepted;
    private Action? reviveDeclined;
    // What a declined revive offer goes on with.
    private Action? afterDeclinedRevive;

    protected override void Start()
    {
        CountTexts.Prepare();
        txtFinished.Text = CountTexts.Fraction(0, QualificationRules.Qualifiers(1));
        var info = MapSceneInfo.Current;
        curMap = info?.currentMap ?? Map.Race1;
        isRaceMap = MapKinds.IsRaceMap(curMap);
        currentRound = ScenesManager.Instance?.currentRound ?? 1;
        playerFinishRank = Properties.Unranked;
        uiCanvasHandler = Objects.FindObjectOfType<UICanvasHandler>(includeInactive: true);
        qualifiedCount = eliminatedCount = 0;
        playerCount = 50;
        startPlayTime = Engine.Timing.Time.TimeSinceStart;
        if (isRaceMap)
        {
            StartRoutine(LivePlace());
            txtFinished.Text = "0/" + Target.ToString(CultureInfo.InvariantCulture);
        }
        else if (QualificationRules.SurvivorPlayers(curMap) is { } players)
        {
            // The hexagon counts from the 20 who reach round 2; played as round 1 it counts every starter, or ranks would go below 1.
            SetUpMapSurvivor(curMap == Map.Hexagon && currentRound == 1 ? PlayerDataManager.RosterSize : players);
        }
    }

    /// <summary>Reports a finish (race) or an elimination (survivor); 0 when the round is already decided.</summary>
    public int FinishRank(int index)
    {
        if (index < 0 || index >= PlayerDataManager.RosterSize)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Roster indices are 0 to {PlayerDataManager.RosterSize - 1}.");
        }
        if (Round.TimeOver) return 0;
        if (isRaceMap) return GetRaceMapRank(index);
        return currentRound == QualificationRules.LastRound ? SingleSurvivor(index) : MultipleSurvivor(index);
    }

    public int GetRaceMapRank(int index)
    {
        var target = Target;
        qualifiedCount++;
        if (qualifiedCount > target) return Properties.Unranked;
        var entry = Roster.DinoList[index];
        entry.Rank = qualifiedCount;
        if (playerFinishRank != Properties.Unranked) Sound(SoundFX.ClickSound);
        if (IsPlayer(entry))
        {
            // Finished: the place is decided and the banners say so, so the live place goes as it does once out.
            txtRank.Visible = false;
            Confetti();
            if (currentRound == QualificationRules.LastRound)
            {
                playerFinishRank = qualifiedCount;
                Round.TimeOver = true;
                Sound(SoundFX.ClickSound);
                imgFinishedFlag.Pop();
                TurnOffController();
                SendGameOver(withGold: false);
                CallLater(loadEnding, 1.5f);
            }
            else
            {
                ShowQualified();
                playerFinishRank = qualifiedCount;
            }
        }
        if (currentRound != QualificationRules.LastRound && qualifiedCount == target) GameOver();
        txtFinished.Text = CountTexts.Fraction(qualifiedCount, target);
        return qualifiedCount;
    }

    /// <summary>End of a race round: the quota is full or the time ran out.</summary>
    public void GameOver()
    {
        var target = Target;
        var qualified = playerFinishRank != Properties.Unranked && playerFinishRank <= target;
        if (currentRound == QualificationRules.LastRound || qualified)
        {
            TurnOffController();
            if (!qualified)
            {
                PlayerOut();
                EliminatePlayerAtTimeOut();
                SendGameOver(withGold: true);
            }
            else
            {
                if (imgQualified.Scale == 0f)
                {
                    Sound(SoundFX.ClickSound);
                    imgFinishedFlag.Pop();
                }
                SendGameOver(withGold: false);
            }
            ScenesManager.Instance?.LoadTransitScreenWait(3f);
        }
        else
        {
            TurnOffController();
            PlayerOut();
            CallLater(offerRevive, 2f);
        }
        Round.TimeOver = true;
    }

    private void OfferRevive()
    {
        uiCanvasHandler?.TriggerCanvas(false);
        ShowRevive(outAtTimeOut!);
    }

    private void OutAtTimeOut()
    {
        EliminatePlayerAtTimeOut();
        SendGameOver(withGold: true);
        ScenesManager.Instance?.LoadTransitScreenWait(1f);
    }

    // The live place counts only characters further along the course; those that already qualified are
    // always ahead of a player who did not, even when their bodies are gone or stand elsewhere.
    private void EliminatePlayerAtTimeOut()
    {
        var player = Roster.PlayerEntry;
        player.Kill();
        player.Rank = Math.Max(PlayerRank, Math.Min(qualifiedCount, Target) + 1);
        Sound(SoundFX.ClickSound);
    }

    public int MultipleSurvivor(int index)
    {
        var rank = Eliminate(index);
        if (rank is null) return Properties.Unranked;
        var quota = QualificationRules.EliminationQuota(currentRound, playerCount);
        txtRank.Text = CountTexts.Of(rank.Value - 1);
        txtFinished.Text = CountTexts.Fraction(eliminatedCount, quota);
        if (rank.Value == QualificationRules.DecidingRank(currentRound))
        {
            Confetti();
            Roster.PlayerEntry.Rank = Target;
            SendGameOver(withGold: false);
            Round.TimeOver = true;
            ShowQualified();
        }
        return Properties.Unranked;
    }

    public int SingleSurvivor(int index)
    {
        var rank = Eliminate(index);
        if (rank is null) return Properties.Unranked;
        txtRank.Text = CountTexts.Of(rank.Value - 1);
        txtFinished.Text = CountTexts.Fraction(eliminatedCount, 9);
        if (rank.Value == QualificationRules.DecidingRank(QualificationRules.LastRound))
        {
            Confetti();
            Roster.PlayerEntry.Rank = 1;
            WinSingleSurvivor();
            Round.TimeOver = true;
        }
        return Properties.Unranked;
    }

    /// <summary>Ranks an eliminated character; null when it was the player, whose elimination ends the round.</summary>
    private int? Eliminate(int index)
    {
        // Ranks stay within the roster whatever the count was set up with.
        var rank = Math.Clamp(playerCount - eliminatedCount, 1, PlayerDataManager.RosterSize);
        eliminatedCount++;
        var entry = Roster.DinoList[index];
        entry.Rank = rank;
        if (!IsPlayer(entry)) return rank;
        Round.TimeOver = true;
        Roster.PlayerEntry.Kill();
        LoseSurvivor();
        return null;
    }

    public void WinSoccerMap(int playerRank)
    {
        PlayerRank = playerRank;
        Confetti();
        Roster.PlayerEntry.Rank = playerRank;
        WinSingleSurvivor();
        Round.TimeOver = true;
    }

    // The win and the loss that end a survivor round run as delayed calls of kept delegates, so that they make nothing.
    private void WinSingleSurvivor()
    {
        TurnOffController();
        CallLater(wonSingleSurvivor, 1.5f);
    }

    private void WonSingleSurvivor()
    {
        SendGameOver(withGold: true);
        ScenesManager.Instance?.LoadEnding(1f);
    }

    public void LoseSurvivor()
    {
        TurnOffController();
        CallLater(lostSurvivor, 1.5f);
    }

    private void LostSurvivor()
    {
        Sound(SoundFX.ClickSound);
        PlayerOut();
        CallLater(lostSurvivorShown, 1f);
    }

    private void LostSurvivorShown()
    {
        if (currentRound == QualificationRules.LastRound) LoadEnding();
        else ShowRevive(leaveAfterLoss!);
    }

    /// <summary>Sends the game-over event with gold and leaves the round.</summary>
    public void LoadEnding()
    {
        SendGameOver(withGold: true);
        if (currentRound == QualificationRules.LastRound) ScenesManager.Instance?.LoadEnding(1f);
        else ScenesManager.Instance?.LoadTransitScreen();
    }

    /// <summary>Offers the revive; without a revive dialog in the scene the offer counts as declined.</summary>
    public void ShowRevive(Action callbackReviveFail)
    {
        afterDeclinedRevive = callbackReviveFail;
        // An offer installed in the context stands in for the scene's dialog.
        var revive = GameObject.Context.FindService<IReviveOffer>() ?? Objects.FindObjectOfType<IReviveOffer>(includeInactive: true);
        if (revive is null)
        {
            GameLogger.LogWarning("No revive dialog in this scene; the player is out");
            ReviveDeclined();
            return;
        }
        revive.ShowPanel(reviveAccepted ??= ReviveAccepted, reviveDeclined ??= ReviveDeclined);
    }

    private void ReviveDeclined()
    {
        afterDeclinedRevive?.Invoke();
        Engine.Timing.Time.TimeScale = 1f;
    }

    private void ReviveAccepted()
    {
        Roster.PlayerEntry.Alive = true;
        Roster.KillAndKeepNumCharacterAlive(Target);
        ScenesManager.Instance?.LoadNextLevel(0f);
    }

    public void ShowQualified()
    {
        TurnOffController();
        imgQualified.Pop();
        CallLater(qualifiedShown, QualifiedSeconds);
    }

    /// <summary>How long the "Qualified" banner shows before it closes.</summary>
    public const float QualifiedSeconds = 3f;

    private void QualifiedShown()
    {
        imgQualified.PopDown();
        if (isRaceMap) Objects.FindObjectOfType<IFinishCamera>(includeInactive: true)?.PlayerFinish();
        Shared?.OnQualify?.Invoke();
        if (currentRound == QualificationRules.LastRound || isRaceMap) return;
        StartRoutine(TransitOnceOnline());
    }

    // An outage must not strand the player on a decided round: go on once the connection is back.
    private IEnumerator TransitOnceOnline()
    {
        yield return new WaitUntil(static () => NetworkStatus.RoundMayRun);
        ScenesManager.Instance?.LoadTransitScreen();
    }

    public void ShowEliminated() => PlayerOut();

    /// <summary>The player is out: the eliminated banner shows and the live place, now meaningless, goes.</summary>
    private void PlayerOut()
    {
        imgEliminated.Pop();
        txtRank.Visible = false;
    }

    /// <summary>A place as it reads on screen: 1st, 2nd, 3rd, 4th ... 11th, 12th, 13th ... 21st, 22nd.</summary>
    public static string PlaceText(int place) =>
        place >= 0 && place < PlaceTexts.Length ? PlaceTexts[place] : FormatPlace(place);

    // The places of a round (at most 50 players, with room to spare), written once: the live place changes many times a round.
    private static readonly string[] PlaceTexts = Enumerable.Range(0, 101).Select(FormatPlace).ToArray();

    private static string FormatPlace(int place)
    {
        var teen = place % 100 is >= 11 and <= 13;
        var suffix = teen ? "th" : (place % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public void TurnOffController()
    {
        ControlsOff = true;
        Objects.FindObjectOfType<IPlayerControls>(includeInactive: true)?.TurnOffControls();
    }

    /// <summary>The player's live place: one more than the characters further along the course.</summary>
    public void CheckPlayerRank()
    {
        var pooler = Pooler.Find();
        if (pooler?.Player is not { } player) return;
        var z = player.Transform.Position.Z;
        var ahead = 0;
        foreach (var c in pooler.allDinoPool)
        {
            if (c.CompareTag("Player")) continue;
            var body = c.Transform.ChildCount > 0 ? c.Transform.GetChild(0) : c.Transform;
            if (body.Position.Z > z) ahead++;
        }
        PlayerRank = 1 + ahead;
        txtRank.Text = PlaceText(PlayerRank);
    }

    private IEnumerator LivePlace()
    {
        var wait = new WaitForSeconds(LivePlacePeriod);
        while (playerFinishRank == Properties.Unranked && isRaceMap)
        {
            CheckPlayerRank();
            yield return wait;
        }
    }

    public void SetUpMapSurvivor(int maxPlayerPlay)
    {
        if (currentRound == 1)
        {
            playerCount = maxPlayerPlay;
            txtFinished.Text = "0/" + QualificationRules.EliminationQuota(1, maxPlayerPlay).ToString(CultureInfo.InvariantCulture);
            txtRank.Text = playerCount.ToString(CultureInfo.InvariantCulture);
            return;
        }
        StartRoutine(CountSurvivors());
    }

    private IEnumerator CountSurvivors()
    {
        yield return new WaitUntil(() => Pooler.Find() is { } p && p.GetTotal() > 0);
        playerCount = Pooler.Find()!.GetTotal();
        txtFinished.Text = currentRound == QualificationRules.LastRound ? "0/9" : "0/10";
        txtRank.Text = playerCount.ToString(CultureInfo.InvariantCulture);
    }

    private void SendGameOver(bool withGold)
    {
        var rank = Roster.PlayerEntry.Rank;
        int? gold = withGold && rank >= 1 && rank <= GameData.RankToGold.Count ? GameData.RankToGold[rank - 1] : null;
        var fps = FPS.Instance?.StopRecordAndGetAverageFPS() ?? 0;
        GameObject.Context.FindService<IMatchAnalytics>()?.LogGameOver(ScenesManager.GetCurrentSceneName(), currentRound, rank, gold, fps, startPlayTime);
    }

    private static bool IsPlayer(Properties entry) => entry.Player || entry.index == PlayerDataManager.PlayerIndex;

    private static void Sound(SoundFX fx) => AudioManager.Instance?.PlaySoundFX(fx);

    /// <summary>The confetti sound and the first two confetti effects, burst in front of the camera.</summary>
    private void Confetti()
    {
        Sound(SoundFX.Confetti);
        var view = Camera.Main?.Transform;
        for (var i = 0; i < Math.Min(2, ParticleSystem.Count); i++)
        {
            var effect = ParticleSystem[i];
            if (view is not null)
            {
                var side = i == 0 ? -1f : 1f;
                effect.Transform.Position = view.Position + view.Forward * ConfettiDistance + view.Right * (side * ConfettiDistance * 0.5f) - view.Up * 2f;
            }
            effect.Play();
        }
    }
}
