/*
 * Checks which events make the bots of each race family want to jump, and which of the tested
 * families register on a seesaw they land on. A BotRig carries one bot, and the tests call its
 * ground and movement hit handlers directly with made-up colliders, then ask ReadyToJump whether a
 * jump came of it. Chances are measured by repeating a contact many times with a seeded rig.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Rendering;
using Brambo.Game.Maps.Races;
using Brambo.Game.Maps.SeeSaw;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Waypoints;
using Brambo.Game.Tests.Match.Bots;

namespace Brambo.Game.Tests.Maps.Races;

public class BotFamilyTests
{
    /// <summary>
    /// One draw in 400 is a quarter of a percent. At a true chance of 50 percent the standard
    /// deviation is 2.5 points, so the tolerance of 8 used below is a little over three of them.
    /// </summary>
    private const int Draws = 400;

    public static IEnumerable<object[]> Families() =>
    [
        // family, landing on a pad jumps, held in place jumps, % jumps on landing on / touching an obstacle, % on touching a bot
        ["Race1", false, false, 0, 50, 50],
        ["Race2", false, true, 80, 50, 50],
        ["Race3", true, true, 50, 60, 50],
        ["Race4", true, true, 50, 60, 50],
        ["SeeSaw", false, false, 0, 0, 0],
    ];

    /// <summary>
    /// Any name not listed gets the SeeSaw bot, so a mistyped family would not fail here.
    /// </summary>
    private static Template Bot(string family) => family switch
    {
        "Race1" => new RaceBotTemplate<Race1AI, Race1AIController>(),
        "Race2" => new RaceBotTemplate<Race2AI, Race2AIController>(),
        "Race3" => new RaceBotTemplate<Race3AI, Race3AIController>(),
        "Race4" => new RaceBotTemplate<Race4AI, Race4AIController>(),
        _ => new RaceBotTemplate<SeeSawAI, SeeSawAIController>(),
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void EachFamilyJumpsOnItsOwnLandingsContactsAndStands(string family, bool padJump, bool heldJump, int landObstacle, int hitObstacle, int hitBot)
    {
        using var rig = new BotRig(Map.Race1, seed: 9, bot: Bot(family));
        var body = (RunnerAIController)rig.Body;
        // The answer is thrown away so that a jump already waiting is not taken for one caused by
        // the 110 steps that follow.
        body.ReadyToJump();
        rig.Steps(110);
        Assert.Equal(heldJump, body.ReadyToJump());

        var pad = Collider("Pad", RunnerAIController.GroundJumpTag);
        var obstacle = Collider("Wall", RunnerAIController.ObstacleTag);
        var report = new HitStabilityReport();
        // The bound is cleared before the contact and again before the question, so neither sees a
        // value left by what came before.
        body.boundZmax = RunnerAIController.Unset;
        body.OnGroundHit(pad, Vector3.UnitY, Vector3.Zero, ref report);
        body.boundZmax = RunnerAIController.Unset;
        Assert.Equal(padJump, body.ReadyToJump());

        Assert.InRange(Percent(body, () => body.OnGroundHit(obstacle, Vector3.UnitY, Vector3.Zero, ref report)), landObstacle - 8, landObstacle + 8);
        Assert.InRange(Percent(body, () => body.OnMovementHit(obstacle, -Vector3.UnitZ, Vector3.Zero, ref report)), hitObstacle - 8, hitObstacle + 8);
        var other = Collider("OtherBot", BotTemplate.BotTag);
        Assert.InRange(Percent(body, () => body.OnMovementHit(other, -Vector3.UnitZ, Vector3.Zero, ref report)), hitBot - 8, hitBot + 8);
    }

    [Fact]
    public void OnlyRace1AndSeeSawBotsRegisterOnTheSeeSawTheyLandOn()
    {
        foreach (var (family, rides) in new[] { ("Race1", true), ("Race2", false), ("Race3", false), ("SeeSaw", true) })
        {
            using var rig = new BotRig(Map.Race1, seed: 9, bot: Bot(family));
            var platform = new GameObject("SeeSaw") { Tag = RunnerAIController.SeesawTag };
            // The box is 1 high and centred at -0.5, which puts its top at height 0.
            platform.Transform.Position = new Vector3(0f, -0.5f, 200f);
            platform.AddComponent<Rigidbody>();
            platform.AddComponent<PhysicsMover>();
            var ground = platform.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
            var seesaw = platform.AddComponent(new Brambo.Game.Match.Obstacles.SeeSaw());
            new GameObject("SeeSawManager").AddComponent<Brambo.Game.Match.Obstacles.SeeSawManager>();
            // The platform and its manager get two steps to run before the bot lands.
            rig.Steps(2);
            var report = new HitStabilityReport();
            rig.Body.OnGroundHit(ground, Vector3.UnitY, Vector3.Zero, ref report);
            Assert.Equal(rides, seesaw.DinosTransform.Contains(rig.Body.Motor.Transform));
        }
    }

    /// <summary>
    /// Repeats a contact and returns the percentage of times the body then wanted to jump.
    /// ReadyToJump is asked after each contact, so each draw is judged by itself. The division
    /// drops fractions: 201 jumps of 400 give 50.
    /// </summary>
    private static int Percent(RunnerAIController body, Action contact)
    {
        var jumps = 0;
        for (var i = 0; i < Draws; i++)
        {
            body.boundZmax = RunnerAIController.Unset;
            contact();
            body.boundZmax = RunnerAIController.Unset;
            if (body.ReadyToJump()) jumps++;
        }
        return jumps * 100 / Draws;
    }

    private static Collider Collider(string name, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        // The collider only has to be handed to the hit handlers, so it sits off to the side and
        // below, out of the bot's way.
        go.Transform.Position = new Vector3(60f, -10f, 0f);
        return go.AddComponent(new BoxCollider { Size = Vector3.One });
    }
}
