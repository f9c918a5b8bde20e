/*
 * Tests the door rows and how bots find a way through them. A RandomDoorType row loosens a quota
 * of its doors over the first frames, so tests run the host before asking which doors are solid.
 * Touching a door through TryBreak marks its waypoint in the shared DestinationManager, and
 * DDDestGetter reads those marks to steer bots: ahead through doors not known to be solid, or
 * sideways and back after hitting one. Several tests set the marks directly with ApplyDoorOnHit to
 * give the route exact knowledge.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Physics;
using Brambo.Engine.Scenes;
using Brambo.Game.Maps.DoorDash;
using Door = Brambo.Game.Maps.DoorDash.DoorDash;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Waypoints;
using Brambo.Game.Tests.Match.Bots;

namespace Brambo.Game.Tests.Maps.DoorDash;

public class DoorDashTests
{
    /// <summary>
    /// With a quota of 3, rows of 5 and 7 doors loosen three and report Done. A row of 2 runs out
    /// of doors first: both come loose, but the count never reaches 3, so Done stays false.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3, true)]
    [InlineData(7, 3, 3, true)]
    [InlineData(2, 3, 2, false)]
    public void ARowLoosensExactlyItsQuotaAndARowShorterThanItsQuotaLoosensAllAndNeverEnds(int doors, int quota, int loose, bool done)
    {
        foreach (var seed in new[] { 1, 9, 23 })
        {
            RandomDoorType row = null!;
            // The builder callback runs while the scope is being created and fills row, so row can
            // be used once the constructor returns. The quota is set there as well, before the row
            // gets its first frame.
            using var s = new TrialScope(seed, scene =>
            {
                DoorDashScene.Build(scene);
                row = DoorDashScene.Row(new CourseBuilder(DoorDashScene.Palette), 400f, DoorDashScene.DoorColors[0], doors);
                row.maxLooseDoors = quota;
            });
            s.Host.RunFrames(600);
            Assert.Equal(loose, row.Doors.Count(d => !d.isSolid));
            Assert.Equal(done, row.Done);
        }
    }

    [Fact]
    public void EveryRowOfTheCourseEndsWithThreeLooseDoors()
    {
        using var s = new TrialScope(17, DoorDashScene.Build);
        s.Host.RunFrames(300);
        var rows = Objects.FindObjectsOfType<RandomDoorType>().ToList();
        Assert.Equal(DoorDashScene.RowZ.Length, rows.Count);
        // Compares door count and loose count as a pair, so a failing row shows both numbers at
        // once.
        Assert.All(rows, r => Assert.Equal((DoorDashScene.DoorsPerRow, 3), (r.Doors.Count, r.Doors.Count(d => !d.isSolid))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstTouchMarksTheNearestDoorWaypointAndLaterTouchesChangeNothing(bool solid)
    {
        using var s = new TrialScope(5, DoorDashScene.Build);
        s.Host.RunFrames(300);
        var route = DestinationManager.Instance;
        var row = Objects.FindObjectsOfType<RandomDoorType>().OrderBy(r => r.Transform.Position.Z).First();
        var door = row.Doors.First(d => d.isSolid == solid);
        var other = row.Doors.First(d => d != door);
        var front = door.Transform.Position - new Vector3(0f, 0f, 0.8f);
        // TryBreak answers whether the door held: true for a solid door, false for a loose one.
        Assert.Equal(solid, door.TryBreak(front, null));
        var mine = route.GetIndexWithPos(door.Transform.Position);
        Assert.True(route.Destinations[mine].IsDoorDash);
        Assert.Equal((true, solid), (route.Destinations[mine].HasCollied, route.Destinations[mine].isSolid));
        // A second toucher standing nearest to the neighbour's waypoint tells the route nothing more.
        Assert.Equal(solid, door.TryBreak(other.Transform.Position - new Vector3(0f, 0f, 0.8f), null));
        // The neighbour's waypoint stays unmarked even though the second toucher stood nearest to
        // it, because the door reports to the route on its first touch alone.
        Assert.False(route.Destinations[route.GetIndexWithPos(other.Transform.Position)].HasCollied);
        Assert.Equal(1, route.Destinations.Count(d => d.HasCollied));
        // A loose door stops blocking and swings open; a solid one keeps its halves.
        var halves = new[] { door.leftDoor!, door.rightDoor! }.Select(h => h.GetComponent<Collider>()!);
        // The collider of each half stays enabled on a solid door and is disabled on a loose one,
        // which is what lets characters through.
        Assert.All(halves, c => Assert.Equal(solid, c.Enabled));
        Assert.Equal(!solid, door.IsOpen);
    }

    /// <summary>
    /// Runs 300 frames so the row has finished loosening, then returns its doors sorted by x,
    /// making doors[0] the one with the lowest x. Needs a scope built with the full course.
    /// </summary>
    private static (DestinationManager Route, DDDestGetter Getter, List<Door> Doors) FirstRow(TrialScope s)
    {
        s.Host.RunFrames(300);
        var route = DestinationManager.Instance;
        var row = Objects.FindObjectsOfType<RandomDoorType>().OrderBy(r => r.Transform.Position.Z).First();
        return (route, route.GetComponent<DDDestGetter>()!, row.Doors.OrderBy(d => d.Transform.Position.X).ToList());
    }

    /// <summary>
    /// Finds the waypoint nearest to the door, which is the index ApplyDoorOnHit expects.
    /// </summary>
    private static int WaypointOf(DestinationManager route, Door door) => route.GetIndexWithPos(door.Transform.Position);

    [Fact]
    public void DoorsFoundSolidAreNeverChosenAndWithEveryDoorSolidTheBotAimsPastTheRow()
    {
        using var s = new TrialScope(8, DoorDashScene.Build);
        var (route, getter, doors) = FirstRow(s);
        // Marks every door but the first as found solid in the route's knowledge; the doors
        // themselves are not touched.
        foreach (var d in doors.Skip(1)) route.ApplyDoorOnHit(true, WaypointOf(route, d));
        // Nine starting points across the lane, in front of the row. The result may be an ordinary
        // waypoint, so the x of the first door is demanded just when a door waypoint was chosen.
        for (var x = -16f; x <= 16f; x += 4f)
        {
            var start = new Vector3(x, 0f, 24f);
            var index = route.GetIndexWithPos(start);
            var point = getter.GetDestination(ref index, start, route.Destinations, route.shrinkAmount);
            Assert.False(route.Destinations[index] is { HasCollied: true, isSolid: true }, $"a known solid door was chosen from x {x}");
            if (route.Destinations[index].IsDoorDash) Assert.Equal(doors[0].Transform.Position.X, point.X, 3);
        }
        // Now no door is left to choose. The bot must still get a target, and it has to lie beyond
        // the row so that it does not stop in front of it.
        route.ApplyDoorOnHit(true, WaypointOf(route, doors[0]));
        var from = new Vector3(0f, 0f, 27f);
        var i = route.GetIndexWithPos(from);
        var past = getter.GetDestination(ref i, from, route.Destinations, route.shrinkAmount);
        Assert.True(past.Z > DoorDashScene.RowZ[0], $"aimed at {past}");
    }

    [Fact]
    public void AfterASolidDoorTheBotIsSentToTheColumnOfADoorFoundLooseOrElseOneWaypointBack()
    {
        using var s = new TrialScope(12, DoorDashScene.Build);
        var (route, getter, doors) = FirstRow(s);
        var at = doors[0].Transform.Position - new Vector3(0f, 0f, 0.8f);
        var index = WaypointOf(route, doors[0]);
        route.ApplyDoorOnHit(true, index);
        // GetClosestBackward changes the index it is given, so each call works on its own copy and
        // both start from the same door.
        var back = index;
        getter.GetClosestBackward(ref back, at, route.Destinations, route.shrinkAmount);
        // No loose door is known yet, so the bot steps back by one waypoint.
        Assert.Equal(index - 1, back);
        // A loose door two columns over is known: the bot heads for its column.
        route.ApplyDoorOnHit(false, WaypointOf(route, doors[1]));
        var sideways = index;
        var point = getter.GetClosestBackward(ref sideways, at, route.Destinations, route.shrinkAmount);
        Assert.Equal(WaypointOf(route, doors[1]), sideways);
        Assert.Equal(doors[1].Transform.Position.X, point.X, 3);
    }

    [Fact]
    public void WithNoWaypointAheadTheBotAimsForTheFinish()
    {
        using var s = new TrialScope(2, DoorDashScene.Build);
        var (route, getter, _) = FirstRow(s);
        // One unit past the finish, so no waypoint lies ahead. Starting two before the end shows
        // that the index jumps to the last one and does not just advance by one.
        var beyond = new Vector3(0f, 0f, DoorDashScene.FinishZ + 1f);
        var index = route.GetLastIndex() - 2;
        getter.GetDestination(ref index, beyond, route.Destinations, route.shrinkAmount);
        Assert.Equal(route.GetLastIndex(), index);
    }
}
