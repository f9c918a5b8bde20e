/*
 * Turns falls and touches into respawns, elimination, pushes and calls to the map's objects.
 * OnGroundHit stores the checkpoint bounds that RespawnCheck later uses to choose a landing spot.
 * A spinner hit is handled in two halves: IsColliderValidForCollisions starts the struck animation
 * and OnDiscreteCollisionDetected gives the push. Each half has its own flag and its own time, set
 * KnockCooldown seconds ahead, so one can fire without the other.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Audio;
using Brambo.Game.Foundation.Tools;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters.MapContacts;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Round;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Match.Characters;

// Falls, checkpoints and what the player's body runs into on each map.
public sealed partial class CharacterController
{
    public const string HexCellTag = "HexCell";
    public const string SeesawTag = "Seesaw";
    public const string TileFallTag = "TileFall";
    public const string DoorDashTag = "DoorDash";
    public const string BallTag = "Ball";
    public const string SpinnerTag = "Spinner";
    public const string SmallSpinnerTag = "SmallSpinner";
    public const int OpenedDoorLayer = 8;
    public const float KnockCooldown = 3f;

    /// <summary>Below the map's fall threshold: back to the last checkpoint on races, out of the round elsewhere.</summary>
    public void RespawnCheck()
    {
        // The comparison is strict, so a body exactly at the threshold has not fallen yet.
        if (dead || !(M.InitialSimulationPosition.Y < FallThreshHold)) return;
        var waypoints = DestinationManager.Instance;
        if (waypoints.IsRaceMap())
        {
            Vector3 target;
            // A centre within 0.00001 units of the world origin counts as no checkpoint, and the
            // player returns to originPos.
            if (checkPoint.Center.LengthSquared() < 1e-10f)
            {
                target = originPos;
            }
            else
            {
                var c = checkPoint.Center;
                var e = checkPoint.Extents;
                // Picks a random spot over the checkpoint's area: centre x 10 with extent 2 gives
                // x from 8 to 12. Height starts from the bounds' centre, not their top.
                target = new Vector3(GameRandom.Range(c.X - e.X, c.X + e.X), c.Y + M.CapsuleYOffset, GameRandom.Range(c.Z - e.Z, c.Z + e.Z));
            }
            // Drawn at once where it lands, not for a frame on the way up from the void.
            M.SetPosition(target, bypassInterpolation: true);
            recentlyRespawn = true;
            return;
        }
        if (waypoints.currentMap == Map.Hexagon)
        {
            AudioManager.Instance?.PlaySoundFX(SoundFX.WaterSplash);
            if (WaterSplash is not null)
            {
                WaterSplash.Play();
                // The splash stays where the player fell.
                WaterSplash.Transform.SetParent(null, worldPositionStays: true);
            }
        }
        OnDead();
    }

    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (GameManager.Instance.RoundStarting()) return;
        var hit = hitCollider.GameObject;
        if (hit.CompareTag(HexCellTag))
        {
            // Standing on the same cell reports it once; stepping to another cell and back reports
            // it again.
            if (curCell == hit) return;
            curCell = hit;
            Objects.FindObjectOfType<IHexCellSink>()?.TriggerDestroy(hit);
        }
        else if (hit.CompareTag(SeesawTag))
        {
            // While the flag is set, further ground hits must not enter the see-saw again.
            if (OnASeeSaww) return;
            OnASeeSaww = true;
            currentStanding = SeeSawManager.Instance.getSeesaw(hitCollider.Transform.Position);
            currentStanding?.OnCharacterEnter(M.Transform);
        }
        else if (hit.CompareTag(TileFallTag))
        {
            hit.GetComponent<ITileHit>()?.OnTileHit();
        }
        else if (hit.CompareTag(BaseAIController.CheckPointTag) && !isOnCheckPoint)
        {
            // The flag keeps later ground hits from replacing the stored bounds while it stays
            // set.
            isOnCheckPoint = true;
            checkPoint = hitCollider.Bounds;
        }
    }

    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        var hit = hitCollider.GameObject;
        if (hit.CompareTag(DoorDashTag) && hit.GetComponentInParent<IDoorDash>() is { } door)
        {
            if (door.TryBreak(M.Transform.Position, hitCollider.AttachedRigidbody))
            {
                AddVelocity(hitNormal * 10f);
                // The layer also records that this door is spent: the loose-door branch below
                // tests it before pushing.
                hit.Layer = OpenedDoorLayer;
            }
            else if (hit.Layer != OpenedDoorLayer)
            {
                // A loose door carries the player through once.
                AddVelocity(hitNormal * -15f);
                hit.Layer = OpenedDoorLayer;
            }
        }
        else if (hit.CompareTag(BallTag) && DestinationManager.Instance.currentMap == Map.Soccer && player is not null)
        {
            hit.GetComponent<IBallHit>()?.OnHit(player.GameObject, hitNormal, hitPoint, player.teamId);
        }
    }

    public bool IsColliderValidForCollisions(Collider coll)
    {
        // This query has a side effect: the first spinner asked about starts the struck animation.
        // The answer itself depends only on IgnoredColliders, so a spinner still collides unless
        // it is listed there.
        if (!fallDown && IsSpinner(coll))
        {
            var d = Normalize(coll.Transform.Position - Transform.Position);
            // A positive dot product means the spinner is in front, which plays StruckBack; one
            // behind or exactly beside plays Struck.
            thisAnimator?.SetTrigger(Vector3.Dot(Transform.Forward, d) > 0f ? CharacterAnimationNames.StruckBack : CharacterAnimationNames.Struck);
            nextFallTime = Time.TimeSinceStart + KnockCooldown;
            fallDown = true;
        }
        return IgnoredColliders.Count == 0 || !IgnoredColliders.Contains(coll);
    }

    /// <summary>
    /// Covers the same tags that OnDiscreteCollisionDetected reacts to; a tag added there belongs
    /// here too.
    /// </summary>
    public bool WatchesTouching(Collider collider) => IsSpinner(collider) || collider.CompareTag(BaseAIController.BouncingTag);

    public void OnDiscreteCollisionDetected(Collider hitCollider)
    {
        if (IsSpinner(hitCollider) && !contact)
        {
            var d = Transform.Position - hitCollider.Transform.Position;
            // The offset is not normalised, so a greater distance between centres pushes harder:
            // (0.5, 0.2, 0) gives (5, 60, 0). Any height above the spinner's centre gives the full
            // 60 upwards.
            AddVelocity(new Vector3(10f * d.X, d.Y > 0f ? 60f : 10f * d.Y, 10f * d.Z));
            nextContactTime = Time.TimeSinceStart + KnockCooldown;
            contact = true;
        }
        if (hitCollider.CompareTag(BaseAIController.BouncingTag))
        {
            isBouncing = true;
            ToolUtils.DelayFunction(this, endBounce ??= () => isBouncing = false, BaseAIController.BounceSeconds);
            // Without this the motor could snap the body back to the ground and swallow the small
            // upward push.
            M.ForceUnground(0.1f);
            var d = Transform.Position - hitCollider.ClosestPoint(Transform.Position);
            d.Y = 0f;
            var length = d.Length();
            // Dividing by the length makes the sideways push 10 at any distance: (3, 0, 4) gives
            // (6, 2, 8). Directly above the contact point there is no sideways direction, so only
            // the lift remains.
            AddVelocity(length > ZeroLength ? new Vector3(10f * d.X / length, 2f, 10f * d.Z / length) : new Vector3(0f, 2f, 0f));
        }
    }

    /// <summary>
    /// Deliberately empty body: the stability report stays as the motor filled it.
    /// </summary>
    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport)
    {
    }

    private static bool IsSpinner(Collider c) => c.CompareTag(SpinnerTag) || c.CompareTag(SmallSpinnerTag);
}
