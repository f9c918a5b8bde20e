using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.BlockParty;

/// <summary>The block-party strategy: the next block coming in, often another block of the same row, and a target x on it.</summary>
public sealed class BpDest : Behaviour, IDestinationGetter
{
    public const float SolidMargin = 0.25f;
    public const int SameRowChance = 40;
    public const float LostBelow = -40f;

    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) => Vector3.Zero;

    public Vector3 GetClosestBackward(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) => Vector3.Zero;

    /// <summary>Chooses the block for a body at <paramref name="startPos"/> whose block index is <paramref name="index"/>; the index never goes back except to 0 after the last block.</summary>
    public Transform? GetBlock(ref int index, ref Vector3 destinationX, Vector3 startPos, List<Destination> destinations)
    {
        var n = destinations.Count;
        if (n == 0) return null;
        var i = Math.Clamp(index, 0, n - 1);
        // The default moves on by one, so that a body whose window lies behind it still walks the list.
        var chosenIndex = i + 1;
        var window = Math.Min(i + (i > 5 ? 8 : 3), n);
        var best = float.PositiveInfinity;
        for (var k = i; k < window; k++)
        {
            var z = PositionOf(destinations[k]).Z;
            if (!(z > startPos.Z) || !(MathF.Abs(z - startPos.Z) < best)) continue;
            best = MathF.Abs(z - startPos.Z);
            chosenIndex = k;
        }
        if (i != 0 && chosenIndex < n)
        {
            var chosen = PositionOf(destinations[chosenIndex]);
            for (var k = i; k < window; k++)
            {
                // Blocks of one row share its z; the last replacement stands.
                if (PositionOf(destinations[k]).Z != chosen.Z || !(chosen.Y > LostBelow)) continue;
                if (ShuffleRandom.Next(0, 100) > SameRowChance) chosenIndex = k;
            }
        }
        if (chosenIndex >= n)
        {
            index = 0;
            destinationX.X = 0f;
            return destinations[0].MeshRenderer?.Transform;
        }
        var block = destinations[chosenIndex];
        if (block.MeshRenderer is { } renderer)
        {
            var bounds = renderer.Bounds;
            var s = block.isBlankBlock ? 0f : SolidMargin;
            var w = bounds.Size.X;
            destinationX.X = GameRandom.Range(bounds.Min.X + s * w, bounds.Max.X - s * w);
        }
        index = chosenIndex;
        return block.MeshRenderer?.Transform;
    }

    private static Vector3 PositionOf(Destination d) => d.MeshRenderer?.Transform.Position ?? Vector3.Zero;
}
