/*
 * Decides when the door-dash body wants to jump and how it answers the things it hits.
 * OnMovementHit reports a touched door through TryBreak, then either pushes the body back and
 * picks another destination or pushes it onward. Some contacts also set forceJump, which
 * ReadyToJump hands out once when the brain next asks.
 */
using System.Numerics;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Characters.MapContacts;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.DoorDash;

/// <summary>The door-dash body: jumps while running at a door, bounces off solid doors towards a known loose one, is carried through loose ones.</summary>
public sealed class DoorDashAIController : BaseAIController
{
    public const float FallThreshold = -60f;
    public const float DoorJumpReachSq = 144f;
    public const float SolidBounce = 4f;
    /// <summary>
    /// Negative, so the push runs against the hit normal, opposite to SolidBounce.
    /// </summary>
    public const float LooseCarry = -15f;

    public bool forceJump;

    protected override void Start()
    {
        base.Start();
        yRespawnCheck = FallThreshold;
    }

    public override bool ReadyToJump()
    {
        var route = DestinationManager.Instance;
        // The range check must come before the lookup by index. This branch returns without
        // touching forceJump, so a forced jump stays pending while the body nears a door.
        if (currentIndex >= 0 && currentIndex < route.Destinations.Count && route.isDoorDash(currentIndex)
            && HelperFunction.DistanceCheck(Transform.Position, currentDestination) < DoorJumpReachSq && Transform.Position.Z < currentDestination.Z)
        {
            return true;
        }
        if (!forceJump) return false;
        forceJump = false;
        return true;
    }

    public override void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (hitCollider.CompareTag(RunnerAIController.ObstacleTag)) forceJump = true;
        if (hitCollider.CompareTag(CharacterController.DoorDashTag) && hitCollider.GameObject.GetComponentInParent<IDoorDash>() is { } door)
        {
            var part = hitCollider.GameObject;
            if (door.TryBreak(Motor.InitialSimulationPosition, hitCollider.AttachedRigidbody))
            {
                AddVelocity(hitNormal * SolidBounce);
                part.Layer = CharacterController.OpenedDoorLayer;
                // Must follow TryBreak, whose first touch tells the route that this door is solid
                // before the new choice is made.
                currentDestination = DestinationManager.Instance.GetClosestBackward(ref currentIndex, Motor.InitialSimulationPosition);
            }
            else
            {
                forceJump = true;
                // The layer marks a half as already used: the carry is added on its first hit
                // only, while later hits just ask for a jump.
                if (part.Layer != CharacterController.OpenedDoorLayer)
                {
                    AddVelocity(hitNormal * LooseCarry);
                    part.Layer = CharacterController.OpenedDoorLayer;
                }
            }
        }
        if (hitCollider.CompareTag(Tag)) forceJump = true;
    }
}
