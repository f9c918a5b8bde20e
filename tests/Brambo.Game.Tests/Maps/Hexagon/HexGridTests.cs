/*
 * Checks the hexagonal cell layer on its own: which cells a layer builds, how cube indices are
 * written and rounded, and how a touched cell sinks. Tests build a layer through Layer, which adds
 * a HexGrid to a new object, and then look cells up in hexCells by their text key. Time passes
 * only when a test runs the headless host, whose step is 0.02 seconds, so sinking can be checked
 * at chosen moments. Dispose ends the host after each test.
 */
using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Hosting;
using Brambo.Game.Maps.Hexagon;

namespace Brambo.Game.Tests.Maps.Hexagon;

public class HexGridTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    private static HexGrid Layer(int size, bool startingGround = false, float y = 0f)
    {
        // The layer sits away from the origin, so a cell's local and world positions differ and
        // mixing them up would give wrong indices.
        var go = new GameObject("Layer");
        go.Transform.Position = new Vector3(3f, y, -2f);
        return go.AddComponent(new HexGrid { mapSize = size, StartingGround = startingGround });
    }

    /// <summary>
    /// A full hexagon of size n has 3n(n+1)+1 cells: size 5 gives 3*5*6+1 = 91. With starting
    /// ground the counts are higher: 23 instead of 19 for size 2, and 69 instead of 61 for size 4.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 7)]
    [InlineData(5, false, 91)]
    [InlineData(2, true, 23)]
    [InlineData(4, true, 69)]
    public void ALayerHasAHexagonOfCellsAndEveryCellFindsItsOwnIndexFromItsPosition(int size, bool startingGround, int cells)
    {
        var grid = Layer(size, startingGround);
        Assert.Equal(cells, grid.hexCells.Count);
        Assert.Equal(cells, grid.Transform.ChildCount);
        foreach (var (key, cell) in grid.hexCells)
        {
            Assert.Equal(key, cell.index.ToString());
            Assert.Equal(cell.index, CubeIndex.FromPosition(cell.Cell.Transform.LocalPosition, grid.innerRadius, grid.radius));
            // Cube coordinates sum to zero, so two of them fix the third.
            Assert.Equal(0f, cell.index.x + cell.index.y + cell.index.z);
        }
        if (size == 0) Assert.Equal("[0,0,0]", grid.hexCells.Keys.Single());
    }

    [Fact]
    public void KeysWriteZeroWithoutASignAndTheMathsRoundsToCells()
    {
        // .NET writes negative zero as "-0", which would make a second key for the same cell and
        // break lookups in hexCells.
        Assert.Equal("[0,0,0]", new CubeIndex(-0f, 0f, -0f).ToString());
        // The two-argument form derives the middle coordinate: -2 - 1 = -3.
        Assert.Equal("[2,-3,1]", new CubeIndex(2f, 1f).ToString());
        Assert.Equal(new CubeIndex(1f, -1f, 0f), CubeIndex.cube_round(0.9f, -1.05f, 0.15f));
        Assert.Equal(3f, CubeIndex.cube_distance(new CubeIndex(0f, 0f, 0f), new CubeIndex(3f, -1f, -2f)));
    }

    [Fact]
    public void ATouchedCellDropsOnceAndIsGoneAbout1Point2SecondsLater()
    {
        var grid = Layer(2);
        var cell = grid.hexCells["[1,-1,0]"];
        grid.TriggerDestroy(cell.Cell);
        // The second touch comes while the cell is already sinking and must not restart its clock.
        grid.TriggerDestroy(cell.Cell);
        Assert.False(cell.isAlive);
        host.RunSeconds(1.1f);
        Assert.True(cell.Cell.ActiveSelf);
        Assert.True(cell.Renderer.Color.A < 1f);
        // Brings the total to 1.25 seconds, just past the moment the cell is switched off.
        host.RunSeconds(0.15f);
        Assert.False(cell.Cell.ActiveSelf);
        // Touching it again changes nothing, and the layer never brings a cell back.
        grid.TriggerDestroy(cell.Cell);
        host.RunSeconds(1.5f);
        Assert.False(cell.Cell.ActiveSelf);
        Assert.Equal(1, grid.hexCells.Values.Count(c => !c.isAlive));
    }

    [Fact]
    public void RangeLeavesOutTheCentreAndDeadCellsAndLinesRunCellByCell()
    {
        var grid = Layer(4);
        var centre = grid.hexCells["[0,0,0]"].Cell;
        // Radius 2 covers 19 cells, less the centre.
        Assert.Equal(18, grid.GetHexInRange(centre, 2).Count);
        grid.TriggerDestroy(grid.hexCells["[1,-1,0]"].Cell);
        var inRange = grid.GetHexInRange(centre, 2);
        Assert.Equal(17, inRange.Count);
        Assert.DoesNotContain(inRange, c => c.Cell == centre || !c.isAlive);
        Assert.Equal(8, grid.GetHexInRange(grid.hexCells["[4,-4,0]"].Cell, 2).Count); // fewer at a corner of the rim

        Assert.Equal(2, grid.GetLine(centre, grid.hexCells["[1,-1,0]"].Cell).Count);
        var line = grid.GetLine(centre, grid.hexCells["[3,-1,-2]"].Cell);
        // A line includes both ends, so distance 3 gives 4 cells.
        Assert.Equal(4, line.Count);
        for (var k = 1; k < line.Count; k++) Assert.Equal(1f, CubeIndex.cube_distance(line[k - 1].index, line[k].index));
        grid.TriggerDestroy(line[1].Cell);
        Assert.Equal(4, grid.GetLine(centre, line[3].Cell).Count); // dead cells stay on a line
        Assert.Single(grid.GetLine(centre, centre));
    }

    [Fact]
    public void OnlyCellsOfALayerHaveAGrid()
    {
        var grid = Layer(1);
        var manager = new GameObject("GridsManager").AddComponent<GridsManager>();
        Assert.Same(grid, manager.GetGrid(grid.hexCells["[0,0,0]"].Cell));
        Assert.Null(manager.GetGrid(new GameObject("Stone")));
        // The layer's own object is not one of its cells, so it gives null as well.
        Assert.Null(manager.GetGrid(grid.GameObject));
    }
}
