using System.Numerics;
using Brambo.Engine.Animation;
using Brambo.Engine.Maths;
using Brambo.Engine.Motor;

namespace Brambo.Game.Match.Bots;

/// <summary>The ground and air movement that the bots' bodies and the player's body share.</summary>
public static class CharacterMotion
{
    public const float ZeroLength = 1e-5f;

    /// <summary>Unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }

    /// <summary>Runs along the ground towards the move input (the velocity first bent onto the ground) and sets the run animation.</summary>
    public static void GroundMove(KinematicCharacterMotor m, Vector3 up, Vector3 moveInput, float maxSpeed, float sharpness, Animator? animator, ref Vector3 v, float dt)
    {
        var speed = v.Length();
        var ground = m.GroundingStatus;
        var n = ground.GroundNormal;
        if (speed > 0f && ground.SnappingPrevented)
        {
            n = Vector3.Dot(m.TransientPosition - ground.GroundPoint, v) >= 0f ? ground.OuterGroundNormal : ground.InnerGroundNormal;
        }
        v = m.GetDirectionTangentToSurface(v, n) * speed;
        var inputRight = Vector3.Cross(moveInput, up);
        var target = Normalize(Vector3.Cross(n, inputRight)) * moveInput.Length() * maxSpeed;
        var running = target.LengthSquared() != 0f;
        if (animator is not null)
        {
            animator.SetBool("Running", running);
            if (!running) animator.SetTrigger("Idle");
        }
        v += (target - v) * Math.Clamp(1f - MathF.Exp(-sharpness * dt), 0f, 1f);
    }

    /// <summary>Steers in the air up to a speed limit (never up a steep slope it touches), falls and slows by drag.</summary>
    public static void AirMove(KinematicCharacterMotor m, Vector3 up, Vector3 moveInput, float acceleration, float maxAirSpeed, Vector3 gravity, float drag, ref Vector3 v, float dt)
    {
        if (moveInput.LengthSquared() > 0f)
        {
            var added = moveInput * acceleration * dt;
            if (m.GroundingStatus.FoundAnyGround)
            {
                var w = Normalize(Vector3.Cross(Vector3.Cross(up, m.GroundingStatus.GroundNormal), up));
                if (w.LengthSquared() >= float.Epsilon) added = MathX.ProjectOnPlane(added, w);
            }
            var r = MathX.ProjectOnPlane(v + added, up);
            added = r.Length() > maxAirSpeed && Vector3.Dot(moveInput, r) >= 0f
                ? Vector3.Zero
                : MathX.ClampMagnitude(r, maxAirSpeed) - MathX.ProjectOnPlane(v, up);
            v += added;
        }
        v += gravity * dt;
        v *= 1f / (1f + drag * dt);
    }
}
