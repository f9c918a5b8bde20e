using Brambo.Engine.Core;
using Brambo.Game.Match.Characters.MapContacts;
using Brambo.Game.Match.Contracts;

namespace Brambo.Game.Maps.Hexagon;

/// <summary>The scene's registry of hexagon layers: finds the layer of a cell and drops the cell the player stands on.</summary>
public sealed class GridsManager : Behaviour, IHexCellSink
{
    public List<HexGrid> hexGrids = new();

    public static GridsManager Instance => SceneInstance<GridsManager>.Get("GridsManager");

    protected override void Start() => Gather();

    private void Gather() => hexGrids = Objects.FindObjectsOfType<HexGrid>(includeInactive: true).ToList();

    /// <summary>The layer whose object is the parent of <paramref name="cell"/>; null for anything that is not a cell of a layer.</summary>
    public HexGrid? GetGrid(GameObject cell)
    {
        if (hexGrids.Count == 0) Gather();
        var parent = cell.Transform.Parent?.GameObject;
        if (parent is null) return null;
        foreach (var grid in hexGrids)
        {
            if (grid.GameObject == parent) return grid;
        }
        return null;
    }

    public void TriggerDestroy(GameObject cell) => GetGrid(cell)?.TriggerDestroy(cell);
}
