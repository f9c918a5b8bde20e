/*
 * Plays soccer rounds in a simulated map and checks scoring, ranking and team colours against the
 * live SoccerGameManager. Each test opens its own MapScope, lets simulated time pass, and then
 * reads the manager, the bots' brains and the player's roster entry. One test leaves the whole
 * match to autopilot, while others step in by moving the ball or by calling OnTeamScored directly.
 * Sides are numbered 0 and 1 and index the score and record lists, so 1 - side is always the
 * opponent.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game;
using Brambo.Game.Maps.Soccer;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Roster;
using Xunit.Abstractions;

namespace Brambo.Game.Tests.Maps.Soccer;

public class SoccerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Only the outcome is fixed here, not the score: the match must end by itself with one side on
    /// the winning score, whichever side that is.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(17, 3)]
    [InlineData(40, 3)]
    public void TenPlayInTwoSidesOfFiveUntilOneSideScoresFourWithinFiveMinutes(int seed, int round)
    {
        using var s = new MapScope(seed, GameScenes.Soccer, round, autopilot: true);
        var pool = s.Scope.Pool.allDinoPool;
        Assert.Equal(10, pool.Count);
        var rules = SoccerGameManager.Find()!;
        var player = Objects.FindObjectOfType<ExamplePlayer>()!;
        s.Scope.RunToGo();
        var go = s.Now;
        var lowest = 0f;
        // The limit is 300 s of simulated time counted from GO, so a match that never ends leaves
        // the loop and fails at the isGameFinish assertion with its score in the message.
        while (!rules.isGameFinish && s.Now - go < 300f)
        {
            s.Scope.Host.RunFrame();
            foreach (var o in pool)
            {
                if (!o.ActiveInHierarchy) continue;
                // The player's own transform is followed, but for the others it is the first
                // child, so the height is read from the body and not from the pooled root.
                var body = o.CompareTag("Player") ? o.Transform : o.Transform.GetChild(0);
                // The test against lowest comes before lowest is updated, so only the first drop
                // below -1 is logged and later ones stay silent.
                if (body.Position.Y < -1f && lowest >= -1f) output.WriteLine($"{o.Name} dropped at {body.Position} after {s.Now - go:F1} s");
                lowest = MathF.Min(lowest, body.Position.Y);
            }
        }
        var brains = Objects.FindObjectsOfType<SoccerAI>(includeInactive: true).ToList();
        output.WriteLine($"seed {seed} round {round}: {rules.teamScore[0]} - {rules.teamScore[1]} after {s.Now - go:F0} s, player side {player.teamId}, place {rules.currentPlayerRank}, goals {rules.currentPlayerScored}, lowest {lowest:F1}");
        Assert.True(rules.isGameFinish, $"{rules.teamScore[0]} - {rules.teamScore[1]} after 5 minutes");
        Assert.Equal(SoccerGameManager.maxScoreFinishGame, rules.teamScore.Max());
        Assert.True(rules.teamScore.Min() < SoccerGameManager.maxScoreFinishGame);
        // The player has no SoccerAI brain, so its side shows four brains and the one added here
        // makes five.
        Assert.Equal(5, brains.Count(b => b.teamId == player.teamId) + 1);
        Assert.Equal(5, brains.Count(b => b.teamId != player.teamId));
        // The side follows from the half a bot starts in: an origin at z 0 or above belongs to
        // side 1, a negative z to side 0.
        Assert.All(brains, b => Assert.Equal(b.AIController!.originPos.Z >= 0f ? 1 : 0, b.teamId));
        // Nobody leaves the pitch: the ends hold characters back.
        Assert.True(lowest > -1f, $"a character dropped to {lowest:F1}");
        // The player stays alive exactly when its side reached the winning score, and the place in
        // the rules must agree with the one in the roster.
        var won = rules.teamScore[player.teamId] == SoccerGameManager.maxScoreFinishGame;
        Assert.Equal(won, s.PlayerEntry.Alive);
        Assert.InRange(s.PlayerEntry.Rank, 1, 10);
        Assert.Equal(rules.currentPlayerRank, s.PlayerEntry.Rank);
    }

    /// <summary>
    /// The sign of z decides the scorer, and the centre line itself counts with the negative half:
    /// z 0 gives the goal to side 1, while z 0.01 already gives it to side 0.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1)]
    [InlineData(0.01f, 0)]
    [InlineData(-12f, 1)]
    [InlineData(20f, 0)]
    public void ABallOffThePitchScoresForTheSideThatAttacksThatEndAndComesBackStill(float z, int scorer)
    {
        using var s = new MapScope(5, GameScenes.Soccer, round: 3);
        var rules = SoccerGameManager.Find()!;
        var ball = rules.balls[0];
        // The condition is never true, so this simply lets the full 1.5 s pass before the ball is
        // touched.
        s.RunUntil(() => false, 1.5f);
        var body = ball.GetComponent<Brambo.Engine.Physics.Rigidbody>()!;
        body.Position = new Vector3(3f, -6f, z);
        body.Velocity = new Vector3(0f, -30f, 0f);
        // Body and transform are both moved, so the next frame finds the ball below the pitch
        // whichever of the two it reads.
        ball.Transform.Position = new Vector3(3f, -6f, z);
        s.Scope.Host.RunFrame();
        Assert.Equal(1, rules.teamScore[scorer]);
        Assert.Equal(0, rules.teamScore[1 - scorer]);
        Assert.True(ball.IsRespawningBall);
        // The ball is still waiting to come back during this second, and the unchanged score shows
        // that one fall counts once and not once per frame.
        s.RunUntil(() => false, 1f);
        Assert.Equal(1, rules.teamScore[scorer]);
        s.RunUntil(() => !ball.IsRespawningBall, 2.5f);
        Assert.Equal(-6f, ball.Transform.Position.X, 0.01f);
        Assert.True(ball.Transform.Position.Y > 4f);
        // The ball was sent down at 30, so a speed under 0.5 shows that the fall's velocity was
        // cleared on its return.
        Assert.True(body.Velocity.Length() < 0.5f, $"the ball came back at {body.Velocity}");
        // Back in play above its spot, it lands on the pitch and scores nothing more.
        s.RunUntil(() => false, 3f);
        Assert.True(ball.Transform.Position.Y > 0f);
        Assert.Equal(1, rules.teamScore.Sum());
    }

    [Fact]
    public void TheGoalTableRanksTheLeadingSideFirstThenByGoalsThenByTheLatestGoal()
    {
        using var s = new MapScope(6, GameScenes.Soccer, round: 3, autopilot: true);
        s.RunUntil(() => false, 1.5f);
        var rules = SoccerGameManager.Find()!;
        var blue = rules.listAllTeamScoredRecord[0].Select(r => r.go).ToList();
        var orange = rules.listAllTeamScoredRecord[1].Select(r => r.go).ToList();
        Assert.Equal(5, blue.Count);
        Assert.Equal(5, orange.Count);
        var player = Objects.FindObjectOfType<ExamplePlayer>()!;
        var mates = player.teamId == 0 ? blue : orange;
        var others = player.teamId == 0 ? orange : blue;
        // The mate must differ from the player, because the ranking below compares two scorers of
        // the same side.
        var mate = mates.First(g => g != player.GameObject);
        // Two goals each, one of them twice by the player's mate and once later by the player; then the other side leads.
        rules.OnTeamScored(player.teamId, mate);
        // The pause gives the two goals different times. Both scorers then have one goal each, and
        // the later one, the player, ranks first with the mate second.
        s.RunUntil(() => false, 0.5f);
        rules.OnTeamScored(player.teamId, player.GameObject);
        Assert.Equal(1, rules.currentPlayerRank);
        Assert.Equal(1, rules.currentPlayerScored);
        Assert.Equal(2, PlaceOf(s, mate));
        // A goal without a scorer still counts for the side. With the two by others[2] it makes 3
        // against 2, which is one short of ending the match.
        rules.OnTeamScored(1 - player.teamId, null);
        rules.OnTeamScored(1 - player.teamId, others[2]);
        rules.OnTeamScored(1 - player.teamId, others[2]);
        Assert.Equal(3, rules.teamScore[1 - player.teamId]);
        Assert.False(rules.isGameFinish);
        Assert.Equal(1, PlaceOf(s, others[2]));
        // The player still leads its own side, but all five opponents now come first, so place 1
        // becomes place 6.
        Assert.Equal(6, rules.currentPlayerRank);
        Assert.Equal(1, rules.currentPlayerScored);
        Assert.Equal(Enumerable.Range(1, 5), others.Select(g => PlaceOf(s, g)).Order());
        Assert.Equal(Enumerable.Range(6, 5), mates.Select(g => PlaceOf(s, g)).Order());
        rules.OnTeamScored(player.teamId, null);
        // This is the fourth goal of the other side, 4 against 3, and it ends the match with the
        // player out.
        rules.OnTeamScored(1 - player.teamId, null);
        Assert.True(rules.isGameFinish);
        output.WriteLine($"score {rules.teamScore[0]}-{rules.teamScore[1]}, player side {player.teamId}, alive {s.PlayerEntry.Alive}, rank {s.PlayerEntry.Rank}, entry {s.PlayerEntry}");
        Assert.False(s.PlayerEntry.Alive);
        // A goal reported after the end is ignored, so the player's side stays at 3.
        rules.OnTeamScored(player.teamId, player.GameObject);
        Assert.Equal(3, rules.teamScore[player.teamId]);
    }

    /// <summary>
    /// The player's place lives in the roster entry, while a bot's is in the properties of its
    /// controller, which is looked for among inactive children too.
    /// </summary>
    private static int PlaceOf(MapScope s, GameObject go) => go.GetComponent<ExamplePlayer>() is not null
        ? s.PlayerEntry.Rank
        : go.GetComponentInChildren<Brambo.Game.Match.Bots.BaseAIController>(includeInactive: true)!.properties!.Rank;

    [Fact]
    public void EachSideWearsItsTeamColour()
    {
        using var s = new MapScope(7, GameScenes.Soccer, round: 3, autopilot: true, skins: true);
        s.RunUntil(() => false, 0.5f);
        var player = Objects.FindObjectOfType<ExamplePlayer>()!;
        var body = player.Character!;
        Assert.Equal(player.teamId, body.skin!.teamId);
        // Each side's set joins the main colours of its dino, dragon and bird materials, since a
        // character may be any of the three.
        var teamColours = new[] { 0, 1 }.Select(t => Colours(Brambo.Game.Content.Models.SkinPalette.TeamDino[t], Brambo.Game.Content.Models.SkinPalette.TeamDragon[t], Brambo.Game.Content.Models.SkinPalette.TeamBird[t])).ToArray();
        // One shared colour is enough, because a model may also have parts that are not in the
        // team's colour.
        Assert.True(Worn(body.meshContainer!).Overlaps(teamColours[player.teamId]), "the player does not wear its side's colour");
        foreach (var brain in Objects.FindObjectsOfType<SoccerAI>())
        {
            var worn = Worn(brain.AIController!.MeshRoot!);
            Assert.True(worn.Overlaps(teamColours[brain.teamId]), $"{brain.GameObject.Name} does not wear side {brain.teamId}'s colour");
            // Bots must also carry no colour of the opposing side, which an overlap with their own
            // colours alone would not show.
            Assert.False(worn.Overlaps(teamColours[1 - brain.teamId]));
        }
    }

    private static HashSet<Brambo.Engine.Maths.Color> Colours(params Brambo.Game.Content.Models.SkinMaterial[] materials) => materials.Select(m => m.main).ToHashSet();

    private static HashSet<Brambo.Engine.Maths.Color> Worn(Transform root) =>
        root.GameObject.GetComponentsInChildren<Brambo.Engine.Rendering.MeshRenderer>().Select(r => r.Color).ToHashSet();
}
