using System.Numerics;
using Brambo.Engine.Core;
using Jitter2.Dynamics;

namespace Brambo.Engine.Physics;

/// <summary>One solver body: a rigid body component's, or the static holder of a lone collider.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
    }

    public RigidBody Body { get; }
    public Transform Transform { get; }
    public Rigidbody? Owner { get; }
    public readonly List<Collider> Colliders = new();

    /// <summary>The transform version last copied to or from the body; another value means code moved it.</summary>
    public int SeenVersion = int.MinValue;

    /// <summary>A pose the body must end the step in (kinematic moves).</summary>
    public bool HasTarget;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>Where a moving body was when the step began (after teleports), for swept trigger tests.</summary>
    public Vector3 StepStartPosition;

    /// <summary>The pose before the last step, for drawing interpolated rigid bodies.</summary>
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation = Quaternion.Identity;

    /// <summary>Set for bodies whose pose a motor writes itself; their transforms are never read back.</summary>
    public bool DrivenExternally;

    /// <summary>Clears what the body knew of its last time in play, as a new one would have it.</summary>
    public void Reset(int seenVersion)
    {
        SeenVersion = seenVersion;
        HasTarget = false;
        TargetPosition = StepStartPosition = PreviousPosition = Vector3.Zero;
        TargetRotation = PreviousRotation = Quaternion.Identity;
        DrivenExternally = false;
    }

    public bool IsDynamic => Owner is { BodyType: BodyType.Dynamic };

    public bool IsStatic => Owner is null || Owner.BodyType == BodyType.Static;
}
