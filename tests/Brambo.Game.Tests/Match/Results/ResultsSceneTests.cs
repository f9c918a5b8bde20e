using Brambo.Engine.Core;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Results;
using Brambo.Game.Profile;
using Brambo.Game.Tests.Match;

namespace Brambo.Game.Tests.Match.Results;

public class ResultsSceneTests
{
    private static EndSceneScript Open(MatchScope s, int rank, int round, bool spinner = false)
    {
        new GameObject("Coins").AddComponent<CoinManager>();
        s.Roster.PlayerEntry.Rank = rank;
        s.Flow.currentRound = round;
        s.Roster.enableSpinnerReward = spinner;
        for (var i = 0; i < 4; i++) s.Roster.DinoList[i].Rank = i + 1;
        s.Host.Context.Scenes.LoadScene(GameScenes.GameFinish);
        s.Host.RunFrames(2);
        return Objects.FindObjectOfType<EndSceneScript>()!;
    }

    [Theory]
    // rank, round reached → on the podium
    [InlineData(1, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(2, 1, false)]
    [InlineData(999, 2, false)]
    public void OnlyAFinalistInTheTopThreeStandsOnThePodium(int rank, int round, bool podium)
    {
        using var s = new MatchScope();
        var end = Open(s, rank, round);
        var playerLabels = end.listTxtNameTop.Count(t => t.Value.Contains(EndSceneScript.COLOR_NAME_PLAYER, StringComparison.Ordinal));
        Assert.Equal(podium ? 1 : 0, playerLabels);
        Assert.Equal(!podium, end.goLoser!.GameObject.ActiveSelf);
        // The other places are the best bots, never the player's entry.
        Assert.All(end.listTxtNameTop.Where(t => !t.Value.Contains(EndSceneScript.COLOR_NAME_PLAYER, StringComparison.Ordinal)),
            t => Assert.Contains(EndSceneScript.COLOR_NAME_ENEMY, t.Value));
        if (!podium) Assert.Equal("#" + Math.Min(rank, 50), end.txtRankLose!.Value);
    }

    [Fact]
    public void CountUpsEndOnTheRewardsAndTheWheelLandsOnItsPrize()
    {
        using var s = new MatchScope();
        var end = Open(s, rank: 4, round: 3, spinner: true);
        Assert.True(s.Host.RunUntil(() => end.Shown, 1000));
        Assert.Equal("+50", end.txtGoldAmount!.Value);
        Assert.Equal("+120", end.txtExpAmount!.Value);
        Assert.Equal("+17", end.txtTrophyAmount!.Value);
        Assert.Equal("#4!", end.txtRankResult!.Value);

        var wheel = end.spinnerDialog!;
        SpinnerType? landed = null;
        wheel.Landed += p => landed = p;
        wheel.btnSpin!.Press();
        Assert.False(wheel.btnSpin.Interactable);
        Assert.True(s.Host.RunUntil(() => landed is not null, 1000));
        // The rect keeps its angle within one turn.
        var off = ((SpinWheelMath.TargetAngle(wheel.anglePerItem, wheel.itemNumber) - wheel.wheelSpinner!.Rotation) % 360f + 540f) % 360f - 180f;
        Assert.InRange(off, -0.01f, 0.01f);
        Assert.Equal(wheel.listItemSpinner[wheel.itemNumber].spinnerType, landed);
        Assert.True(end.goUIClaimer!.ActiveSelf);
        Assert.Equal("X" + SpinWheelMath.Prize(landed!.Value).Factor, end.txtFatorReward!.Value);
    }

    [Theory]
    [InlineData(1, "Win")]
    [InlineData(4, "Lose")]
    public void ThePlayersOwnModelTakesThePoseOfItsResultAndTheBotsOnThePodiumCheer(int rank, string pose)
    {
        using var s = new MatchScope();
        var skins = new GameObject("Skins");
        skins.AddComponent<SkinTextureMapper>();
        skins.AddComponent<SkinManager>();
        var end = Open(s, rank, round: 3);
        s.Host.RunSeconds(0.5f);

        var stand = rank <= 3 ? end.listGoCharacterTop[rank - 1] : end.goLoser!;
        Assert.True(State(stand).IsName(pose), $"The player's model shows {State(stand).Name}.");
        Assert.All(end.listGoCharacterTop.Where(t => t != stand), t => Assert.True(State(t).IsName("Win")));
    }

    private static Brambo.Engine.Animation.AnimatorStateInfo State(Transform stand) =>
        stand.GetComponentInChildren<Brambo.Engine.Animation.Animator>(includeInactive: true)!.GetCurrentStateInfo();
}
