/*
 * Checks how the next map is picked from a round's list, given the maps already played. Scope
 * writes the history into the preferences, and the flow reads it when it is created. A pick shows
 * up in sceneToLoad, and in the played text when the map is new.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Preferences;

namespace Brambo.Game.Tests.Match.Flow;

public class MapChoiceTests
{
    /// <summary>
    /// The callback runs in MatchScope's constructor before the holders are instantiated, so the
    /// history is in place when the flow starts.
    /// </summary>
    private static MatchScope Scope(string playedMap, int last1 = 0, int last2 = 0, int last3 = 0, int seed = 11) =>
        new(seed, prefs: p =>
        {
            p.SetString(KeyGame.PLAYED_MAP, playedMap);
            p.SetInt(KeyGame.PLAYED_MAP_ROUND_1, last1);
            p.SetInt(KeyGame.PLAYED_MAP_ROUND_2, last2);
            p.SetInt(KeyGame.PLAYED_MAP_ROUND_3, last3);
        });

    [Fact]
    public void NeverPlayedMapsComeFirstInListOrderAndAreRecorded()
    {
        using var s = Scope("3,5,");
        // 3 and 5 are in the played text, so 9 is the first unplayed entry and is appended to give
        // "3,5,9,".
        s.Roster.listSceneRound1 = [3, 5, 9];
        s.Roster.listSceneRound2 = [5, 11];
        s.Roster.listSceneRound3 = [5];

        s.Flow.RandomMapRound();
        Assert.Equal(9, Brambo.Game.Match.Flow.ScenesManager.sceneToLoad);
        Assert.Equal("3,5,9,", PlayerPrefs.GetString(KeyGame.PLAYED_MAP));
        Assert.Equal(9, PlayerPrefs.GetInt(KeyGame.PLAYED_MAP_ROUND_1));

        s.Flow.currentRound = 2;
        s.Flow.RandomMapRound();
        Assert.Equal(11, Brambo.Game.Match.Flow.ScenesManager.sceneToLoad);
        Assert.Equal(11, PlayerPrefs.GetInt(KeyGame.PLAYED_MAP_ROUND_2));
        Assert.Equal("3,5,9,11,", s.Flow.playedMap);
    }

    /// <summary>
    /// With 5, 6 and 7 played last, only 8 is left, whatever the seed. In the second case every
    /// entry is 5, so the choice must accept it rather than search forever.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 6, 7, 8 }, 5, 6, 7, 8)]
    [InlineData(new[] { 5, 5, 5, 5 }, 5, 0, 0, 5)]
    public void OnceAllArePlayedTheChoiceAvoidsTheLastMapOfEveryRound(int[] list, int last1, int last2, int last3, int expected)
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            using var s = Scope("5,6,7,8,", last1, last2, last3, seed);
            s.Flow.RandomMapInList([.. list]);
            Assert.Equal(expected, Brambo.Game.Match.Flow.ScenesManager.sceneToLoad);
            Assert.Equal("5,6,7,8,", PlayerPrefs.GetString(KeyGame.PLAYED_MAP));
        }
    }

    [Fact]
    public void ShortListsKeepTheRandomPickEvenWhenItWasPlayedLast()
    {
        var seen = new HashSet<int>();
        // 5 was the last map of round 1, yet both maps must turn up over the 20 seeds, so no
        // avoidance applies to a list of two.
        for (var seed = 1; seed <= 20; seed++)
        {
            using var s = Scope("5,6,", last1: 5, seed: seed);
            s.Flow.RandomMapInList([5, 6]);
            seen.Add(Brambo.Game.Match.Flow.ScenesManager.sceneToLoad);
        }
        Assert.Equal([5, 6], seen.Order());
    }

    [Fact]
    public void AnOldPlayedTextWithoutCommasReadsOneMapPerDigit()
    {
        using var s = Scope("35");
        Assert.Equal("3,5,", s.Flow.playedMap);
        // The text is split only in memory; loading does not rewrite the stored preference.
        Assert.Equal("35", PlayerPrefs.GetString(KeyGame.PLAYED_MAP));
    }

    [Fact]
    public void AnEmptyRoundListFailsWithAClearMessage()
    {
        using var s = Scope("");
        var e = Assert.Throws<InvalidOperationException>(() => s.Flow.RandomMapInList([]));
        Assert.Contains("map list is empty", e.Message);
    }
}
