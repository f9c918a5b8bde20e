using System.Numerics;
using Brambo.Engine.Motor;
using Brambo.Engine.Physics;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Bots;
using Brambo.Game.Match.Characters;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.TileFall;

/// <summary>The tile-fall body: touching a tile from above reveals it; its destination is the nearest tile still standing ahead.</summary>
public sealed class TileFallAIController : BaseAIController
{
    public const float TargetSpread = 0.2f;
    public const float TargetHeight = 1f;
    public const float BeyondFinish = 6f;

    public TileFallManager? tileFallManager;
    public bool forceJump;

    /// <summary>The tile the destination lies on.</summary>
    public TileFall? targetTile;

    /// <summary>True when the destination's tile was found false: running on would be a run into the hole it left.</summary>
    public bool TargetGone => targetTile is { isTouched: true, isStaticTile: false };

    public TileFallAIController()
    {
        // A low hop that adds no forward push lands about a tile on: a full leap would carry a bot over tiles it never chose.
        JumpScalableForwardSpeed = 0f;
        JumpUpSpeed = 7f;
        // It runs along its facing: a slow turn would swing it wide of a diagonal step, into the hole beside.
        OrientationSharpness = 40f;
    }

    public override void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (hitCollider.CompareTag(CharacterController.TileFallTag) && hitCollider.GetComponent<TileFall>() is { } tile) tile.OnTileHit();
        // Tiles and rest platforms meet without a step or a gap: walking onto a tile is what leaves a checkpoint here,
        // so that the next checkpoint counts.
        if (!hitCollider.CompareTag(CheckPointTag)) isOnCheckPoint = false;
        base.OnGroundHit(hitCollider, hitNormal, hitPoint, ref hitStabilityReport);
    }

    public override bool ReadyToJump()
    {
        if (!forceJump) return false;
        forceJump = false;
        return true;
    }

    public override void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
    {
        if (hitCollider.CompareTag(RunnerAIController.ObstacleTag) && GameRandom.Range(0, 100) < 60) forceJump = true;
        if (hitCollider.CompareTag(Tag) && GameRandom.Range(0, 100) < 50) forceJump = true;
    }

    public override void GetNewDestination()
    {
        var manager = tileFallManager ??= TileFallManager.Instance;
        var position = GetCurrentPosition();
        if (manager.NearestTileBefore(position) is not { } tile)
        {
            // Past the last tile: on over the finish line rather than round and round the last tile's middle.
            targetTile = null;
            var finish = DestinationManager.Instance.GetFinishPos();
            currentDestination = new Vector3(position.X, TargetHeight, MathF.Max(finish.Z, position.Z) + BeyondFinish);
            return;
        }
        targetTile = tile;
        var t = tile.Transform.Position;
        currentDestination = new Vector3(
            GameRandom.Range(t.X - TargetSpread, t.X + TargetSpread), TargetHeight, GameRandom.Range(t.Z - TargetSpread, t.Z + TargetSpread));
    }

    public override Vector3 GetCurrentPosition() => Motor.InitialSimulationPosition;

    public override void ForceJump() => forceJump = true;
}
