using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Motor;

/// <summary>A kinematic platform or obstacle moved each physics step to the pose its controller asks for.</summary>
/// <remarks>Characters standing on it are carried in position and rotation; a fast mover pushes characters ahead of it.</remarks>
public sealed class PhysicsMover : Behaviour
{
    private int writtenVersion = int.MinValue;

    /// <summary>Gives the goal pose each step; without one the mover stays where it is.</summary>
    public IMoverController? MoverController { get; set; }

    public Rigidbody Rigidbody { get; private set; } = null!;

    public Vector3 TransientPosition { get; private set; }
    public Quaternion TransientRotation { get; private set; } = Quaternion.Identity;
    public Vector3 InitialSimulationPosition { get; private set; }
    public Quaternion InitialSimulationRotation { get; private set; } = Quaternion.Identity;
    public Vector3 InitialTickPosition { get; private set; }
    public Quaternion InitialTickRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Velocity over the last step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Angular velocity over the last step, radians per second.</summary>
    public Vector3 AngularVelocity { get; private set; }

    /// <summary>Draw the interpolated pose between physics steps.</summary>
    public bool Interpolate { get; set; } = true;

    public void SetPosition(Vector3 position)
    {
        TransientPosition = InitialTickPosition = InitialSimulationPosition = position;
        WritePose(true);
    }

    public void SetRotation(Quaternion rotation)
    {
        TransientRotation = InitialTickRotation = InitialSimulationRotation = Quaternion.Normalize(rotation);
        WritePose(true);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        TransientRotation = InitialTickRotation = InitialSimulationRotation = Quaternion.Normalize(rotation);
        SetPosition(position);
    }

    protected internal override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        Rigidbody.IsKinematic = true;
        TransientPosition = InitialSimulationPosition = InitialTickPosition = Transform.Position;
        TransientRotation = InitialSimulationRotation = InitialTickRotation = Transform.Rotation;
        writtenVersion = Transform.Version;
    }

    protected internal override void OnEnable() => MotorSystem.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable() => MotorSystem.Of(GameObject.Context).Remove(this);

    internal void BeginStep()
    {
        if (Transform.Version != writtenVersion)
        {
            TransientPosition = InitialTickPosition = Transform.Position;
            TransientRotation = InitialTickRotation = Transform.Rotation;
        }
        InitialTickPosition = InitialSimulationPosition = TransientPosition;
        InitialTickRotation = InitialSimulationRotation = TransientRotation;
        if (Rigidbody.Body is { } pb) pb.DrivenExternally = true;
    }

    internal void Step(float dt)
    {
        if (MoverController is not { } controller)
        {
            Velocity = AngularVelocity = Vector3.Zero;
            WritePose(false);
            return;
        }
        controller.UpdateMovement(out var goalPosition, out var goalRotation, dt);
        if (!float.IsFinite(goalPosition.X + goalPosition.Y + goalPosition.Z)) goalPosition = TransientPosition;
        goalRotation = Quaternion.Normalize(goalRotation);
        if (!float.IsFinite(goalRotation.W)) goalRotation = TransientRotation;
        Velocity = (goalPosition - TransientPosition) / dt;
        AngularVelocity = PhysicsWorld.AngularVelocityBetween(TransientRotation, goalRotation, dt);
        TransientPosition = goalPosition;
        TransientRotation = goalRotation;
        WritePose(false);
    }

    private void WritePose(bool teleport)
    {
        if (Rigidbody?.Body is { } pb)
        {
            Rigidbody.World!.Drive(pb, TransientPosition, TransientRotation, teleport ? Vector3.Zero : Velocity, teleport ? Vector3.Zero : AngularVelocity);
        }
        if (!Interpolate || teleport) WriteTransform(TransientPosition, TransientRotation);
    }

    internal void WriteTransform(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        writtenVersion = Transform.Version;
    }
}
