using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Game.Diagnostics;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Ranking;
using Brambo.Game.Match.Results;
using Brambo.Game.Match.Revive;
using Brambo.Game.Match.Round;
using Brambo.Game.Tests.Fixtures;

namespace Brambo.Game.Tests.Diagnostics;

public class CoursePracticeTests
{
    /// <summary>Plays the map from the game's own set-up as <c>--map</c> does, up to GO, then hands the round to <paramref name="play"/>.</summary>
    private static void Practise(string map, int seed, Action<HeadlessHost> play)
    {
        using var round = new PracticeRound(map, seed);
        Assert.True(round.RunToGo());
        play(round.Host);
        Assert.Empty(round.Errors);
    }

    [Fact]
    public void APractisedRoundThatEndsGoesOnToTheKnockOutScreenAsATournamentRoundWould() => Practise("Race1", 3, host =>
    {
        var rank = Objects.FindObjectOfType<RankManager>()!;
        rank.FinishRank(Brambo.Game.Match.Roster.PlayerDataManager.PlayerIndex);
        for (var i = 0; i < 19; i++) rank.FinishRank(i);
        Assert.True(host.RunUntil(() => host.Context.Scenes.ActiveScene.Name == ScenesManager.KnockOut, 60 * 10),
            $"stayed in {host.Context.Scenes.ActiveScene.Name}");
    });

    [Fact]
    public void OutOnTheHexagonWithTheReviveDeclinedTheResultsShowThePodiumItsNamesAndTheRewards() => Practise("Hexagon", 1, host =>
    {
        // The player stands still: the cells under it sink one after the other until it falls into the water.
        var body = Objects.FindObjectOfType<ExamplePlayer>()!.Character!;
        Assert.True(host.RunUntil(() => body.dead, 60 * 120), "the player never fell out");
        var revive = Objects.FindObjectOfType<ReviveManager>(includeInactive: true)!;
        Assert.True(host.RunUntil(() => revive.IsOpen, 60 * 10), "no revive offer");
        revive.NoThank();
        Assert.True(host.RunUntil(() => host.Context.Scenes.ActiveScene.Name == ScenesManager.GameFinish, 60 * 30),
            $"stayed in {host.Context.Scenes.ActiveScene.Name}");
        var end = Objects.FindObjectOfType<EndSceneScript>()!;
        Assert.True(host.RunUntil(() => end.Shown, 60 * 20), "the rewards were never counted");

        // Three bots on the podium and the player, out in round 2, at the loser stand with its place.
        Assert.All(end.listGoCharacterTop, slot => Assert.True(slot.ChildCount > 0, $"{slot.Parent!.GameObject.Name} stands empty"));
        Assert.All(end.listTxtNameTop, name => Assert.Contains(EndSceneScript.COLOR_NAME_ENEMY, name.Value));
        Assert.True(end.goLoser!.GameObject.ActiveSelf && end.goLoser.ChildCount > 0);
        Assert.Contains(EndSceneScript.COLOR_NAME_PLAYER, end.txtNameLose!.Value);
        Assert.Matches("^#[0-9]+$", end.txtRankLose!.Value);
        // The rewards card came in with its counts, and the way on is offered.
        Assert.Equal(EndSceneScript.CardRestX, end.rectUIPart!.AnchoredPosition.X, 1f);
        Assert.NotEqual("+0", end.txtGoldAmount!.Value);
        Assert.True(end.goUINextGame!.ActiveSelf || end.rectSpinnerDialog!.AnchoredPosition.X < 0f, "neither the wheel nor the way on is shown");
    });
}
