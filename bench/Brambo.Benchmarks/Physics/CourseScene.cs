/*
 * Builds a headless physics load: a floor, 300 blocks without rigidbodies, 50 motor-driven runners
 * and two balls with rigidbodies. The constructor fills the host's context once, and each Step
 * then advances that world by one fixed tick, with every motor taking its velocity from its own
 * Runner. Runners that pass the end or fall are put back at the start, so the load lasts for any
 * number of steps.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;

namespace Brambo.Benchmarks.Physics;

/// <summary>A course of a few hundred colliders with 50 characters running along it and two balls.</summary>
internal sealed class CourseScene : IDisposable
{
    public const int Characters = 50;

    public CourseScene()
    {
        Host = new HeadlessHost(0.02f);
        World = PhysicsWorld.Of(Host.Context);
        // The top face lies at y = 0 and the floor spans z from -10 to 130, so runners turn back
        // at 125 before its far edge.
        Box(new Vector3(0, -0.5f, 60), new Vector3(60, 1, 140));
        for (var row = 0; row < 30; row++)
        {
            for (var col = 0; col < 10; col++)
            {
                // Odd rows shift by half the column spacing, so column 0 stands at -22.5 in row 0
                // and at -20 in row 1, and gaps don't line up.
                var x = -22.5f + col * 5f + (row % 2) * 2.5f;
                var z = 5f + row * 4f;
                // Columns cycle through a low step, a 2-unit pillar and a slab tilted by 0.3 rad.
                if (col % 3 == 0) Box(new Vector3(x, 0.15f, z), new Vector3(2, 0.3f, 1.5f));
                else if (col % 3 == 1) Box(new Vector3(x, 1, z), new Vector3(0.6f, 2, 0.6f));
                else Box(new Vector3(x, 0.2f, z), new Vector3(2.5f, 0.4f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
            }
        }
        for (var i = 0; i < Characters; i++)
        {
            var go = new GameObject("runner" + i);
            // Ten abreast and five deep: runner 49 starts at x = 19.6, z = 2, still short of the
            // first blocks at z = 5.
            go.Transform.Position = new Vector3(-20f + (i % 10) * 4.4f, 0.05f, -8f + (i / 10) * 2.5f);
            var motor = go.AddComponent<KinematicCharacterMotor>();
            var runner = go.AddComponent<Runner>();
            runner.Motor = motor;
            // Different phases keep the runners from weaving in unison.
            runner.Phase = i * 0.37f;
            motor.CharacterController = runner;
        }
        for (var i = 0; i < 2; i++)
        {
            var ball = new GameObject("ball" + i);
            ball.Transform.Position = new Vector3(-5f + i * 10f, 1f, 20f);
            ball.AddComponent<SphereCollider>().Radius = 1f;
            ball.AddComponent<Rigidbody>().Mass = 0.5f;
        }
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public IReadOnlyList<KinematicCharacterMotor> Motors => MotorSystem.Of(Host.Context).Motors;

    public void Step()
    {
        // Code that reads the current context during the step must see this host.
        Host.Context.MakeCurrent();
        World.FixedStep(0.02f);
    }

    public void Dispose() => Host.Dispose();

    private static void Box(Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject("block");
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Runs forward, weaving, at the characters' usual speed; falls under gravity off the ground.</summary>
    private sealed class Runner : Behaviour, ICharacterController
    {
        public KinematicCharacterMotor Motor = null!;
        public float Phase;

        public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }

        public void UpdateVelocity(ref Vector3 v, float dt)
        {
            Phase += dt;
            var up = Motor.CharacterUp;
            if (Motor.GroundingStatus.IsStableOnGround)
            {
                var move = Vector3.Normalize(new Vector3(MathF.Sin(Phase), 0, 1)) * 10f;
                var n = Motor.GroundingStatus.GroundNormal;
                // Bends the move along the ground plane, then restores the speed to 10, so slopes
                // don't slow the runner.
                var target = Vector3.Normalize(Vector3.Cross(n, Vector3.Cross(move, up))) * 10f;
                // Exponential approach: with dt = 0.02 it closes about 26% of the gap to the
                // target each step.
                v += (target - v) * (1f - MathF.Exp(-15f * dt));
            }
            else
            {
                v += new Vector3(0, -30, 0) * dt;
            }
        }

        public void BeforeCharacterUpdate(float deltaTime)
        {
            // Back to the start once past the end, so the run goes on forever.
            if (Motor.TransientPosition.Z > 125f || Motor.TransientPosition.Y < -10f)
            {
                // Halving X draws a runner that fell off the side back over the floor, for example
                // from 32 to 16.
                Motor.SetPosition(new Vector3(Motor.TransientPosition.X * 0.5f, 0.05f, -8f));
            }
        }

        public void PostGroundingUpdate(float deltaTime) { }
        public void AfterCharacterUpdate(float deltaTime) { }
        public bool IsColliderValidForCollisions(Collider coll) => true;
        public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }
        public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }
        public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition, Quaternion atCharacterRotation, ref HitStabilityReport report) { }
        public void OnDiscreteCollisionDetected(Collider hitCollider) { }
    }
}
