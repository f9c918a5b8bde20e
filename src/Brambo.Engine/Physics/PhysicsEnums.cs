namespace Brambo.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    Ignore = 0,
    Collide = 1,
}

/// <summary>How a rigid body moves: by the solver, by code, or not at all.</summary>
public enum BodyType
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>How AddForce applies its vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous force, scaled by the step and the mass.</summary>
    Force = 0,
    /// <summary>Continuous acceleration, scaled by the step only.</summary>
    Acceleration = 5,
    /// <summary>Instant change of momentum, scaled by the mass.</summary>
    Impulse = 1,
    /// <summary>Instant change of velocity.</summary>
    VelocityChange = 2,
}

/// <summary>Collision detection of a body: per step, or swept for fast bodies.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
}

/// <summary>Axes of a rigid body that the solver may not move or turn.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
