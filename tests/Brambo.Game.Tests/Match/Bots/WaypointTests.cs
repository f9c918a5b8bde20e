/*
 * Checks how DestinationManager turns tagged scene objects into an ordered route and how the race
 * strategy picks the next point on it. The constructor seeds the random state and places the
 * starting ground at the origin. A test then adds waypoints and checkpoints and calls Manager
 * last, so the objects are there when the manager is attached. Route indexes refer to the sorted
 * order, not to the order in which a test creates the points.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Engine.Rendering;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Waypoints;
using Bounds = Brambo.Engine.Physics.Bounds;

namespace Brambo.Game.Tests.Match.Bots;

public class WaypointTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public WaypointTests()
    {
        host.Context.Seed(9);
        new GameObject("Start") { Tag = DestinationManager.StartingGroundTag };
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is set in world space after parenting, so a point under a platform still lies
    /// at the given coordinates. The width scales a unit box along x; 0.001 leaves practically no
    /// room for a sideways choice, which lets a test predict x.
    /// </summary>
    private static GameObject Point(Vector3 at, string tag = DestinationManager.DestinationTag, Transform? parent = null, float width = 4f)
    {
        var go = new GameObject("Waypoint") { Tag = tag };
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(width, 0.2f, 2f);
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.UnitBox });
        return go;
    }

    private static GameObject CheckPoint(Vector3 at)
    {
        var go = new GameObject("CheckPoint") { Tag = DestinationManager.CheckPointTag };
        go.Transform.Position = at;
        return go;
    }

    private static DestinationManager Manager(Map map)
    {
        var go = new GameObject("DestinationGetter");
        go.AddComponent<RunnerDestGetter>();
        return go.AddComponent(new DestinationManager { currentMap = map });
    }

    /// <summary>
    /// Created as 30, 10 and 20, the points sort to 10, 20 and 30. The checkpoint at 15 therefore
    /// maps to index 1, the door at 20.
    /// </summary>
    [Fact]
    public void DoorsJoinTheDistanceSortedRouteAndCheckpointsPointAtTheFirstWaypointBeyondThem()
    {
        Point(new Vector3(0f, 0f, 30f));
        Point(new Vector3(0f, 0f, 10f));
        Point(new Vector3(0f, 0f, 20f), DestinationManager.DoorTag);
        CheckPoint(new Vector3(0f, 0f, 15f));
        CheckPoint(new Vector3(0f, 0f, 40f));
        var m = Manager(Map.DoorDash);

        Assert.Equal([10f, 20f, 30f], m.Destinations.Select(d => d.MeshRenderer!.Transform.Position.Z));
        Assert.Equal([false, true, false], m.Destinations.Select(d => d.IsDoorDash));
        Assert.Equal(2, m.lastIndex);
        Assert.Equal(new Vector3(0f, 0f, 30f), m.GetFinishPos());
        Assert.Equal(1, m.GetCheckPointIndex(new Vector3(0f, 0f, 15f)));
        // An index of 0 can thus mean either the first waypoint or no entry, and callers cannot
        // tell the two apart from the result.
        Assert.Equal(0, m.GetCheckPointIndex(new Vector3(0f, 0f, 40f))); // beyond the last waypoint: no entry
        Assert.Equal(2, m.GetIndexWithPos(new Vector3(0f, 0f, 29f)));
    }

    /// <summary>
    /// An empty route gives a lastIndex of -1, so code that indexes with it must check first. The
    /// expected number fills all three components of the position.
    /// </summary>
    [Theory]
    [InlineData(Map.CrownSteal, float.MaxValue)]
    [InlineData(Map.Race2, 0f)]
    [InlineData(Map.Hexagon, 0f)]
    public void FinishWithoutARouteIsZeroAndOutOfReachOnCrownSteal(Map map, float expected)
    {
        var m = Manager(map);
        Assert.Equal(-1, m.lastIndex);
        Assert.Equal(new Vector3(expected), m.GetFinishPos());
    }

    [Fact]
    public void SeeSawCheckpointsPairTheWaypointsOfOnePlatform()
    {
        var platform = CheckPoint(new Vector3(0f, 0f, 20f)).Transform;
        Point(new Vector3(0f, 0f, 10f));
        Point(new Vector3(0f, 0f, 18f), parent: platform);
        Point(new Vector3(0f, 0f, 22f), parent: platform);
        Point(new Vector3(0f, 0f, 26f), parent: platform);
        // The sorted route is 10, 18, 22, 26, and the first waypoint beyond the platform's z of 20
        // is the one at 22, index 2.
        var m = Manager(Map.SeeSaw);
        Assert.Equal(3, m.checkPointDestinations.Count);
        Assert.Equal(2, m.GetCheckPointIndex(new Vector3(0f, 0f, 20f)));
    }

    /// <summary>
    /// The start ground spans z 5 to 15, and 0.8 times those edges gives 4 to 12. The draw is
    /// random, so it is repeated 200 times.
    /// </summary>
    [Fact]
    public void TheBlockDrawTakesZWithinEightTenthsOfTheStartGround()
    {
        var m = Manager(Map.BlockParty);
        m.StartZ = new Bounds(new Vector3(0f, 0f, 10f), new Vector3(4f, 1f, 10f));
        m.DestGetFunc = new BlockStub();
        for (var i = 0; i < 200; i++)
        {
            var index = 0;
            var target = Vector3.Zero;
            m.GetNextBlock(ref index, ref target, Vector3.Zero);
            Assert.InRange(target.Z, 4f, 12f);
        }
    }

    /// <summary>
    /// Finds no block and leaves the target untouched, so the z under test comes from the manager's
    /// own draw.
    /// </summary>
    private sealed class BlockStub : IDestinationGetter
    {
        public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) => startPos;

        public Transform? GetBlock(ref int index, ref Vector3 destinationX, Vector3 startPos, List<Destination> destinations) => null;
    }

    /// <summary>
    /// The point at z 1.5 is ruled out because the distance must exceed 1.5. The two at z 5 are
    /// equally far away, and the lower index, 1, wins.
    /// </summary>
    [Fact]
    public void TheRaceStrategyTakesTheNearestWaypointMoreThanOneAndAHalfAheadTheEarlierOfEquals()
    {
        Point(new Vector3(0f, 0f, 1.5f), width: 0.001f);
        Point(new Vector3(-3f, 0f, 5f), width: 0.001f);
        Point(new Vector3(3f, 0f, 5f), width: 0.001f);
        var m = Manager(Map.Race1);
        var index = 0;
        var point = m.GetNextDestination(ref index, Vector3.Zero);
        Assert.Equal(1, index);
        Assert.Equal(-3f, point.X, 2);
        Assert.Throws<NotImplementedException>(() => m.GetClosestBackward(ref index, Vector3.Zero));
    }

    /// <summary>
    /// The nearest waypoint, index 0, shares its parent with the one at height 2.5, so that height
    /// is returned. The point at z 5.1 is closer than that step but has another parent and is
    /// passed over.
    /// </summary>
    [Fact]
    public void TheRaceStrategyClimbsToAHigherStepOfTheSameStructureButKeepsTheIndex()
    {
        var tower = new GameObject("Tower").Transform;
        Point(new Vector3(0f, 0f, 5f), parent: tower, width: 0.001f);
        Point(new Vector3(0f, 2.5f, 5.2f), parent: tower, width: 0.001f);
        Point(new Vector3(0f, 1f, 5.1f), width: 0.001f);
        var m = Manager(Map.Race1);
        var index = 0;
        var point = m.GetNextDestination(ref index, Vector3.Zero);
        // Progress still counts from the nearest waypoint even though the target is the higher
        // step.
        Assert.Equal(0, index);
        Assert.Equal(2.5f, point.Y, 3);
    }
}
