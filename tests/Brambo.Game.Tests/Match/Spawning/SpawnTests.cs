/*
 * Checks where characters start: the grid used on races, the arrangements of two arena maps, and
 * random points on a triangle. The grid and triangle tests call the geometry directly, while the
 * arena tests load a map and read positions, teams and rotations from the pooled characters.
 */
using System.Numerics;
using Brambo.Engine.Scenes;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Spawning;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Tests.Match.Spawning;

public class SpawnTests
{
    /// <summary>
    /// Rows fill from the back and the remainder lands in front: 50 points in 8 columns give six
    /// full rows and a front row of 2. When the count divides evenly, as 40 by 8 does, the front
    /// row is full.
    /// </summary>
    [Theory]
    [InlineData(50, 8, 7, 2)]
    [InlineData(50, 17, 3, 16)]
    [InlineData(40, 8, 5, 8)]
    [InlineData(10, 4, 3, 2)]
    [InlineData(3, 4, 1, 3)] // a single partial row stands at the front instead of dividing by zero
    public void TheGridRunsFromTheBackRowToAFrontRowSpreadOverTheWidth(int n, int columns, int rows, int frontRow)
    {
        var bound = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(20f, 1f, 10f));
        var points = SpawnLayouts.GetSpawnPositions(n, columns, bound, 1.5f);
        Assert.Equal(n, points.Count);
        Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z) && p.Y == 1f));
        // GroupBy keeps first-seen order, so the first group is the first row generated, which is
        // the back one, and the last is the front.
        var byRow = points.GroupBy(p => p.Z).ToList();
        Assert.Equal(rows, byRow.Count);
        Assert.Equal(frontRow, byRow[^1].Count());
        // Equality is allowed because a single row is both back and front.
        Assert.True(byRow[0].Key >= byRow[^1].Key);
        Assert.True(byRow[0].First().X > byRow[0].Last().X);
    }

    [Fact]
    public void CrownStealRoundOneKillsTheFirstTenAndUsesFortyDistinctStartingPointsFacingTheCentre()
    {
        using var s = new MatchScope(scenes: new Dictionary<int, Action<Scene>> { [GameScenes.CrownSteal] = Arena.Of(Map.CrownSteal) });
        s.LoadMap(GameScenes.CrownSteal, round: 1);
        Assert.All(s.Roster.DinoList.Take(10), e => Assert.False(e.Alive));
        Assert.Equal(40, s.Pool.GetTotal());
        var chars = s.Pool.allDinoPool.Select(o => o.GetComponentInChildren<FakeCharacter>()!).ToList();
        Assert.Equal(40, chars.Select(c => c.Transform.Position).Distinct().Count());
        foreach (var c in chars)
        {
            // Turns the unit Z axis by the starting rotation and compares it with the direction to
            // the origin. A dot product above 0.99 allows about eight degrees of error.
            var forward = Vector3.Transform(Vector3.UnitZ, c.StartRotation!.Value);
            Assert.True(Vector3.Dot(forward, -Vector3.Normalize(c.Transform.Position)) > 0.99f);
        }
    }

    [Fact]
    public void SoccerPlaysTenOnACircleWithTheFarSideAsTeamOne()
    {
        using var s = new MatchScope(scenes: new Dictionary<int, Action<Scene>> { [GameScenes.Soccer] = Arena.Of(Map.Soccer) });
        s.LoadMap(GameScenes.Soccer, round: 1);
        Assert.Equal(10, s.Pool.GetTotal());
        var chars = s.Pool.allDinoPool.Select(o => o.GetComponentInChildren<FakeCharacter>()!).ToList();
        Assert.All(chars, c => Assert.Equal(c.Transform.Position.Z >= 0f ? 1 : 0, c.Team));
        Assert.Equal(5, chars.Count(c => c.Team == 1));
        // Height is left out: the radius of 12 is measured on the ground plane.
        Assert.All(chars, c => Assert.Equal(12f, new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length(), 3));
    }

    [Fact]
    public void TrianglePointsStayInsideAndTheAreaFollowsHeron()
    {
        using var s = new MatchScope();
        var pooler = new Brambo.Engine.Core.GameObject("P").AddComponent<Pooler>();
        // A right triangle with legs 4 and 3, so its area is 6 and a point is inside when x and z
        // are not negative and x/4 + z/3 is at most 1. The small tolerance absorbs float rounding.
        Vector3[] v = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(0f, 0f, 3f)];
        int[] t = [0, 1, 2];
        Assert.Equal(6f, pooler.GetTriangleArea(0, v, t), 4);
        for (var i = 0; i < 500; i++)
        {
            var p = pooler.GetRandomPointOnTriangle(0, v, t);
            Assert.True(p.X >= -1e-5f && p.Z >= -1e-5f && p.X / 4f + p.Z / 3f <= 1f + 1e-5f, $"{p} is outside");
        }
    }
}
