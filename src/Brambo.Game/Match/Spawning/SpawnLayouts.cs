/*
 * Works out where characters stand when a round starts. Fill switches on the map and appends to
 * the caller's lists, without clearing them: fixed rows, random points, points read from tagged
 * scene objects, a ring, or by default a grid sized by GridSize and laid out by GetSpawnPositions.
 * Only the ring and the drawn starting points add rotations, one per point in the same order; for
 * other maps that list stays as passed in.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Flow;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Match.Spawning;

/// <summary>The spawn points (and start rotations) of each map kind.</summary>
public static class SpawnLayouts
{
    /// <summary>
    /// A world height in Rows and the block party case, but an offset above the bottom of the
    /// bounds for the grid.
    /// </summary>
    public const float GridHeight = 1.5f;

    /// <summary>Fills the points and rotations for the map and round; the start area is used by the grid maps.</summary>
    public static void Fill(Map map, int round, Bounds bound, List<Vector3> points, List<Quaternion> rotations)
    {
        var c = bound.Center;
        var e = bound.Extents;
        switch (map)
        {
            case Map.DoorDash:
                Rows(points, c, e, colStep: 5f, rowOffset: 4f);
                break;
            case Map.SeeSaw:
                Rows(points, c, e, colStep: 4.3f, rowOffset: 6f);
                break;
            case Map.Race6:
                Rows(points, c, e, colStep: 5f, rowOffset: 2f);
                break;
            case Map.BlockParty:
                for (var i = 0; i < 50; i++)
                {
                    // Keeps 4 units off each edge: an area from -20 to 20 gives -16 to 16.
                    var x = GameRandom.Range(c.X - e.X + 4f, c.X + e.X - 4f);
                    var z = GameRandom.Range(c.Z - e.Z + 4f, c.Z + e.Z - 4f);
                    points.Add(new Vector3(x, GridHeight, z));
                }
                break;
            case Map.Hexagon:
                // One point per child of the ground, one unit above it; without a tagged ground no
                // point is added.
                if (Objects.FindWithTag("StartingGround") is { } ground)
                {
                    for (var i = 0; i < ground.Transform.ChildCount; i++) points.Add(ground.Transform.GetChild(i).Position + Vector3.UnitY);
                }
                break;
            case Map.Planet:
                foreach (var p in Objects.FindGameObjectsWithTag("StartingPoint")) points.Add(p.Transform.Position);
                break;
            case Map.Soccer:
                for (var k = 0; k < 10; k++)
                {
                    // Steps of 36 degrees starting at 18, on a circle of radius 12: k = 0 gives
                    // about (11.4, 1, 3.7).
                    var theta = 0.62831855f * k + 0.31415927f;
                    var p = new Vector3(12f * MathF.Cos(theta), 1f, 12f * MathF.Sin(theta));
                    points.Add(p);
                    // The points stand at height 1, so -1 in y aims the look direction exactly at
                    // the world origin.
                    rotations.Add(MathX.LookRotation(new Vector3(-p.X, -1f, -p.Z), Vector3.UnitY));
                }
                break;
            case Map.CrownSteal:
                DrawStartingPoints(40, points, rotations);
                break;
            case Map.JumpClub:
            case Map.JumpShowDown:
                DrawStartingPoints(50, points, rotations);
                break;
            default:
                var (n, columns) = GridSize(map, round);
                points.AddRange(GetSpawnPositions(n, columns, bound, GridHeight));
                break;
        }
    }

    /// <summary>
    /// Any round other than 1 and 2, 0 included, gets the 10-point grid.
    /// </summary>
    public static (int Count, int Columns) GridSize(Map map, int round) => round switch
    {
        1 => map == Map.MemoryMatching ? (40, 8) : map == Map.StatuesGame ? (50, 17) : (50, 8),
        2 => map == Map.StatuesGame ? (20, 10) : (20, 5),
        _ => (10, 4),
    };

    /// <summary>A grid of n points in the start area, back row first, each row right to left; a partial front row is spread evenly.</summary>
    public static List<Vector3> GetSpawnPositions(int n, int numColumn, Bounds bound, float yOffset)
    {
        var result = new List<Vector3>(Math.Max(n, 0));
        if (n <= 0 || numColumn <= 0) return result;
        var c = bound.Center;
        var e = bound.Extents;
        // Rounds up so a remainder gets its own row: 50 points in 8 columns give 57 / 8 = 7 rows,
        // six full and one of 2.
        var rows = (n + numColumn - 1) / numColumn;
        var last = rows - 1;
        // One row or one column has no spacing to divide; they stand at the front and the left edge.
        var rowStep = last == 0 ? 0f : 2f * e.Z / last;
        var colStep = numColumn == 1 ? 0f : 2f * e.X / (numColumn - 1);
        var y = c.Y - e.Y + yOffset;
        for (var r = last; r >= 0; r--)
        {
            var z = c.Z - e.Z + r * rowStep;
            var m = n % numColumn;
            if (r == 0 && m != 0)
            {
                // Dividing by m + 1 keeps these points off the side edges, which full rows reach:
                // m = 2 puts them at two thirds and one third of the width.
                for (var k = m; k >= 1; k--) result.Add(new Vector3(c.X - e.X + k * 2f * e.X / (m + 1), y, z));
            }
            else
            {
                for (var k = numColumn - 1; k >= 0; k--) result.Add(new Vector3(c.X - e.X + k * colStep, y, z));
            }
        }
        return result;
    }

    private static void Rows(List<Vector3> points, Vector3 c, Vector3 e, float colStep, float rowOffset)
    {
        // Adds 50 points whatever the size of the area, which only sets the corner: with colStep 5
        // the columns run from 2 to 47 units past the left edge.
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 10; j++) points.Add(new Vector3(c.X - e.X + 2f + colStep * j, GridHeight, c.Z - e.Z + rowOffset + 1.3f * i));
        }
    }

    /// <summary>Draws starting points without repeat; each character looks towards the world origin.</summary>
    private static void DrawStartingPoints(int count, List<Vector3> points, List<Quaternion> rotations)
    {
        // A list of its own, since picks are removed from it; with fewer tagged points than count,
        // the loop ends early and adds fewer.
        var left = new List<GameObject>(Objects.FindGameObjectsWithTag("StartingPoint"));
        for (var i = 0; i < count && left.Count > 0; i++)
        {
            var pick = GameRandom.Range(0, left.Count);
            var p = left[pick].Transform.Position;
            left.RemoveAt(pick);
            points.Add(p);
            rotations.Add(MathX.LookRotation(-p, Vector3.UnitY));
        }
    }
}
