using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Particles;
using Brambo.Engine.Routines;
using Brambo.Engine.Tweens;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Spawning;
using Bounds = Brambo.Engine.Physics.Bounds;
using Physics = Brambo.Engine.Physics.Physics;
using Time = Brambo.Engine.Timing.Time;

namespace Brambo.Game.Maps.Soccer;

/// <summary>The soccer round: two sides of five, two balls, a goal for a ball off the far end; the first side to 4 goals ends the round.</summary>
/// <remarks>
/// The winning side's table decides the player's place; on the losing side the player is out. It takes the place of the round
/// controller's own set-up (no round count, no game-play event) and keeps its count-up timer.
/// </remarks>
public sealed class SoccerGameManager : GameManager
{
    public const int maxScoreFinishGame = 4;
    public const float BannerIn = 0.5f;
    public const float BannerHold = 1.5f;
    public const float BannerOut = 0.3f;
    public const string NoName = "No Name";

    public static readonly Vector3 SoccerGravity = new(0f, -20f, 0f);

    public ExamplePlayer? player;
    public ParticleEmitter? confettiGoalOrange;
    public ParticleEmitter? confettiGoalBlue;
    public readonly HudText txtPlayerRank = new() { Visible = true, Text = "1" };
    public readonly HudText txtPlayerScored = new() { Visible = true, Text = "0" };
    public readonly HudText txtBlueTeamScored = new() { Visible = true, Text = "0" };
    public readonly HudText txtOrangeTeamScored = new() { Visible = true, Text = "0" };
    public readonly HudText notifyScoreTransform = new() { Visible = true, Scale = 0f };
    public readonly HudText txtNameScored = new() { Visible = true };
    public readonly HudText txtScored = new() { Visible = true, Text = "SCORED!" };
    public Color colorBlueTeam = Color.Hex("#2F80ED");
    public Color colorOrangeTeam = Color.Hex("#FF8A1F");
    public readonly int[] teamScore = new int[2];
    public readonly List<List<ScoreRecord>> listAllTeamScoredRecord = [new(), new()];
    public bool isGameFinish;
    public int currentPlayerRank = 1;
    public int currentPlayerScored;
    public TweenHandle sequenceNotifyScored;

    /// <summary>The balls in play (the brains' first two targets) and the pitch they play on.</summary>
    public BallController[] balls = [];

    public Bounds pitch;

    /// <summary>For each ball, the roster indices of the bots following it (the brains share it through the scene's rules).</summary>
    public readonly List<HashSet<int>> Followers = new(2);

    // The two follower sets, made with the rules with room for the whole roster and handed out emptied whenever the
    // brains start the list again, so that following a ball makes nothing.
    private readonly HashSet<int>[] followerSets = [new(PlayerDataManager.RosterSize), new(PlayerDataManager.RosterSize)];

    /// <summary>Starts the followers' list again: one emptied set per ball.</summary>
    public void NewFollowers()
    {
        Followers.Clear();
        foreach (var set in followerSets)
        {
            set.Clear();
            Followers.Add(set);
        }
    }

    private Vector3 previousGravity;

    /// <summary>The scene's soccer rules, if this is the soccer map.</summary>
    public static SoccerGameManager? Find() => Objects.FindObjectOfType<SoccerGameManager>();

    /// <summary>Its own set-up in place of the round controller's: the count-up timer, the soccer pull, the banner hidden, the goal table.</summary>
    protected override void Start()
    {
        if (MapSceneInfo.Current is { } info) rectMapDesc.Text = info.description;
        raceMap = false;
        time = 0f;
        txtRoundTimer.Text = "0:00";
        previousGravity = Physics.Gravity;
        Physics.Gravity = SoccerGravity;
        notifyScoreTransform.Scale = 0f;
        // The score panel says how the round stands; the survivors' counter means nothing here.
        RankManager.Instance.txtFinished.Visible = false;
        StartRoutine(MakeRecords());
    }

    // The pull belongs to this map: later scenes get theirs back.
    protected override void OnDestroy() => Physics.Gravity = previousGravity;

    private IEnumerator MakeRecords()
    {
        listAllTeamScoredRecord[0].Clear();
        listAllTeamScoredRecord[1].Clear();
        yield return Wait.Seconds(1f);
        var pool = Pooler.Find();
        if (pool is null) yield break;
        // Falls are ranked within the ten on the pitch, not within a field of fifty.
        RankManager.Instance.playerCount = pool.GetTotal();
        foreach (var character in pool.allDinoPool)
        {
            if (character.CompareTag(Match.Bots.BotTemplate.BotTag) && character.GetComponent<SoccerAI>() is { } brain)
            {
                Team(brain.teamId).Add(new ScoreRecord(brain.GameObject, 0, Time.TimeSinceStart));
            }
            else if (character.GetComponentInParent<ExamplePlayer>() is { } input)
            {
                Team(input.teamId).Add(new ScoreRecord(input.GameObject, 0, Time.TimeSinceStart));
            }
        }
    }

    // The toucher's record, walked for without the closure a search by predicate would make.
    private static ScoreRecord? Toucher(List<ScoreRecord> team, GameObject toucher)
    {
        foreach (var r in team)
        {
            if (r.go == toucher) return r;
        }
        return null;
    }

    private List<ScoreRecord> Team(int teamId) => listAllTeamScoredRecord[Math.Clamp(teamId, 0, 1)];

    // The spawner makes the player's rig on its own first frame, which may come after this one's.
    private int PlayerTeam => (player ??= Objects.FindObjectOfType<ExamplePlayer>(includeInactive: true))?.teamId ?? 0;

    /// <summary>A ball fell off an end: the scoring side and its last toucher get the goal; the fourth goal ends the round.</summary>
    public void OnTeamScored(int teamId, GameObject? toucher)
    {
        if (isGameFinish) return;
        var record = toucher is null ? null : Toucher(Team(teamId), toucher);
        if (record is not null)
        {
            record.score++;
            record.time = Time.TimeSinceStart;
        }
        teamScore[teamId]++;
        (teamId == 0 ? confettiGoalOrange : confettiGoalBlue)?.Play();
        AudioManager.Instance?.PlaySoundFX(SoundFX.Scored);
        Banner(teamId, record is null ? null : toucher);
        UpdateRank();
        txtBlueTeamScored.Text = teamScore[0].ToString(CultureInfo.InvariantCulture);
        txtOrangeTeamScored.Text = teamScore[1].ToString(CultureInfo.InvariantCulture);
        txtPlayerRank.Text = currentPlayerRank.ToString(CultureInfo.InvariantCulture);
        txtPlayerScored.Text = currentPlayerScored.ToString(CultureInfo.InvariantCulture);
        if (teamScore[teamId] <= maxScoreFinishGame - 1) return;
        isGameFinish = true;
        if (teamId == PlayerTeam)
        {
            RankManager.Instance.WinSoccerMap(currentPlayerRank);
            return;
        }
        // The losing side's player is out of the tournament, at the place the table gave it.
        TimeOver = true;
        PlayerDataManager.Instance?.PlayerEntry.Kill();
        RankManager.Instance.LoseSurvivor();
    }

    private void Banner(int teamId, GameObject? toucher)
    {
        sequenceNotifyScored.Kill();
        txtNameScored.Text = NameOf(toucher);
        txtNameScored.Color = teamId == 0 ? colorBlueTeam : colorOrangeTeam;
        notifyScoreTransform.Scale = 0f;
        var banner = notifyScoreTransform;
        sequenceNotifyScored = Tweening.Sequence()
            .Append(banner.TweenScale(1f, BannerIn).SetEase(Ease.OutBack))
            .AppendInterval(BannerHold)
            .Append(banner.TweenScale(0f, BannerOut))
            .SetTarget(banner)
            .Recyclable();
    }

    private static string NameOf(GameObject? toucher)
    {
        if (toucher is null) return NoName;
        if (toucher.GetComponent<ExamplePlayer>() is not null) return Profile.UserDataSO.Instance.ShownName;
        return toucher.GetComponentInChildren<Match.Bots.BaseAIController>(includeInactive: true)?.properties?.BotName ?? NoName;
    }

    /// <summary>The goal table: each side by goals then latest goal; the side with more goals first (blue on a tie); places 1 to 10.</summary>
    public void UpdateRank()
    {
        for (var t = 0; t < 2; t++) SortTable(listAllTeamScoredRecord[t]);
        var first = teamScore[1] > teamScore[0] ? 1 : 0;
        var place = 1;
        for (var side = 0; side < 2; side++)
        {
            var team = side == 0 ? first : 1 - first;
            foreach (var record in listAllTeamScoredRecord[team])
            {
                if (record.go.GetComponent<ExamplePlayer>() is not null)
                {
                    currentPlayerRank = place;
                    currentPlayerScored = record.score;
                    RankManager.Instance.PlayerRank = place;
                    if (PlayerDataManager.Instance is { } roster) roster.PlayerEntry.Rank = place;
                }
                else if (record.go.GetComponentInChildren<Match.Bots.BaseAIController>(includeInactive: true)?.properties is { } entry)
                {
                    entry.Rank = place;
                }
                place++;
            }
        }
    }

    /// <summary>More goals first, then the latest goal; records that tie keep their order (a stable insertion sort, in place).</summary>
    private static void SortTable(List<ScoreRecord> records)
    {
        for (var i = 1; i < records.Count; i++)
        {
            var record = records[i];
            var j = i - 1;
            while (j >= 0 && Ahead(record, records[j]))
            {
                records[j + 1] = records[j];
                j--;
            }
            records[j + 1] = record;
        }
    }

    private static bool Ahead(ScoreRecord a, ScoreRecord b) => a.score > b.score || (a.score == b.score && a.time > b.time);

    /// <summary>A debug aid: one side's table as text.</summary>
    public string PrintTeamScore(int teamID)
    {
        var text = new StringBuilder("Korlog team ").Append(teamID == 0 ? "blue\n" : "orange\n");
        var records = listAllTeamScoredRecord[Math.Clamp(teamID, 0, 1)];
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            text.Append(i.ToString(CultureInfo.InvariantCulture)).Append(": ").Append(r.go.Name).Append(" - ")
                .Append(r.score.ToString(CultureInfo.InvariantCulture)).Append(" - ").Append(r.time.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        var result = text.ToString();
        Foundation.Libs.GameLogger.Log(result);
        return result;
    }
}
