/*
 * A controller for the motor tests that stands in for a game's character: tests set its fields,
 * and the motor calls it back during each step. UpdateVelocity steers along the ground or applies
 * gravity, UpdateRotation can align the character with gravity, and the remaining callbacks record
 * what happened. Create builds the object and links motor and controller, which has to be done
 * before the first step.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;

namespace Brambo.Engine.Tests.Motor;

/// <summary>A plain character controller: runs towards its move vector on stable ground, falls otherwise.</summary>
internal sealed class Walker : Behaviour, ICharacterController
{
    public KinematicCharacterMotor Motor = null!;
    /// <summary>
    /// Both direction and speed: the length is the target speed, and zero brings the walker to a
    /// stop on stable ground.
    /// </summary>
    public Vector3 Move;
    public Vector3 Gravity = new(0, -30, 0);
    public bool OrientTowardsGravity;
    /// <summary>
    /// Stays set until a step finds the walker on stable ground, so a request made in the air is
    /// carried out after landing.
    /// </summary>
    public bool JumpRequested;
    public readonly List<string> Calls = new();
    public readonly List<Collider> MovementHits = new();
    public readonly List<Collider> Discrete = new();
    /// <summary>
    /// Gates only Calls; the two hit lists fill regardless.
    /// </summary>
    public bool Record;

    public static Walker Create(Vector3 position, string name = "walker")
    {
        var go = new GameObject(name);
        // Placed before the motor is added, so the motor starts from this position.
        go.Transform.Position = position;
        var motor = go.AddComponent<KinematicCharacterMotor>();
        var walker = go.AddComponent<Walker>();
        walker.Motor = motor;
        motor.CharacterController = walker;
        return walker;
    }

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        if (Record) Calls.Add("rotation");
        // Zero gravity has no direction, and normalizing it would give NaN.
        if (!OrientTowardsGravity || Gravity == Vector3.Zero) return;
        var up = Vector3.Transform(Vector3.UnitY, currentRotation);
        // The shortest turn from the present up axis to the one against gravity, applied in world
        // space and completed within one step.
        currentRotation = Brambo.Engine.Maths.MathX.FromToRotation(up, -Vector3.Normalize(Gravity)) * currentRotation;
    }

    public void UpdateVelocity(ref Vector3 v, float dt)
    {
        if (Record) Calls.Add("velocity");
        var up = Motor.CharacterUp;
        if (Motor.GroundingStatus.IsStableOnGround)
        {
            var n = Motor.GroundingStatus.GroundNormal;
            // Bends the velocity along the ground but keeps its length, so a change of slope costs
            // no speed.
            v = Motor.GetDirectionTangentToSurface(v, n) * v.Length();
            var right = Vector3.Cross(Move, up);
            // The two cross products lay Move's heading into the ground plane: with Move along Z
            // and a level floor, right is -X and the result is Z again. A zero Move, or one along
            // up, gives no right vector and so a target of zero instead of NaN.
            var target = right.LengthSquared() > 0 ? Vector3.Normalize(Vector3.Cross(n, right)) * Move.Length() : Vector3.Zero;
            // Exponential approach, so the result hardly depends on the step length; at 0.02 s
            // about 26% of the difference goes per step.
            v += (target - v) * (1f - MathF.Exp(-15f * dt));
        }
        else
        {
            v += Gravity * dt;
        }
        if (JumpRequested && Motor.GroundingStatus.IsStableOnGround)
        {
            // Without this the motor could hold the character to the ground and cancel the jump.
            Motor.ForceUnground(0.1f);
            // Replaces the upward part of the velocity with 10 and keeps the rest, so a jump is
            // equally high whatever the slope did to v.
            v += up * 10f - up * Vector3.Dot(v, up);
            JumpRequested = false;
        }
    }

    public void BeforeCharacterUpdate(float deltaTime) { if (Record) Calls.Add("before"); }
    public void PostGroundingUpdate(float deltaTime) { if (Record) Calls.Add("grounding"); }
    public void AfterCharacterUpdate(float deltaTime) { if (Record) Calls.Add("after"); }
    public bool IsColliderValidForCollisions(Collider coll) => coll.Name != "ghost";
    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { if (Record) Calls.Add("ground " + hitCollider.Name); }
    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) => MovementHits.Add(hitCollider);
    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition, Quaternion atCharacterRotation, ref HitStabilityReport report) { }
    public void OnDiscreteCollisionDetected(Collider hitCollider) => Discrete.Add(hitCollider);
}
