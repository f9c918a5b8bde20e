/*
 * Steers one character by answering the motor's requests for a rotation and a velocity. Both
 * answers start from MoveDirection, so the character faces the way it walks. Motor must be set
 * before the first update, and the motor must be given this object as its controller;
 * DemoWalkers.Walker does both. The remaining callbacks leave the motor's results untouched.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Timing;

namespace Brambo.Demo;

/// <summary>A demonstration character: walks around the scene's centre (or stands) and hops now and then.</summary>
public sealed class DemoWalker : Behaviour, ICharacterController
{
    private const float Speed = 4f;
    private const float JumpSpeed = 9f;
    private static readonly Vector3 Gravity = new(0f, -25f, 0f);

    public KinematicCharacterMotor Motor = null!;
    public bool Circle;
    public float HopEvery = 2f;
    private float nextHop;

    /// <summary>
    /// An infinite HopEvery makes nextHop infinite too, so the time test in UpdateVelocity never
    /// passes.
    /// </summary>
    protected override void Start() => nextHop = Time.TimeSinceStart + HopEvery;

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        var move = MoveDirection();
        // A standing walker has a zero direction, which defines no facing, so it keeps its current
        // rotation.
        if (move.LengthSquared() > 0.01f) currentRotation = MathX.LookRotation(move, Vector3.UnitY);
    }

    public void UpdateVelocity(ref Vector3 velocity, float deltaTime)
    {
        var grounding = Motor.GroundingStatus;
        if (grounding.IsStableOnGround)
        {
            var target = Motor.GetDirectionTangentToSurface(MoveDirection(), grounding.GroundNormal) * Speed;
            // Exponential easing keeps the response independent of the step length: a step of 0.1
            // s closes about 63% of the gap to the target.
            velocity = Vector3.Lerp(velocity, target, 1f - MathF.Exp(-10f * deltaTime));
            if (Time.TimeSinceStart >= nextHop)
            {
                nextHop = Time.TimeSinceStart + HopEvery;
                // Without this the motor could hold the character to the ground and cancel the
                // hop.
                Motor.ForceUnground(0.1f);
                // Replaces the vertical speed instead of adding to it: at 1 upwards it adds 8,
                // giving 9, and horizontal speed is kept.
                velocity += Vector3.UnitY * (JumpSpeed - Vector3.Dot(velocity, Vector3.UnitY));
            }
        }
        else
        {
            // In the air only gravity acts; there is no steering.
            velocity += Gravity * deltaTime;
        }
    }

    private Vector3 MoveDirection()
    {
        if (!Circle) return Vector3.Zero;
        var p = Motor.TransientPosition - new Vector3(0f, 0f, -7f);
        // A quarter turn of the offset from (0, 0, -7): at offset (9, 0, 0) the walker heads
        // towards +z.
        var tangent = new Vector3(-p.Z, 0f, p.X);
        return MathX.NormalizeSafe(tangent);
    }

    public void BeforeCharacterUpdate(float deltaTime) { }
    public void PostGroundingUpdate(float deltaTime) { }
    public void AfterCharacterUpdate(float deltaTime) { }
    public bool IsColliderValidForCollisions(Collider coll) => true;
    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }
    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }
    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition, Quaternion atCharacterRotation, ref HitStabilityReport report) { }
    public void OnDiscreteCollisionDetected(Collider hitCollider) { }
}
