using Brambo.Engine.Core;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>The cell query of a waypoint strategy: a path of cells from the cell a character stands on.</summary>
/// <remarks>The scene's strategy beside its <c>DestinationManager</c> offers it; the waypoint service itself knows no cells.</remarks>
public interface IHexPathGetter
{
    List<HexCell> GetDestination(GameObject curCell);

    /// <summary>Fills <paramref name="path"/> (cleared first) with what <see cref="GetDestination"/> answers.</summary>
    void FillDestination(GameObject curCell, List<HexCell> path);
}
