using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Network;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.CrownSteal;

/// <summary>The crown-steal round controller: a 60 s countdown, the player's live place by crown and hold time, and the result at the time-out.</summary>
public sealed class CrownStealGameManager : GameManager
{
    public const float RoundSeconds = 60f;

    public int totalCrown = 20;
    public CrownStealManager? crownStealManager;

    /// <summary>The player's hold time as shown.</summary>
    public readonly HudText txtTimeHoldCrown = new() { Visible = true };

    private bool checkedResult;
    private int shownSecond = -1;
    private int shownTenths = -1;
    private int shownRank = -1;

    /// <summary>The player's place at the start of each round: behind everybody.</summary>
    public static int StartRank(int round) => round switch { 1 => 40, 2 => 20, _ => 10 };

    protected override void Start()
    {
        base.Start();
        crownStealManager = CrownStealManager.Instance;
        time = RoundSeconds;
        txtRoundTimer.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", 1, "00");
        var round = ScenesManager.Instance?.currentRound ?? 1;
        totalCrown = CrownStealManager.CrownsFor(round);
        SetPlayerRank(StartRank(round));
    }

    protected override void Update()
    {
        if (waitingForStart || TimeOver || !NetworkStatus.RoundMayRun) return;
        time -= Time.DeltaTime;
        // The labels are made again only when what they show changes, so that a running round allocates nothing.
        var second = (int)MathF.Ceiling(MathF.Max(0f, time) - 1e-4f);
        if (second != shownSecond)
        {
            shownSecond = second;
            txtRoundTimer.Text = FormatTime(MathF.Max(0f, time));
        }
        var player = crownStealManager?.player;
        SetPlayerRank(GetCharacterRank(player?.HasCrown() ?? false, player?.TimeHoldCrown ?? 0f));
        var tenths = (int)((player?.TimeHoldCrown ?? 0f) * 10f);
        if (tenths != shownTenths)
        {
            shownTenths = tenths;
            txtTimeHoldCrown.Text = HoldText(tenths);
        }
        if (time <= 0f) CheckGameResult();
    }

    /// <summary>The player's hold time in tenths of a second, as shown.</summary>
    public int HoldTenths => Math.Max(0, shownTenths);

    /// <summary>A hold time in tenths as it reads on screen: "12.3".</summary>
    public static string HoldText(int tenths) => tenths >= 0 && tenths < HoldTexts.Length ? HoldTexts[tenths] : FormatHold(tenths);

    // Every hold time a round can reach, written once: the label changes ten times a second.
    private static readonly string[] HoldTexts = Enumerable.Range(0, (int)RoundSeconds * 10 + 1).Select(FormatHold).ToArray();

    private static string FormatHold(int tenths) => (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A holder's place among the holders by hold time; a character without a crown comes after every holder.</summary>
    public int GetCharacterRank(bool isHoldCrown, float timeHoldCrown)
    {
        var r = 1;
        foreach (var bot in crownStealManager?.listAI ?? [])
        {
            if (bot.HasCrown() == isHoldCrown && bot.TimeHoldCrown > timeHoldCrown) r++;
        }
        return isHoldCrown ? r : r + totalCrown;
    }

    // The race ranking's live place (by distance down a course) also writes the player's place; the crown place wins.
    protected override void LateUpdate()
    {
        var ranking = RankManager.Instance;
        if (ranking.PlayerRank != playerRank) SetPlayerRank(playerRank);
    }

    private int playerRank;

    private string rankText = "";

    public void SetPlayerRank(int rank)
    {
        playerRank = rank;
        var ranking = RankManager.Instance;
        ranking.PlayerRank = rank;
        if (PlayerDataManager.Instance is { } roster) roster.PlayerEntry.Rank = rank;
        if (rank == shownRank && ReferenceEquals(ranking.txtRank.Text, rankText)) return;
        shownRank = rank;
        rankText = RankManager.PlaceText(rank);
        ranking.txtRank.Text = rankText;
    }

    /// <summary>Every bot's place by crown and hold time, the player's place left free.</summary>
    public void UpdateAICharacterRank()
    {
        var bots = crownStealManager?.listAI;
        if (bots is null) return;
        var p = RankManager.Instance.PlayerRank;
        foreach (var b in bots)
        {
            var r = 1;
            foreach (var other in bots)
            {
                if (other != b && other.HasCrown() == b.HasCrown() && other.TimeHoldCrown > b.TimeHoldCrown) r++;
            }
            if (!b.HasCrown()) r += totalCrown;
            if (b.AIController?.properties is { } entry) entry.Rank = r < p ? r : r + 1;
        }
    }

    /// <summary>At the time-out: the holders finish by hold time when the player wears a crown; otherwise the player is out.</summary>
    public void CheckGameResult()
    {
        if (checkedResult) return;
        checkedResult = true;
        time = 0f;
        txtRoundTimer.Text = "0:00";
        var ranking = RankManager.Instance;
        var p = ranking.PlayerRank;
        UpdateAICharacterRank();
        var round = ScenesManager.Instance?.currentRound ?? 1;
        if (p <= 20 && (round == 1 || (p <= 10 && (p == 1 || round == 2))))
        {
            var crowns = new List<Crown>(crownStealManager?.listCrown ?? []);
            // A stable sort: holders with equal time keep the crown list's order.
            var ordered = crowns.Select((c, i) => (c, i)).OrderByDescending(x => x.c.GetCurCharacterHoldTime()).ThenBy(x => x.i).Select(x => x.c);
            foreach (var crown in ordered)
            {
                if (crown.holder is { RosterIndex: >= 0 } holder) ranking.FinishRank(holder.RosterIndex);
            }
        }
        else
        {
            PlayerDataManager.Instance?.PlayerEntry.Kill();
            ranking.LoseSurvivor();
        }
        TimeOver = true;
    }
}
