/*
 * Tests moving bodies and what they do to characters and queries: platforms that spin, tilt,
 * shrink or ram, and kinematic bodies moved by code. A PhysicsMover asks its IMoverController for
 * a goal pose through UpdateMovement; Spinner works from the last pose and Swinger from elapsed
 * time, while Turntable moves a plain kinematic Rigidbody instead. MakeMover joins a mover and a
 * Spinner, after which a test sets the rates and runs the host. Expected positions follow from
 * rate times time, with tolerances that leave room for settling.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using PhysicsApi = Brambo.Engine.Physics.Physics;
using PhysicsScene = Brambo.Engine.Tests.Physics.Scene;

namespace Brambo.Engine.Tests.Motor;

public class MoverTests
{
    /// <summary>Spins about an axis at a rate and slides by a velocity, from its start pose, without drift.</summary>
    private sealed class Spinner : Behaviour, IMoverController
    {
        public PhysicsMover Mover = null!;
        public Vector3 Axis = Vector3.UnitY;
        public float DegreesPerSecond;
        public Vector3 Slide;
        /// <summary>
        /// The running total of the turn, kept here so that each step builds on the last goal and
        /// not on a pose read back from the mover.
        /// </summary>
        private Quaternion rotation;

        /// <summary>
        /// Reads the mover, so Mover must be assigned before Start runs; MakeMover does that right
        /// after adding the component.
        /// </summary>
        protected internal override void Start() => rotation = Mover.TransientRotation;

        public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
        {
            // The new turn is multiplied on the left and so applied last, which makes Axis a world
            // axis and not one that turns with the platform.
            rotation = MathX.AngleAxis(DegreesPerSecond * deltaTime, Axis) * rotation;
            goalRotation = rotation;
            goalPosition = Mover.TransientPosition + Slide * deltaTime;
        }
    }

    /// <summary>
    /// Links the pair both ways: the mover calls the spinner for its goal, and the spinner reads
    /// the mover's current pose to work it out.
    /// </summary>
    private static Spinner MakeMover(GameObject go)
    {
        var mover = go.AddComponent<PhysicsMover>();
        var spinner = go.AddComponent<Spinner>();
        spinner.Mover = mover;
        mover.MoverController = spinner;
        return spinner;
    }

    [Fact]
    public void CharacterRidesASpinningPlatformForAMinuteWithoutDrifting()
    {
        using var host = new HeadlessHost(1f / 60f);
        var platform = PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "platform");
        var spinner = MakeMover(platform.GameObject);
        spinner.DegreesPerSecond = 45f;
        // Standing 3 from the axis, the walker is on the platform at every angle, since its edges
        // are 5 away at the nearest.
        var walker = Walker.Create(new Vector3(3, 0, 0));
        host.RunSeconds(0.5f);
        Assert.Same(platform.GameObject.GetComponent<Rigidbody>(), walker.Motor.AttachedRigidbody);

        host.RunSeconds(60f);
        var p = walker.Motor.TransientPosition;
        // The distance from the axis shows slow drift outwards or inwards, whatever angle the
        // platform has reached.
        Assert.Equal(3f, new Vector2(p.X, p.Z).Length(), 1);
        Assert.Equal(0f, p.Y, 1);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        // Carried in rotation too: the character turned with the platform (45 degrees a second for 60.5 s, a whole number of turns plus 22.5 degrees... from its start heading).
        var heading = MathX.SignedAngle(Vector3.UnitX, new Vector3(p.X, 0, p.Z), Vector3.UnitY);
        // The walker starts on +X facing +Z. Heading is measured from the first and facing from
        // the second, so both begin at zero and stay equal if the platform turns the character as
        // much as it carries it.
        var facing = MathX.SignedAngle(Vector3.UnitZ, walker.Motor.CharacterForward, Vector3.UnitY);
        Assert.Equal(MathX.DeltaAngle(0, heading), MathX.DeltaAngle(0, facing), 0);
    }

    /// <summary>Swings to and fro along x while it turns, up to about 30 m/s.</summary>
    private sealed class Swinger : Behaviour, IMoverController
    {
        public PhysicsMover Mover = null!;
        private float time;

        /// <summary>
        /// The pose depends on elapsed time alone, so a place given through SetPosition lasts only
        /// until the next step.
        /// </summary>
        public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
        {
            time += deltaTime;
            // The peak speed is 5 × 6 = 30, which is half the cube's width in a 1/60 s step.
            goalPosition = new Vector3(5f * MathF.Sin(time * 6f), 0f, 0f);
            goalRotation = MathX.AngleAxis(time * 200f, Vector3.UnitY);
        }
    }

    [Fact]
    public void QueriesFindAFastMoverAndAKinematicBodyWhereTheyAreAfterEveryStep()
    {
        using var host = new HeadlessHost(1f / 60f);
        var swinging = PhysicsScene.Box(Vector3.Zero, new Vector3(1, 1, 1), name: "swinging");
        var mover = swinging.GameObject.AddComponent<PhysicsMover>();
        var swinger = swinging.GameObject.AddComponent<Swinger>();
        swinger.Mover = mover;
        mover.MoverController = swinger;
        var pushed = PhysicsScene.Box(new Vector3(0, 0, 10), new Vector3(1, 1, 1), name: "pushed");
        var body = pushed.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Checks each body with a ray from above and a small sphere at its centre, then with a
        // sphere 1.5 to the side. A turned unit cube reaches about 0.71 from its centre, so a hit
        // out there would come from a pose it no longer has.
        void AssertFound(int frame)
        {
            foreach (var (collider, at) in new[] { (swinging, mover.TransientPosition), (pushed, body.Position) })
            {
                Assert.True(PhysicsApi.Raycast(at + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit), $"frame {frame}: nothing under {at}");
                Assert.Same(collider, hit.Collider);
                Assert.Contains(collider, PhysicsApi.OverlapSphere(at, 0.1f));
                Assert.DoesNotContain(collider, PhysicsApi.OverlapSphere(at + new Vector3(1.5f, 0, 0), 0.1f));
            }
        }

        for (var frame = 0; frame < 180; frame++)
        {
            // After the first jump to x = 4 the target moves by up to about 0.8 a frame, most of
            // the cube's width.
            body.MovePosition(new Vector3(4f * MathF.Cos(frame * 0.2f), 0f, 10f));
            host.RunFrame();
            AssertFound(frame);
            if (frame % 30 != 29) continue;
            // Put somewhere else between steps: found there at once.
            mover.SetPosition(mover.TransientPosition + new Vector3(0, 0, -3));
            pushed.Transform.Position += new Vector3(0, 3, 0);
            // No step runs between this direct change of the Transform and the queries, so the
            // physics side has to be brought up to date by hand.
            PhysicsApi.SyncTransforms();
            AssertFound(frame);
        }
    }

    private sealed class Turntable : Behaviour
    {
        public Rigidbody Body = null!;
        public float DegreesPerSecond;

        /// <summary>
        /// Turns on from the body's present rotation each fixed step: 30 degrees a second is 0.6
        /// degrees per 0.02 s.
        /// </summary>
        protected internal override void FixedUpdate() =>
            Body.MoveRotation(MathX.AngleAxis(DegreesPerSecond * Brambo.Engine.Timing.Time.DeltaTime, Vector3.UnitY) * Body.Rotation);
    }

    [Fact]
    public void CharacterRidesAKinematicBodyTurnedByCode()
    {
        using var host = new HeadlessHost(0.02f);
        var disc = PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), name: "disc");
        var body = disc.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var table = disc.GameObject.AddComponent<Turntable>();
        table.Body = body;
        table.DegreesPerSecond = 30f;
        var walker = Walker.Create(new Vector3(3, 0, 0));
        host.RunSeconds(6f);
        var p = walker.Motor.TransientPosition;
        Assert.Equal(3f, new Vector2(p.X, p.Z).Length(), 1);
        // A kinematic body turned through MoveRotation must be attached to just as a
        // PhysicsMover's is.
        Assert.Same(body, walker.Motor.AttachedRigidbody);
        // About 180 degrees round in 6 s.
        Assert.True(p.X < -2.5f, $"at {p}");
    }

    [Fact]
    public void TiltingPlatformCarriesTheCharacterWithoutTiltingIt()
    {
        using var host = new HeadlessHost(0.02f);
        var platform = PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 4), name: "seesaw");
        var spinner = MakeMover(platform.GameObject);
        spinner.Axis = Vector3.UnitZ;
        // Two seconds give a tilt of about 12.4 degrees, below the 20 degrees that another test
        // shows to be stable ground.
        spinner.DegreesPerSecond = 6.2f;
        var walker = Walker.Create(new Vector3(2, 0, 0));
        host.RunSeconds(2f);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        // Allows the character's up axis to lean by less than one degree while the platform leans
        // by twelve.
        Assert.True(Vector3.Dot(walker.Motor.CharacterUp, Vector3.UnitY) > 0.9999f);
        // The platform rose under the character's side as it turned.
        Assert.True(walker.Motor.TransientPosition.Y > 0.1f, $"at {walker.Motor.TransientPosition}");
    }

    [Fact]
    public void CrowdWalksAroundAShrinkingSpinningPlanetAndStaysOnIt()
    {
        using var host = new HeadlessHost(1f / 60f);
        var planet = new GameObject("planet");
        planet.AddComponent<SphereCollider>().Radius = 0.5f;
        // A radius of 0.5 scaled by 38 gives a planet of radius 19; the walkers are put at 19.1,
        // just above the surface.
        planet.Transform.LocalScale = new Vector3(38, 38, 38);
        var spinner = MakeMover(planet);
        spinner.Axis = Vector3.UnitZ;
        spinner.DegreesPerSecond = 10f;
        // The fixed seed gives the same starting places in each run.
        var random = new Random(3);
        var walkers = new List<Walker>();
        for (var i = 0; i < 50; i++)
        {
            var up = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var walker = Walker.Create(up * 19.1f, "w" + i);
            walker.OrientTowardsGravity = true;
            // Stands the walker upright on its own spot before the first step, with its up axis
            // pointing away from the centre.
            walker.Motor.SetRotation(MathX.FromToRotation(Vector3.UnitY, up));
            walkers.Add(walker);
        }

        var worstGap = 0f;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            var scale = planet.Transform.LocalScale.X;
            // 1800 frames of 1/180 take 10 off the scale, from 38 to 28, so the limit of 15 is not
            // reached in this run.
            if (scale > 15f) planet.Transform.LocalScale = new Vector3(scale - 1f / 180f, scale - 1f / 180f, scale - 1f / 180f);
            // Down and forward change as a walker goes round, so both are set again before each
            // frame; OrientTowardsGravity then turns its up axis to match.
            foreach (var w in walkers)
            {
                // Pulled towards the centre, running ahead.
                w.Gravity = -Vector3.Normalize(w.Motor.TransientPosition) * 10f;
                w.Move = w.Motor.CharacterForward * 10f;
            }
            host.RunFrame();
            // The first half second is left out of the gap, as the walkers are still dropping onto
            // the surface.
            if (frame < 30) continue;
            var radius = planet.Transform.LocalScale.X / 2f;
            foreach (var w in walkers) worstGap = MathF.Max(worstGap, w.Motor.TransientPosition.Length() - radius);
        }

        Assert.Equal(28f, planet.Transform.LocalScale.X, 0);
        Assert.True(worstGap < 0.3f, $"a character left the surface by {worstGap}");
        Assert.All(walkers, w =>
        {
            Assert.True(w.Motor.GroundingStatus.IsStableOnGround);
            // A dot product of 0.98 allows a lean of about 11 degrees from the local vertical.
            Assert.True(Vector3.Dot(w.Motor.CharacterUp, Vector3.Normalize(w.Motor.TransientPosition)) > 0.98f);
        });
    }

    [Fact]
    public void FastMoverPushesACharacterInsteadOfPassingThrough()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        var ram = PhysicsScene.Box(new Vector3(0, 1, -10), new Vector3(4, 2, 0.5f), name: "ram");
        var spinner = MakeMover(ram.GameObject);
        // The ram covers 1.2 per step but is only 0.5 thick, so it could jump past the character
        // between two steps. It travels about 30 in all and meets the walker early on.
        spinner.Slide = new Vector3(0, 0, 60);
        var walker = Walker.Create(new Vector3(0, 0, 0));
        host.RunSeconds(0.5f);
        Assert.True(walker.Motor.TransientPosition.Z > ram.Transform.Position.Z, $"character {walker.Motor.TransientPosition}, ram {ram.Transform.Position}");
    }

    [Fact]
    public void DiscreteCollisionsReportWhatTheCharacterTouches()
    {
        using var host = new HeadlessHost(0.02f);
        var ground = PhysicsScene.Ground();
        // The near face is at 1.2 - 0.5 = 0.7, so the walker soon reaches the post and presses
        // against it for the rest of the second.
        var post = PhysicsScene.Box(new Vector3(0, 1, 1.2f), new Vector3(1, 2, 1), name: "post");
        var walker = Walker.Create(Vector3.Zero);
        walker.Move = new Vector3(0, 0, 2);
        host.RunSeconds(1f);
        Assert.Contains(post, walker.Discrete);
        Assert.Contains(ground, walker.Discrete);
    }
}
