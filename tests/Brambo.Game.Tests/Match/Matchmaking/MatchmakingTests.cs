/*
 * Steps a match through its loading scene frame by frame and checks both ways of picking a map:
 * the plain player count-up and the roulette strip. Each test builds a MatchScope from a small
 * table config, starts the first phase through the flow and runs the host until the active scene
 * changes. Waits are measured as differences of Time.TimeSinceStart, with MatchScope.LoadSlack as
 * the margin for the scene load itself.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Storage;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Matchmaking;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Match.Matchmaking;

public class MatchmakingTests
{
    /// <summary>
    /// Map lists are comma-separated ids, one list per round. Round two defaults to a single map so
    /// that a test about round one need not name it.
    /// </summary>
    private static MatchScope Scope(string round1, bool roulette, string round2 = "5") => new(config: new TableConfig(new()
    {
        ["list_enable_map1"] = round1,
        ["list_enable_map2"] = round2,
        ["enable_loading_map_screen"] = roulette ? "true" : "false",
    }));

    /// <summary>
    /// Throws when the loading scene has no CountDown, so a broken start fails here and not as a
    /// null reference later in the test.
    /// </summary>
    private static CountDown StartMatchmaking(MatchScope s)
    {
        s.Flow.Load1stPhase();
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == ScenesManager.Loading, 100));
        return Objects.FindObjectOfType<CountDown>() ?? throw new InvalidOperationException("No matchmaking screen.");
    }

    [Theory]
    [InlineData("5", 50)]
    [InlineData("7", 40)]
    public void CounterClimbsToThePlayerCountAndTheMapActivates1_5sAfterTheCount(string round1, int players)
    {
        using var s = Scope(round1, roulette: false);
        var countDown = StartMatchmaking(s);
        var shown = new List<string>();
        while (countDown.goTextStarting!.ActiveSelf == false)
        {
            s.Host.RunFrame();
            // Only non-empty texts that differ from the last one are kept, so the final entry is
            // the last count shown before the text is cleared.
            if (countDown.txtNumbers!.Value is { Length: > 0 } text && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            Assert.Equal(ScenesManager.Loading, s.ActiveScene);
        }
        Assert.All(shown, t => Assert.EndsWith("/" + players, t));
        Assert.Equal(players + "/" + players, shown[^1]);
        // The first count is already above zero: "14/50" splits to 14, which must lie in 14 to 21
        // for 50 players, or in 7 to 13 for 40.
        Assert.InRange(int.Parse(shown[0].Split('/')[0]), players == 40 ? 7 : 14, players == 40 ? 13 : 21);
        Assert.Equal("", countDown.txtNumbers!.Value);
        Assert.False(countDown.goTextMatching!.ActiveSelf);

        var counted = Time.TimeSinceStart;
        Assert.True(s.Host.RunUntil(() => s.ActiveScene != ScenesManager.Loading, 200));
        Assert.InRange(Time.TimeSinceStart - counted, CountDown.ReadySeconds, CountDown.ReadySeconds + MatchScope.LoadSlack);
        Assert.Equal(1, PlayerPrefs.GetInt(CountDown.IS_PLAY_FIRST_TIME, 0));
    }

    [Fact]
    public void OfflineTheMapSceneIsHeldUntilTheConnectionReturns()
    {
        using var s = Scope("5", roulette: false);
        var countDown = StartMatchmaking(s);
        s.Network.Online = false;
        s.Host.RunSeconds(20f);
        Assert.Equal(ScenesManager.Loading, s.ActiveScene);
        // The load runs up to 0.9 and stays there while offline, which tells a held scene from one
        // that never began to load.
        Assert.Equal(0.9f, countDown.Load!.Progress, 3);
        s.Network.Online = true;
        var back = Time.TimeSinceStart;
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == "Race1", 200));
        // The lower bound is zero because the 20 offline seconds may already have used up the
        // ready wait.
        Assert.InRange(Time.TimeSinceStart - back, 0f, CountDown.ReadySeconds + MatchScope.LoadSlack);
    }

    [Fact]
    public void RouletteShowsTheListWithFillersFlicksAndReleasesTheChosenMap()
    {
        using var s = Scope("5,6,8", roulette: true);
        StartMatchmaking(s);
        var screen = LoadingMapScreen.Instance!;
        Assert.True(s.Host.RunUntil(() => screen.isScrolling, 2000));
        var opened = Time.TimeSinceStart;
        // A snapshot of the strip as it opens: maps 5, 6 and 8 once each plus six fillers, nine
        // thumbnails in all. The non-filler ids are sorted before comparing, so their order on the
        // strip is free.
        var preview = screen.loadingMapItems.Select(i => i.CurrentMap).ToList();
        Assert.Equal(LoadingMapScreen.TOTAL_MAP_SCROLL_ITEM, preview.Count);
        Assert.Equal(new[] { 5, 6, 8 }, preview.Where(m => m != LoadingMapScreen.FillerMapId).Order());
        Assert.Equal(6, preview.Count(m => m == LoadingMapScreen.FillerMapId));
        Assert.True(screen.goContainer!.ActiveSelf);

        while (s.ActiveScene == ScenesManager.Loading)
        {
            s.Host.RunFrame();
            // Every list map is on the strip, so a thumbnail that wraps around can only show the filler.
            var onStrip = screen.loadingMapItems.Select(i => i.CurrentMap).Where(m => m != LoadingMapScreen.FillerMapId).ToList();
            Assert.Equal(onStrip.Count, onStrip.Distinct().Count());
        }
        // 4 × 0.45 s + 11 × 0.18 s of flicking, then 1.5 s before the release.
        Assert.InRange(Time.TimeSinceStart - opened, 5.28f, 5.28f + MatchScope.LoadSlack);
        Assert.Equal(ScenesManager.sceneToLoad, screen.mainLoadingMapItem!.CurrentMap);
        Assert.Equal(GameScenesName(ScenesManager.sceneToLoad), s.ActiveScene);
        s.Host.RunFrames(3);
        Assert.False(screen.goContainer.ActiveSelf);
        Assert.False(screen.isScrolling);
    }

    [Fact]
    public void WithOneRoundOneMapTheNextRoundLoadsWithoutTheRoulette()
    {
        using var s = Scope("5", roulette: true, round2: "5,6,8");
        StartMatchmaking(s);
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == "Race1", 2000));
        s.Flow.LoadNextLevel(0f);
        // && binds tighter than ||, so the wait ends either when Race1 has been left, or when
        // round two is current and no load is running. The roulette must not have been shown by
        // then.
        Assert.True(s.Host.RunUntil(() => s.ActiveScene != "Race1" || s.Flow.currentRound == 2 && !s.Host.Context.Scenes.IsLoading, 100));
        Assert.Equal(0, LoadingMapScreen.Instance!.TimesShown);
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == GameScenesName(ScenesManager.sceneToLoad) && s.Flow.currentRound == 2, 100));
    }

    /// <summary>
    /// sceneToLoad is an index while ActiveScene is a name, so the index is looked up before the
    /// two are compared.
    /// </summary>
    private static string GameScenesName(int index) => GameScenes.Names[index];
}
