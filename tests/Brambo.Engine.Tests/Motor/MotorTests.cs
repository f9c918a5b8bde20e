/*
 * Runs the character motor against small physics scenes and checks grounding, sliding, stepping,
 * jumping, interpolation and repeatability. A test makes a HeadlessHost, builds colliders through
 * PhysicsScene, adds a Walker as the motor's controller, lets simulated time pass and then reads
 * the motor. TransientPosition is the simulated pose that most checks use; the Transform holds the
 * drawn pose, which can lag behind it. The host has to exist before the scene is built, and a
 * walker gets time to settle where a test depends on it standing.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Tests.Physics;
using PhysicsScene = Brambo.Engine.Tests.Physics.Scene;

namespace Brambo.Engine.Tests.Motor;

public class MotorTests
{
    /// <summary>
    /// Turns about X, so the surface rises or falls along Z.
    /// </summary>
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(20f, true)]
    [InlineData(70f, false)]
    public void GroundIsStableUpToTheSlopeLimit(float slope, bool stable)
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Tilt(slope), "slope");
        var walker = Walker.Create(new Vector3(0, 0.3f + MathF.Tan(slope * MathF.PI / 180f) * 0f, 0));
        // Lets the walker drop the 0.3 onto the slope first, so that the drift measured afterwards
        // excludes the landing.
        host.RunSeconds(0.5f);
        var settled = walker.Motor.TransientPosition;
        host.RunSeconds(2f);

        // On the steep slope the walker may be off the ground at this moment, so finding ground is
        // demanded only where it should be stable.
        Assert.True(walker.Motor.GroundingStatus.FoundAnyGround || !stable);
        Assert.Equal(stable, walker.Motor.GroundingStatus.IsStableOnGround);
        if (stable) Assert.True(Vector3.Distance(settled, walker.Motor.TransientPosition) < 0.02f, $"drifted to {walker.Motor.TransientPosition}");
        else Assert.True(walker.Motor.TransientPosition.Y < settled.Y - 1f, "should slide down the steep slope");
    }

    [Fact]
    public void WallIsSlidAlongAndNeverPassed()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        var wall = PhysicsScene.Box(new Vector3(0, 1, 3), new Vector3(60, 2, 0.5f), name: "wall");
        var walker = Walker.Create(Vector3.Zero);
        // A diagonal run at 8 gives about 5.7 along each axis. The wall blocks z, and what is left
        // along x must carry the walker more than 4 in two seconds; the wall reaches 30 to each
        // side, so it cannot be run round.
        walker.Move = Vector3.Normalize(new Vector3(1, 0, 1)) * 8f;
        host.RunSeconds(2f);
        var p = walker.Motor.TransientPosition;
        // The wall's near face is at 3 - 0.25 = 2.75, and the capsule's centre line must stay 0.49
        // short of it.
        Assert.True(p.Z < 3f - 0.25f - 0.49f, $"at {p}");
        Assert.True(p.X > 4f, $"should have slid along x, at {p}");
        var found = new List<Collider>();
        // The query pose is lifted by 0.5 to clear the floor, so the wall is the one collider
        // counted. The same height at z = 0 must find nothing.
        Assert.Equal(1, walker.Motor.CharacterOverlap(new Vector3(0, 0.5f, 3), Quaternion.Identity, found));
        Assert.Same(wall, found[0]);
        Assert.Equal(0, walker.Motor.CharacterOverlap(new Vector3(0, 0.5f, 0), Quaternion.Identity, found));
        Assert.Contains(wall, walker.MovementHits);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
    }

    [Fact]
    public void ThinWallStopsAFastCharacter()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        PhysicsScene.Box(new Vector3(0, 1.5f, 5), new Vector3(20, 3, 0.1f), name: "thin");
        var walker = Walker.Create(Vector3.Zero);
        // At 60 per second a 0.02 s step covers 1.2, twelve times the wall's thickness, so testing
        // only the end of each step could miss the wall.
        walker.Move = new Vector3(0, 0, 60f);
        host.RunSeconds(1f);
        Assert.True(walker.Motor.TransientPosition.Z < 5f - 0.5f, $"at {walker.Motor.TransientPosition}");
    }

    [Fact]
    public void ColliderRefusedByTheControllerIsPassedThrough()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        // Walker refuses colliders by the name "ghost", so this name is what makes the wall
        // passable. The run of about 10 would otherwise end in front of z = 2.75.
        PhysicsScene.Box(new Vector3(0, 1, 3), new Vector3(20, 2, 0.5f), name: "ghost");
        var walker = Walker.Create(Vector3.Zero);
        walker.Move = new Vector3(0, 0, 5f);
        host.RunSeconds(2f);
        Assert.True(walker.Motor.TransientPosition.Z > 5f);
    }

    /// <summary>
    /// The two heights lie on either side of the motor's step limit.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.0f, false)]
    public void SmallLedgesAreSteppedOntoAndHighOnesBlock(float height, bool climbs)
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        // The box is centred at z = 13 and 20 deep, so its front face is at z = 3; centring it at
        // half its height puts the top at exactly height.
        PhysicsScene.Box(new Vector3(0, height / 2, 13), new Vector3(10, height, 20), name: "step");
        var walker = Walker.Create(Vector3.Zero);
        walker.Move = new Vector3(0, 0, 4f);
        host.RunSeconds(3f);
        var p = walker.Motor.TransientPosition;
        if (climbs)
        {
            Assert.True(p.Z > 4f && MathF.Abs(p.Y - height) < 0.05f, $"at {p}");
        }
        else
        {
            Assert.True(p.Z < 3f && p.Y < 0.05f, $"at {p}");
        }
    }

    [Fact]
    public void ForcedUngroundingLetsAJumpLeaveTheGroundAndLandAgain()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        var walker = Walker.Create(Vector3.Zero);
        // Walker honours a jump only on stable ground, so it must have landed before the request.
        host.RunSeconds(0.5f);
        walker.JumpRequested = true;
        host.RunSeconds(0.2f);
        Assert.False(walker.Motor.GroundingStatus.IsStableOnGround);
        // With a launch speed of 10 and gravity of 30, the height after 0.2 s is about 2 - 0.6 =
        // 1.4. The whole flight lasts about 0.67 s, so the 1.5 s that follow are enough to land.
        Assert.True(walker.Motor.TransientPosition.Y > 1f, $"at {walker.Motor.TransientPosition}");
        host.RunSeconds(1.5f);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        Assert.Equal(0f, walker.Motor.TransientPosition.Y, 1);
    }

    [Fact]
    public void CallbacksRunInTheMotorsOrderEachStep()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        var walker = Walker.Create(Vector3.Zero);
        host.RunSeconds(0.2f);
        // Recording starts after the walker has settled, so Calls holds just the one frame run
        // next.
        walker.Record = true;
        host.RunFrame();
        // "ground ground" is Walker's prefix followed by the name of the collider it stands on.
        Assert.Equal(new[] { "before", "ground ground", "grounding", "rotation", "velocity", "after" }, walker.Calls);
    }

    [Fact]
    public void CharactersBlockEachOther()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        var a = Walker.Create(new Vector3(0, 0, -3), "a");
        var b = Walker.Create(new Vector3(0, 0, 3), "b");
        a.Move = new Vector3(0, 0, 5);
        b.Move = new Vector3(0, 0, -5);
        // They start 6 apart and close at 10 per second, so they would cross after 0.6 s. The rest
        // of the run keeps them pressed together, which also tests that they do not sink into each
        // other.
        host.RunSeconds(3f);
        var gap = Vector3.Distance(a.Motor.TransientPosition, b.Motor.TransientPosition);
        Assert.True(gap >= 0.98f, $"gap {gap}");
        Assert.Contains(b.Motor.Capsule, a.MovementHits);
    }

    [Fact]
    public void DrawnPoseIsInterpolatedBetweenTheLastTwoSteps()
    {
        using var host = new HeadlessHost(1f / 60f);
        PhysicsScene.Ground();
        var walker = Walker.Create(Vector3.Zero);
        walker.Move = new Vector3(0, 0, 6);
        host.RunSeconds(1f);
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame();
            var m = walker.Motor;
            var drawn = m.Transform.Position.Z;
            // The walker moves towards +Z, so the start of the step is the lower bound and its end
            // the upper one.
            Assert.InRange(drawn, m.InitialTickPosition.Z - 1e-4f, m.TransientPosition.Z + 1e-4f);
        }
        walker.Motor.SetPosition(new Vector3(10, 0, 0));
        // SetPosition is a teleport: the Transform must show the new place at once, without
        // blending from the old one.
        Assert.Equal(new Vector3(10, 0, 0), walker.Transform.Position);
    }

    [Fact]
    public void StepsWithoutADrawnFrameBetweenThemKeepTheSimulatedPose()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        var walker = Walker.Create(new Vector3(0, 2, 0));
        var world = PhysicsWorld.Of(host.Context);
        // Steps the world directly, so no frame refreshes the drawn pose in between. The fall of 2
        // takes under 0.4 s of the 1.2 s simulated; a step that began from a stale drawn pose
        // would not get the walker down.
        for (var i = 0; i < 60; i++) world.FixedStep(0.02f);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        Assert.Equal(0f, walker.Motor.TransientPosition.Y, 1);
    }

    [Fact]
    public void CharacterSwitchedOffMovedAndSwitchedOnStartsFromWhereItWasPut()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        var walker = Walker.Create(Vector3.Zero);
        host.RunSeconds(0.3f);
        walker.GameObject.SetActive(false);
        walker.Transform.Position = new Vector3(10, 1, 10);
        host.RunSeconds(0.3f);
        // The motor must not write its old pose back while the object is inactive.
        Assert.Equal(new Vector3(10, 1, 10), walker.Transform.Position);
        walker.GameObject.SetActive(true);
        host.RunSeconds(1f);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        Assert.Equal(new Vector3(10, 0.01f, 10), walker.Motor.TransientPosition, new VectorComparer(0.02f));
        // The capsule has to be found at the new place too, not just the motor's numbers. The ray
        // starts above the walker, so it meets the capsule before the ground.
        Assert.True(Brambo.Engine.Physics.Physics.Raycast(new Vector3(10, 5, 10), -Vector3.UnitY, out var hit));
        Assert.Same(walker.Motor.Capsule, hit.Collider);
    }

    [Fact]
    public void SameSceneGivesIdenticalCharacterPositionsRunAfterRun()
    {
        static Vector3[] Run()
        {
            using var host = new HeadlessHost(1f / 60f);
            PhysicsScene.Ground();
            PhysicsScene.Box(new Vector3(0, 0.5f, 4), new Vector3(2, 1, 2), Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0));
            var walkers = Enumerable.Range(0, 6).Select(i => Walker.Create(new Vector3(i - 3, 0, 0), "w" + i)).ToList();
            // Walker i starts at x = i - 3 and heads for x = 0 at z = 8, so the six paths converge
            // and the walkers crowd each other and the turned box.
            for (var i = 0; i < walkers.Count; i++) walkers[i].Move = Vector3.Normalize(new Vector3(3 - i, 0, 8)) * 6;
            host.RunSeconds(3f);
            return walkers.Select(w => w.Motor.TransientPosition).ToArray();
        }

        // Positions are compared exactly, without tolerance, and each run has a host of its own,
        // so any dependence on leftover state or unstable ordering shows up.
        Assert.Equal(Run(), Run());
    }
}
