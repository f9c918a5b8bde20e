using Brambo.Engine.Core;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Roster;
using Brambo.Game.Match.Round;

namespace Brambo.Game.Maps.Statues;

/// <summary>The statues ranking beside the round's ranking: eliminates shot bots and puts a shot player's place on screen.</summary>
/// <remarks>
/// Shot bots take the places from the bottom up. The round stays a race: it ends when the finish quota is full or the time runs
/// out, never because enough bots were shot (that would call the player qualified on a race and leave the round standing).
/// </remarks>
public sealed class StatuesGameRankManager : Behaviour
{
    private int shot;
    private int starters;

    public static StatuesGameRankManager Instance => SceneInstance<StatuesGameRankManager>.Get("StatuesGameRankManager");

    /// <summary>The number of bots shot so far.</summary>
    public int Shot => shot;

    protected override void Start()
    {
        starters = 0;
        // Held now, so that the first shot's look-up makes nothing.
        SceneInstance<StatuesGameRankManager>.Hold(this);
    }

    /// <summary>Eliminates the bot with roster index <paramref name="index"/>; nothing once the round is over.</summary>
    public void KillCharacter(int index)
    {
        var round = GameManager.Instance;
        var rank = RankManager.Instance;
        if (round.TimeOver || PlayerDataManager.Instance is not { } roster) return;
        if (starters == 0) starters = Math.Max(1, roster.AliveCount() + shot);
        roster.DinoList[index].Rank = starters - shot;
        shot++;
        rank.eliminatedCount = shot;
        var quota = rank.currentRound switch { 1 => 20, 2 => 10, _ => 1 };
        rank.txtFinished.Text = CountTexts.Fraction(Math.Min(rank.qualifiedCount, quota), quota);
    }

    /// <summary>The shot player's place on screen; the live place stops.</summary>
    public void OnPlayerDeadUI()
    {
        var rank = RankManager.Instance;
        var entry = PlayerDataManager.Instance?.PlayerEntry;
        if (entry is null) return;
        rank.PlayerRank = entry.Rank;
        rank.txtRank.Text = RankManager.PlaceText(entry.Rank);
        // The live place runs until the player has a place of its own.
        rank.playerFinishRank = entry.Rank;
    }
}
