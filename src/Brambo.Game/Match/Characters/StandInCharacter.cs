/*
 * Gives a character body the least behaviour the motor needs: gravity in the air and no movement
 * on the ground. EnsureSetter hands this object to the KinematicCharacterMotor, which then calls
 * back for velocity, rotation and collision decisions. Apart from UpdateVelocity those callbacks
 * do nothing or return a constant.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using ICharacterController = Brambo.Game.Match.Contracts.ICharacterController;

namespace Brambo.Game.Match.Characters;

/// <summary>A character that only falls onto the ground and stays there.</summary>
public sealed class StandInCharacter : Behaviour, ICharacterController
{
    private KinematicCharacterMotor? motor;
    private int index;

    /// <summary>
    /// Found on first use and then cached, so the motor may be added after this component, but must
    /// be there before the first call that needs it.
    /// </summary>
    private KinematicCharacterMotor Motor => motor ??= GetComponent<KinematicCharacterMotor>()
        ?? throw new InvalidOperationException($"{GameObject.Name} has no character motor.");

    public void SetStartPosition(Vector3 position) => Motor.SetPosition(position);

    public void SetStartRotation(Quaternion rotation) => Motor.SetRotation(rotation);

    public void EnsureSetter() => Motor.CharacterController = this;

    public void SetIndex(int index) => this.index = index;

    public int GetIndex() => index;

    /// <summary>
    /// In the air each step adds -30 times deltaTime to the vertical speed: from rest, steps of
    /// 0.02 s give -0.6, then -1.2. Stable ground clears the sideways speed too, so the body cannot
    /// slide.
    /// </summary>
    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime) =>
        currentVelocity = Motor.GroundingStatus.IsStableOnGround ? Vector3.Zero : currentVelocity + new Vector3(0f, -30f, 0f) * deltaTime;

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }
    public void BeforeCharacterUpdate(float deltaTime) { }
    public void PostGroundingUpdate(float deltaTime) { }
    public void AfterCharacterUpdate(float deltaTime) { }
    /// <summary>
    /// No collider is filtered out, so the body can land on whatever the motor reports.
    /// </summary>
    public bool IsColliderValidForCollisions(Collider coll) => true;
    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }
    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }
    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport) { }
    public void OnDiscreteCollisionDetected(Collider hitCollider) { }

    public bool WatchesTouching(Collider collider) => false;
}
