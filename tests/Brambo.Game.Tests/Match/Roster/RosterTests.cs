/*
 * Exercises the fifty-entry match roster: how it is built, trimmed to a number of living
 * characters, refilled, reset, named, configured and ranked. Each test opens its own MatchScope,
 * changes entries directly through DinoList, calls one or two roster methods and reads the same
 * list back. Several tests mark entry 49 as the player by hand, because a freshly built roster has
 * no player. That flag has to be set before a trim or respawn, since the player counts towards the
 * living but is not chosen by the trim.
 */
using Brambo.Engine.Json;
using Brambo.Game.Match.Roster;
using Brambo.Game.Profile;

namespace Brambo.Game.Tests.Match.Roster;

public class RosterTests
{
    [Fact]
    public void TheHolderBuildsFiftyAliveUnrankedEntriesInIndexOrder()
    {
        using var s = new MatchScope();
        var list = s.Roster.DinoList;
        Assert.Equal(50, list.Count);
        Assert.All(list, e => Assert.True(e.Alive && e.Rank == 999 && !e.Player && e.BotName.Length > 0));
        // The other tests rely on this: they address an entry by its list position and then
        // compare its index field, so the two must agree.
        Assert.Equal(Enumerable.Range(0, 50), list.Select(e => e.index));
    }

    /// <summary>
    /// The player takes one of the living places only while alive. With 20 to keep, a living player
    /// leaves room for 19 bots, indices 30 to 48, while a dead one leaves room for 20, indices 29
    /// to 48.
    /// </summary>
    [Theory]
    // alive bots (from index), player alive, numAlive, expected alive bot indices (first..last) or null for unchanged
    [InlineData(0, true, 20, 30)]
    [InlineData(0, false, 20, 29)]
    [InlineData(41, true, 10, 41)] // 8 bots and the player: keep 9 >= 8, nothing changes
    [InlineData(0, true, 10, 40)]
    public void TrimKeepsTheLastBotsInRosterOrder(int firstAliveBot, bool playerAlive, int numAlive, int firstKept)
    {
        using var s = new MatchScope();
        var list = s.Roster.DinoList;
        for (var i = 0; i < firstAliveBot; i++) list[i].Kill();
        list[49].Player = true;
        list[49].Alive = playerAlive;

        s.Roster.KillAndKeepNumCharacterAlive(numAlive);

        var alive = list.Where(e => e.Alive && !e.Player).Select(e => e.index).ToList();
        // The range stops at 48 because entry 49 is the player, so its length is 49 minus the
        // first kept index.
        Assert.Equal(Enumerable.Range(firstKept, 49 - firstKept), alive);
        var trimmed = firstKept > firstAliveBot;
        // A trim that removes someone gives the surviving bots the kept number as their rank. One
        // that removes nobody leaves them at 999, and the player's rank stays at 999 either way.
        Assert.All(alive, i => Assert.Equal(trimmed ? numAlive : 999, list[i].Rank));
        Assert.Equal(playerAlive, list[49].Alive);
        Assert.Equal(999, list[49].Rank);
    }

    /// <summary>
    /// The trim leaves bots 30 to 48 and the player, which is already 20, so the first respawn
    /// changes nothing. Killing bots 30 to 44 then leaves five alive, and the second respawn has to
    /// bring back fifteen, taken from index 0 upwards.
    /// </summary>
    [Fact]
    public void RespawnRevivesTheLowestDeadBotsUntilTheAmountLives()
    {
        using var s = new MatchScope();
        var list = s.Roster.DinoList;
        list[49].Player = true;
        s.Roster.KillAndKeepNumCharacterAlive(20);
        s.Roster.RespawnAmount(20);
        Assert.Equal(20, s.Roster.AliveCount());

        for (var i = 30; i < 45; i++) list[i].Kill();
        s.Roster.RespawnAmount(20);
        Assert.Equal(20, s.Roster.AliveCount());
        // Entries from 30 up are filtered out because some of them survived, so what is left is
        // exactly the revived group, 0 to 14.
        Assert.Equal(Enumerable.Range(0, 15), list.Where(e => e.Alive && e.index < 30).Select(e => e.index));
    }

    /// <summary>
    /// A restart clears death, rank and the player flag whatever the name setting. Only the bot
    /// names depend on showName, so the test restarts once with it off and once with it on.
    /// </summary>
    [Fact]
    public void RestartRevivesEveryoneAndRedrawsNamesOnlyWhenNamesAreShown()
    {
        using var s = new MatchScope(config: new TableConfig(new() { ["show_name"] = "off" }));
        var list = s.Roster.DinoList;
        var names = list.Select(e => e.BotName).ToList();
        list[3].Kill();
        list[3].Rank = 12;
        list[49].Player = true;

        s.Roster.RestartGame();

        Assert.All(list, e => Assert.True(e.Alive && e.Rank == 999 && !e.Player));
        Assert.Equal(names, list.Select(e => e.BotName));
        s.Roster.showName = true;
        s.Roster.RestartGame();
        // The sequences are compared as a whole, so a single changed name is enough to pass.
        Assert.NotEqual(names, list.Select(e => e.BotName));
    }

    [Theory]
    [InlineData(60, 50)] // enough names: every bot its own
    [InlineData(10, 10)] // fewer names than bots: each name used, then repeats
    public void ARoundGivesNoNameTwiceWhileTheTablesHaveFreeNames(int tableSize, int distinct)
    {
        using var s = new MatchScope();
        var table = Enumerable.Range(0, tableSize).Select(i => $"Bot{i}").ToArray();
        // The same array goes under every key, so names stay distinct only if the draw remembers
        // them across tables and not per table. The keys are copied first, so the dictionary is
        // not enumerated while it is written.
        foreach (var key in s.Roster.NameDictionary.Keys.ToList()) s.Roster.NameDictionary[key] = table;

        s.Roster.ResetName();

        Assert.Equal(distinct, s.Roster.DinoList.Select(e => e.BotName).Distinct().Count());
    }

    [Fact]
    public void WithTheDefaultTablesANameRepeatsOnlyOnceItsTableIsUsedUp()
    {
        using var s = new MatchScope();
        var names = s.Roster.DinoList.Select(e => e.BotName).ToList();
        var used = names.ToHashSet();
        // Repeats are allowed, but each repeated name must belong to a table whose names all occur
        // in the roster. Without repeats the loop has nothing to check.
        foreach (var repeated in names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key))
            Assert.Contains(s.Roster.NameDictionary.Values, table => table.Contains(repeated) && table.All(used.Contains));
    }

    [Fact]
    public void BadRemoteValuesFallBackToTheirDefaultsWithAWarning()
    {
        using var s = new MatchScope(config: new TableConfig(new()
        {
            ["force_online"] = "maybe",
            ["show_name"] = "no",
            ["leaderboard_period"] = "",
            ["event_id"] = "2",
            ["update_mode"] = "2",
            ["list_enable_map1"] = "5,x",
            ["list_enable_map2"] = "99",
            ["list_enable_map3"] = "5,,7",
        }));
        var r = s.Roster;
        Assert.False(r.forceOnline);
        Assert.False(r.showName);
        Assert.Equal(3600, r.leaderboardPeriod);
        Assert.Equal(2, r.eventId);
        Assert.Equal(UPDATE_MODE.ForceUpdate, r.updateMode);
        // One unreadable item discards the whole list: "5,x" gives the default maps, not just map
        // 5. An unknown map such as 99 does the same, while the gap in "5,,7" is merely skipped.
        Assert.Equal(ListOf(GameScenes.DefaultRound1Maps), r.listSceneRound1);
        Assert.Equal(ListOf(GameScenes.DefaultRound2Maps), r.listSceneRound2);
        Assert.Equal([5, 7], r.listSceneRound3);
        Assert.True(s.Logged("'force_online' = 'maybe'"));
        Assert.True(s.Logged("'list_enable_map1' = '5,x'"));
        Assert.True(s.Logged("'list_enable_map2' = '99'"));
        Assert.Equal(50, r.DinoList.Count);
    }

    [Fact]
    public void MatchSettingsComeFromTheConfigurationServiceOverTheMatchDefaults()
    {
        using var s = new MatchScope();
        var config = Brambo.Game.Foundation.Config.RemoteConfig.Instance;
        config.SetDefaults(new Dictionary<string, string> { ["show_name"] = "false", ["leaderboard_period"] = "120" });
        config.Activate(new Dictionary<string, string> { ["leaderboard_period"] = "60" });
        // The roster keeps its own copies of the settings, so it has to read the configuration
        // again. The activated 60 beats the default 120, show_name falls back to the service's
        // default, and the map list, set in neither, keeps the match default.
        s.Roster.UpdateConfigData();
        Assert.False(s.Roster.showName);
        Assert.Equal(60, s.Roster.leaderboardPeriod);
        Assert.Equal(ListOf(GameScenes.DefaultRound1Maps), s.Roster.listSceneRound1);
    }

    [Fact]
    public void ACorruptLocalRecordGivesADefaultRecordAndTheRosterStillBuilds()
    {
        using var s = new MatchScope(prefs: p => p.SetString(PlayerDataStore.PreferenceKey, "{\"TotalGold\":12,"));
        Assert.Equal(50, s.Roster.DinoList.Count);
        Assert.Equal(1, s.Roster.PlayerData.Level);
        Assert.True(s.Logged("Load failed"));

        // The default record must remain usable after the failed load: the new trophy count is
        // read back from the preferences straight after the setter, with no separate save call.
        s.Roster.PlayerData.SetTrophy(40);
        var saved = Json.Deserialize<PlayerData>(s.Prefs.GetString(PlayerDataManager.PlayerSaveData, ""));
        Assert.Equal(40, saved.Trophy);
    }

    /// <summary>
    /// Ranks run against the roster, so the rank order is 49, 48, 47, 46 and so on. On a survivor
    /// map the living come first, and the free places are filled from the rank order starting at
    /// the position equal to the number of living. With only 49 alive, positions 1 to 3 add 48, 47
    /// and 46.
    /// </summary>
    [Fact]
    public void TopFourOnASurvivorMapPadsTheLivingByPositionInTheRankOrder()
    {
        using var s = new MatchScope();
        var list = s.Roster.DinoList;
        for (var i = 0; i < 50; i++)
        {
            list[i].Kill();
            list[i].Rank = 50 - i;
        }
        list[49].Alive = true; // the winner, rank 1
        Assert.Equal([49, 48, 47, 46], s.Roster.GetTop4(raceMap: false).Select(e => e.index));

        list[47].Alive = true; // alive at position 2 of the order: the padding takes it again
        Assert.Equal([49, 47, 47, 46], s.Roster.GetTop4(raceMap: false).Select(e => e.index));
        list[46].Rank = 1; // tie with the winner: roster order decides
        Assert.Equal([46, 49, 48, 47], s.Roster.GetTop4(raceMap: true).Select(e => e.index));
    }

    [Fact]
    public void TrimIgnoresHowTheBotsDidInTheRound()
    {
        using var s = new MatchScope();
        var list = s.Roster.DinoList;
        list[49].Player = true;
        // These good ranks belong to the lowest indices, which the trim removes first, so they
        // would survive only if rank mattered.
        for (var i = 0; i < 5; i++) list[i].Rank = i + 1; // the first five finishers

        s.Roster.KillAndKeepNumCharacterAlive(20);

        Assert.All(list.Take(5), e => Assert.False(e.Alive));
    }

    private static List<int> ListOf(string text) => text.Split(',').Select(int.Parse).ToList();
}
