/*
 * Runs a whole tournament with an autopilot as the player and checks the order of the arenas and
 * the final rank. The map lists narrow the choice for each round: one map for the first, two for
 * the second, one for the third. The player may be knocked out early, so the later checks depend
 * on how many rounds were recorded.
 */
using Brambo.Engine.Core;
using Brambo.Game.Match.Characters;
using Brambo.Game.Tests.Match;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps;

public class ArenaTournamentTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void AnUnattendedTournamentPlaysThePlanetTheJumpArenasAndSoccerToTheResults(int seed)
    {
        var lists = new Dictionary<string, string> { ["list_enable_map1"] = "17", ["list_enable_map2"] = "19,20", ["list_enable_map3"] = "18" };
        using var t = new TournamentScope(seed, lists, autopilot: true);
        // Dressed as in the game: the player turns to the planet's pull only once its model's animator is there.
        Objects.KeepAcrossScenes(Objects.Instantiate(CharacterContent.SkinHolders));
        Assert.True(t.RunUntil(() => t.Record.Finished, 900f), $"stopped in {t.Scope.ActiveScene} after {string.Join(", ", t.Record.Scenes)}");
        output.WriteLine(string.Join(", ", t.Record.Scenes) + " | ranks " + string.Join(", ", t.Record.Rounds.Select(r => r.Rank)) + $" | final {t.Record.FinalRank}");
        Assert.Equal("Planet", t.Record.Scenes[1]);
        Assert.InRange(t.Record.FinalRank ?? 0, 1, 50);
        var played = t.Record.Rounds.Count;
        // Maps sit at the odd positions of the scene record: 1, 3 and 5 for rounds one, two and
        // three. A run that ended after one round has no entry to check here.
        if (played >= 2) Assert.Contains(t.Record.Scenes[3], new[] { "JumpClub", "JumpShowDown" });
        if (played == 3) Assert.Equal("Soccer", t.Record.Scenes[5]);
    }
}
