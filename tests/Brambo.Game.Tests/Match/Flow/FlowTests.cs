/*
 * Checks how the flow object moves between menu, matchmaking, rounds and results. Each test opens
 * a MatchScope, asks its flow for a change and lets the headless host run past the delay, because
 * changes take effect only while frames run. Round number, roster, preferences and active scene
 * are then compared.
 */
using Brambo.Engine.Storage;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Match.Flow;
using Brambo.Game.Startup;

namespace Brambo.Game.Tests.Match.Flow;

public class FlowTests
{
    [Fact]
    public void FirstPhaseResetsTheRosterChoosesRoundOneAndOpensMatchmaking()
    {
        using var s = new MatchScope();
        // A dead entry, a late round and a raised flag are left behind on purpose, so that each
        // reset shows.
        s.Roster.DinoList[4].Kill();
        s.Flow.currentRound = 3;
        s.Flow.test = true;

        s.Flow.Load1stPhase();
        s.Host.RunSeconds(1f);

        // The round's map is already chosen in sceneToLoad, but the matchmaking screen is what is
        // open.
        Assert.Equal(ScenesManager.Loading, s.ActiveScene);
        Assert.Equal(1, s.Flow.currentRound);
        Assert.False(s.Flow.test);
        Assert.Equal(50, s.Roster.AliveCount());
        Assert.Equal(GameScenes.Race1, ScenesManager.sceneToLoad);
        Assert.Equal(GameScenes.Race1, PlayerPrefs.GetInt(KeyGame.PLAYED_MAP_ROUND_1));
    }

    [Fact]
    public void WhileOneGuardedChangeIsPendingAnotherIsDropped()
    {
        using var s = new MatchScope();
        s.Flow.LoadEnding(1f);
        s.Host.RunSeconds(0.5f);
        // The ending is due at 1 s and this request comes at 0.5 s. Had it been queued, it would
        // fire at about 3.5 s, within the 5 s run, and replace the results scene.
        s.Flow.LoadTransitScreenWait(3f);
        s.Host.RunSeconds(5f);
        Assert.Equal(ScenesManager.GameFinish, s.ActiveScene);
        Assert.False(s.Flow.test);
    }

    [Fact]
    public void AGuardedChangeClearedByTheMenuDoesNotFire()
    {
        using var s = new MatchScope();
        s.Flow.LoadTransitScreenWait(1f);
        s.Flow.LoadMenu();
        s.Host.RunSeconds(2f);
        Assert.Equal(ScenesManager.Menu, s.ActiveScene);
    }

    [Fact]
    public void NextLevelGoesToTheNextRoundsMapAndDoesNothingAfterRoundThree()
    {
        using var s = new MatchScope();
        s.Roster.DinoList[7].Rank = 3;
        s.Flow.LoadNextLevel(1f);
        Assert.True(PlayerPrefX.GetBool(KeyGame.IS_COMPLETE_GUIDE));
        // Ranks go back to 999 inside the call, before the delay has passed, while the round
        // number changes only with the scene.
        Assert.Equal(999, s.Roster.DinoList[7].Rank);
        s.Host.RunSeconds(0.9f);
        Assert.Equal(1, s.Flow.currentRound);
        s.Host.RunSeconds(1f);
        Assert.Equal(2, s.Flow.currentRound);
        Assert.Equal(GameScenes.Names[ScenesManager.sceneToLoad], s.ActiveScene);

        s.Flow.currentRound = 3;
        s.Flow.LoadNextLevel(0f);
        s.Host.RunSeconds(1f);
        Assert.Equal(3, s.Flow.currentRound);
    }

    [Theory]
    [InlineData(GameScenes.Menu, SceneType.Menu)]
    [InlineData(GameScenes.LoadingScreen, SceneType.Loading)]
    [InlineData(GameScenes.KnockOut, SceneType.KnockOut)]
    [InlineData(GameScenes.GameFinish, SceneType.Ending)]
    [InlineData(GameScenes.Race1, SceneType.Ingame)]
    public void SceneKindFollowsTheRoundListsThenTheName(int buildIndex, SceneType expected)
    {
        using var s = new MatchScope();
        if (buildIndex == GameScenes.Race1) Brambo.Engine.Core.EngineContext.Current.SetService(new Brambo.Game.Match.Contracts.CharacterTemplates());
        s.Host.Context.Scenes.LoadScene(buildIndex);
        s.Host.RunFrame();
        Assert.Equal(expected, s.Flow.GetSceneType());
    }
}
