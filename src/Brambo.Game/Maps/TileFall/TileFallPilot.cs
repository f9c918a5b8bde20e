using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.TileFall;

/// <summary>The player's autopilot on tile fall: like the tile-fall bot, from the nearest tile still standing ahead to the next.</summary>
/// <remarks>
/// Where a person would, it steps only to the next row and to a column beside its own (never across a hole),
/// and favours a tile already shown solid over an unknown one nearly as near.
/// </remarks>
public sealed class TileFallPilot : Behaviour, IAutopilotGuide
{
    private TileFall? target;

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        jump = false;
        var position = body.Position;
        if (target is null || target is { isTouched: true, isStaticTile: false } || Flat(target.Transform.Position - position).LengthSquared() < TileFallAI.ReachedSq)
        {
            target = Choose(TileFallManager.Instance, position);
        }
        var flat = target is null ? Vector3.Zero : Flat(target.Transform.Position - position);
        // Past the last tile, or on top of the target: straight on down the course.
        var straight = target is null || flat.LengthSquared() < 1e-6f || position.Z > DestinationManager.Instance.GetFinishPos().Z;
        direction = straight ? Vector3.UnitZ : Vector3.Normalize(flat);
        return true;
    }

    public const float KnownSolidWeight = 0.45f;

    private static TileFall? Choose(TileFallManager manager, Vector3 position)
    {
        var onTile = false;
        foreach (var tile in manager.listAllTileVisible)
        {
            var d = Flat(tile.Transform.Position - position);
            if (MathF.Abs(d.X) < TileFallScene.Pitch * 0.5f && MathF.Abs(d.Z) < TileFallScene.Pitch * 0.5f) onTile = true;
        }
        return Choose(manager, position, onTile ? TileFallScene.Pitch * 1.5f : float.PositiveInfinity) ?? Choose(manager, position, float.PositiveInfinity);
    }

    private static TileFall? Choose(TileFallManager manager, Vector3 position, float reach)
    {
        TileFall? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var tile in manager.listAllTileVisible)
        {
            var p = tile.Transform.Position;
            if (!(p.Z > position.Z + TileFallManager.AheadMargin) || p.Z - position.Z > reach || MathF.Abs(p.X - position.X) > reach) continue;
            var score = Flat(p - position).LengthSquared() * (tile is { isTouched: true, isStaticTile: true } ? KnownSolidWeight : 1f);
            if (score < bestScore)
            {
                bestScore = score;
                best = tile;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
