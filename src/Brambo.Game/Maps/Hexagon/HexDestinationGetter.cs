using System.Numerics;
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;
using Brambo.Game.Match.Waypoints;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>The hexagon strategy: a straight cell line to a random alive cell within range 5 of the cell stood on.</summary>
public class HexDestinationGetter : Behaviour, IDestinationGetter, IHexPathGetter
{
    public const int Range = 5;

    // Room for every cell in range and for the longest line, so that planning makes nothing.
    public List<HexCell> Destinations = new(CellsInRange);

    /// <summary>The most cells within <see cref="Range"/> of one (rings of 6, 12, ...).</summary>
    public const int CellsInRange = 3 * Range * (Range + 1);

    /// <summary>Room for a line to a cell within <see cref="Range"/>, both ends included, with some to spare.</summary>
    public const int LongestLine = 2 * Range + 2;

    public Vector3 GetDestination(ref int index, Vector3 startPos, List<Destination> destinations, float shrinkAmount) =>
        throw new NotImplementedException($"{GetType().Name} answers with cells, not points.");

    /// <summary>The cells from <paramref name="curCell"/> to the chosen one, the current cell first; empty when nothing alive is in range.</summary>
    public List<HexCell> GetDestination(GameObject curCell)
    {
        var path = new List<HexCell>();
        FillDestination(curCell, path);
        return path;
    }

    public void FillDestination(GameObject curCell, List<HexCell> path)
    {
        path.Clear();
        if (GridsManager.Instance.GetGrid(curCell) is not { } grid) return;
        // The candidates of the last call stay readable here; the list is reused.
        Destinations.Clear();
        grid.FillHexInRange(curCell, Range, Destinations);
        if (Destinations.Count == 0) return;
        var chosen = Destinations[ShuffleRandom.Next(Destinations.Count)];
        grid.FillLine(curCell, chosen.Cell, path);
    }
}
