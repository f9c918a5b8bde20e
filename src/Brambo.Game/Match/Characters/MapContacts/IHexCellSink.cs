using Brambo.Engine.Core;

namespace Brambo.Game.Match.Characters.MapContacts;

/// <summary>The hexagon map's grids as the player's body sees them: sinks the cell stood on.</summary>
/// <remarks>Filled by the hexagon map's grid registry; scenes without one ignore cell contacts.</remarks>
public interface IHexCellSink
{
    /// <summary>Starts the sinking of <paramref name="cell"/> in the grid that holds it.</summary>
    void TriggerDestroy(GameObject cell);
}
