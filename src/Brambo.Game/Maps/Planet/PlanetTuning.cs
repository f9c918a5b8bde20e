using System.Numerics;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;

namespace Brambo.Game.Maps.Planet;

/// <summary>How characters move on the planet: slower, with short hops that the planet's pull brings back down.</summary>
/// <remarks>
/// With the level-ground defaults (a forward jump of 10 on a run of 10, air steering of 15) a character reaches the speed that
/// circles a planet of radius 19 or less under a pull of 25 and never lands; these keep a hop well below it.
/// </remarks>
public static class PlanetTuning
{
    public const float RunSpeed = 8f;
    public const float JumpUp = 8f;
    public const float JumpForward = 2f;
    public const float AirAcceleration = 4f;
    public const float MaxAirSpeed = 9f;

    public static void Apply(BaseAIController body)
    {
        body.MaxStableMoveSpeed = RunSpeed;
        body.JumpUpSpeed = JumpUp;
        body.JumpScalableForwardSpeed = JumpForward;
        body.AirAccelerationSpeed = AirAcceleration;
        body.MaxAirMoveSpeed = MaxAirSpeed;
        body.OrientTowardsGravity = true;
    }

    public static void Apply(CharacterController body)
    {
        body.MaxStableMoveSpeed = RunSpeed;
        body.JumpUpSpeed = JumpUp;
        body.JumpScalableForwardSpeed = JumpForward;
        body.AirAccelerationSpeed = AirAcceleration;
        body.MaxAirMoveSpeed = MaxAirSpeed;
        body.OrientTowardsGravity = true;
    }

    /// <summary>The pull towards the centre from a position; none at the centre itself.</summary>
    public static Vector3 Pull(Vector3 centre, Vector3 position, float strength)
    {
        var d = centre - position;
        var length = d.Length();
        return length > 1e-6f ? d / length * strength : Vector3.Zero;
    }
}
