/*
 * Checks how a bot's body moves and recovers: respawning after a fall, jumping, being knocked
 * back, finishing, taking on a skin and filtering colliders. Each test builds a BotRig, whose
 * brain idles, and drives the body through Input, Place and Steps or by calling its methods
 * directly. One step is 0.02 s, so step counts stand for times, and 40 steps make 0.8 s. State set
 * on the body takes effect only once a step has run.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;

namespace Brambo.Game.Tests.Match.Bots;

public class BodyTests
{
    [Fact]
    public void AFallBeforeAnyCheckpointPutsTheBotBackAtItsSpawnPointStillAndAimingFromTheFirstWaypoint()
    {
        using var rig = new BotRig();
        rig.Input(Vector3.UnitZ);
        // The bot is brought up to speed first, otherwise the zero velocity after the respawn
        // would prove nothing.
        rig.Steps(30);
        // An index far from 0 makes the fresh choice of waypoint visible.
        rig.Body.currentIndex = 5;
        rig.Place(new Vector3(5f, -16f, 20f));

        var p = rig.Body.Motor.TransientPosition;
        Assert.Equal((BotRig.Spawn.X, BotRig.Spawn.Z), (p.X, p.Z));
        Assert.Equal(BotRig.Spawn.Y, p.Y, 0.02f); // held one skin above the ground
        Assert.Equal(Vector3.Zero, rig.Velocity);
        Assert.Equal(0, rig.Body.currentIndex); // chosen afresh from waypoint 0: the first one ahead
        Assert.Equal(10f, rig.Body.currentDestination.Z, 1f);
    }

    [Fact]
    public void AFallAfterACheckpointLandsInsideItsBoundsAwayFromTheEdgesAndAimsPastIt()
    {
        using var rig = new BotRig();
        // The body has to stand on the checkpoint piece for some steps before a fall, or it would
        // go back to its spawn point.
        rig.Place(new Vector3(0f, 0.5f, 70f), steps: 20);
        Assert.True(rig.Body.isOnCheckPoint);
        var bounds = rig.CheckPoint.Bounds;
        // The landing point may differ from fall to fall, so the bounds are checked over 25 falls.
        for (var i = 0; i < 25; i++)
        {
            rig.Place(new Vector3(0f, -16f, 100f));
            var p = rig.Body.Motor.TransientPosition;
            // The piece is 40 wide and 20 deep around z 70, so a margin of 2 leaves x from -18 to
            // 18 and z from 62 to 78.
            Assert.InRange(p.X, bounds.Min.X + 2f, bounds.Max.X - 2f);
            Assert.InRange(p.Z, bounds.Min.Z + 2f, bounds.Max.Z - 2f);
            Assert.Equal(bounds.Center.Y + 2f + rig.Body.Motor.CapsuleYOffset, p.Y, 4);
            Assert.True(rig.Body.currentDestination.Z > BotRig.CheckPointAt.Z);
            // Look along the new destination, level.
            Assert.Equal(0f, rig.Body.Motor.CharacterForward.Y, 4);
        }
    }

    [Fact]
    public void AJumpAskedForInTheAirIsDroppedAndNotTakenOnLanding()
    {
        using var rig = new BotRig();
        rig.Place(new Vector3(0f, 1.5f, 5f));
        rig.Input(Vector3.Zero, jump: true);
        // These 40 steps are enough to land from 1.5. A jump request kept from the air would then
        // show as upward speed.
        rig.Steps(40);
        Assert.True(rig.Body.Motor.GroundingStatus.IsStableOnGround);
        Assert.True(rig.Velocity.Y <= 0f);
    }

    [Fact]
    public void AJumpFromStableGroundSetsTheVerticalSpeedToExactlyTheJumpSpeed()
    {
        using var rig = new BotRig();
        rig.Input(Vector3.UnitZ);
        rig.Steps(20);
        var forward = rig.Velocity.Z;
        rig.Input(Vector3.UnitZ, jump: true);
        rig.Steps(1);
        // The comparison has no tolerance because the jump replaces the vertical speed instead of
        // adding to it.
        Assert.Equal(10f, rig.Velocity.Y);
        Assert.True(rig.Velocity.Z > forward + 9f, "the move input adds the forward jump speed");
    }

    [Fact]
    public void EachBounceAddsItsOwnKnockBackAndTheFlagClearsThreeTenthsAfterTheFirst()
    {
        using var rig = new BotRig();
        rig.Place(new Vector3(0f, 0f, 10f), steps: 5);
        var post = new GameObject("Post") { Tag = BaseAIController.BouncingTag };
        post.Transform.Position = new Vector3(0f, 0f, 13f);
        // A small trigger does not block the body, so the knock back comes only from the calls
        // made by hand below.
        var collider = post.AddComponent(new BoxCollider { Size = new Vector3(0.1f, 0.1f, 0.1f), IsTrigger = true });

        rig.Body.OnDiscreteCollisionDetected(collider);
        rig.Steps(1);
        // The post stands at a higher z than the bot, so the push goes towards negative z.
        Assert.Equal(-10f, rig.Velocity.Z, 0.5f);
        Assert.True(rig.Body.isBouncing);
        rig.Steps(9);
        // The second hit comes 10 steps, or 0.2 s, after the first. The flag still holds at 14
        // steps (0.28 s) and is gone at 16 (0.32 s), so the second hit does not restart the time.
        rig.Body.OnDiscreteCollisionDetected(collider);
        rig.Steps(4);
        Assert.True(rig.Body.isBouncing);
        rig.Steps(2);
        Assert.False(rig.Body.isBouncing);
    }

    /// <summary>
    /// The obstacle sits at the origin and height is left out of the direction. From (3, 5, 4) the
    /// level distance is 5, so the push is 10 * (3/5, 4/5) = (6, 8). Directly above the obstacle
    /// there is no level direction, and only the lift of 2 remains.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 4f, 6f, 8f)]
    [InlineData(0f, 9f, 0f, 0f, 0f)]
    [InlineData(-2f, 0f, 0f, -10f, 0f)]
    public void TheKnockBackPointsLevelAwayFromTheObstacleWithALift(float x, float y, float z, float vx, float vz)
    {
        using var rig = new BotRig();
        rig.Body.Motor.SetPosition(new Vector3(x, y, z));
        var obstacle = new GameObject("Obstacle").Transform;
        Assert.Equal(new Vector3(vx, 2f, vz), rig.Body.CalculateVelocityForHitObstacle(obstacle));
    }

    [Theory]
    [InlineData(Map.Race1, true)]
    [InlineData(Map.Hexagon, false)]
    [InlineData(Map.CrownSteal, false)]
    public void TheFinishIsReportedOnlyOnRaceMapsWithAFinishLine(Map map, bool finishes)
    {
        using var rig = new BotRig(map);
        // The last waypoint is at z 170, so 175 is past the whole course.
        rig.Body.Transform.Position = new Vector3(0f, 0f, 175f);
        rig.Steps(1);
        Assert.Equal(finishes, rig.Body.atFinishLine());
        // The rig holds a single bot, so the first to finish takes rank 1.
        if (finishes) Assert.Equal(1, rig.Body.rank);
    }

    [Fact]
    public void ADressedSceneSwapsThePlainCapsuleForASkinModel()
    {
        using var plain = new BotRig();
        Assert.Equal([BotTemplate.PlainModelName], Children(plain.Body.MeshRoot!));

        // The skin objects must exist before the bot is created, which is why they are made in the
        // hook.
        using var dressed = new BotRig(before: () =>
        {
            var holder = new GameObject("Skins");
            holder.AddComponent<SkinTextureMapper>();
            holder.AddComponent<SkinManager>();
        });
        var models = Children(dressed.Body.MeshRoot!);
        // Exactly one child shows that the model replaced the capsule and was not added beside it.
        Assert.Single(models);
        Assert.NotEqual(BotTemplate.PlainModelName, models[0]);
        dressed.Steps(10);
        Assert.NotNull(dressed.Body.thisAnimator); // the model's, found a tenth of a second in
    }

    private static List<string> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject.Name).ToList();

    [Fact]
    public void OnlyListedCollidersAreIgnored()
    {
        using var rig = new BotRig();
        var other = new GameObject("Other").AddComponent<BoxCollider>();
        Assert.True(rig.Body.IsColliderValidForCollisions(rig.CheckPoint));
        rig.Body.IgnoredColliders.Add(other);
        Assert.False(rig.Body.IsColliderValidForCollisions(other));
        // The checkpoint is tested again to show that ignoring one collider leaves the others
        // valid.
        Assert.True(rig.Body.IsColliderValidForCollisions(rig.CheckPoint));
    }
}
