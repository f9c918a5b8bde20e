/*
 * Turns the inputs kept by SetInputs into rotation and velocity for the character motor, and puts
 * fallen bots back on the course. UpdateVelocity applies ground or air movement first, then the
 * jump, then collected pushes, and a respawn overrides them all. The jump flags link the methods:
 * Jump marks a jump as used, UpdateRotation stops turning while it is, and AfterCharacterUpdate
 * frees it on landing. RespawnCheck leaves recentlyRespawn set for the next UpdateVelocity to
 * clear.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Waypoints;
using Brambo.Game.Foundation.Network;

namespace Brambo.Game.Match.Bots;

// Turning, running, jumping and falling back onto the course.
public abstract partial class BaseAIController
{
    private const float ZeroLength = 1e-5f;

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        // No turning between take-off and the next landing.
        if (CurrentCharacterState != CharacterState.Default || _jumpConsumed) return;
        var up = Motor.CharacterUp;
        if (_lookInputVector != Vector3.Zero && OrientationSharpness > 0f)
        {
            // The exponential makes the turn depend on elapsed time rather than on step count:
            // sharpness 10 over 0.02 s covers 1 - e^-0.2, about 18% of the remaining angle.
            var s = MathX.Slerp(Motor.CharacterForward, _lookInputVector, 1f - MathF.Exp(-OrientationSharpness * deltaTime));
            // Level with the character's up: a look at a point above or below would tip the capsule over for good.
            s = Normalize(MathX.ProjectOnPlane(s, up));
            if (s != Vector3.Zero) currentRotation = MathX.LookRotation(s, up);
        }
        if (OrientTowardsGravity)
        {
            var currentUp = Vector3.Transform(Vector3.UnitY, currentRotation);
            currentRotation = MathX.FromToRotation(currentUp, -Gravity) * currentRotation;
        }
    }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default) return;
        var m = Motor;
        var up = m.CharacterUp;
        // While the connection is lost the brain stops with its last input still set, so the body holds still itself; in the air it still falls.
        if (!NetworkStatus.RoundMayRun)
        {
            // The early return also leaves a jump request and collected pushes untouched, so they
            // take effect once the round runs again.
            currentVelocity = m.GroundingStatus.IsStableOnGround ? Vector3.Zero : MathX.Project(currentVelocity, up) + Gravity * deltaTime;
            return;
        }
        if (m.GroundingStatus.IsStableOnGround) GroundMove(m, up, ref currentVelocity, deltaTime);
        else AirMove(m, up, ref currentVelocity, deltaTime);
        Jump(m, up, ref currentVelocity, deltaTime);
        if (_internalVelocityAdd.LengthSquared() > 0f)
        {
            currentVelocity += _internalVelocityAdd;
            _internalVelocityAdd = Vector3.Zero;
        }
        // Comes last so that neither the fall speed nor a push collected before the respawn
        // survives it.
        if (recentlyRespawn)
        {
            currentVelocity = Vector3.Zero;
            recentlyRespawn = false;
        }
    }

    private void GroundMove(Engine.Motor.KinematicCharacterMotor m, Vector3 up, ref Vector3 v, float dt) =>
        CharacterMotion.GroundMove(m, up, _moveInputVector, MaxStableMoveSpeed, StableMovementSharpness, thisAnimator, ref v, dt);

    private void AirMove(Engine.Motor.KinematicCharacterMotor m, Vector3 up, ref Vector3 v, float dt) =>
        CharacterMotion.AirMove(m, up, _moveInputVector, AirAccelerationSpeed, MaxAirMoveSpeed, Gravity, Drag, ref v, dt);

    private void Jump(Engine.Motor.KinematicCharacterMotor m, Vector3 up, ref Vector3 v, float dt)
    {
        _jumpedThisFrame = false;
        _timeSinceJumpRequested += dt;
        // With a grace time of 0 a jump still works in the first step after leaving the ground,
        // because the last grounded AfterCharacterUpdate left the timer at 0.
        if (!_jumpRequested || _jumpConsumed || !(JumpGroundTest(m) || _timeSinceLastAbleToJump <= JumpPostGroundingGraceTime)) return;
        var ground = m.GroundingStatus;
        // On ground too steep to stand on, the jump pushes off along the slope's normal instead of
        // straight up.
        var direction = ground.FoundAnyGround && !ground.IsStableOnGround ? ground.GroundNormal : up;
        m.ForceUnground(0.1f);
        // Removing the present vertical speed makes each jump equally strong: falling at 3 with
        // JumpUpSpeed 7 gives -3 + 7 + 3 = 7 upward.
        v += direction * JumpUpSpeed - MathX.Project(v, up);
        v += _moveInputVector * JumpScalableForwardSpeed;
        _jumpRequested = false;
        _jumpConsumed = true;
        _jumpedThisFrame = true;
    }

    private bool JumpGroundTest(Engine.Motor.KinematicCharacterMotor m) =>
        AllowJumpingWhenSliding ? m.GroundingStatus.FoundAnyGround : m.GroundingStatus.IsStableOnGround;

    public void AfterCharacterUpdate(float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default) return;
        // A request that could not be used expires. With a grace time of 0 it lasts a single step,
        // since Jump has already added that step's time.
        if (_jumpRequested && _timeSinceJumpRequested > JumpPreGroundingGraceTime) _jumpRequested = false;
        if (JumpGroundTest(Motor))
        {
            // In the take-off step the motor can still report ground; clearing the flag then would
            // allow a second jump at once.
            if (!_jumpedThisFrame) _jumpConsumed = false;
            _timeSinceLastAbleToJump = 0f;
        }
        else
        {
            _timeSinceLastAbleToJump += deltaTime;
        }
    }

    /// <summary>A bot that fell below the threshold goes back to its last checkpoint, or to its spawn point before any.</summary>
    public virtual void RespawnCheck()
    {
        var m = Motor;
        if (!(m.InitialSimulationPosition.Y < yRespawnCheck)) return;
        var manager = DestinationManager.Instance;
        Vector3 target;
        // Default bounds, centred on the origin, stand for no checkpoint yet, so a real checkpoint
        // must not be centred there.
        if (checkPoint.Center.LengthSquared() < 1e-10f)
        {
            currentIndex = 0;
            target = originPos;
        }
        else
        {
            var c = checkPoint.Center;
            var e = checkPoint.Extents;
            // Keeps 2 units inside the edges: centre 50 with extent 5 gives 47 to 53. Extents need
            // to be above 2 for the range to hold.
            var x = GameRandom.Range(c.X - e.X + 2f, c.X + e.X - 2f);
            var z = GameRandom.Range(c.Z - e.Z + 2f, c.Z + e.Z - 2f);
            target = new Vector3(x, c.Y + 2f + m.CapsuleYOffset, z);
            currentIndex = checkPointPos is null ? 0 : manager.GetCheckPointIndex(checkPointPos.Position);
        }
        // The move and currentIndex both come before GetNewDestination, which works from the
        // motor's position and the index.
        m.SetPosition(target, bypassInterpolation: true);
        GetNewDestination();
        // Face the new destination, level: a look along a raised point would tilt the capsule for good.
        var facing = currentDestination - target;
        facing.Y = 0f;
        if (facing.LengthSquared() > ZeroLength * ZeroLength) m.SetRotation(MathX.LookRotation(Vector3.Normalize(facing), Vector3.UnitY), bypassInterpolation: true);
        if (thisAnimator is { } animator)
        {
            animator.SetBool("Running", false);
            animator.SetTrigger("Idle");
        }
        // The fall may have begun with a jump that never landed; left set, the flag would block
        // turning and jumping until the next landing.
        _jumpConsumed = false;
        recentlyRespawn = true;
    }

    /// <summary>
    /// Gives zero for vectors too short to have a direction, which callers test for, instead of
    /// dividing by almost nothing.
    /// </summary>
    private static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }
}
