using System.Numerics;
using Brambo.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brambo.Engine.Physics;

/// <summary>Makes an object a solver body: dynamic (moved by forces), kinematic (moved by code) or static.</summary>
/// <remarks>Colliders on the object and its children become the body's shapes.</remarks>
public sealed class Rigidbody : Component
{
    private BodyType bodyType = BodyType.Dynamic;
    private float mass = 1f;
    private float friction = 0.6f;
    private float restitution;
    private bool useGravity = true;
    private RigidbodyConstraints constraints;
    private CollisionDetectionMode detection;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsBody? Body { get; set; }
    internal PhysicsWorld? World { get; set; }

    /// <summary>The solver body kept while the component is off, for its next switch-on.</summary>
    internal PhysicsBody? Parked { get; set; }

    public BodyType BodyType
    {
        get => bodyType;
        set { bodyType = value; Apply(); }
    }

    /// <summary>Kinematic bodies follow MovePosition/MoveRotation and push dynamic ones without being pushed.</summary>
    public bool IsKinematic
    {
        get => bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be above 0.");
            mass = value;
            Apply();
        }
    }

    /// <summary>Draws a dynamic body between its last two steps instead of jumping from step to step.</summary>
    public bool Interpolate { get; set; }

    /// <summary>Linear drag: each step the velocity is divided by 1 + drag × dt.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag, applied the same way to the angular velocity.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public float Friction
    {
        get => friction;
        set { friction = value; Apply(); }
    }

    /// <summary>Bounciness from 0 (none) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = value; Apply(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Apply(); }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; Apply(); }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Continuous detection sweeps fast bodies so that they do not pass through thin walls.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => detection;
        set { detection = value; Apply(); }
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body is { } b && bodyType != BodyType.Static)
            {
                b.Body.Velocity = value;
                World?.SettingsChanged();
                if (value != Vector3.Zero) WakeUp();
            }
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b && bodyType != BodyType.Static)
            {
                b.Body.AngularVelocity = value;
                World?.SettingsChanged();
                if (value != Vector3.Zero) WakeUp();
            }
        }
    }

    /// <summary>The body's position (the transform's after each step).</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Body.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body is { } b) World!.Sync(b);
        }
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? b.Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body is { } b) World!.Sync(b);
        }
    }

    public bool IsSleeping => Body is { } b && !b.Body.IsActive;

    /// <summary>Adds a force, an acceleration, an impulse or a velocity change.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (bodyType != BodyType.Dynamic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                AddSolverForce(force);
                break;
            case ForceMode.Acceleration:
                AddSolverForce(force * mass);
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Adds an impulse (a change of momentum) at once.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Moves a kinematic body to a position by the end of the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is not { } b)
        {
            Transform.Position = position;
            return;
        }
        if (!b.HasTarget) b.TargetRotation = b.Body.Orientation;
        b.HasTarget = true;
        b.TargetPosition = position;
        WakeUp();
    }

    /// <summary>Turns a kinematic body to a rotation by the end of the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is not { } b)
        {
            Transform.Rotation = rotation;
            return;
        }
        if (!b.HasTarget) b.TargetPosition = b.Body.Position;
        b.HasTarget = true;
        b.TargetRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    public void Sleep()
    {
        if (Body is { } b && bodyType != BodyType.Static) b.Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (Body is { } b && bodyType != BodyType.Static && !b.Body.IsActive) b.Body.SetActivationState(true);
    }

    private void AddSolverForce(Vector3 force)
    {
        if (Body is not { } b) return;
        JVector f = force;
        b.Body.AddForce(f);
        WakeUp();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Copies the settings onto the solver body.</summary>
    internal void Apply()
    {
        if (Body is not { } pb) return;
        World?.SettingsChanged();
        var body = pb.Body;
        body.MotionType = bodyType switch
        {
            BodyType.Kinematic => MotionType.Kinematic,
            BodyType.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        body.Friction = friction;
        body.Restitution = restitution;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = detection == CollisionDetectionMode.Continuous;
        body.Damping = (0f, 0f);
        body.AllowedMotion = AllowedMotion(constraints);
        if (bodyType == BodyType.Dynamic && body.Shapes.Count > 0) body.SetMassInertia(mass);
    }

    internal void CaptureVelocities()
    {
        if (Body is not { } b) return;
        velocity = b.Body.Velocity;
        angularVelocity = b.Body.AngularVelocity;
    }

    internal void RestoreVelocities()
    {
        if (Body is not { } b || bodyType == BodyType.Static) return;
        b.Body.Velocity = velocity;
        b.Body.AngularVelocity = angularVelocity;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal override void OnBecameLive() => PhysicsWorld.Of(GameObject.Context).Register(this);

    internal override void OnStoppedLive() => World?.Unregister(this);

    internal override void InvokeDestroy()
    {
        World?.Unregister(this);
        if (Parked is not null) PhysicsWorld.Of(GameObject.Context).Release(this);
    }
}
