/*
 * Moves a kinematic rigidbody to the goal pose of its controller and keeps the simulated pose
 * apart from the drawn one. Enabling registers the mover with the context's MotorSystem, which
 * calls BeginStep and then Step before each physics simulation, and DrawInterpolated once a frame.
 * Both paths share the StepPose: BeginStep fixes the start pose, Step advances the current one,
 * and drawing blends between them. The setters teleport instead, leaving nothing to blend.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Motor;

/// <summary>A kinematic platform or obstacle moved each physics step to the pose its controller asks for.</summary>
/// <remarks>Characters standing on it are carried in position and rotation; a fast mover pushes characters ahead of it.</remarks>
public sealed class PhysicsMover : Behaviour
{
    private readonly StepPose pose = new();

    /// <summary>Gives the goal pose each step; without one the mover stays where it is.</summary>
    public IMoverController? MoverController { get; set; }

    public Rigidbody Rigidbody { get; private set; } = null!;

    public Vector3 TransientPosition { get => pose.Position; private set => pose.Position = value; }
    public Quaternion TransientRotation { get => pose.Rotation; private set => pose.Rotation = value; }
    public Vector3 InitialSimulationPosition => pose.SimulationPosition;
    public Quaternion InitialSimulationRotation => pose.SimulationRotation;
    public Vector3 InitialTickPosition => pose.TickPosition;
    public Quaternion InitialTickRotation => pose.TickRotation;

    /// <summary>Velocity over the last step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Angular velocity over the last step, radians per second.</summary>
    public Vector3 AngularVelocity { get; private set; }

    /// <summary>Draw the interpolated pose between physics steps.</summary>
    public bool Interpolate { get; set; } = true;

    public void SetPosition(Vector3 position)
    {
        // All three positions change together, so drawing before the next step does not glide from
        // the old place.
        pose.Position = pose.TickPosition = pose.SimulationPosition = position;
        WritePose(true);
    }

    public void SetRotation(Quaternion rotation)
    {
        pose.Rotation = pose.TickRotation = pose.SimulationRotation = Quaternion.Normalize(rotation);
        WritePose(true);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The rotation is stored first because the write inside SetPosition then sends both parts
        // at once.
        pose.Rotation = pose.TickRotation = pose.SimulationRotation = Quaternion.Normalize(rotation);
        SetPosition(position);
    }

    protected internal override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        Rigidbody.IsKinematic = true;
        pose.Adopt(Transform);
    }

    protected internal override void OnEnable() => MotorSystem.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable() => MotorSystem.Of(GameObject.Context).Remove(this);

    internal void BeginStep()
    {
        // If code moved the transform since the last write, that pose becomes the start of this
        // step.
        pose.BeginStep(Transform);
        if (Rigidbody.Body is { } pb) pb.DrivenExternally = true;
    }

    internal void Step(float dt)
    {
        if (MoverController is not { } controller)
        {
            // Cleared so that a mover whose controller was removed does not keep reporting its
            // last speed.
            Velocity = AngularVelocity = Vector3.Zero;
            WritePose(false);
            return;
        }
        controller.UpdateMovement(out var goalPosition, out var goalRotation, dt);
        // One NaN or infinite component makes the sum non-finite, and the mover then holds its
        // position.
        if (!float.IsFinite(goalPosition.X + goalPosition.Y + goalPosition.Z)) goalPosition = TransientPosition;
        goalRotation = Quaternion.Normalize(goalRotation);
        // A zero quaternion normalises to NaN, in which case the current rotation is kept.
        if (!float.IsFinite(goalRotation.W)) goalRotation = TransientRotation;
        // Velocities must be taken before the pose is overwritten: 0.1 units in a 0.02 s step
        // gives 5 units per second.
        Velocity = (goalPosition - TransientPosition) / dt;
        AngularVelocity = PhysicsWorld.AngularVelocityBetween(TransientRotation, goalRotation, dt);
        TransientPosition = goalPosition;
        TransientRotation = goalRotation;
        WritePose(false);
    }

    private void WritePose(bool teleport)
    {
        // Rigidbody is still null if a setter runs before Awake; the transform is written
        // regardless, and Awake adopts it.
        if (Rigidbody?.Body is { } pb)
        {
            Rigidbody.World!.Drive(pb, TransientPosition, TransientRotation, teleport ? Vector3.Zero : Velocity, teleport ? Vector3.Zero : AngularVelocity);
        }
        if (!Interpolate || teleport) WriteTransform(TransientPosition, TransientRotation);
    }

    internal void DrawInterpolated(float t) => pose.Draw(Transform, t);

    internal void WriteTransform(Vector3 position, Quaternion rotation) => pose.Write(Transform, position, rotation);
}
