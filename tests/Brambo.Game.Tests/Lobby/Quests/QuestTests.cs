/*
 * Drives the daily quests on a headless engine and checks how a day's set is made, counted,
 * claimed, saved and renewed at local midnight. A test opens a QuestScope, pushes it through coin
 * changes, round reports or the virtual clock, then reads the current quests or the raw stored
 * strings. Where a relaunch matters, two scopes share one MemoryPreferenceStore and the first is
 * disposed before the second opens. The stored date is the next local midnight, so a scope opened
 * on 10 May is expected to hold 11 May.
 */
using System.Globalization;
using Brambo.Engine.Core;
using Brambo.Engine.Localization;
using Brambo.Engine.Storage;
using Brambo.Game.Lobby.Quests;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Tests.Lobby.Quests;

public class QuestTests
{
    /// <summary>
    /// A missing key yields the empty default, which long.Parse rejects, so a date that was not
    /// stored fails the test instead of reading as zero.
    /// </summary>
    private static long Ticks(string key, MemoryPreferenceStore prefs) => long.Parse(prefs.GetString(key, ""), CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void FirstLaunchMakesTheStaticQuestAndThreeOfDistinctTypesFromTheBuiltInList(int seed)
    {
        // Without definitions the scope instantiates the built-in manager template, so the seed
        // decides which quests are drawn and the checks below must hold for any draw.
        using var s = new QuestScope(new MemoryPreferenceStore(), new DateTime(2026, 5, 10, 15, 30, 0), seed);

        Assert.Equal(4, s.Day.Count);
        // The static quest comes first in the list; Skip(1) below relies on that to reach the
        // drawn ones.
        Assert.True(s.Day[0].data.isStatic);
        Assert.Equal(QuestType.LogInTheGame, s.Day[0].data.type);
        // Launching is enough to complete this quest; the test reports no progress itself.
        Assert.True(s.Day[0].status.isCompleted);
        Assert.Equal(1, s.Day[0].status.currentAmount);
        Assert.Equal([Difficult.Easy, Difficult.Medium, Difficult.Hard], s.Day.Skip(1).Select(q => q.data.difficult));
        Assert.Equal(3, s.Day.Skip(1).Select(q => q.data.type).Distinct().Count());
        Assert.DoesNotContain(s.Day.Skip(1), q => q.data.type is QuestType.BuyNAnyItem or QuestType.LogInTheGame);
        // Local ticks are stored, not UTC: a launch at 15:30 on 10 May gives 11 May 00:00 in the
        // test zone.
        Assert.Equal(new DateTime(2026, 5, 11).Ticks, Ticks(QuestHelpers.LastDateKey, s.Prefs));
        Assert.True(s.Quests.HasQuestNoClaimed());
        // Every built-in quest has its text.
        Assert.All(s.Quests.listQuestData, q => Assert.True(LocalizationManager.TryGetTranslation(q.Term, out _), q.Term));
    }

    [Fact]
    public void TheSavedJsonKeepsFieldOrderAndIntegersAndARelaunchTheSameDayRestoresIt()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = new QuestScope(prefs, new DateTime(2026, 5, 10, 8, 0, 0), definitions: QuestScope.FixedSet()))
        {
            // 50 stays under the 200 required, leaving partial progress for the relaunch to
            // restore.
            first.Coins.PlusCoin(50);
            // Enums are expected as numbers and fields in this exact order. Only the start is
            // compared, so the quests after the first are free to differ.
            Assert.StartsWith("{\"listQuestStatus\":[{\"questId\":\"login\",\"questType\":0,\"isCompleted\":true,\"isClaimed\":false,\"currentAmount\":1}",
                prefs.GetString(QuestManager.SaveKey, ""));
        }
        // 23:59 is still before the stored midnight. FixedSet would give the same ids on a fresh
        // draw too, so the 50 gold below is the real proof that the save was read.
        using var again = new QuestScope(prefs, new DateTime(2026, 5, 10, 23, 59, 0), seed: 99, definitions: QuestScope.FixedSet());
        Assert.Equal(50, again.OfType(QuestType.CollectNGold).status.currentAmount);
        Assert.Equal(["login", "gold", "maps", "rounds"], again.Day.Select(q => q.status.questId));
    }

    [Fact]
    public void GoldGainsCompleteOnceAndSpendsCountSeparately()
    {
        var defs = QuestScope.FixedSet();
        // Index 2 holds the only Medium quest. Replacing it in place keeps one type per
        // difficulty, so the spend quest is sure to be in the day's set.
        defs[2] = QuestScope.Def("spend", QuestType.SpendNGold, Difficult.Medium, 10);
        using var s = new QuestScope(new MemoryPreferenceStore(), new DateTime(2026, 5, 10, 8, 0, 0), definitions: defs);
        s.Coins.PlusCoin(250);
        var gold = s.OfType(QuestType.CollectNGold);
        // Progress is not cut to the requirement: 250 is kept although 200 is enough.
        Assert.Equal(250, gold.status.currentAmount);
        Assert.True(gold.status.isCompleted);
        s.Coins.PlusCoin(40);
        // A completed quest stops counting, so the extra 40 does not make it 290.
        Assert.Equal(250, gold.status.currentAmount);
        // A refused spend must leave the spend quest at 0; the accepted 10 then meets its
        // requirement exactly.
        Assert.False(s.Coins.SubtractCoin(1000));
        Assert.Equal(0, s.OfType(QuestType.SpendNGold).status.currentAmount);
        Assert.True(s.Coins.SubtractCoin(10));
        Assert.True(s.OfType(QuestType.SpendNGold).status.isCompleted);
    }

    [Fact]
    public void AMapCountsOncePerDayAndTheRoundQuestEveryTime()
    {
        using var s = new QuestScope(new MemoryPreferenceStore(), new DateTime(2026, 5, 10, 8, 0, 0), definitions: QuestScope.FixedSet());
        var report = EngineContext.Current.FindService<IRoundQuests>()!;
        report.RoundPlayed("6");
        // Reporting 6, 6, 7 moves the map quest 1, 1, 2 and the round quest 1, 2, 3.
        report.RoundPlayed("6");
        Assert.Equal(1, s.OfType(QuestType.PlayNDifferentMap).status.currentAmount);
        report.RoundPlayed("7");
        Assert.Equal(2, s.OfType(QuestType.PlayNDifferentMap).status.currentAmount);
        Assert.Equal(3, s.OfType(QuestType.PlayNRound).status.currentAmount);
        // The 6 in the key is not the map name, since both maps sit in this one value, each with a
        // comma before it. The default "x" tells a missing key from an empty value.
        Assert.Equal(",6,7", s.Prefs.GetString(QuestHelpers.MissionDidKey + "6", "x"));
    }

    [Fact]
    public void ClaimsPayOnlyACompletedUnclaimedQuestOnce()
    {
        using var s = new QuestScope(new MemoryPreferenceStore(), new DateTime(2026, 5, 10, 8, 0, 0), definitions: QuestScope.FixedSet());
        var calls = new List<Quest>();
        // The round quest stands at 0 of 5, so claiming it must not reach the callback.
        s.Quests.ClaimQuest(s.OfType(QuestType.PlayNRound), calls.Add);
        Assert.Empty(calls);
        var login = s.OfType(QuestType.LogInTheGame);
        s.Quests.ClaimQuest(login, calls.Add);
        s.Quests.ClaimQuest(login, calls.Add);
        Assert.Single(calls);
        Assert.True(login.status.isClaimed);
        // The log-in quest was the only completed one, so once it is claimed nothing is left to
        // collect.
        Assert.False(s.Quests.HasQuestNoClaimed());
    }

    [Theory]
    [InlineData(2026, 1, 31)]
    [InlineData(2026, 2, 28)]
    [InlineData(2028, 2, 29)]
    [InlineData(2026, 12, 31)]
    public void TheCountdownRenewsTheSetAtLocalMidnightAcrossMonthEnds(int year, int month, int day)
    {
        using var s = new QuestScope(new MemoryPreferenceStore(), new DateTime(year, month, day, 23, 59, 57), definitions: QuestScope.FixedSet());
        // Ties the wall clock to the frames the host runs; otherwise it would stay at 23:59:57 and
        // midnight would not come.
        s.Clock.FollowFrames = true;
        // Gives the map quest something to lose, so the zero and the emptied map list below show a
        // real reset.
        EngineContext.Current.FindService<IRoundQuests>()!.RoundPlayed("5");
        var before = s.Day;
        Assert.Equal(TimeSpan.FromSeconds(3), s.Quests.RemainTimeSpan);

        // Five seconds cross the midnight that is three seconds away.
        s.Host.RunSeconds(5f);

        Assert.NotSame(before, s.Day);
        Assert.Equal(0, s.OfType(QuestType.PlayNDifferentMap).status.currentAmount);
        // The list of played maps is stored as an empty string; a removed key would return "x".
        Assert.Equal("", s.Prefs.GetString(QuestHelpers.MissionDidKey + "6", "x"));
        // The renewal happens on the following day and stores the midnight after that, so 31
        // January leads to 2 February.
        Assert.Equal(new DateTime(year, month, day).AddDays(2).Ticks, Ticks(QuestHelpers.LastDateKey, s.Prefs));
    }

    [Fact]
    public void AGameClockAheadOfTheWallClockWaitsForMidnightWithoutReloadingOrMakingAnything()
    {
        using var s = new QuestScope(new MemoryPreferenceStore(), new DateTime(2026, 5, 10, 23, 59, 57), definitions: QuestScope.FixedSet());
        var before = s.Day;
        // FollowFrames is off, so game time passes the three second countdown while the wall clock
        // stands still. Running this before the measurement also keeps first-time allocations out
        // of it.
        s.Host.RunSeconds(5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        s.Host.RunSeconds(10f);
        // Waiting for the wall clock runs every frame, so it must not allocate on this thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Same(before, s.Day);
        Assert.Equal(TimeSpan.FromSeconds(3), QuestHelpers.RemainingTime());

        s.Clock.Set(new DateTime(2026, 5, 11, 0, 0, 1));
        s.Host.RunSeconds(5f);
        Assert.NotSame(before, s.Day);
        Assert.Equal(new DateTime(2026, 5, 12).Ticks, Ticks(QuestHelpers.LastDateKey, s.Prefs));
    }

    [Fact]
    public void ALaunchAfterMidnightMakesANewSetAndAnUnknownIdKeepsItsFlags()
    {
        var prefs = new MemoryPreferenceStore();
        // The empty body is enough, because the launch itself makes and saves the day's set.
        using (new QuestScope(prefs, new DateTime(2026, 5, 10, 22, 0, 0), definitions: QuestScope.FixedSet()))
        {
        }
        // Same day, but the list lost the "gold" quest: it comes back with an empty definition.
        var without = QuestScope.FixedSet().Where(d => d.questId != "gold").ToList();
        using (var same = new QuestScope(prefs, new DateTime(2026, 5, 10, 23, 0, 0), definitions: without))
        {
            // Searched by the status id, because the definition that would carry the id is gone.
            var orphan = same.Day.Single(q => q.status.questId == "gold");
            Assert.Null(orphan.data.questId);
            // The type survives in the saved status, independent of the definition.
            Assert.Equal(QuestType.CollectNGold, orphan.status.questType);
            // With nothing required the bar reads full, as in the "zero" case of BarsAndRowOrder.
            Assert.Equal(1f, orphan.ProgressRatio);
        }
        using var next = new QuestScope(prefs, new DateTime(2026, 5, 11, 0, 0, 1), definitions: QuestScope.FixedSet());
        Assert.Equal(new DateTime(2026, 5, 12).Ticks, Ticks(QuestHelpers.LastDateKey, prefs));
        Assert.Equal(4, next.Day.Count);
    }

    [Fact]
    public void AnUnreadableSaveOrDateStartsAFreshDayInsteadOfFailing()
    {
        var prefs = new MemoryPreferenceStore();
        // The date is valid and still ahead, so the launch tries to restore the set and meets the
        // broken JSON.
        prefs.SetString(QuestHelpers.LastDateKey, new DateTime(2026, 5, 11).Ticks.ToString(CultureInfo.InvariantCulture));
        prefs.SetString(QuestManager.SaveKey, "{not json");
        using (var s = new QuestScope(prefs, new DateTime(2026, 5, 10, 8, 0, 0), definitions: QuestScope.FixedSet()))
        {
            Assert.Equal(4, s.Day.Count);
        }
        // Now the date is broken instead; the launch must replace it with the coming midnight.
        prefs.SetString(QuestHelpers.LastDateKey, "garbage");
        using var t = new QuestScope(prefs, new DateTime(2026, 5, 10, 8, 0, 0), definitions: QuestScope.FixedSet());
        Assert.Equal(new DateTime(2026, 5, 11).Ticks, Ticks(QuestHelpers.LastDateKey, prefs));
    }

    [Fact]
    public void BarsAndRowOrder()
    {
        Quest Q(string id, int require, int amount, bool done = false, bool claimed = false) =>
            new(QuestScope.Def(id, QuestType.PlayNRound, Difficult.Easy, require),
                new QuestStatus { questId = id, currentAmount = amount, isCompleted = done, isClaimed = claimed });

        // A requirement of zero gives a full bar rather than a division by zero.
        Assert.Equal(1f, Q("zero", 0, 0).ProgressRatio);
        Assert.Equal(0.5f, Q("half", 4, 2).ProgressRatio);
        Assert.Equal(1f, Q("over", 4, 9, done: true).ProgressRatio);

        // Completed unclaimed quests come first, then open ones, then claimed ones. Input order
        // holds within a group: "a" at 0 of 5 stays ahead of "c" at 1 of 5.
        var rows = new[] { Q("a", 5, 0), Q("b", 1, 1, done: true, claimed: true), Q("c", 5, 1), Q("d", 1, 1, done: true), Q("e", 1, 1, done: true) };
        Assert.Equal(["d", "e", "a", "c", "b"], QuestRows.ForDisplay(rows).Select(q => q.status.questId));
    }
}
