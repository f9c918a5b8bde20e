using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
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
        private Quaternion rotation;

        protected internal override void Start() => rotation = Mover.TransientRotation;

        public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
        {
            rotation = MathX.AngleAxis(DegreesPerSecond * deltaTime, Axis) * rotation;
            goalRotation = rotation;
            goalPosition = Mover.TransientPosition + Slide * deltaTime;
        }
    }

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
        var walker = Walker.Create(new Vector3(3, 0, 0));
        host.RunSeconds(0.5f);
        Assert.Same(platform.GameObject.GetComponent<Rigidbody>(), walker.Motor.AttachedRigidbody);

        host.RunSeconds(60f);
        var p = walker.Motor.TransientPosition;
        Assert.Equal(3f, new Vector2(p.X, p.Z).Length(), 1);
        Assert.Equal(0f, p.Y, 1);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        // Carried in rotation too: the character turned with the platform (45 degrees a second for 60.5 s, a whole number of turns plus 22.5 degrees... from its start heading).
        var heading = MathX.SignedAngle(Vector3.UnitX, new Vector3(p.X, 0, p.Z), Vector3.UnitY);
        var facing = MathX.SignedAngle(Vector3.UnitZ, walker.Motor.CharacterForward, Vector3.UnitY);
        Assert.Equal(MathX.DeltaAngle(0, heading), MathX.DeltaAngle(0, facing), 0);
    }

    private sealed class Turntable : Behaviour
    {
        public Rigidbody Body = null!;
        public float DegreesPerSecond;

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
        spinner.DegreesPerSecond = 6.2f;
        var walker = Walker.Create(new Vector3(2, 0, 0));
        host.RunSeconds(2f);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        Assert.True(Vector3.Dot(walker.Motor.CharacterUp, Vector3.UnitY) > 0.9999f);
        // The platform rose under the character's side as it turned.
        Assert.True(walker.Motor.TransientPosition.Y > 0.1f, $"at {walker.Motor.TransientPosition}");
    }

    [Fact]
    public void CharacterWalksAroundAShrinkingSpinningPlanetAndStaysOnIt()
    {
        using var host = new HeadlessHost(1f / 60f);
        var planet = new GameObject("planet");
        planet.AddComponent<SphereCollider>().Radius = 0.5f;
        planet.Transform.LocalScale = new Vector3(20, 20, 20);
        var spinner = MakeMover(planet);
        spinner.Axis = Vector3.UnitZ;
        spinner.DegreesPerSecond = 10f;
        var walker = Walker.Create(new Vector3(0, 10.05f, 0));
        walker.OrientTowardsGravity = true;
        walker.Move = new Vector3(0, 0, 4);

        var maxGap = 0f;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            var scale = planet.Transform.LocalScale.X;
            if (scale > 12f) planet.Transform.LocalScale = new Vector3(scale - 1f / 60f, scale - 1f / 60f, scale - 1f / 60f);
            var toCentre = -walker.Motor.TransientPosition;
            walker.Gravity = Vector3.Normalize(toCentre) * 30f;
            // Keep walking "forward" around the planet.
            walker.Move = walker.Motor.CharacterForward * 4f;
            host.RunFrame();
            if (frame > 30)
            {
                var gap = walker.Motor.TransientPosition.Length() - planet.Transform.LocalScale.X / 2f;
                maxGap = MathF.Max(maxGap, gap);
            }
        }
        Assert.True(maxGap < 0.3f, $"left the surface by {maxGap}");
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        var up = walker.Motor.CharacterUp;
        Assert.True(Vector3.Dot(up, Vector3.Normalize(walker.Motor.TransientPosition)) > 0.98f);
    }

    [Fact]
    public void FastMoverPushesACharacterInsteadOfPassingThrough()
    {
        using var host = new HeadlessHost(0.02f);
        PhysicsScene.Ground();
        var ram = PhysicsScene.Box(new Vector3(0, 1, -10), new Vector3(4, 2, 0.5f), name: "ram");
        var spinner = MakeMover(ram.GameObject);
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
        var post = PhysicsScene.Box(new Vector3(0, 1, 1.2f), new Vector3(1, 2, 1), name: "post");
        var walker = Walker.Create(Vector3.Zero);
        walker.Move = new Vector3(0, 0, 2);
        host.RunSeconds(1f);
        Assert.Contains(post, walker.Discrete);
        Assert.Contains(ground, walker.Discrete);
    }
}
