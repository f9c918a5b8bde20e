using System.Numerics;
using Brambo.Engine.Core;

namespace Brambo.Engine.Physics;

/// <summary>One hit of a ray or shape cast.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space (for casts that start overlapping, the cast origin).</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit, pointing back towards the cast.</summary>
    public Vector3 Normal;

    /// <summary>How far the cast travelled before the hit; 0 when it started overlapping.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform Transform => Collider.Transform;
}
