/*
 * Moves the player's body one motor step at a time, writing rotation and velocity through ref
 * parameters. Velocity is built in a fixed order: ground or air movement, a jump, the queued
 * impulse, then the stop after a respawn. Jumping rests on flags and timers that SetInputs starts,
 * Jump consumes and AfterCharacterUpdate re-arms on the ground. Outside the Default state,
 * turning, moving and jumping are suspended.
 */
using System.Numerics;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;
using Brambo.Engine.Timing;
using Brambo.Game.Match.Bots;

namespace Brambo.Game.Match.Characters;

// Turning, running, jumping: the bot body's movement model, with the player's own turning rule.
public sealed partial class CharacterController
{
    public void BeforeCharacterUpdate(float deltaTime)
    {
        RespawnCheck();
        if (Time.TimeSinceStart > nextContactTime) contact = false;
        if (Time.TimeSinceStart > nextFallTime) fallDown = false;
    }

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        // The player turns in the air too, but not before its animator is known nor while a fall plays.
        if (thisAnimator is null || thisAnimator.GetBool(CharacterAnimationNames.Startfall) || CurrentCharacterState != CharacterState.Default) return;
        var up = M.CharacterUp;
        if (_lookInputVector != Vector3.Zero && OrientationSharpness > 0f)
        {
            // The exponential keeps the turn independent of the step length: with sharpness 10 and
            // a step of 0.02 s the body covers 1 - e^-0.2, about 18% of the way.
            var s = Normalize(MathX.Slerp(M.CharacterForward, _lookInputVector, 1f - MathF.Exp(-OrientationSharpness * deltaTime)));
            currentRotation = MathX.LookRotation(s, up);
        }
        if (OrientTowardsGravity)
        {
            var currentUp = Vector3.Transform(Vector3.UnitY, currentRotation);
            currentRotation = MathX.FromToRotation(currentUp, -Gravity) * currentRotation;
        }
    }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        if (CurrentCharacterState == CharacterState.JustGotHit)
        {
            // Returning here skips the impulse block below, so an impulse already queued waits
            // until the state is Default again.
            currentVelocity = Vector3.Zero;
            return;
        }
        if (CurrentCharacterState != CharacterState.Default) return;
        var m = M;
        var up = m.CharacterUp;
        if (m.GroundingStatus.IsStableOnGround) GroundMove(m, up, ref currentVelocity, deltaTime);
        else AirMove(m, up, ref currentVelocity, deltaTime);
        Jump(m, up, ref currentVelocity, deltaTime);
        if (_internalVelocityAdd.LengthSquared() > 0f)
        {
            currentVelocity += _internalVelocityAdd;
            _internalVelocityAdd = Vector3.Zero;
        }
        if (recentlyRespawn)
        {
            // Comes last so that this step's movement, jump and impulse are wiped as well.
            currentVelocity = Vector3.Zero;
            recentlyRespawn = false;
        }
    }

    private void GroundMove(KinematicCharacterMotor m, Vector3 up, ref Vector3 v, float dt) =>
        CharacterMotion.GroundMove(m, up, _moveInputVector, MaxStableMoveSpeed, StableMovementSharpness, thisAnimator, ref v, dt);

    private void AirMove(KinematicCharacterMotor m, Vector3 up, ref Vector3 v, float dt) =>
        CharacterMotion.AirMove(m, up, _moveInputVector, AirAccelerationSpeed, MaxAirMoveSpeed, Gravity, Drag, ref v, dt);

    private void Jump(KinematicCharacterMotor m, Vector3 up, ref Vector3 v, float dt)
    {
        _jumpedThisFrame = false;
        _timeSinceJumpRequested += dt;
        // _jumpConsumed stops a second jump while the ground test or the grace time would still
        // allow one.
        if (!_jumpRequested || _jumpConsumed || !(JumpGroundTest(m) || _timeSinceLastAbleToJump <= JumpPostGroundingGraceTime)) return;
        var ground = m.GroundingStatus;
        var direction = ground.FoundAnyGround && !ground.IsStableOnGround ? ground.GroundNormal : up;
        m.ForceUnground(0.1f);
        // Taking out the old vertical speed gives the same lift whatever came before: falling at 4
        // with JumpUpSpeed 10 and direction up, 14 is added and 10 upward remains.
        v += direction * JumpUpSpeed - MathX.Project(v, up);
        v += _moveInputVector * JumpScalableForwardSpeed;
        _jumpRequested = false;
        _jumpConsumed = true;
        _jumpedThisFrame = true;
    }

    private bool JumpGroundTest(KinematicCharacterMotor m) =>
        AllowJumpingWhenSliding ? m.GroundingStatus.FoundAnyGround : m.GroundingStatus.IsStableOnGround;

    public void AfterCharacterUpdate(float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default) return;
        // With no grace time a request made in the air lives for one step only.
        if (_jumpRequested && _timeSinceJumpRequested > JumpPreGroundingGraceTime) _jumpRequested = false;
        if (JumpGroundTest(M))
        {
            // The status can still read as grounded in the step of the jump itself, so re-arming
            // waits for a later step.
            if (!_jumpedThisFrame) _jumpConsumed = false;
            _timeSinceLastAbleToJump = 0f;
        }
        else
        {
            _timeSinceLastAbleToJump += deltaTime;
        }
    }

    public void PostGroundingUpdate(float deltaTime)
    {
        // True only in the step that loses stable ground, not for the whole time in the air.
        if (!M.GroundingStatus.IsStableOnGround && M.LastGroundingStatus.IsStableOnGround) OnLeaveStableGround();
    }

    private void OnLeaveStableGround()
    {
        if (currentStanding is not null)
        {
            currentStanding.OnCharacterLeave(M.Transform);
            OnASeeSaww = false;
        }
        isOnCheckPoint = false;
    }
}
