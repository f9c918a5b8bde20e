/*
 * Tests how a Hexagon bot's body chooses its next cell, without a running match. The constructor
 * builds one layer, the grid manager, the destination getter and a bot, and runs two frames. Tests
 * then call Walk to put the body on a chosen cell of a straight path, call GetNewDestination and
 * read back path, currentIndex and currentDestination. The grid is shared within a test, so cells
 * marked dead stay dead through later Walk calls.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Game.Maps.Hexagon;
using Brambo.Game.Match.Courses;
using Brambo.Game.Match.Flow;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Tests.Maps.Hexagon;

public class HexagonBotTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly HexGrid grid;
    private readonly HexagonAIController body;

    public HexagonBotTests()
    {
        // A fixed seed makes the random choices repeat from run to run.
        host.Context.Seed(7);
        grid = new GameObject("Layer").AddComponent(new HexGrid { mapSize = 4 });
        new GameObject("GridsManager").AddComponent<GridsManager>();
        var waypoints = new GameObject("DestinationGetter");
        waypoints.AddComponent<HexDestinationGetter>();
        waypoints.AddComponent(new DestinationManager { currentMap = Map.Hexagon });
        // Awake but never past the countdown: the brain idles and the tests drive the body.
        var bot = Objects.Instantiate(CourseStage.Bot<HexAI, HexagonAIController>(), new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        body = bot.GetComponentInChildren<HexagonAIController>(includeInactive: true)!;
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();

    private HexCell Cell(string key) => grid.hexCells[key];

    /// <summary>Walking the line from the middle to [4,-4,0], standing on its cell <paramref name="at"/>.</summary>
    private List<HexCell> Walk(int at, params int[] dead)
    {
        // Five cells, indices 0 to 4, in a new list on each call, which is what lets the tests
        // tell a replanned path by reference.
        var line = grid.GetLine(Cell("[0,0,0]").Cell, Cell("[4,-4,0]").Cell);
        body.curCell = line[at].Cell;
        body.path = line;
        body.currentIndex = at;
        body.forceJump = false;
        // Only the flag changes: the cell does not sink, and its position can still be read.
        foreach (var d in dead) line[d].isAlive = false;
        return line;
    }

    [Fact]
    public void TheBodyWalksOnHopsASingleHoleAndReplansAtTwo()
    {
        var line = Walk(0);
        body.GetNewDestination();
        Assert.Equal(1, body.currentIndex);
        Assert.Equal(line[1].Cell.Transform.Position, body.currentDestination);

        Walk(0, dead: 1);
        body.GetNewDestination();
        // With cell 1 dead the target skips from 0 to 2. The jump is not due at once; it becomes
        // due within the next 0.4 seconds.
        Assert.Equal(2, body.currentIndex);
        Assert.False(body.ReadyToJump());
        host.RunSeconds(0.4f);
        Assert.True(body.forceJump);
        Assert.True(body.ReadyToJump());
        Assert.Null(body.path);
        // The first true answer uses the jump up, so asking again gives false.
        Assert.False(body.ReadyToJump());
        body.GetNewDestination(); // a due jump holds the plan
        Assert.Null(body.path);

        var blocked = Walk(0, dead: [1, 2]);
        body.GetNewDestination();
        // Two dead cells in a row are too wide to hop, so a new path starts at index 0 from the
        // cell under the body.
        Assert.NotSame(blocked, body.path);
        Assert.Equal(0, body.currentIndex);
        Assert.Same(body.curCell, body.path![0].Cell);
    }

    [Fact]
    public void AHoleBeforeTheLastCellKeepsTheDestinationAndADeadNeighbourhoodGivesAnEmptyPath()
    {
        // The body is on cell 2, cell 3 is a hole and cell 4 is the end of the path, so there is
        // no hop and index and destination stay as they were.
        var line = Walk(2, dead: 3);
        body.currentDestination = line[2].Cell.Transform.Position;
        body.GetNewDestination();
        Assert.Equal(2, body.currentIndex);
        Assert.Equal(line[2].Cell.Transform.Position, body.currentDestination);

        var centre = Cell("[0,0,0]");
        foreach (var c in grid.GetHexInRange(centre.Cell, HexDestinationGetter.Range)) c.isAlive = false;
        body.curCell = centre.Cell;
        body.path = null;
        body.GetNewDestination();
        // With no living cell in range the plan is an empty list, not null.
        Assert.Empty(body.path!);
    }

    [Fact]
    public void AfterADropToTheLayerBelowTheBodyPlansAgainFromTheCellItLandsOn()
    {
        var line = Walk(1);
        // A destination 16 units above the current cell stands for one left on the layer the body
        // fell from.
        body.currentDestination = line[1].Cell.Transform.Position + new Vector3(0f, 16f, 0f);
        body.GetNewDestination();
        Assert.NotSame(line, body.path);
        Assert.Same(line[1].Cell, body.path![0].Cell);
    }
}
