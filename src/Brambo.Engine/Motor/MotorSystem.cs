using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Motor;

/// <summary>Runs the movers and character motors of one context inside each physics step, and draws them interpolated.</summary>
/// <remarks>
/// Per step: movers move, characters on them are carried, then each character resolves overlaps, probes the
/// ground, runs its callbacks and moves by sweeps. Each frame the transforms get the pose interpolated between
/// the last two steps, so the renderer draws transforms and nothing else.
/// </remarks>
public sealed class MotorSystem : IFrameSystem, IPhysicsStepListener
{
    private readonly List<KinematicCharacterMotor> motors = new();
    private readonly List<PhysicsMover> movers = new();
    private readonly MoverOnly moverFilter = new();
    private readonly EngineContext context;

    private MotorSystem(EngineContext context)
    {
        this.context = context;
        PhysicsWorld.Of(context).AddListener(this);
    }

    public static MotorSystem Of(EngineContext context) => context.FindService<MotorSystem>() ?? Create(context);

    // Apart, so that the lambda's capture is not allocated on every look-up.
    private static MotorSystem Create(EngineContext context) => context.GetService(context, static c => new MotorSystem(c));

    public int Order => -100;

    public IReadOnlyList<KinematicCharacterMotor> Motors => motors;

    internal void Add(KinematicCharacterMotor motor)
    {
        if (!motors.Contains(motor)) motors.Add(motor);
    }

    internal void Remove(KinematicCharacterMotor motor) => motors.Remove(motor);

    internal void Add(PhysicsMover mover)
    {
        if (!movers.Contains(mover)) movers.Add(mover);
    }

    internal void Remove(PhysicsMover mover) => movers.Remove(mover);

    void IPhysicsStepListener.BeforeSimulation(float dt)
    {
        for (var i = 0; i < motors.Count; i++) motors[i].BeginStep();
        for (var i = 0; i < movers.Count; i++)
        {
            var mover = movers[i];
            mover.BeginStep();
            mover.Step(dt);
            PushAhead(mover);
        }
        for (var i = 0; i < motors.Count; i++)
        {
            var motor = motors[i];
            if (motor.AttachedRigidbody is not { } ground) continue;
            if (ground.GetComponent<PhysicsMover>() is { IsActiveAndEnabled: true } mover) motor.Carry(mover);
            else motor.CarryBy(ground, dt);
        }
        for (var i = 0; i < motors.Count; i++) motors[i].Simulate(dt);
    }

    /// <summary>A mover that travelled far in one step pushes the characters it swept through ahead of it.</summary>
    private void PushAhead(PhysicsMover mover)
    {
        var displacement = mover.TransientPosition - mover.InitialSimulationPosition;
        var distance = displacement.Length();
        if (distance < 0.2f || mover.Rigidbody.Body is not { } body) return;
        var direction = displacement / distance;
        var world = mover.Rigidbody.World!;
        moverFilter.Body = body;
        for (var i = 0; i < motors.Count; i++)
        {
            var motor = motors[i];
            if (motor.AttachedRigidbody == mover.Rigidbody) continue;
            var start = motor.TransientPosition + displacement;
            var (support, centre) = motor.CapsuleAt(start, motor.TransientRotation);
            if (!world.Queries.Sweep(support, motor.TransientRotation, centre, -direction, distance, Physics.Physics.AllLayers,
                    QueryTriggers.Ignore, moverFilter, out var hit)) continue;
            var pushed = hit.Distance > 0f ? start - direction * (hit.Distance - KinematicCharacterMotor.CollisionOffset) : start;
            motor.SetPosition(pushed, false);
        }
    }

    public void FrameUpdate()
    {
        var t = context.Time.FixedInterpolation;
        for (var i = 0; i < motors.Count; i++)
        {
            if (motors[i].Interpolate) motors[i].DrawInterpolated(t);
        }
        for (var i = 0; i < movers.Count; i++)
        {
            if (movers[i].Interpolate) movers[i].DrawInterpolated(t);
        }
    }

    private sealed class MoverOnly : ICollisionFilter
    {
        public PhysicsBody? Body;

        public bool Accept(Collider collider) => collider.Body == Body && !collider.IsTrigger;
    }
}
