/*
 * Runs small physics scenes on a headless host and checks how rigid bodies fall, rest, take
 * forces, sleep, bounce and push. A test opens a host, builds bodies through Scene, then advances
 * time with RunFrame, RunFrames or RunSeconds before reading positions back. Scene and the static
 * PhysicsApi take no host argument and work on the context of the newest host, so the host has to
 * come first. Expected values follow from a step of 0.02 s and a default ball radius of 0.5.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Physics;
using PhysicsApi = Brambo.Engine.Physics.Physics;

namespace Brambo.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BallFallsUnderGravityAndComesToRestOnTheGround()
    {
        using var host = new HeadlessHost(0.02f);
        Scene.Ground();
        var ball = Scene.Ball(new Vector3(0, 5, 0));
        host.RunSeconds(3f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void ABallSwitchedOffWaitsUnmetAndGoesOnFromWhereItWasPutWithTheSpeedItHad()
    {
        using var host = new HeadlessHost(0.02f);
        Scene.Ground();
        var solver = PhysicsWorld.Of(host.Context).Solver;
        var ball = Scene.Ball(new Vector3(0, 0.5f, 0));
        var other = Scene.Ball(new Vector3(20, 0.5f, 0), name: "other");
        host.RunSeconds(1f);
        var solverBodies = solver.RigidBodies.Count;
        ball.Velocity = new Vector3(4, 0, 0);
        host.RunSeconds(0.2f);
        var speed = ball.Velocity;
        var shape = ball.GetComponent<SphereCollider>()!.Shapes[0];

        ball.GameObject.SetActive(false);
        // From x 16 the gap to the other ball's surface is 3 units (20 - 16 less two radii), which
        // about 4 units/s covers well within the two seconds run further down.
        ball.Transform.Position = new Vector3(16, 0.5f, 0);
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(16, 0.5f, 0), ball.Transform.Position);
        Assert.True(PhysicsApi.Raycast(new Vector3(16, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("ground", hit.Collider!.Name);
        Assert.Equal(solverBodies, solver.RigidBodies.Count);

        // On again: it rolls on from there at the speed it had, into the other ball, on the shape it had.
        ball.GameObject.SetActive(true);
        // Read before another frame runs, so the speed has to be there as soon as SetActive
        // returns.
        Assert.Equal(speed, ball.Velocity);
        Assert.Same(shape, ball.GetComponent<SphereCollider>()!.Shapes[0]);
        host.RunSeconds(2f);
        Assert.True(other.Transform.Position.X > 20.2f, $"other at {other.Transform.Position}");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        // Destroyed while off, its solver body goes.
        ball.GameObject.SetActive(false);
        Objects.Destroy(ball.GameObject);
        host.RunFrames(2);
        Assert.Equal(solverBodies - 1, solver.RigidBodies.Count);
    }

    [Fact]
    public void BodiesTouchingForTheFirstTimeStepWithoutAllocating()
    {
        using var host = new HeadlessHost(0.02f);
        Scene.Ground();
        Scene.Box(new Vector3(30, 1, 0), new Vector3(1, 2, 10), name: "wall");
        // A first crowd lands and parts, so that the step's own code is ready.
        for (var i = 0; i < 3; i++) Scene.Ball(new Vector3(-20 + i * 0.9f, 0.6f, 0), name: $"early{i}");
        host.RunSeconds(1f);

        // A second crowd lands, parts, and rolls into a wall nothing touched yet: each body's first touches.
        var late = new List<Rigidbody>();
        for (var i = 0; i < 4; i++) late.Add(Scene.Ball(new Vector3(26 + i * 0.9f, 0.8f, 0), name: $"late{i}"));
        host.RunFrames(1);
        foreach (var ball in late) ball.Velocity = new Vector3(6, 0, 0);
        // Creating the balls and their first frame lie outside the measured stretch. The counter
        // covers this thread alone, so the zero below speaks for work done on the thread that runs
        // the host.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The wall's near face is at x 29.5, so a ball touching it has its centre near 29. Without
        // this check, zero bytes could also mean that no ball had reached the wall.
        Assert.InRange(late[^1].Transform.Position.X, 28f, 29.5f);
        Assert.True(SolverRoom.Reserving, "the solver's collections were not found by name; see SolverRoom");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void GravityIsPerContextAndCanBeSwitchedOffPerBody()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsApi.Gravity = new Vector3(0, -20, 0);
        var free = Scene.Ball(new Vector3(0, 100, 0));
        var floating = Scene.Ball(new Vector3(10, 100, 0));
        floating.UseGravity = false;
        host.RunSeconds(1f);
        Assert.Equal(-20f, free.Velocity.Y, 0);
        Assert.Equal(100f, floating.Transform.Position.Y, 3);

        // A second host opened while the first is still alive becomes the one PhysicsApi answers
        // for, with the default gravity and not the -20 set above.
        using var other = new HeadlessHost(0.02f);
        Assert.Equal(-9.81f, PhysicsApi.Gravity.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Force, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f)]
    public void ForceModesChangeVelocityAsTheirNameSays(ForceMode mode, float mass, float expectedSpeed)
    {
        using var host = new HeadlessHost(0.02f);
        var ball = Scene.Ball(new Vector3(0, 10, 0));
        ball.UseGravity = false;
        ball.Mass = mass;
        // Continuous modes act over one step of 0.02 s, so they are given 50 times the push.
        var push = mode is ForceMode.Force or ForceMode.Acceleration ? 500f : 10f;
        // For mass 2, Force gives 500 * 0.02 / 2 = 5, Acceleration 500 * 0.02 = 10, Impulse 10 / 2
        // = 5 and VelocityChange 10. The push is given once but two frames run, so a force carried
        // over into a second step would show as too much speed.
        ball.AddForce(new Vector3(push, 0, 0), mode);
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(expectedSpeed, ball.Velocity.X, 1);
    }

    [Fact]
    public void FastBallWithContinuousDetectionDoesNotPassAThinWall()
    {
        using var host = new HeadlessHost(0.02f);
        Scene.Box(new Vector3(0, 5, 10), new Vector3(10, 10, 0.1f), name: "wall");
        var ball = Scene.Ball(new Vector3(0, 1, 0), 0.25f);
        ball.UseGravity = false;
        ball.CollisionDetection = CollisionDetectionMode.Continuous;
        // 80 units/s is 1.6 units a step, while ball and wall overlap along 0.6 (wall 0.1 plus
        // diameter 0.5), so a check at the step's end points alone could miss the wall.
        ball.Velocity = new Vector3(0, 0, 80);
        host.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Z < 10f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void KinematicBodyReachesItsMoveTargetAndPushesDynamicBodies()
    {
        using var host = new HeadlessHost(0.02f);
        Scene.Ground();
        var pusher = new GameObject("pusher");
        pusher.Transform.Position = new Vector3(0, 1, 0);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        var kinematic = pusher.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var ball = Scene.Ball(new Vector3(0, 0.5f, 2));
        // The target creeps on by 0.05 a round, to 5 at i = 100, with three frames to reach it.
        // The box's front is 0.5 ahead of its centre, so it meets the ball, whose near side is at
        // 1.5, around i = 20.
        for (var i = 1; i <= 100; i++)
        {
            kinematic.MovePosition(new Vector3(0, 1, i * 0.05f));
            host.RunFrame();
            host.RunFrame();
            host.RunFrame();
        }
        Assert.Equal(new Vector3(0, 1, 5), pusher.Transform.Position, new VectorComparer(1e-3f));
        Assert.True(ball.Transform.Position.Z > 5.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void InterpolatedBodyIsDrawnBetweenItsLastTwoSteps()
    {
        using var host = new HeadlessHost(1f / 60f);
        var ball = Scene.Ball(new Vector3(0, 100, 0));
        ball.UseGravity = false;
        ball.Interpolate = true;
        ball.Velocity = new Vector3(3, 0, 0);
        host.RunSeconds(0.5f);
        for (var i = 0; i < 6; i++)
        {
            host.RunFrame();
            var drawn = ball.Transform.Position.X;
            // Transform holds the drawn position, ball.Position the solver's. The drawn one may
            // trail by one step of travel, 3 * 0.02 = 0.06, but must not run ahead.
            Assert.InRange(drawn, ball.Position.X - 3f * 0.02f - 1e-4f, ball.Position.X + 1e-4f);
        }
        // A position set by code has to win over the interpolated one written to the same
        // transform, or the body would stay near y 100.
        ball.Transform.Position = new Vector3(0, 50, 0);
        host.RunFrame();
        host.RunFrame();
        Assert.True(ball.Position.Y < 51f, $"moving the transform by code still teleports the body: {ball.Position} {ball.Transform.Position}");
    }

    [Fact]
    public void AddingARigidbodyLaterMakesAColliderFallAndRemovingItLeavesItStatic()
    {
        using var host = new HeadlessHost(0.02f);
        var crate = Scene.Box(new Vector3(0, 10, 0), Vector3.One, name: "crate");
        host.RunSeconds(0.2f);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(10f, crate.Transform.Position.Y, 3);

        var body = crate.GameObject.AddComponent<Rigidbody>();
        Assert.Same(body, crate.AttachedRigidbody);
        host.RunSeconds(0.5f);
        var fallen = crate.Transform.Position.Y;
        Assert.True(fallen < 9.5f);

        // The crate now falls at about 5 units/s and would drop some 3.7 more in the next half
        // second. The range below allows 0.5, so it has to stop within a few steps.
        Objects.Destroy(body);
        host.RunSeconds(0.5f);
        Assert.Null(crate.AttachedRigidbody);
        Assert.Equal(crate.Transform.Position.Y, crate.Bounds.Center.Y, 3);
        Assert.InRange(crate.Transform.Position.Y, fallen - 0.5f, fallen);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
    }

    [Fact]
    public void SleepingBodyWakesWhenPushed()
    {
        using var host = new HeadlessHost(0.02f);
        Scene.Ground();
        var ball = Scene.Ball(new Vector3(0, 0.5f, 0));
        ball.Sleep();
        host.RunSeconds(0.1f);
        Assert.True(ball.IsSleeping);
        ball.AddForce(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        host.RunSeconds(0.2f);
        Assert.False(ball.IsSleeping);
        Assert.True(ball.Transform.Position.Z > 0.5f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.9f, true)]
    public void RestitutionMakesABallBounce(float restitution, bool bounces)
    {
        using var host = new HeadlessHost(0.02f);
        Scene.Ground();
        var ball = Scene.Ball(new Vector3(0, 5, 0));
        ball.Restitution = restitution;
        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 150; i++)
        {
            host.RunFrame();
            var y = ball.Transform.Position.Y;
            // Heights count only after the first landing, or the drop from 5 would pass for a
            // bounce. Restitution 0.9 returns about 0.81 of the 4.5 unit fall, a peak near 4.1,
            // well over the limit of 2.
            if (y < 0.6f) landed = true;
            else if (landed) highest = MathF.Max(highest, y);
        }
        Assert.True(landed);
        Assert.Equal(bounces, highest > 2f);
    }

    [Fact]
    public void FrozenRotationKeepsTheBodyUpright()
    {
        using var host = new HeadlessHost(0.02f);
        Scene.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f));
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0, 3, 0);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        host.RunSeconds(2f);
        // Against identity the dot product is the rotation's w, the cosine of half the angle, so
        // 0.9999 allows a tilt of about 1.6 degrees. The slope itself is about 23 degrees.
        Assert.True(Quaternion.Dot(go.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void SameSceneGivesIdenticalPositionsRunAfterRun()
    {
        static Vector3[] Run()
        {
            using var host = new HeadlessHost(0.02f);
            Scene.Ground();
            Scene.Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
            var balls = new List<Rigidbody>();
            // Ball 5, for instance, starts at (0.3, 5.5, 0.3). Columns 0.3 apart are narrower than
            // the 0.6 diameter, so the balls strike one another and the tilted box, where a small
            // difference between runs would grow.
            for (var i = 0; i < 12; i++) balls.Add(Scene.Ball(new Vector3((i % 4) * 0.3f, 2 + i * 0.7f, (i / 4) * 0.3f), 0.3f));
            host.RunSeconds(3f);
            // ToArray reads the positions while the host is still open; a lazy query would read
            // them after the using has disposed it.
            return balls.Select(b => b.Transform.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}
