using System.Numerics;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Motor;

/// <summary>The callbacks a character implements to drive its motor, called inside each physics step.</summary>
public interface ICharacterController
{
    /// <summary>Asked for the character's rotation this step.</summary>
    void UpdateRotation(ref Quaternion currentRotation, float deltaTime);

    /// <summary>Asked for the character's velocity this step.</summary>
    void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime);

    /// <summary>Before anything else in the character's step.</summary>
    void BeforeCharacterUpdate(float deltaTime);

    /// <summary>After the ground was probed, before rotation and velocity are asked.</summary>
    void PostGroundingUpdate(float deltaTime);

    /// <summary>After the character moved.</summary>
    void AfterCharacterUpdate(float deltaTime);

    /// <summary>False makes the motor pass through the collider.</summary>
    bool IsColliderValidForCollisions(Collider coll);

    /// <summary>The ground probe found a collider under the character.</summary>
    void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport);

    /// <summary>A movement sweep hit a collider.</summary>
    void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport);

    /// <summary>Lets the character change the motor's verdict on a hit's stability.</summary>
    void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport);

    /// <summary>The character touches a collider at the end of its step (reported every step while touching).</summary>
    void OnDiscreteCollisionDetected(Collider hitCollider);

    /// <summary>
    /// False when touching the collider could not matter to <see cref="OnDiscreteCollisionDetected"/>: the motor then spares the
    /// exact test of whether the character touches it (the collider is still put to <see cref="IsColliderValidForCollisions"/>).
    /// </summary>
    bool WatchesTouching(Collider collider) => true;
}
