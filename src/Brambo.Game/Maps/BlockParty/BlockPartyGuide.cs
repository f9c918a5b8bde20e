using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Match.Obstacles;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.BlockParty;

/// <summary>Plays block party for the autopilot as a bot would: runs into the nearest gap of the row coming in, jumps a solid block it cannot dodge.</summary>
public sealed class BlockPartyGuide : Behaviour, IAutopilotGuide
{
    public const float RunSpeed = 10f;
    public const float GapMargin = 0.7f;
    public const float HomeZ = 6f;
    public const float RisenAbove = -1f;

    private ObstacleMover[] rows = [];

    protected override void Start() => rows = Objects.FindObjectsOfType<ObstacleMover>(includeInactive: true).ToArray();

    public bool Steer(Transform body, out Vector3 direction, out bool jump)
    {
        (direction, jump) = Next(body.Position);
        return true;
    }

    private (Vector3 Direction, bool Jump) Next(Vector3 position)
    {
        var row = Incoming(position);
        if (row is null) return Home(position);
        var rowZ = row.Transform.Position.Z;
        var dz = rowZ - position.Z;
        var (gapX, gapHalf) = NearestGap(row.Transform, position.X);
        var off = gapX - position.X;
        var time = dz / MathF.Max(row.moveSpeed, 0.1f);
        if (MathF.Abs(off) < gapHalf - GapMargin)
        {
            // In the gap: keep to its middle.
            return (MathF.Abs(off) > 0.3f ? new Vector3(MathF.Sign(off), 0f, 0f) : Vector3.Zero, false);
        }
        if (float.IsFinite(gapX) && MathF.Abs(off) / RunSpeed < time - 0.15f) return (new Vector3(MathF.Sign(off), 0f, 0f), false);
        // Too late for the gap: stand and jump the block as it arrives, earlier for faster rows.
        return (Vector3.Zero, dz < 1.25f + row.moveSpeed * 0.12f);
    }

    /// <summary>The nearest risen row that has not yet passed the character.</summary>
    private ObstacleMover? Incoming(Vector3 position)
    {
        ObstacleMover? best = null;
        var bestDz = float.PositiveInfinity;
        foreach (var row in rows)
        {
            if (!row.GameObject.ActiveInHierarchy) continue;
            var p = row.Transform.Position;
            var dz = p.Z - position.Z;
            if (p.Y < RisenAbove || dz < -BlockPartyScene.BlockDepth || dz > 30f || dz >= bestDz) continue;
            best = row;
            bestDz = dz;
        }
        return best;
    }

    /// <summary>The centre x and half width of the row's blank block nearest to <paramref name="x"/>; infinite when the row has none.</summary>
    private static (float X, float Half) NearestGap(Transform row, float x)
    {
        var best = float.PositiveInfinity;
        var half = 0f;
        for (var i = 0; i < row.ChildCount; i++)
        {
            var block = row.GetChild(i);
            if (!block.GameObject.CompareTag(DestinationManager.BlankTag)) continue;
            var bx = block.Position.X;
            if (MathF.Abs(bx - x) >= MathF.Abs(best - x)) continue;
            best = bx;
            half = BlockPartyScene.BlockWidth / 2f;
        }
        return (best, half);
    }

    /// <summary>Between rows: back towards the front half of the ground, away from the edge the rows push to.</summary>
    private static (Vector3 Direction, bool Jump) Home(Vector3 position)
    {
        var d = new Vector3(-position.X * 0.3f, 0f, HomeZ - position.Z);
        return (d.LengthSquared() > 4f ? Vector3.Normalize(d) : Vector3.Zero, false);
    }
}
