/*
 * Tests the player's physical body: jumps, air control, knockback, falling, respawning and the
 * arrow over its head. PlayerScope.Pad puts a player on a small course for a given map, and the
 * tests then either run the host or call the controller's own callbacks, such as UpdateVelocity
 * and OnDiscreteCollisionDetected. Calling them directly keeps the numbers exact, since no other
 * step changes the velocity or the pending impulse in between.
 */
using System.Numerics;
using Brambo.Engine.Input;
using Brambo.Engine.Physics;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Roster;

namespace Brambo.Game.Tests.Match.Characters;

public class PlayerBodyTests
{
    /// <summary>
    /// The camera rotation is the identity, so the forward axis means world +Z and the right axis
    /// world +X.
    /// </summary>
    private static void Inputs(CharacterController body, float forward = 0f, float right = 0f, bool jump = false)
    {
        var inputs = new PlayerCharacterInputs { MoveAxisForward = forward, MoveAxisRight = right, JumpDown = jump, CameraRotation = Quaternion.Identity };
        body.SetInputs(ref inputs);
    }

    [Fact]
    public void AJumpOnGroundSetsTheUpwardSpeedToExactlyTheJumpSpeed()
    {
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.Hexagon).Character!;
        var motor = body.GetMotor();
        Assert.True(motor.GroundingStatus.IsStableOnGround);
        Inputs(body, forward: 1f, jump: true);
        // A downward speed of 4 tells setting from adding: a jump that merely added its speed
        // would end 4 m/s short.
        motor.BaseVelocity = new Vector3(0f, -4f, 3f);
        var v = motor.BaseVelocity;
        body.UpdateVelocity(ref v, Time.FixedDeltaTime);
        Assert.Equal(body.JumpUpSpeed, v.Y, 4);
        Assert.False(body.JumpRequested);
    }

    [Fact]
    public void AJumpAskedForInTheAirIsDroppedAfterOneStep()
    {
        using var scope = new PlayerScope();
        // Eight metres up, the body is still falling when the jump is asked for.
        var body = scope.Pad(Map.Hexagon, spawn: new Vector3(0f, 8f, 0f)).Character!;
        Assert.False(body.GetMotor().GroundingStatus.IsStableOnGround);
        Inputs(body, jump: true);
        scope.Match.Host.RunFrame();
        Assert.False(body.JumpRequested);
        Assert.True(body.GetMotor().Velocity.Y < 0f, "no jump in the air");
    }

    /// <summary>
    /// Steps the velocity alone, without moving the body, so it stays airborne for the whole run.
    /// Only the level speed is returned, which leaves gravity out of the result.
    /// </summary>
    private static float AirSpeedAfter(CharacterController body, Vector3 start, float forward, float seconds, float dt)
    {
        Inputs(body, forward: forward);
        var v = start;
        // The small margin stops rounding in the summed time from adding a step: sixty steps of
        // 1/60 s may add up to just under 1.
        for (var t = 0f; t < seconds - 1e-4f; t += dt) body.UpdateVelocity(ref v, dt);
        return new Vector2(v.X, v.Z).Length();
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    public void InTheAirForwardGainsTheAirAccelerationPerSecondLessDragWhateverTheStep(float dt)
    {
        // Solved exactly, the speed is 150 - 140e^(-0.1t), which is 23.32 after one second. The
        // range around it leaves room for the error of coarse steps.
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.Hexagon, spawn: new Vector3(0f, 8f, 0f)).Character!;
        Assert.False(body.GetMotor().GroundingStatus.IsStableOnGround);
        // dv/dt = 15 - 0.1 v from the run's 10 m/s: 23.3 m/s after a second, never 25 (no drag) nor 15 a step.
        Assert.InRange(AirSpeedAfter(body, new Vector3(0f, 0f, 10f), 1f, 1f, dt), 23.1f, 23.5f);
    }

    /// <summary>
    /// Three cases. From 10 m/s the speed climbs to the limit of 12. From 20 m/s drag alone leaves
    /// about 20e^(-0.1) = 18.1 after a second. Steering back from 20 m/s at 15 m/s², with drag,
    /// gives about 11.7 after half a second, just under the 12 checked.
    /// </summary>
    [Fact]
    public void AirSteeringNeverTakesTheSpeedPastTheMaximumAndLeavesAFasterJumpAsItIs()
    {
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.Hexagon, spawn: new Vector3(0f, 8f, 0f)).Character!;
        body.MaxAirMoveSpeed = 12f;
        var dt = Time.FixedDeltaTime;
        // A step that would pass the maximum adds nothing, so the speed hovers just under it (drag takes the rest).
        Assert.InRange(AirSpeedAfter(body, new Vector3(0f, 0f, 10f), 1f, 2f, dt), 12f - body.AirAccelerationSpeed * dt, 12.001f);
        // A jump's forward push (run 10 + jump 10) is over the maximum: holding forward keeps it, drag slows it.
        Assert.InRange(AirSpeedAfter(body, new Vector3(0f, 0f, 20f), 1f, 1f, dt), 17.5f, 19.9f);
        // Steering back slows it at once.
        Assert.True(AirSpeedAfter(body, new Vector3(0f, 0f, 20f), -1f, 0.5f, dt) < 12f);
    }

    [Fact]
    public void ASpinnerKnocksBackOnceIn3SecondsAndStrikesTheAnimator()
    {
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.Hexagon).Character!;
        var spinner = PlayerScope.Touch(CharacterController.SpinnerTag, body.Transform.Position + new Vector3(0f, 0f, -1f), Vector3.One).GetComponent<Collider>()!;
        // The spinner is 1 m behind, so d is about (0, 0, 1) and the knockback about (0, 0, 10).
        // The second touch must add nothing, or it would be 20.
        var d = body.Transform.Position - spinner.Transform.Position;
        body.OnDiscreteCollisionDetected(spinner);
        body.OnDiscreteCollisionDetected(spinner);
        Assert.Equal(new Vector3(10f * d.X, 10f * d.Y, 10f * d.Z), body.PendingImpulse);

        Assert.True(body.IsColliderValidForCollisions(spinner));
        Assert.True(body.fallDown);
        Assert.True(body.thisAnimator!.IsTriggerSet("Struck"), "a spinner behind the body strikes it from behind");

        // Just past the 3 s during which further touches are ignored; the next one must change the
        // impulse again.
        scope.Match.Host.RunSeconds(3.1f);
        Assert.False(body.contact);
        var before = body.PendingImpulse;
        body.OnDiscreteCollisionDetected(spinner);
        Assert.NotEqual(before, body.PendingImpulse);
    }

    [Fact]
    public void ABouncingObstacleThrowsTheBodyAwayLevelAndAlittleUp()
    {
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.Hexagon).Character!;
        // The obstacle is 3 m to the right and half a metre up. The throw uses only the level
        // direction at full length, so X is exactly -10 whatever the distance or height, and the
        // upward 2 is separate.
        var obstacle = PlayerScope.Touch("ObstacleBouncing", body.Transform.Position + new Vector3(3f, 0.5f, 0f), Vector3.One).GetComponent<Collider>()!;
        body.OnDiscreteCollisionDetected(obstacle);
        Assert.Equal(-10f, body.PendingImpulse.X, 3);
        Assert.Equal(2f, body.PendingImpulse.Y, 3);
        Assert.Equal(0f, body.PendingImpulse.Z, 3);
        Assert.True(body.isBouncing);
        scope.Match.Host.RunSeconds(0.35f);
        Assert.False(body.isBouncing);
    }

    [Fact]
    public void FallingOnARaceMapGoesBackToTheSpawnThenToTheLastCheckpoint()
    {
        using var scope = new PlayerScope();
        // Behind the finish line, which a course without waypoints puts at z 0.
        var rig = scope.Pad(Map.Race1, spawn: new Vector3(2f, 0.05f, -3f));
        var body = rig.Character!;
        var motor = body.GetMotor();
        // Far enough down to count as a fall on this map. The player returns to its spawn and is
        // not put out, unlike on the hexagon map.
        motor.SetPosition(new Vector3(0f, -70f, 0f));
        scope.Match.Host.RunFrames(2);
        Assert.Equal(2f, motor.TransientPosition.X, 1);
        Assert.Equal(-3f, motor.TransientPosition.Z, 1);
        Assert.False(body.dead);

        // Centre and size give X from 7 to 13 and Z from 46 to 54. The height is the centre's 4
        // plus the capsule's offset, not the top of the box.
        body.checkPoint = new Bounds(new Vector3(10f, 4f, 50f), new Vector3(6f, 1f, 8f));
        // Repeated because the respawn may land anywhere in the box, so one try could miss a spot
        // outside it.
        for (var i = 0; i < 20; i++)
        {
            motor.SetPosition(new Vector3(0f, -70f, 0f));
            // Called directly so that the position is read before a physics step can move the
            // body.
            body.RespawnCheck();
            var p = motor.TransientPosition;
            Assert.InRange(p.X, 7f, 13f);
            Assert.InRange(p.Z, 46f, 54f);
            Assert.Equal(4f + motor.CapsuleYOffset, p.Y, 3);
        }
    }

    [Theory]
    [InlineData(Map.Hexagon, -116f)]
    [InlineData(Map.BlockParty, -30f)]
    [InlineData(Map.MemoryMatching, -55f)]
    [InlineData(Map.JumpClub, -15f)]
    [InlineData(Map.Race3, -60f)]
    public void FallThresholdsFollowTheMap(Map map, float expected) => Assert.Equal(expected, CharacterController.FallThresholdOf(map));

    [Fact]
    public void FallingOnTheHexagonMapSplashesOnceAndPutsThePlayerOut()
    {
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.Hexagon).Character!;
        var splash = body.WaterSplash!;
        // Four metres below the hexagon map's threshold of -116.
        body.GetMotor().SetPosition(new Vector3(0f, -120f, 0f));
        scope.Match.Host.RunFrames(2);
        Assert.True(body.dead);
        Assert.True(splash.IsPlaying);
        // The splash is detached from the body, so it stays where it was played and does not fall
        // on with the player.
        Assert.Null(splash.Transform.Parent);
        Assert.False(scope.Match.Roster.PlayerEntry.isAlive());
        // The body is still below the threshold, so a fall handled again on a later frame would
        // restart the splash.
        splash.Stop(clear: true);
        scope.Match.Host.RunFrames(5);
        Assert.False(splash.IsPlaying);
    }

    [Fact]
    public void TheSpawnerIndexMarksThePlayersRosterEntry()
    {
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.Hexagon).Character!;
        body.SetIndex(PlayerDataManager.PlayerIndex);
        Assert.True(scope.Match.Roster.PlayerEntry.Player);
        Assert.Equal(49, body.GetIndex());
    }

    [Fact]
    public void ThePlayersArrowComesOnWithItsAnimatorAndBobsUpToAFifth()
    {
        using var scope = new PlayerScope();
        var body = scope.Pad(Map.Hexagon).Character!;
        Assert.NotNull(body.thisAnimator);
        var arrow = body.GetComponentInChildren<Arrow>()!;
        Assert.True(arrow.GameObject.ActiveInHierarchy);
        for (var t = 0f; t < 3f; t += 0.05f) Assert.InRange(Arrow.Bob(t), 0f, 0.2001f);
        // The arrow rises at 0.45 a second, so it reaches its top of 0.2 after 0.2 / 0.45 = 0.44
        // s.
        Assert.Equal(0.2f, Arrow.Bob(0.2f / 0.45f), 4);
        var lift = arrow.Transform.Position.Y - arrow.Transform.Parent!.Position.Y;
        Assert.InRange(lift, Arrow.DefaultHeight, Arrow.DefaultHeight + 0.2001f);
    }
}
